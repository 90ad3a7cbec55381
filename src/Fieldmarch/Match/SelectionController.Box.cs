using System.Numerics;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;

namespace Fieldmarch.Match;

/// <summary>
/// The rubber-band box: two fingers on a touch screen, or a left-button drag with the mouse, draw it; letting go
/// selects the own units inside it.
/// </summary>
public sealed partial class SelectionController
{
    public const string NoGroundMessage = "No raycast from camera to terrain!";

    /// <summary>Height of the slab over the ground that the box looks into.</summary>
    private const float BoxSlabHeight = 12f;

    public RectTransform? _selectionBox;
    public Canvas? _canvas;
    public LayerMask _layerMaskGround;
    public LayerMask _layerMaskUnits;

    private Vector2 _startPos;
    private Vector2 _endPos;
    private bool _touchBox;
    private readonly List<Collider> _boxHits = new();

    /// <summary>A box is being drawn.</summary>
    public bool IsSelecting { get; private set; }

    /// <summary>The box's corners in window pixels while it is drawn.</summary>
    public Vector2 BoxStart => _startPos;

    public Vector2 BoxEnd => _endPos;

    private float ScaleFactor => _canvas.Exists() ? MathF.Max(_canvas!.ScaleFactor, 1e-4f) : 1f;

    /// <summary>Starts a box; unless <paramref name="additive"/> the selection is cleared first.</summary>
    public void BeginBox(Vector2 screenPoint, bool additive = false)
    {
        if (!additive) ClearSelectionList();
        IsSelecting = true;
        _startPos = _endPos = screenPoint;
        ShowBox();
    }

    /// <summary>Moves the box's two corners (window pixels).</summary>
    public void UpdateBox(Vector2 first, Vector2 second)
    {
        if (!IsSelecting) return;
        _startPos = first;
        _endPos = second;
        ShowBox();
    }

    /// <summary>Hides the box and selects the own units inside it.</summary>
    public void ReleaseBox()
    {
        if (!IsSelecting) return;
        IsSelecting = false;
        _touchBox = false;
        HideBox();
        SelectInScreenRect(Vector2.Min(_startPos, _endPos), Vector2.Max(_startPos, _endPos));
    }

    /// <summary>Hides the box without selecting (Esc, or the placement ghost opening).</summary>
    public void CancelBox()
    {
        IsSelecting = false;
        _touchBox = false;
        HideBox();
    }

    private void ShowBox()
    {
        if (!_selectionBox.Exists()) return;
        float f = ScaleFactor;
        _selectionBox!.GameObject.SetActive(true);
        _selectionBox.AnchoredPosition = (_startPos + _endPos) * 0.5f / f;
        _selectionBox.SizeDelta = Vector2.Abs(_endPos - _startPos) / f;
    }

    private void HideBox()
    {
        if (_selectionBox.Exists()) _selectionBox!.GameObject.SetActive(false);
    }

    private void TrackTouchBox()
    {
        var input = World.Input;
        int fingers = input.TouchesFromMouse ? 0 : LiveTouches(input);
        if (fingers >= 2)
        {
            var a = input.GetTouch(0).Position;
            var b = input.GetTouch(1).Position;
            if (!IsSelecting) { BeginBox(a); _touchBox = true; }
            if (_touchBox) UpdateBox(a, b);
        }
        else if (IsSelecting && _touchBox) ReleaseBox();
    }

    private static int LiveTouches(InputState input)
    {
        int n = 0;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    /// <summary>
    /// The ground under the screen rectangle is a trapezoid under a tilted camera; the physics grid is asked for
    /// the units over its bounding box, and each is kept when it shows inside the rectangle on screen.
    /// </summary>
    private void SelectInScreenRect(Vector2 min, Vector2 max)
    {
        var camera = MainCamera;
        if (camera is null) return;
        var physics = PhysicsWorld.For(World);
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[] { min, max, new(min.X, max.Y), new(max.X, min.Y), (min + max) * 0.5f };
        foreach (var corner in corners)
        {
            if (!physics.Raycast(camera.ScreenPointToRay(corner), out var hit, 300f, _layerMaskGround))
            {
                Log.Warning(NoGroundMessage);
                OnUnitsSelect(_selectedUnits);
                return;
            }
            lo = Vector3.Min(lo, hit.Point);
            hi = Vector3.Max(hi, hit.Point);
        }
        var centre = new Vector3((lo.X + hi.X) * 0.5f, BoxSlabHeight * 0.5f - 1f, (lo.Z + hi.Z) * 0.5f);
        var half = new Vector3((hi.X - lo.X) * 0.5f + 1f, BoxSlabHeight * 0.5f, (hi.Z - lo.Z) * 0.5f + 1f);
        physics.OverlapBox(centre, half, Quaternion.Identity, _layerMaskUnits.IsEmpty ? LayerMask.Everything : _layerMaskUnits, _boxHits);
        foreach (var c in _boxHits)
        {
            var unit = c.GameObject.GetComponentInParent<UnitEntityView>();
            if (unit is null || !OnScreenInside(camera, unit, min, max)) continue;
            AddUnit(unit);
        }
        _boxHits.Clear();
        OnUnitsSelect(_selectedUnits);
    }

    private static bool OnScreenInside(Engine.Cameras.Camera camera, UnitEntityView unit, Vector2 min, Vector2 max)
    {
        var p = camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0f, 0.8f, 0f));
        return p.Z > 0f && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
