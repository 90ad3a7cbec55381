/*
 * Converts a match report to and from JSON and saves it through a temporary file. ToJson and
 * FromJson share one set of options, so what is written can be read back. TryWrite reports path
 * and file failures through its result and error text instead of throwing.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fieldmarch.Match.Report;

/// <summary>The match summary as a JSON file, written whole or not at all.</summary>
public static class MatchReportWriter
{
    /// <summary>
    /// Enum values become camel-case text, such as "victory", and a null Seed is written as null,
    /// not left out.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public static string ToJson(MatchReport report) => JsonSerializer.Serialize(report, Options) + "\n";

    public static MatchReport? FromJson(string json) => JsonSerializer.Deserialize<MatchReport>(json, Options);

    /// <summary>Writes beside the target first and renames over it, so a reader never sees half a report.</summary>
    public static bool TryWrite(string path, MatchReport report, out string? error)
    {
        error = null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = e.Message;
            return false;
        }
        // The same folder keeps the rename within one volume.
        string temp = full + ".tmp";
        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            // Both must be closed before the move, as the file is opened without sharing. The text
            // is forced to disk first, so the final name is not given to unwritten data.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(ToJson(report));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed clean-up is ignored so that the first error is the one returned.
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            error = e.Message;
            return false;
        }
    }
}
