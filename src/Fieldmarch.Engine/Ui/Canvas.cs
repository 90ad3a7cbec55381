using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// The root of a screen-space UI tree. Layout happens in reference units (1920 × 1080 by default) and is scaled to
/// the window by <see cref="ScaleFactor"/>, blending width and height matching so both portrait and wide windows work.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales by width, 1 by height, in between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The smallest size, in reference units, the canvas keeps: where the window is too narrow or too short for it (or
    /// the interface scale too large), the canvas scales down until it fits. Zero on an axis leaves that axis free.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Canvases draw and receive pointers in ascending order; a higher order is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Used to put UI over world objects and to convert world points; may stay unset for pure screens.</summary>
    public IWorldToScreen? WorldCamera { get; set; }

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            float w = MathF.Log2(screen.Width / ReferenceResolution.X);
            float h = MathF.Log2(screen.Height / ReferenceResolution.Y);
            float scale = MathF.Pow(2f, w + (h - w) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)) * screen.UiScale;
            if (MinimumSize.X > 0f) scale = MathF.Min(scale, screen.Width / MinimumSize.X);
            if (MinimumSize.Y > 0f) scale = MathF.Min(scale, screen.Height / MinimumSize.Y);
            return scale;
        }
    }

    /// <summary>The canvas size in reference units for the current window.</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(World.Screen.Width / s, World.Screen.Height / s);
        }
    }

    internal RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable()
    {
        World.Services.GetOrAdd(() => new CanvasSet()).Add(this);
        Events.UiEventSystem.For(World);
    }

    protected internal override void OnDisable() => World.Services.GetOrAdd(() => new CanvasSet()).Remove(this);
}
