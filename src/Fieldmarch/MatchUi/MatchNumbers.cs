using System.Globalization;

namespace Fieldmarch.MatchUi;

/// <summary>Decimal texts of small counts, made once and shared, so counters that change every second allocate nothing.</summary>
public static class MatchNumbers
{
    private const int Cached = 2048;
    private static readonly string?[] Plain = new string?[Cached];
    private static readonly string?[] Times = new string?[Cached];

    /// <summary>The count in decimal.</summary>
    public static string Text(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return Plain[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"x" followed by the count.</summary>
    public static string TimesText(int value)
    {
        if ((uint)value >= Cached) return "x" + value.ToString(CultureInfo.InvariantCulture);
        return Times[value] ??= "x" + value.ToString(CultureInfo.InvariantCulture);
    }
}
