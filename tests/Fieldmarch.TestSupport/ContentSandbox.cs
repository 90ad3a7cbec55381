using System.Text.Json.Nodes;
using Fieldmarch.Data.Content;

namespace Fieldmarch.TestSupport;

/// <summary>A throw-away copy of the shipped content directory that a test may spoil, file by file.</summary>
public sealed class ContentSandbox : IDisposable
{
    private readonly TempDataDir _dir = new();

    public ContentSandbox()
    {
        Copy(GameContent.DefaultDirectory, _dir.Path);
    }

    public string Directory => _dir.Path;

    /// <summary>Changes one JSON file through its node tree.</summary>
    public ContentSandbox Edit(string relativePath, Action<JsonNode> change)
    {
        string path = Path.Combine(_dir.Path, relativePath);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }));
        return this;
    }

    /// <summary>Replaces a file's text outright (for files that are not even JSON).</summary>
    public ContentSandbox Write(string relativePath, string text)
    {
        File.WriteAllText(Path.Combine(_dir.Path, relativePath), text);
        return this;
    }

    public ContentSandbox Delete(string relativePath)
    {
        File.Delete(Path.Combine(_dir.Path, relativePath));
        return this;
    }

    public GameContent Load() => GameContent.Load(_dir.Path);

    /// <summary>Loads and returns the failure, asserting there was one.</summary>
    public ContentException LoadFails() => Xunit.Assert.Throws<ContentException>(Load);

    public void Dispose() => _dir.Dispose();

    private static void Copy(string from, string to)
    {
        foreach (var dir in System.IO.Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            System.IO.Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in System.IO.Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
