using System.Text.Json;

namespace Fieldmarch.Data.Content;

/// <summary>Opens one JSON file of the content directory as a record, turning every read or parse failure into a <see cref="ContentException"/>.</summary>
public static class ContentFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads <paramref name="relativePath"/> under <paramref name="contentDirectory"/>; the document lives as long as the caller keeps it.</summary>
    public static JsonDocument Open(string contentDirectory, string relativePath)
    {
        string path = Path.Combine(contentDirectory, relativePath);
        string text;
        try { text = System.IO.File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relativePath, "", "", e is FileNotFoundException or DirectoryNotFoundException
                ? $"the file is missing (looked for {path})"
                : $"the file cannot be read: {e.Message}");
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1, column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException(relativePath, "", "", $"not valid JSON at line {line}, column {column}");
        }
    }

    /// <summary>The root object of an opened file as a record.</summary>
    public static JsonRecord Root(JsonDocument document, string relativePath) => new(document.RootElement, relativePath, "");
}
