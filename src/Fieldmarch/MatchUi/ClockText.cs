using System.Globalization;

namespace Fieldmarch.MatchUi;

/// <summary>Minutes and seconds of a remaining time, minutes first ("1:15" for 75.4 s).</summary>
public static class ClockText
{
    public static string Format(float seconds)
    {
        int whole = (int)MathF.Max(0f, seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
