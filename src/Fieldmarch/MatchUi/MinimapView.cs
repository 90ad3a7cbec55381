using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The minimap's touch area: a touch or drag moves the camera to that relative place of the map; a right click
/// orders the selection there. Fractions run from the map's left (x) and near (z) edge, 0 to 1.
/// </summary>
public sealed class MinimapView : Behaviour, IPointerDownHandler, IDragHandler
{
    private RectTransform? _rectTransform;

    /// <summary>The map input's camera move (the gesture controller's normalized camera position).</summary>
    public Action<Vector3> SetCameraNormalizedPosition { get; set; } = static _ => { };

    /// <summary>Orders the selected units to a relative place of the map (a right click on the minimap).</summary>
    public Action<Vector3> OrderToNormalizedPosition { get; set; } = static _ => { };

    protected override void Awake() => _rectTransform = GetComponent<RectTransform>();

    public void OnPointerDown(PointerEventData eventData) => MoveCamera(eventData.Position);

    public void OnDrag(PointerEventData eventData) => MoveCamera(eventData.Position);

    protected override void Update()
    {
        var input = World.Input;
        if (!input.GetMouseButtonDown(1) || _rectTransform is null || !_rectTransform.ContainsScreenPoint(input.MousePosition)) return;
        OrderToNormalizedPosition(Normalized(input.MousePosition));
    }

    private void MoveCamera(Vector2 screen) => SetCameraNormalizedPosition(Normalized(screen));

    /// <summary>
    /// The relative map place under a window point: (x, 0, z), the top of the minimap the map's far edge and its left
    /// the map's high-x side (the camera's left), as the renderer draws it.
    /// </summary>
    public Vector3 Normalized(Vector2 screen)
    {
        _rectTransform ??= GetComponent<RectTransform>();
        if (_rectTransform is null || !_rectTransform.ScreenToNormalized(screen, out var f)) return Vector3.Zero;
        return new Vector3(Math.Clamp(1f - f.X, 0f, 1f), 0f, Math.Clamp(1f - f.Y, 0f, 1f));
    }
}
