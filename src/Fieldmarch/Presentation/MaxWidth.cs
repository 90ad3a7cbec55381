using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Presentation;

/// <summary>Fills its parent but never grows wider than <see cref="Width"/>, staying centred: a layout keeps together on an ultra-wide window.</summary>
public sealed class MaxWidth : Behaviour
{
    public float Width = 2000f;

    private RectTransform? _rect;

    protected override void Start() => LateUpdate();

    protected override void LateUpdate()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        float w = parent.Rect.Size.X;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.One;
        _rect.AnchoredPosition = Vector2.Zero;
        _rect.SizeDelta = new Vector2(w > Width ? Width - w : 0f, 0f);
    }
}
