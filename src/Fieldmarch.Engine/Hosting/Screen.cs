namespace Fieldmarch.Engine.Hosting;

/// <summary>The size and density of the surface the world is drawn on; the host keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Dots per inch; 96 on a desktop monitor.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The window fills the monitor (the host keeps it current; false headless).</summary>
    public bool IsFullscreen { get; set; }

    /// <summary>The mouse cursor is over the window (true headless, where scripted input stands in).</summary>
    public bool PointerInside { get; set; } = true;

    /// <summary>The system cursor the game wants over the window.</summary>
    public CursorShape Cursor { get; set; }

    /// <summary>Raised when the host reports a new size.</summary>
    public event Action Resized = delegate { };

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Resized();
    }
}
