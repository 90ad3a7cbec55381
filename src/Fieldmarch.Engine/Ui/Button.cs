using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Engine.Ui;

/// <summary>A clickable control: tints its target graphic for its normal, pressed and disabled looks and raises <see cref="OnClick"/>.</summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic whose tint shows the state; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Rgba NormalColor { get; set; } = Rgba.White;

    public Rgba PressedColor { get; set; } = new(200, 200, 200);

    public Rgba DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>Grey the target image out (not just tint it) while disabled.</summary>
    public bool GreyWhenDisabled { get; set; } = true;

    /// <summary>Shows the pressed look without a pointer (a keyboard shortcut held down, a tutorial hint).</summary>
    public bool ShowPressed { get; set; }

    public event Action OnClick = delegate { };

    public ButtonLook Look => !IsInteractable ? ButtonLook.Disabled : _pressed || ShowPressed ? ButtonLook.Pressed : ButtonLook.Normal;

    /// <summary>Its own flag and every canvas group above it.</summary>
    public bool IsInteractable => Interactable && UiTree.IsInteractable(GameObject);

    /// <summary>Clicks as if tapped (for keyboard shortcuts and tests); does nothing while disabled.</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnClick();
        if (World.Services.TryGet<UiEventSystem>(out var events)) events.NotifyButtonPressed(this);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable() => _pressed = false;

    protected internal override void LateUpdate() => ApplyLook();

    /// <summary>Shows the current look on the target graphic (done every frame after the game's updates).</summary>
    public void ApplyLook()
    {
        if (TargetGraphic is null) return;
        var look = Look;
        TargetGraphic.Tint = look switch { ButtonLook.Pressed => PressedColor, ButtonLook.Disabled => DisabledColor, _ => NormalColor };
        if (GreyWhenDisabled && TargetGraphic is Image image)
            image.Material = look == ButtonLook.Disabled ? UiMaterial.Grayscale : UiMaterial.Normal;
    }
}
