using System.Globalization;

namespace Fieldmarch.Platform;

/// <summary>The ordinary text of an event parameter: numbers in invariant decimal, enumeration values by name, texts as they are.</summary>
public static class AnalyticsText
{
    public static string Of(object? value) => value switch
    {
        null => "",
        string s => s,
        int i => AnalyticsValues.Text(i),
        long l => AnalyticsValues.Text(l),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
