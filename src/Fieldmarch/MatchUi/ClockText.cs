using System.Globalization;

namespace Fieldmarch.MatchUi;

/// <summary>Minutes and seconds of a remaining time, minutes first ("1:15" for 75.4 s).</summary>
public static class ClockText
{
    // The texts of the first ten minutes, made once: a countdown that ticks every second then builds no text.
    private const int TabledSeconds = 600;
    private static readonly string[] Tabled = MakeTable();

    public static string Format(float seconds)
    {
        int whole = (int)MathF.Max(0f, seconds);
        return whole < TabledSeconds ? Tabled[whole] : Compose(whole);
    }

    private static string[] MakeTable()
    {
        var texts = new string[TabledSeconds];
        for (int s = 0; s < TabledSeconds; s++) texts[s] = Compose(s);
        return texts;
    }

    private static string Compose(int whole) =>
        (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
}
