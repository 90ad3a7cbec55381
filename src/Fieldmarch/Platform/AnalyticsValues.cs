using System.Globalization;

namespace Fieldmarch.Platform;

/// <summary>
/// Shared boxes and texts for the whole numbers analytics records carry (entity indices, counters, stock counts),
/// so that recording a unit's attack or death allocates nothing once a number has been seen. Filled as numbers
/// come. Numbers past the table (entity ids keep rising through a long run) go through a small cache of the most
/// recent ones instead, so the ids of the units fighting now keep their boxes and texts from report to report.
/// Safe to share between threads: an entry is written whole, and two threads filling the same entry write equal
/// values (or one of two recent numbers, each whole).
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

    /// <summary>Entries of the recent-number cache, by the number's low bits.</summary>
    private const int RecentSize = 4096;

    private sealed record RecentText(long Value, string Text);

    private static readonly object?[] RecentLongBoxes = new object?[RecentSize];
    private static readonly RecentText?[] RecentTexts = new RecentText?[RecentSize];

    /// <summary>The boxed <paramref name="value"/>, shared when it is in range.</summary>
    public static object Box(int value)
    {
        if (value < Lowest || value > Highest) return value;
        return Boxes[value - Lowest] ??= value;
    }

    /// <summary>The boxed <paramref name="value"/> (as a long), shared when it is in range or was boxed lately.</summary>
    public static object Box(long value)
    {
        if (value < Lowest || value > Highest)
        {
            ref var recent = ref RecentLongBoxes[(int)(value & (RecentSize - 1))];
            var box = recent;
            if (box is long known && known == value) return box;
            return recent = value;
        }
        return LongBoxes[value - Lowest] ??= value;
    }

    /// <summary>The invariant decimal text of <paramref name="value"/>, shared when it is in range or was written lately.</summary>
    public static string Text(long value)
    {
        if (value < Lowest || value > Highest)
        {
            ref var recent = ref RecentTexts[(int)(value & (RecentSize - 1))];
            var entry = recent;
            if (entry is not null && entry.Value == value) return entry.Text;
            entry = new RecentText(value, value.ToString(CultureInfo.InvariantCulture));
            recent = entry;
            return entry.Text;
        }
        return Texts[value - Lowest] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
