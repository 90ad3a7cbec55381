using Fieldmarch.Platform;

namespace Fieldmarch.Data.Time;

/// <summary>
/// Stored times: whole seconds since 1 January 2013 00:00 on the device's local clock. Because they follow the
/// local clock, moving the clock or the time zone moves every stored time with it.
/// </summary>
public static class DateTimeHelper
{
    public static readonly DateTime Epoch = new(2013, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Seconds from the epoch to the clock's local now, the fraction dropped.</summary>
    public static int GetNowSeconds(IClock clock) => ToSeconds(clock.Now);

    /// <summary>Seconds from the epoch to a local date and time, the fraction dropped; clamped to the int range.</summary>
    public static int ToSeconds(DateTime localTime)
    {
        long seconds = (localTime.Ticks - Epoch.Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>The local date and time a stored number of seconds stands for.</summary>
    public static DateTime FromSeconds(int seconds) => Epoch.AddSeconds(seconds);
}
