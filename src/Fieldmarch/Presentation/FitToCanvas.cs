using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Presentation;

/// <summary>
/// Keeps a full-screen layout whole on any window: when the canvas is smaller than the layout needs (a 4:3 window, a
/// large interface scale), the layout is scaled down to fit, still covering the whole canvas.
/// </summary>
public sealed class FitToCanvas : Behaviour
{
    /// <summary>The canvas size, in reference units, the layout needs at its designed scale.</summary>
    public Vector2 Needed = new(1800f, 1000f);

    private RectTransform? _rect;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        _rect ??= GetComponent<RectTransform>();
        var canvas = _rect?.Canvas;
        if (_rect is null || canvas is null) return;
        var size = canvas.Size;
        float s = MathF.Min(1f, MathF.Min(size.X / Needed.X, size.Y / Needed.Y));
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.One;
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        _rect.AnchoredPosition = Vector2.Zero;
        _rect.Scale = new Vector2(s, s);
        _rect.SizeDelta = size * (1f / s - 1f);
    }
}
