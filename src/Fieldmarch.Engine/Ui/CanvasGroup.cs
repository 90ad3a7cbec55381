using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>Fades, disables or makes pointer-transparent a whole subtree of the UI; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls under a non-interactable group show their disabled look and ignore clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false the subtree lets pointers through to what lies beneath it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
