namespace Fieldmarch.Server;

/// <summary>How a request's parameters travel: every name gets the fixed prefix the game server reads.</summary>
public static class RequestForm
{
    /// <summary>"items", U+00A7 SECTION SIGN, "0", U+00B1 PLUS-MINUS SIGN.</summary>
    public const string FieldPrefix = "items\u00A70\u00B1";

    /// <summary>The form fields of a parameter map, prefixed, in the map's order.</summary>
    public static List<KeyValuePair<string, string>> MergeParametersIntoJson(OrderedDictionary<string, string>? prms)
    {
        var fields = new List<KeyValuePair<string, string>>(prms?.Count ?? 0);
        if (prms is null) return fields;
        foreach (var (k, v) in prms) fields.Add(new(FieldPrefix + k, v));
        return fields;
    }

    /// <summary>The URL of a command: the base URL, the command and "/".</summary>
    public static string UrlOf(string baseUrl, string cmd) => baseUrl + cmd + "/";

    /// <summary>A map of one parameter.</summary>
    public static OrderedDictionary<string, string> Of(string name, string value) => new() { [name] = value };

    /// <summary>A map of two parameters; the second replaces the first when the names are equal.</summary>
    public static OrderedDictionary<string, string> Of(string name1, string value1, string name2, string value2) =>
        new() { [name1] = value1, [name2] = value2 };
}
