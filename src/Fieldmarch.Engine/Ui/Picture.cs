namespace Fieldmarch.Engine.Ui;

/// <summary>
/// A picture an image shows: an id the renderer resolves (a file under content/pictures, or an icon rendered at
/// start-up) and its natural size in pixels.
/// </summary>
public sealed class Picture
{
    public Picture(string id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
    }

    public string Id { get; }

    public int Width { get; }

    public int Height { get; }

    public override string ToString() => $"{Id} ({Width}x{Height})";
}
