using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>
/// Textures for the UI's pictures by id: PNG files under content/pictures (id = path without extension, with
/// forward slashes) loaded on first use, and textures registered at start-up (icons rendered from models).
/// </summary>
public sealed class PictureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture2D> _rendered = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Texture2D Texture, int Version)> _pixelTextures = new(StringComparer.Ordinal);
    private readonly string _root;

    public PictureLibrary(string contentDirectory) => _root = Path.Combine(contentDirectory, "pictures");

    /// <summary>Registers a rendered texture (stored upside down, as render targets are).</summary>
    public Picture Register(string id, RenderTexture2D target)
    {
        if (_rendered.Remove(id, out var old)) UnloadRenderTexture(old);
        _rendered[id] = target;
        return new Picture(id, target.Texture.Width, target.Texture.Height);
    }

    /// <summary>The texture and whether it is flipped; false when the picture cannot be found (logged once).</summary>
    public bool TryGet(Picture picture, out Texture2D texture, out bool flipped)
    {
        flipped = false;
        if (picture.Pixels is { } pixels) { texture = PixelTexture(picture, pixels); return true; }
        if (_rendered.TryGetValue(picture.Id, out var rt)) { texture = rt.Texture; flipped = true; return true; }
        if (_textures.TryGetValue(picture.Id, out texture)) return true;
        if (_failed.Contains(picture.Id)) return false;
        var path = Path.GetFullPath(Path.Combine(_root, picture.Id + ".png"));
        // Ids come from authored data: keep them inside the pictures folder.
        if (!path.StartsWith(Path.GetFullPath(_root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            Log.Warning($"Picture '{picture.Id}' not found under {_root}");
            _failed.Add(picture.Id);
            return false;
        }
        texture = LoadTexture(path);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        _textures[picture.Id] = texture;
        return true;
    }

    /// <summary>The texture of a picture made from pixels, uploaded again only when its version changed.</summary>
    private unsafe Texture2D PixelTexture(Picture picture, byte[] pixels)
    {
        if (!_pixelTextures.TryGetValue(picture.Id, out var entry) || entry.Texture.Width != picture.Width || entry.Texture.Height != picture.Height)
        {
            if (entry.Texture.Id != 0) UnloadTexture(entry.Texture);
            var image = GenImageColor(picture.Width, picture.Height, Color.Black);
            var texture = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            entry = (texture, picture.Version - 1);
        }
        if (entry.Version != picture.Version)
        {
            fixed (byte* bytes = pixels) UpdateTexture(entry.Texture, bytes);
            entry = (entry.Texture, picture.Version);
        }
        _pixelTextures[picture.Id] = entry;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var t in _pixelTextures.Values) UnloadTexture(t.Texture);
        _pixelTextures.Clear();
        foreach (var t in _textures.Values) UnloadTexture(t);
        foreach (var t in _rendered.Values) UnloadRenderTexture(t);
        _textures.Clear();
        _rendered.Clear();
    }
}
