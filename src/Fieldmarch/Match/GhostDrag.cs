using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Match;

/// <summary>
/// Moves the placement ghost by hand. A finger (or the mouse in the touch scheme) presses near the ghost, drags it,
/// and lets go to place; held near the screen's edge the view drifts after it. With the mouse the ghost follows
/// the cursor: a left click places, a right click or Esc cancels, Shift keeps placing the same kind.
/// </summary>
public sealed class GhostDrag : Behaviour
{
    /// <summary>A press farther than this from the ghost (world units) does not pick it up.</summary>
    public const float PickUpDistance = 30f;

    /// <summary>The outer band of the screen (fraction of the half size) where a held ghost drags the view along.</summary>
    public const float EdgeBand = 0.8f;

    public const float EdgeDrift = 0.02f;

    public NewBuildingCellsPlaceController? _ghost;

    private SwipeAndTapController? _tap;
    private bool pressedBuildingNow;
    private Vector3 startCamPos, startBuildingPos;
    private bool _done;
    private UiEventSystem? _ui;
    private bool _wasDown;

    /// <summary>The mouse moves the ghost without a button held (off in the touch scheme).</summary>
    public bool FollowCursor { get; set; }

    public bool Dragging => pressedBuildingNow;

    /// <summary>Opens the next ghost of the same kind after a Shift+click, through the player's own build order (which says when it is unaffordable).</summary>
    public Action? PlaceAgain { get; set; }

    protected override void Start()
    {
        _tap = _ghost?.TapController as SwipeAndTapController;
        if (World.Services.TryGet<InputOptions>(out var options)) FollowCursor = !options.LeftClickOrders;
        if (PlaceAgain is null && _ghost?.Profile is { } profile && World.FindObjectOfType<LocalPlayerGameController>() is { } local)
            PlaceAgain = () => local.OnCommandClick(-1, profile, 0);
    }

    private bool MouseMode => FollowCursor && World.Input.TouchesFromMouse;

    protected override void FixedUpdate()
    {
        if (_ghost is null || _done || MouseMode) return;
        var input = World.Input;
        bool down = input.TouchCount > 0 && input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        // The press is told by the steps themselves: a frame may run no fixed step, so a touch's first phase can be missed.
        bool pressedNow = down && !_wasDown;
        _wasDown = down;
        if (!pressedBuildingNow)
        {
            if (!pressedNow) return;
            var pos = input.GetTouch(0).Position;
            if (OverPanel(pos)) return;
            var ground = _ghost.GroundPointUnder(pos);
            if (Vector3.Distance(ground, _ghost.Transform.Position) >= PickUpDistance) return;
            pressedBuildingNow = true;
            startCamPos = _tap?.Rig?.Position ?? Vector3.Zero;
            startBuildingPos = _ghost.Transform.Position;
            return;
        }
        if (!down)
        {
            pressedBuildingNow = false;
            Finish(place: true);
            return;
        }
        var pointer = input.GetTouch(0).Position;
        _ghost.MoveTo(_ghost.GroundPointUnder(pointer));
        if (InEdgeBand(pointer) && _tap?.Rig is { } rig)
            _tap.SetCameraPosition(Vector3.Lerp(rig.Position, startCamPos + (_ghost.Transform.Position - startBuildingPos), EdgeDrift));
    }

    protected override void Update()
    {
        if (_ghost is null || _done) return;
        if (_tap is { Closed: true }) { Finish(place: false); return; } // the match ended while placing
        var input = World.Input;
        if (!input.TouchesFromMouse && !MouseMode) return;
        if (input.GetKeyDown(Key.Escape) || (MouseMode && input.GetMouseButtonDown(1)))
        {
            Finish(place: false);
            return;
        }
        if (!MouseMode) return;
        var mouse = input.MousePosition;
        if (!OverPanel(mouse)) _ghost.MoveTo(_ghost.GroundPointUnder(mouse));
        if (!input.GetMouseButtonDown(0) || OverPanel(mouse)) return;
        if (_ghost.BuildingLocked) return; // a red ghost stays until it is moved or cancelled
        bool again = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        Finish(place: true);
        if (again) PlaceAgain?.Invoke();
    }

    private void Finish(bool place)
    {
        _done = true;
        if (_tap is not null) _tap.InputConsumedFrame = World.Time.FrameCount;
        if (place) _ghost!.Apply();
        else _ghost!.Cancel();
    }

    private bool OverPanel(Vector2 screen)
    {
        var top = (_ui ??= UiEventSystem.For(World)).RaycastTopmost(screen);
        return top is not null && (_tap is null || top != _tap.GameObject);
    }

    private bool InEdgeBand(Vector2 p)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        return MathF.Abs(p.X - w / 2f) > w / 2f * EdgeBand || MathF.Abs(p.Y - h / 2f) > h / 2f * EdgeBand;
    }
}
