using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui;

/// <summary>
/// Keeps a UI element over a world object (health bars, markers): after every update its pivot is placed at the
/// object's screen point plus an offset. While the object is behind the camera the element is hidden.
/// </summary>
public sealed class UiFollower : Behaviour
{
    private CanvasGroup? _group;

    public Transform? Target { get; set; }

    /// <summary>Offset from the target's position in world units (e.g. above a building's roof).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Offset on the screen in reference units, y down.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>Whether the target was in front of the camera at the last placement.</summary>
    public bool IsVisible { get; private set; } = true;

    protected internal override void Awake() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected internal override void LateUpdate() => Follow();

    /// <summary>Places the element now (also called by the follower itself once per frame).</summary>
    public void Follow()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = rect?.Canvas;
        if (rect is null || canvas?.WorldCamera is not { } camera || Target is null || !Target.GameObject.Exists()) return;
        bool visible = camera.WorldToScreen(Target.Position + WorldOffset, out var screen);
        SetVisible(visible);
        if (!visible) return;
        var parent = rect.ParentRect;
        if (parent is null || !parent.ScreenToLocal(screen, out var local)) return;
        var pr = parent.Rect;
        var anchorMin = pr.Min + rect.AnchorMin * pr.Size;
        var anchorMax = pr.Min + rect.AnchorMax * pr.Size;
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, rect.Pivot);
        rect.AnchoredPosition = local - anchorPoint + ScreenOffset;
    }

    private void SetVisible(bool visible)
    {
        if (visible == IsVisible || _group is null) { IsVisible = visible; return; }
        IsVisible = visible;
        _group.Alpha = visible ? 1f : 0f;
        _group.BlocksRaycasts = visible;
    }
}
