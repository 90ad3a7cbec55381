namespace Fieldmarch.Engine.Ui;

/// <summary>
/// A picture an image shows: an id the renderer resolves (a file under content/pictures, or an icon rendered at
/// start-up) and its natural size in pixels. A picture made from pixels (a minimap) carries them itself; whoever
/// changes them calls <see cref="MarkChanged"/> and the renderer uploads them again.
/// </summary>
public sealed class Picture
{
    public Picture(string id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
    }

    /// <summary>A picture drawn from <paramref name="pixels"/>: rows top to bottom, four bytes (r, g, b, a) per pixel.</summary>
    public Picture(string id, int width, int height, byte[] pixels) : this(id, width, height)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException($"Picture '{id}' needs {width * height * 4} bytes of pixels, not {pixels.Length}.", nameof(pixels));
        Pixels = pixels;
    }

    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels of a picture made from pixels; null for files and rendered icons.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Goes up every time the pixels change.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Id} ({Width}x{Height})";
}
