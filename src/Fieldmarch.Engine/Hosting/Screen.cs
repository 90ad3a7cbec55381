namespace Fieldmarch.Engine.Hosting;

/// <summary>The size and density of the surface the world is drawn on; the host keeps it current.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Dots per inch; 96 on a desktop monitor.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The player's interface scale: every canvas is drawn this much larger (1 = as designed).</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Whether the window should cover the whole monitor; the host follows it.</summary>
    public bool Fullscreen { get; set; }

    private float _uiScale = 1f;

    /// <summary>The mouse cursor is over the focused window (true headless, where scripted input stands in).</summary>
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
