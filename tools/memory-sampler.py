#!/usr/bin/env python3
"""Samples one game process's memory for tools/memory-check and prints its JSON line.

Finds the game by its command line (the game's path and the run's data directory), reads VmRSS and VmHWM from
/proc/PID/status every interval until it exits, then reads /usr/bin/time's report. With a breakdown directory it
keeps /proc/PID/smaps after 30 s, at the sample with the highest resident set and at the last sample before the end,
and writes breakdown.txt: the resident set summed by what the mappings are (and samples.txt as the run goes).
"""
import argparse
import json
import os
import re
import statistics
import sys
import time

GIB = 1 << 30


def find_game(game, data_dir, runner, deadline):
    while time.time() < deadline:
        for pid in filter(str.isdigit, os.listdir("/proc")):
            try:
                with open(f"/proc/{pid}/cmdline", "rb") as f:
                    args = f.read().split(b"\0")
            except OSError:
                continue
            if args and args[0].decode(errors="replace") == game and data_dir.encode() in args:
                return int(pid)
        if not os.path.exists(f"/proc/{runner}"):
            return None
        time.sleep(0.2)
    return None


def status_kb(pid):
    values = {}
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            key, _, rest = line.partition(":")
            if key in ("VmRSS", "VmHWM", "RssAnon", "RssFile", "RssShmem", "Threads"):
                values[key] = int(rest.split()[0])
    return values


def rollup_kb(pid):
    """Proportional (Pss) and private resident kilobytes: shared library pages (the GL driver's LLVM) count in the
    resident set in full, though other processes share them."""
    values = {}
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            key, _, rest = line.partition(":")
            if key in ("Pss", "Private_Clean", "Private_Dirty"):
                values[key] = int(rest.split()[0])
    return values.get("Pss", 0), values.get("Private_Clean", 0) + values.get("Private_Dirty", 0)


def parse_smaps(text):
    """Mappings as (start, end, perms, name, rss_kb)."""
    maps, current = [], None
    header = re.compile(r"^([0-9a-f]+)-([0-9a-f]+) (\S+) \S+ \S+ \S+\s*(.*)$")
    for line in text.splitlines():
        m = header.match(line)
        if m:
            current = [int(m.group(1), 16), int(m.group(2), 16), m.group(3), m.group(4).strip(), 0]
            maps.append(current)
        elif line.startswith("Rss:") and current is not None:
            current[4] = int(line.split()[1])
    return maps


def categorise(maps):
    """Resident kilobytes by kind. The managed heap is the run of adjacent anonymous mappings that reserves tens of
    gigabytes (the collector's address range); other anonymous memory is the native heaps (malloc arenas, raylib's
    and the graphics driver's buffers) or, when executable, code generated at run time (the driver's shader JIT and
    the runtime's)."""
    sums = {}

    def add(kind, kb):
        sums[kind] = sums.get(kind, 0) + kb

    anon = [m for m in maps if m[3] == ""]
    runs, run = [], []
    for m in sorted(anon):
        if run and run[-1][1] == m[0]:
            run.append(m)
        else:
            if run:
                runs.append(run)
            run = [m]
    if run:
        runs.append(run)
    gc = set()
    for r in runs:
        if r[-1][1] - r[0][0] >= 16 * GIB:
            gc.update(id(m) for m in r)
    for m in maps:
        start, end, perms, name, rss = m
        if rss == 0:
            continue
        if id(m) in gc:
            add("managed heap (GC range)", rss)
        elif name == "":
            add("anonymous executable (JIT code)" if "x" in perms else "native heap (anonymous)", rss)
        elif name == "[heap]":
            add("native heap ([heap])", rss)
        elif name.startswith("["):
            add(name, rss)
        elif "doublemapper" in name:
            add("runtime JIT code (doublemapper)", rss)
        else:
            add(os.path.basename(name.split(" (deleted)")[0]), rss)
    return sums


def write_breakdown(directory, label, pid_smaps):
    sums = categorise(parse_smaps(pid_smaps))
    total = sum(sums.values())
    lines = [f"== {label}: {total / 1024:.1f} MB resident"]
    for kind, kb in sorted(sums.items(), key=lambda kv: -kv[1]):
        if kb >= 512:
            lines.append(f"{kb / 1024:9.1f} MB  {kind}")
    with open(os.path.join(directory, "breakdown.txt"), "a") as f:
        f.write("\n".join(lines) + "\n")


