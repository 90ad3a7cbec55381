using System.Text.Json;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Platform;

/// <summary>
/// Reads one stored file of the data directory through a parser that also checks the record. A file that cannot be
/// read back, or whose record is not whole, is set aside under a name of its own (never over an earlier one), logged
/// with its path and the reason, and reported as absent, so the caller goes on with its defaults and the damaged
/// file is still there for a look.
/// </summary>
public static class StoredFileReader
{
    /// <summary>What a damaged stored file's name is followed by when it is set aside.</summary>
    public const string SetAsideMarker = ".unreadable";

    /// <summary>
    /// The record in <paramref name="fileName"/>, or null when there is no such file or it is damaged.
    /// <paramref name="parse"/> throws <see cref="JsonException"/> or <see cref="StoredRecordException"/> for a damaged file.
    /// </summary>
    public static T? Read<T>(IDataDirectory directory, string fileName, Func<string, T> parse) where T : class
    {
        string? text;
        try { text = directory.ReadAllText(fileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored file '{PathOf(directory, fileName)}' cannot be read ({e.Message}); the defaults are used.");
            return null;
        }
        if (text is null) return null;

        string reason;
        try { return parse(text); }
        catch (JsonException e) { reason = e.Message; }
        catch (StoredRecordException e) { reason = e.Message; }
        SetAside(directory, fileName, reason);
        return null;
    }

    /// <summary>Moves a damaged file aside and logs where it went and why.</summary>
    public static void SetAside(IDataDirectory directory, string fileName, string reason)
    {
        var path = PathOf(directory, fileName);
        try
        {
            var aside = directory.SetAside(fileName, SetAsideMarker);
            Log.Error($"The stored file '{path}' is unreadable ({reason}); it was set aside as {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stored file '{path}' is unreadable ({reason}) and could not be set aside ({e.Message}); the defaults are used.");
        }
    }

    private static string PathOf(IDataDirectory directory, string fileName) => Path.Combine(directory.Root, fileName);
}
