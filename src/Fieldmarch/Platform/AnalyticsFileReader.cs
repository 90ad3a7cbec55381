using System.Text.Json;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// Reads the events back from "analytics.jsonl". A line that is not one whole JSON object — the torn last line of a
/// run that stopped mid-write, or a line damaged since — is skipped with a warning naming it; the others are read.
/// </summary>
public static class AnalyticsFileReader
{
    /// <summary>The whole events of the file, in order; none when there is no file.</summary>
    public static List<JsonElement> Read(IDataDirectory directory)
    {
        string? text;
        try { text = directory.ReadAllText(PlatformFiles.Analytics); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The analytics file '{Path.Combine(directory.Root, PlatformFiles.Analytics)}' cannot be read: {e.Message}");
            return new();
        }
        return text is null ? new() : Parse(text, Path.Combine(directory.Root, PlatformFiles.Analytics));
    }

    public static List<JsonElement> Parse(string text, string source)
    {
        var events = new List<JsonElement>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            if (TryParseObject(line, out var element))
            {
                events.Add(element);
                continue;
            }
            Log.Warning(i == lines.Length - 1
                ? $"{source} line {i + 1} is a torn last line (a write cut short); it is skipped."
                : $"{source} line {i + 1} is not a whole event (a write cut short?); it is skipped.");
        }
        return events;
    }

    private static bool TryParseObject(string line, out JsonElement element)
    {
        element = default;
        try
        {
            using var document = JsonDocument.Parse(line);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            element = document.RootElement.Clone();
            return true;
        }
        catch (JsonException) { return false; }
    }
}
