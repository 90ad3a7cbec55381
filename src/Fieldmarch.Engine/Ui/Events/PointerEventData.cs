using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui.Events;

/// <summary>One pointer (finger or mouse as touch 0) as the UI sees it, from press to release. Reused, never stored by handlers.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Window pixels.</summary>
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real seconds at the press.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The object that received the pointer-down (or would have, the nearest handler up from what was hit).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object hit at the press, before looking for handlers.</summary>
    public GameObject? RawPress { get; internal set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most UI object under the pointer now, if any.</summary>
    public GameObject? Hovered { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The canvas whose element was hit, for conversions with the right scale.</summary>
    public Canvas? PressCanvas { get; internal set; }

    internal GameObject? ClickTarget { get; set; }

    internal bool Active { get; set; }

    internal void Reset()
    {
        PointerPress = RawPress = PointerDrag = Hovered = ClickTarget = null;
        PressCanvas = null;
        Dragging = false;
        Delta = Vector2.Zero;
        Active = false;
    }
}
