using System.Globalization;

namespace Fieldmarch.MainMenu.Chests;

/// <summary>
/// A chest's remaining unlock time in whole minutes, a started minute counted as a full one: 3599 seconds left read
/// "1:00", 3539 read "0:59".
/// </summary>
public static class ChestTimerText
{
    public static string Format(int hours, int minutes)
    {
        if (minutes >= 59) return (hours + 1).ToString(CultureInfo.InvariantCulture) + ":00";
        return hours.ToString(CultureInfo.InvariantCulture) + ":" + (minutes + 1).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The offer's cooldown: hours, then two-digit minutes and seconds.</summary>
    public static string FormatClock(int hours, int minutes, int seconds) =>
        hours.ToString(CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" +
        seconds.ToString("00", CultureInfo.InvariantCulture);
}
