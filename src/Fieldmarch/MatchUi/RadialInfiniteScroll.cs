using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The command wheel. With more buttons than fit it turns under a drag, clamped to the range that shows the first
/// to the last five, and snaps to whole button steps once let go. The turn is an angle about the wheel's axis.
/// </summary>
public sealed class RadialInfiniteScroll : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RadialLayout? _radialLayout;
    public float _angleBetweenElements = 45f;
    public int _maxVisibleElements = 5;
    public float _snapSpeed = 20f;

    private float _dragStartAngle;
    private float _pressPointerAngle;
    private bool _pressMapped;
    private int _elementsInLayoutCount;
    private float _minAngle;
    private float _maxAngle;
    private bool _isDragging;
    private float? _snappingRotation;

    /// <summary>The wheel's turn in degrees, anticlockwise, within (−180, 180].</summary>
    public float Angle { get; private set; }

    public float MinAngle => _minAngle;

    public float MaxAngle => _maxAngle;

    public float? SnappingTarget => _snappingRotation;

    public bool IsDraggable => _elementsInLayoutCount > _maxVisibleElements;

    public void Setup(int activeElementsCount)
    {
        _elementsInLayoutCount = activeElementsCount;
        SetAngle(0f);
        _snappingRotation = null;
        _isDragging = false;
        _minAngle = _maxAngle = 0f;
        if (activeElementsCount > _maxVisibleElements)
        {
            _maxAngle = 0f;
            _minAngle = -(_angleBetweenElements * (activeElementsCount - _maxVisibleElements));
            SetAngle(Wrap(_minAngle));
            _snappingRotation = Angle;
        }
        // The wheel's disc only takes pointers while there is something to turn, so it never hides the map.
        if (GetComponent<Image>() is { } disc) disc.RaycastTarget = IsDraggable;
        if (_radialLayout is not null)
        {
            _radialLayout.MaxAngle = _angleBetweenElements * (activeElementsCount - 1);
            _radialLayout.StartAngle = 180f - _angleBetweenElements * Math.Min(Math.Max(activeElementsCount - 1, 0), 4);
            _radialLayout.Arrange();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsDraggable) return;
        _dragStartAngle = Angle;
        _pressMapped = TryPointerAngle(eventData.Position, out _pressPointerAngle);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsDraggable) return;
        _isDragging = true;
        // A press on a button goes to the button, not to the wheel; the drag still starts from where it was pressed.
        _dragStartAngle = Angle;
        _pressMapped = TryPointerAngle(eventData.PressPosition, out _pressPointerAngle);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDraggable || !_pressMapped || !TryPointerAngle(eventData.Position, out float pointer)) return;
        float turned = Wrap(pointer - _pressPointerAngle + _dragStartAngle);
        SetAngle(Math.Clamp(turned, _minAngle, _maxAngle));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!IsDraggable) return;
        _isDragging = false;
        float rounded = Wrap(MathF.Round(Angle / _angleBetweenElements, MidpointRounding.ToEven) * _angleBetweenElements);
        _snappingRotation = Math.Clamp(rounded, _minAngle, _maxAngle);
    }

    /// <summary>
    /// Turns the wheel (with its snapping motion) just far enough that the element stands in the upper half, for a
    /// tutorial that points at it. An element already in view leaves the wheel as it is.
    /// </summary>
    public void BringIntoView(int index)
    {
        if (!IsDraggable || _isDragging) return;
        float at = index * _angleBetweenElements + Angle;
        if (at >= -0.5f && at <= 180.5f) return;
        float target = at < 0f ? _angleBetweenElements - index * _angleBetweenElements : 180f - _angleBetweenElements - index * _angleBetweenElements;
        _snappingRotation = Math.Clamp(target, _minAngle, _maxAngle);
    }

    protected override void Update()
    {
        if (!IsDraggable || _isDragging || _snappingRotation is not { } target) return;
        // Real time: the wheel keeps working while the match is paused.
        float t = Math.Min(1f, World.Time.UnscaledDeltaTime * _snapSpeed);
        SetAngle(Angle + (target - Angle) * t);
    }

    private void SetAngle(float angle)
    {
        Angle = angle;
        if (_radialLayout is not null) _radialLayout.Turn = angle;
    }

    /// <summary>The pointer's direction from the wheel's centre, in degrees anticlockwise from the right.</summary>
    private bool TryPointerAngle(Vector2 screen, out float degrees)
    {
        degrees = 0f;
        var rect = GetComponent<RectTransform>();
        if (rect is null || !rect.ScreenToLocal(screen, out var local)) return false;
        if (local.LengthSquared() < 1f) return false;
        degrees = MathF.Atan2(-local.Y, local.X) * 180f / MathF.PI;
        return true;
    }

    /// <summary>Wraps an angle into (−180, 180].</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a <= -180f) a += 360f;
        else if (a > 180f) a -= 360f;
        return a;
    }
}
