/*
 * Starts a program without a shell and gathers both its output streams into one text while waiting
 * for it to end. Run reports the exit code, and throws only when time runs out; Check builds on it
 * and turns a non-zero code into an exception.
 */
using System.Diagnostics;
using System.Text;

namespace Fieldmarch.TestSupport;

/// <summary>Runs a program to its end within a time limit and hands back its exit code and everything it printed.</summary>
public static class ChildProcess
{
    public static (int ExitCode, string Output) Run(string program, IEnumerable<string> args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        // These entries are laid over the inherited environment; other variables stay.
        if (environment is not null)
            foreach (var (k, v) in environment) info.Environment[k] = v;
        var output = new StringBuilder();
        using var p = new Process { StartInfo = info };
        // Handlers run on other threads, hence the lock; null data marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        // Both streams are drained while the child runs, since a full pipe nobody reads would
        // block it.
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout))
        {
            // Killing the whole tree also ends grandchildren that could hold the pipes open and
            // stall the next wait.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            lock (output) throw new TimeoutException($"{program} {string.Join(' ', info.ArgumentList)} did not finish in {timeout.TotalSeconds} s:\n{output}");
        }
        // The timed wait can return before the last lines are handled; this one also waits for the
        // end of both streams.
        p.WaitForExit();
        lock (output) return (p.ExitCode, output.ToString());
    }

    /// <summary>Runs the program and throws with its output when it fails.</summary>
    public static string Check(string program, IEnumerable<string> args, TimeSpan timeout)
    {
        // The arguments are used twice, so a lazy sequence is run through just once.
        var argList = args.ToList();
        var (code, output) = Run(program, argList, timeout);
        if (code != 0) throw new InvalidOperationException($"{program} {string.Join(' ', argList)} exited with {code}:\n{output}");
        return output;
    }
}
