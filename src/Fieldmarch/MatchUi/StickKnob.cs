using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.MatchUi;

/// <summary>
/// A small on-screen joystick. Its value lies in the unit disc, up and right positive. A drag raises
/// <see cref="OnDragEnded"/> twice: once right after <see cref="OnDragStarted"/> and once when it ends; a tap
/// without a drag raises <see cref="_onReset"/> instead.
/// </summary>
public sealed class StickKnob : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? _knobTransform;
    public RectTransform? _restraintTransform;
    public float _restrainRadius = 2f;
    /// <summary>Authored reaction to a tap on the stick.</summary>
    public Action _onReset = delegate { };

    private Vector2 _posInput;
    private Vector2 _restrainSize;
    private float _restrainFactor;
    private bool _isDragging;
    private bool _started;

    public event Action OnDragStarted = delegate { };

    public event Action OnDragEnded = delegate { };

    public float Horizontal => _posInput.X;

    public float Vertical => _posInput.Y;

    public bool IsDragging => _isDragging;

    protected override void Start() => EnsureStarted();

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _posInput = Vector2.Zero;
        _restrainSize = _restraintTransform?.Rect.Size ?? Vector2.One;
        _restrainFactor = 1f / _restrainRadius;
    }

    /// <summary>Taking the press is what makes the release come back to the stick.</summary>
    public void OnPointerDown(PointerEventData eventData) => EnsureStarted();

    public void OnBeginDrag(PointerEventData eventData)
    {
        EnsureStarted();
        _isDragging = true;
        OnDragStarted();
        OnDragEnded();
    }

    public void OnDrag(PointerEventData eventData)
    {
        EnsureStarted();
        // Measured from the stick's resting centre: the area does not move, so the value follows the finger steadily.
        var area = _restraintTransform ?? _knobTransform;
        if (area is null || !area.ScreenToLocal(eventData.Position, out var local)) return;
        var value = new Vector2(local.X / _restrainSize.X, -local.Y / _restrainSize.Y);
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        _posInput = value;
        PlaceKnob();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDragging = false;
        OnDragEnded();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _posInput = Vector2.Zero;
        PlaceKnob();
        if (!_isDragging) _onReset();
    }

    /// <summary>Sets the value as a keyboard or test would push the stick (no drag events).</summary>
    public void SetValue(Vector2 value)
    {
        EnsureStarted();
        _posInput = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (_knobTransform is null) return;
        var offset = _posInput * _restrainFactor * _restrainSize;
        _knobTransform.AnchoredPosition = new Vector2(offset.X, -offset.Y);
    }
}
