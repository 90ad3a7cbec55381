using System.Runtime.InteropServices;

namespace Fieldmarch.Bench;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux). On a machine shared with other
/// work a frame's wall time includes the time the thread waited for a core; its processor time does not.
/// </summary>
internal static class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Probe();

    /// <summary>Milliseconds of processor time used by this thread so far (0 where unavailable).</summary>
    public static double Milliseconds()
    {
        if (!IsAvailable || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
