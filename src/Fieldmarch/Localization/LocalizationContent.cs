/*
 * Turns the files of a content folder into what the localization manager starts from: the raw
 * language table, which LocalizationTableReader decodes and splits, and a LocalizationSettings
 * built from JSON. ReadSettings loads the text and hands it to ParseSettings, which works down
 * through ParseScheme and ParseEnum. Failed reads and malformed settings surface as
 * LocalizationContentException, the one type LocalizationManager catches around its calls here. No
 * state is kept between calls, so the table and the settings can be read in either order.
 */
using System.Text.Json;

namespace Fieldmarch.Localization;

/// <summary>Reads the shipped localization content: the table and the manager's settings (modes and language schemes).</summary>
public static class LocalizationContent
{
    public const string TableFileName = "languages.csv";
    public const string SettingsFileName = "settings.json";

    /// <summary>The folder the content is copied to next to the binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "localization");

    /// <summary>The table's text; throws <see cref="LocalizationContentException"/> naming the file when it cannot be read.</summary>
    public static string ReadTableText(string directory)
    {
        string path = Path.Combine(directory, TableFileName);
        try
        {
            // Decoding here replaces invalid UTF-8 with U+FFFD without an error, so a caller can
            // no longer tell damage from a real character.
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // IOException covers a missing file or folder as well as a failed read; exceptions
            // outside the filter pass through unwrapped.
            throw new LocalizationContentException($"{path}: the localization table cannot be read ({e.Message})", e);
        }
    }

    /// <summary>The table file's bytes, so that text which is not valid UTF-8 can be found and reported; throws like <see cref="ReadTableText"/>.</summary>
    public static byte[] ReadTableBytes(string directory)
    {
        string path = Path.Combine(directory, TableFileName);
        try
        {
            // A byte order mark stays in the result; LocalizationTableReader drops it after
            // decoding.
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationContentException($"{path}: the localization table cannot be read ({e.Message})", e);
        }
    }

    /// <summary>The settings file, or the defaults when there is none; throws naming the file and field when it is malformed.</summary>
    public static LocalizationSettings ReadSettings(string directory)
    {
        string path = Path.Combine(directory, SettingsFileName);
        // A missing settings file is a normal case, unlike a missing table, which throws.
        if (!File.Exists(path)) return LocalizationSettings.Default;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LocalizationContentException($"{path}: cannot be read ({e.Message})", e);
        }
        return ParseSettings(json, path);
    }

    /// <summary>
    /// Fields left out keep their defaults and unknown ones are ignored, but a field present with
    /// null is an error. The fileName only labels messages; nothing is opened here.
    /// </summary>
    public static LocalizationSettings ParseSettings(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LocalizationContentException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        // Elements are readable only until the document is disposed; the settings returned hold
        // enum values and lists, so they outlive it.
        using (document)
        {
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, so the
            // kind is checked first.
            if (root.ValueKind != JsonValueKind.Object) throw new LocalizationContentException($"{fileName}: the top level must be an object");
            var settings = LocalizationSettings.Default;
            var mode = settings.AutoDetectMode;
            var defaultLanguage = settings.DefaultLanguage;
            var schemes = new List<LangsToLang>();

            if (root.TryGetProperty("autoDetectMode", out var modeElement))
                mode = ParseEnum<AutoDetectMode>(modeElement, fileName, "autoDetectMode");
            if (root.TryGetProperty("defaultLanguage", out var defaultElement))
                defaultLanguage = ParseEnum<SystemLanguage>(defaultElement, fileName, "defaultLanguage");
            if (root.TryGetProperty("langsToLangSchemes", out var schemesElement))
            {
                if (schemesElement.ValueKind != JsonValueKind.Array)
                    throw new LocalizationContentException($"{fileName}: langsToLangSchemes must be an array");
                int index = 0;
                // File order is kept because the first matching scheme wins. The index goes into
                // the error path: a bad first source language in the second scheme is named
                // langsToLangSchemes[1].fromLangs[0].
                foreach (var scheme in schemesElement.EnumerateArray())
                    schemes.Add(ParseScheme(scheme, fileName, $"langsToLangSchemes[{index++}]"));
            }
            return new LocalizationSettings(mode, defaultLanguage, schemes);
        }
    }

    private static LangsToLang ParseScheme(JsonElement scheme, string fileName, string field)
    {
        if (scheme.ValueKind != JsonValueKind.Object) throw new LocalizationContentException($"{fileName}: {field} must be an object");
        if (!scheme.TryGetProperty("fromLangs", out var from) || from.ValueKind != JsonValueKind.Array)
            throw new LocalizationContentException($"{fileName}: {field}.fromLangs must be an array of language names");
        // Only presence is checked here; ParseEnum rejects a wrong type or name below.
        if (!scheme.TryGetProperty("toLang", out var to))
            throw new LocalizationContentException($"{fileName}: {field}.toLang is missing");
        var fromLangs = new List<SystemLanguage>();
        int index = 0;
        foreach (var language in from.EnumerateArray())
            fromLangs.Add(ParseEnum<SystemLanguage>(language, fileName, $"{field}.fromLangs[{index++}]"));
        return new LangsToLang(fromLangs, ParseEnum<SystemLanguage>(to, fileName, $"{field}.toLang"));
    }

    private static T ParseEnum<T>(JsonElement element, string fileName, string field) where T : struct, Enum
    {
        string? name = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
        // Enum.TryParse also accepts numbers, turning "3" into the value 3 even if no member has
        // it, hence the digit and minus checks before it. Case must match: "Always" is read,
        // "always" is refused. An empty string passes both checks and then fails to parse.
        if (name is not null && !char.IsDigit(name.FirstOrDefault()) && !name.StartsWith('-') && Enum.TryParse<T>(name, ignoreCase: false, out var value))
            return value;
        throw new LocalizationContentException(
            $"{fileName}: {field} is {element.GetRawText()}, expected one of {string.Join(", ", Enum.GetNames<T>())}");
    }
}
