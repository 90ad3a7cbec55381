using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Events;

namespace Fieldmarch.Match.Controls;

/// <summary>
/// The mouse on the map, in the desktop scheme: the left button selects (a click; Shift adds, Ctrl removes; a
/// double click takes the same kind on screen, Ctrl+double click on the whole map) or draws the selection box
/// once dragged past the dead zone; the right button gives the order a tap would (Alt+right click a plain move).
/// Clicks go out as the gesture controller's own events, so the play state and the tutorial hear them as taps.
/// </summary>
public sealed class MouseMapInput : Behaviour
{
    /// <summary>Pixels the cursor may move between press and release and still click.</summary>
    public const float DeadZone = 5f;

    public SwipeAndTapController? _tapController;
    public SelectionController? _selectionController;

    private bool _leftDown, _boxing, _rightDown;
    private Vector2 _leftPress, _rightPress;
    private double _lastClickTime = double.NegativeInfinity;
    private int _clickCount;
    private object? _lastClicked;
    private UiEventSystem? _ui;

    /// <summary>The right button moved past the dead zone: it pans the map and gives no order on release.</summary>
    public bool RightDragged { get; private set; }

    private bool LeftClickOrders => World.Services.TryGet<InputOptions>(out var o) && o.LeftClickOrders;

    protected override void Start()
    {
        if (_tapController is not null) _tapController.IgnoreMousePointer = !LeftClickOrders;
    }

    protected override void Update()
    {
        var tap = _tapController;
        if (tap is null || _selectionController is null) return;
        tap.IgnoreMousePointer = !LeftClickOrders;
        var input = World.Input;
        var mouse = input.MousePosition;
        bool placing = !tap.Enabled || tap.InputConsumedFrame == World.Time.FrameCount;
        if (placing)
        {
            _leftDown = _rightDown = false;
            if (_boxing) { _selectionController.CancelBox(); _boxing = false; }
            return;
        }
        if (!LeftClickOrders) LeftButton(input, mouse);
        RightButton(input, mouse);
    }

    private void LeftButton(InputState input, Vector2 mouse)
    {
        var selection = _selectionController!;
        if (input.GetMouseButtonDown(0) && OnMap(mouse))
        {
            _leftDown = true;
            _leftPress = mouse;
        }
        if (!_leftDown) return;
        if (input.GetMouseButton(0))
        {
            if (!_boxing && Vector2.Distance(mouse, _leftPress) > DeadZone)
            {
                _boxing = true;
                selection.BeginBox(_leftPress, additive: Shift(input));
            }
            if (_boxing) selection.UpdateBox(_leftPress, mouse);
            return;
        }
        _leftDown = false;
        if (_boxing)
        {
            _boxing = false;
            selection.ReleaseBox();
            return;
        }
        SelectClick(input, mouse);
    }

    private void SelectClick(InputState input, Vector2 mouse)
    {
        var tap = _tapController!;
        var hit = tap.Hit(mouse);
        int count = CountClick(hit?.EntityView);
        bool shift = Shift(input), ctrl = Ctrl(input);
        if (hit?.EntityView is null || hit.ResourceDepositView is not null)
        {
            if (!shift) tap.Send(SwipeAndTapController.CLEAR_SCENE_OBJECT_MENU, EventArgs.Empty);
            return;
        }
        var args = hit.With(TapIntent.Select, additive: shift, subtractive: ctrl && count == 1);
        string name = count switch
        {
            1 => SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT,
            _ when ctrl => SwipeAndTapController.TRIPLE_TAP_ON_THE_SCENE_OBJECT_EVENT,
            _ => SwipeAndTapController.DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT,
        };
        tap.Send(name, args);
    }

    /// <summary>A double click is two quick clicks on the same thing, as on any desktop.</summary>
    private int CountClick(object? clicked)
    {
        double now = World.Time.RealTime;
        bool quick = now - _lastClickTime < _tapController!._timeForDoubleClicks;
        _clickCount = quick && clicked is not null && ReferenceEquals(clicked, _lastClicked) ? _clickCount + 1 : 1;
        _lastClickTime = now;
        _lastClicked = clicked;
        return _clickCount;
    }

    private void RightButton(InputState input, Vector2 mouse)
    {
        if (input.GetMouseButtonDown(1) && OnMap(mouse))
        {
            _rightDown = true;
            RightDragged = false;
            _rightPress = mouse;
        }
        if (!_rightDown) return;
        if (input.GetMouseButton(1))
        {
            if (Vector2.Distance(mouse, _rightPress) > DeadZone) RightDragged = true;
            return;
        }
        _rightDown = false;
        if (RightDragged) { RightDragged = false; return; }
        OrderClick(input, mouse);
    }

    private void OrderClick(InputState input, Vector2 mouse)
    {
        var tap = _tapController!;
        var hit = tap.Hit(mouse);
        if (hit is null) return;
        var args = hit.With(TapIntent.Order);
        string name;
        if (hit.ResourceDepositView is not null) name = SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT;
        else if (hit.EntityView is not null) name = SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT;
        else name = Alt(input) ? SwipeAndTapController.DOUBLE_TAP_ON_GROUND_EVENT : SwipeAndTapController.TAP_ON_GROUND_EVENT;
        tap.Send(name, args);
    }

    /// <summary>The cursor is over the map surface, not over one of the match's panels.</summary>
    private bool OnMap(Vector2 screen)
    {
        var top = (_ui ??= UiEventSystem.For(World)).RaycastTopmost(screen);
        return top is not null && top == _tapController!.GameObject;
    }

    public static bool Shift(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

    public static bool Ctrl(InputState input) => input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);

    public static bool Alt(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
}
