using System.Globalization;

namespace Fieldmarch.Platform;

/// <summary>
/// Shared boxes and texts for the whole numbers analytics records carry (entity indices, counters, stock counts),
/// so that recording a unit's attack or death allocates nothing once a number has been seen. Filled as numbers
/// come; a number outside the range gets a fresh box or text each time. Safe to share between threads: an entry
/// is written whole, and two threads filling the same entry write equal values.
/// </summary>
public static class AnalyticsValues
{
    /// <summary>The smallest cached number: −1 stands for "none" in several fields.</summary>
    public const int Lowest = -1;

    /// <summary>The largest cached number.</summary>
    public const int Highest = 65_535;

    private static readonly object?[] Boxes = new object?[Highest - Lowest + 1];
    private static readonly object?[] LongBoxes = new object?[Highest - Lowest + 1];
    private static readonly string?[] Texts = new string?[Highest - Lowest + 1];

    /// <summary>The boxed <paramref name="value"/>, shared when it is in range.</summary>
    public static object Box(int value)
    {
        if (value < Lowest || value > Highest) return value;
        return Boxes[value - Lowest] ??= value;
    }

    /// <summary>The boxed <paramref name="value"/> (as a long), shared when it is in range.</summary>
    public static object Box(long value)
    {
        if (value < Lowest || value > Highest) return value;
        return LongBoxes[value - Lowest] ??= value;
    }

    /// <summary>The invariant decimal text of <paramref name="value"/>, shared when it is in range.</summary>
    public static string Text(long value)
    {
        if (value < Lowest || value > Highest) return value.ToString(CultureInfo.InvariantCulture);
        return Texts[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
