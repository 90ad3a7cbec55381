using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>Something drawn in a UI rectangle. Only graphics receive pointers, and only when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Behaviour
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Set by a button (or other control) to show its state; multiplies <see cref="Color"/>.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public Rgba EffectiveColor => Color.Multiply(Tint);

    protected internal override void Awake() => _ = RectTransform;
}