def time_max_rss_kb(path, wait_seconds=30):
    deadline = time.time() + wait_seconds
    while time.time() < deadline:
        try:
            with open(path) as f:
                for line in f:
                    if "Maximum resident set size" in line:
                        return int(line.rsplit(":", 1)[1])
        except OSError:
            pass
        time.sleep(0.5)
    return None


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--game", required=True)
    p.add_argument("--data-dir", required=True)
    p.add_argument("--runner", type=int, required=True)
    p.add_argument("--interval", type=float, default=30)
    p.add_argument("--seconds", type=float, required=True)
    p.add_argument("--breakdown", default="")
    p.add_argument("--time-file", required=True)
    p.add_argument("--sound", default="false")
    a = p.parse_args()

    pid = find_game(a.game, a.data_dir, a.runner, time.time() + 120)
    if pid is None:
        print("memory-sampler: the game process did not start", file=sys.stderr)
        return 1
    started = time.time()
    samples, hwm, peak_smaps, last_smaps, before_last_smaps, peak_rss = [], 0, None, None, None, -1
    peak_pss, peak_private = 0, 0
    start_smaps = None
    fine = min(1.0, a.interval)
    next_sample = started
    while os.path.exists(f"/proc/{pid}"):
        try:
            s = status_kb(pid)
            hwm = max(hwm, s.get("VmHWM", 0))
            pss, private = rollup_kb(pid)
            peak_pss, peak_private = max(peak_pss, pss), max(peak_private, private)
            now = time.time()
            if a.breakdown:
                smaps = open(f"/proc/{pid}/smaps").read()
                if s["VmRSS"] > peak_rss:
                    peak_rss, peak_smaps = s["VmRSS"], smaps
            if now >= next_sample:
                # The last sample may fall in the shutdown; the one before it shows the match.
                if a.breakdown:
                    before_last_smaps, last_smaps = last_smaps, smaps
                samples.append({"t": round(now - started), "rss_mb": round(s["VmRSS"] / 1024, 1),
                                "anon_mb": round(s.get("RssAnon", 0) / 1024, 1)})
                if a.breakdown:
                    if start_smaps is None and now - started >= 30:
                        start_smaps = smaps
                    with open(os.path.join(a.breakdown, "samples.txt"), "a") as f:
                        f.write(json.dumps(samples[-1]) + "\n")
                next_sample += a.interval
        except (OSError, KeyError):
            break
        time.sleep(fine)

    max_rss = time_max_rss_kb(a.time_file)
    if a.breakdown and peak_smaps:
        if start_smaps:
            write_breakdown(a.breakdown, "after 30 s", start_smaps)
        write_breakdown(a.breakdown, "peak", peak_smaps)
        write_breakdown(a.breakdown, "end of the match", before_last_smaps or last_smaps)
    rss = [x["rss_mb"] for x in samples]
    later = [x["rss_mb"] for x in samples if x["t"] >= 120]
    peak_mb = max(hwm / 1024, (max_rss or 0) / 1024)
    line = {
        "scenario": "memory-window",
        "metric": "peak_rss_mb",
        "median": round(statistics.median(rss), 1) if rss else None,
        "p99": round(sorted(rss)[max(0, int(len(rss) * 0.99) - 1)], 1) if rss else None,
        "alloc_bytes_per_op": None,
        "peak_rss_mb": round(peak_mb, 1),
        "vm_hwm_mb": round(hwm / 1024, 1),
        "time_max_rss_mb": round(max_rss / 1024, 1) if max_rss else None,
        "growth_after_2min_mb": round(later[-1] - min(later), 1) if later else None,
        "peak_pss_mb": round(peak_pss / 1024, 1),
        "peak_private_mb": round(peak_private / 1024, 1),
        "game_seconds": a.seconds,
        "sound": a.sound == "true",
        "samples": samples,
        "goal_peak_mb": 200,
    }
    print(json.dumps(line))
    return 0


if __name__ == "__main__":
    sys.exit(main())
