using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>
/// The map's own input, on a full-screen surface behind the match's panels: one finger drags the camera rig, short
/// taps become the match's named events (quick repeats count as double and triple taps), and the rig glides to
/// wherever it is sent. The placement ghost switches it off while a building is being placed.
/// </summary>
public sealed class SwipeAndTapController : CustomEventDispatcher, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public const string TAP_ON_THE_SCENE_OBJECT_EVENT = "TapOnTheSceneObject";
    public const string DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT = "DoubleTapOnTheSceneObject";
    public const string TRIPLE_TAP_ON_THE_SCENE_OBJECT_EVENT = "TripleTapOnTheSceneObject";
    public const string TAP_ON_GROUND_EVENT = "TapOnGround";
    public const string DOUBLE_TAP_ON_GROUND_EVENT = "DoubleTapOnGround";
    public const string TAP_ON_RESOURCE_OBJECT_EVENT = "TapOnResource";
    public const string CLEAR_SCENE_OBJECT_MENU = "ClearSceneObjectMenu";

    /// <summary>A pointer that moved this far from its press was a drag, not a tap.</summary>
    public const float TapSlop = 10f;

    public const float TapRayLength = 100f;

    public Camera? camera;
    public float tapCoeff = 0.1f;
    public LayerMask _raycastLayerMask = LayerMask.Everything;
    public float _timeForDoubleClicks = 0.5f;
    public float _cameraMinX = -54f, _cameraMaxX = 54f, _cameraMinZ = -80f, _cameraMaxZ = 25f;

    private FigurePicker _figures = null!;
    private PhysicsWorld? _physics;
    private bool pressed;
    private Vector2 prevPos;
    private Vector3 prevCamPos;
    private Transform? parentCamera;
    private Vector3 cashPosition;
    private Vector3 _written;
    private double _lastClickTime = double.NegativeInfinity;
    private int _clickCount;

    /// <summary>How fast the rig follows its target, per second.</summary>
    public float InterpolateSpeed { get; set; } = 10f;

    /// <summary>The mouse's left button is the mouse layer's (selection box and clicks), not a finger's; true by default.</summary>
    public bool IgnoreMousePointer { get; set; }

    public bool Pressed => pressed;

    /// <summary>
    /// The frame in which another control (the placement ghost, a panel's key) used this frame's click or keys, so the
    /// map's mouse and keys leave that input alone.
    /// </summary>
    public long InputConsumedFrame { get; set; } = -1;

    public Vector3 TargetPosition => cashPosition;

    /// <summary>The match is over: the map takes no more taps, clicks or keys (the screen's keys ask this too).</summary>
    public bool Closed { get; private set; }

    /// <summary>Ends play on the map for good; the view stays where it is.</summary>
    public void Close()
    {
        Closed = true;
        Enabled = false;
    }

    public Transform? Rig => parentCamera;

    public Camera? WorldCamera => camera;

    public int ClickCount => _clickCount;

    /// <summary>The rig's limits: the level's ground, instead of the defaults, once a level exists.</summary>
    public void SetLimits(float minX, float maxX, float minZ, float maxZ)
    {
        (_cameraMinX, _cameraMaxX, _cameraMinZ, _cameraMaxZ) = (minX, maxX, minZ, maxZ);
        cashPosition = Clamp(cashPosition);
    }

    /// <summary>The rig's limits from a level's ground (a level without a size keeps the current ones).</summary>
    public void SetLimits(LevelView level)
    {
        if (level.SizeX > 0f && level.SizeZ > 0f)
            SetLimits(-level.SizeX / 2f, level.SizeX / 2f, -level.SizeZ / 2f, level.SizeZ / 2f);
    }

    protected override void Awake() => _figures = new FigurePicker(this);

    protected override void OnEnable()
    {
        parentCamera = camera?.Transform.Parent;
        if (parentCamera is not null) cashPosition = _written = parentCamera.Position;
    }

    protected override void OnDisable() => pressed = false;

    /// <summary>Moves the rig at once (clamped to the limits); the glide target follows.</summary>
    public void SetCameraPosition(Vector3 position)
    {
        if (parentCamera is null) return;
        var p = Clamp(position);
        parentCamera.Position = p;
        _written = p;
        if (!Enabled) cashPosition = p;
    }

    /// <summary>Sets the glide target (clamped); the rig keeps its height.</summary>
    public void SetCameraPosition(float x, float z)
    {
        if (parentCamera is null) return;
        cashPosition = Clamp(new Vector3(x, parentCamera.Position.Y, z));
    }

    /// <summary>Glides to a relative place of the map (the minimap's touch); n.y is not used.</summary>
    public void SetCameraNormalizedPosition(Vector3 n)
    {
        if (parentCamera is null) return;
        cashPosition = Clamp(new Vector3(_cameraMinX + n.X * (_cameraMaxX - _cameraMinX), parentCamera.Position.Y, _cameraMinZ + n.Z * (_cameraMaxZ - _cameraMinZ)));
    }

    /// <summary>
    /// A rig place kept within the limits with the view's own reach as a margin: the edge of the view stops at the
    /// edge of the map, so the map's edge can be seen and no ground beyond it. The reach is measured each time, so a
    /// zoom or a resized window moves the margin with it.
    /// </summary>
    private Vector3 Clamp(Vector3 p)
    {
        var reach = Reach();
        return new Vector3(
            ViewReach.Keep(p.X, _cameraMinX, _cameraMaxX, reach.MinX, reach.MaxX), p.Y,
            ViewReach.Keep(p.Z, _cameraMinZ, _cameraMaxZ, reach.MinZ, reach.MaxZ));
    }

    /// <summary>How far the view reaches around the rig now (none without a camera or a rig).</summary>
    public ViewReach Reach() =>
        camera is null || parentCamera is null
            ? ViewReach.None
            : ViewReach.Measure(camera, parentCamera.Position, World.Screen.Width, World.Screen.Height);

    private bool IgnoresThisPointer => IgnoreMousePointer && World.Input.TouchesFromMouse;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IgnoresThisPointer || LiveTouches() > 1 || parentCamera is null) return;
        pressed = true;
        prevPos = eventData.Position;
        prevCamPos = parentCamera.Position;
        cashPosition = prevCamPos;
    }

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IgnoresThisPointer) return;
        if (Vector2.Distance(eventData.Position, prevPos) >= TapSlop) return;
        Tap(eventData.Position);
    }

    /// <summary>A tap at a window point: what it hit, counted with the taps before it, sent to every listener.</summary>
    public void Tap(Vector2 screenPoint)
    {
        var args = Hit(screenPoint);
        if (args is null)
        {
            SendEvent(this, CLEAR_SCENE_OBJECT_MENU, EventArgs.Empty);
            return;
        }
        int count = CountTap();
        SendEvent(this, EventFor(args, count), args);
    }

    /// <summary>The event a tap of this count raises on what it hit.</summary>
    public static string EventFor(SwipeAndTapEventArgs args, int count)
    {
        if (args.ResourceDepositView is not null) return TAP_ON_RESOURCE_OBJECT_EVENT;
        if (args.EntityView is not null)
            return count switch { 1 => TAP_ON_THE_SCENE_OBJECT_EVENT, 2 => DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT, _ => TRIPLE_TAP_ON_THE_SCENE_OBJECT_EVENT };
        return count == 1 ? TAP_ON_GROUND_EVENT : DOUBLE_TAP_ON_GROUND_EVENT;
    }

    /// <summary>Counts a tap now: quick repeats (whatever they hit) run on, a pause starts again at 1.</summary>
    public int CountTap()
    {
        double now = World.Time.RealTime;
        _clickCount = now - _lastClickTime < _timeForDoubleClicks ? _clickCount + 1 : 1;
        _lastClickTime = now;
        return _clickCount;
    }

    /// <summary>What the camera ray through a window point meets first, or null when it meets nothing.</summary>
    public SwipeAndTapEventArgs? Hit(Vector2 screenPoint)
    {
        if (!TryPick(screenPoint, out var hit, out var entity, out var deposit)) return null;
        return new SwipeAndTapEventArgs { EntityView = entity, ResourceDepositView = deposit, Point = hit.Point };
    }

    /// <summary>
    /// What is under a window point, without allocating (the cursor asks every frame). Units and trees have small
    /// colliders at their feet, so a tap on a body or a crown would reach the ground behind it: when the ray meets
    /// the ground, a figure that covers the point on screen is taken instead.
    /// </summary>
    public bool TryPick(Vector2 screenPoint, out RaycastHit hit, out BaseEntityView? entity, out BaseResourceDepositView? deposit)
    {
        entity = null;
        deposit = null;
        if (!TryRaycast(screenPoint, out hit)) return false;
        entity = hit.GameObject.GetComponentInParent<BaseEntityView>();
        deposit = hit.GameObject.GetComponentInParent<BaseResourceDepositView>();
        if (entity is null && deposit is null)
        {
            var figure = _figures.At(screenPoint, hit.Point);
            entity = figure as BaseEntityView;
            deposit = figure as BaseResourceDepositView;
        }
        if (deposit is null && entity is AnimalEntityView animal) deposit = animal.GetComponentInChildren<BaseResourceDepositView>();
        return true;
    }

    /// <summary>The ray test alone.</summary>
    public bool TryRaycast(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        if (camera is null) return false;
        return Physics.Raycast(camera.ScreenPointToRay(screenPoint), out hit, TapRayLength, _raycastLayerMask);
    }

    /// <summary>The world's physics, looked up once (the lookup itself allocates).</summary>
    internal PhysicsWorld Physics => _physics ??= PhysicsWorld.For(World);

    /// <summary>Sends a named event from this controller (the mouse layer raises its clicks through here).</summary>
    public void Send(string evName, EventArgs args) => SendEvent(this, evName, args);

    protected override void FixedUpdate()
    {
        if (!pressed || World.Input.TouchCount == 0) return;
        var touch = World.Input.GetTouch(0).Position;
        float k = 31.36f / MathF.Max(World.Screen.Dpi, 1f) * tapCoeff;
        cashPosition = Clamp(prevCamPos + PanOffset(touch - prevPos, k));
    }

    /// <summary>
    /// The world follows the finger: the drag is turned into ground directions of the camera, so a rig that looks
    /// along either way of an axis pans the same on screen.
    /// </summary>
    private Vector3 PanOffset(Vector2 drag, float k)
    {
        var right = camera is not null ? Vector3.Cross(camera.Forward, camera.Up) : Vector3.UnitX;
        var forward = camera is not null ? camera.Forward : Vector3.UnitZ;
        right.Y = 0f;
        forward.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        return (-drag.X * right + drag.Y * forward) * k;
    }

    protected override void LateUpdate()
    {
        if (parentCamera is null) return;
        var p = parentCamera.Position;
        // Something else moved the rig (the level's start, a ghost, the tutorial): the glide starts from there.
        if (p != _written && !pressed) cashPosition = Clamp(p);
        // Real time, as the keys, the wheel and the zoom: the view answers the same at every game speed and while paused.
        var next = p + (cashPosition - p) * (InterpolateSpeed * World.Time.UnscaledDeltaTime);
        SetCameraPosition(next);
    }

    private int LiveTouches()
    {
        int n = 0;
        var input = World.Input;
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (Engine.Input.TouchPhase.Ended or Engine.Input.TouchPhase.Canceled)) n++;
        return n;
    }
}
