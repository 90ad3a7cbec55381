using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Ui.Events;

/// <summary>
/// Turns the world's touches into UI pointer events each frame, right after input is polled: down and up on the
/// top-most element under the finger (bubbling to the nearest ancestor that handles them), click when the finger is
/// lifted over what it pressed, and drags once the finger has moved past <see cref="DragThreshold"/> pixels.
/// </summary>
public sealed class UiEventSystem
{
    private readonly World _world;
    private readonly List<UiDrawItem> _items = new();
    private readonly List<PointerEventData> _pointers = new();
    private readonly List<IPointerDownHandler> _down = new();
    private readonly List<IPointerUpHandler> _up = new();
    private readonly List<IPointerClickHandler> _click = new();
    private readonly List<IBeginDragHandler> _beginDrag = new();
    private readonly List<IDragHandler> _drag = new();
    private readonly List<IEndDragHandler> _endDrag = new();
    private bool _itemsFresh;

    private UiEventSystem(World world)
    {
        _world = world;
        world.AddPhaseCallback(WorldPhase.FrameStart, Process, order: -100);
    }

    /// <summary>The world's event system, created and hooked into the frame on first use.</summary>
    // Looked up first, so the common call makes no closure.
    public static UiEventSystem For(World world) =>
        world.Services.TryGet<UiEventSystem>(out var existing) ? existing : world.Services.GetOrAdd(() => new UiEventSystem(world));

    /// <summary>Raised after any button of the world was pressed (tapped, clicked or pressed by a shortcut).</summary>
    public event Action<Button> ButtonPressed = delegate { };

    internal void NotifyButtonPressed(Button button) => ButtonPressed(button);

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the pointer with this id went down on a UI element (so world gestures should ignore it).</summary>
    public bool IsPointerOverUi(int pointerId)
    {
        foreach (var p in _pointers) if (p.Active && p.PointerId == pointerId) return p.RawPress is not null;
        return false;
    }

    /// <summary>The top-most UI element that takes pointers at a window point, or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screen)
    {
        RefreshItems();
        return UiTree.HitTest(_items, screen)?.Graphic.GameObject;
    }

    private void RefreshItems()
    {
        if (_itemsFresh) return;
        UiTree.Collect(_world, _items);
        _itemsFresh = true;
    }

    private void Process()
    {
        _itemsFresh = false;
        var input = _world.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(touch); break;
                case TouchPhase.Moved: Move(touch); break;
                case TouchPhase.Stationary: break;
                case TouchPhase.Ended: Release(touch, canceled: false); break;
                case TouchPhase.Canceled: Release(touch, canceled: true); break;
            }
        }
    }

    private PointerEventData Slot(int id, bool create)
    {
        foreach (var p in _pointers) if (p.Active && p.PointerId == id) return p;
        if (!create) return null!;
        foreach (var p in _pointers) if (!p.Active) { p.Reset(); p.Active = true; p.PointerId = id; return p; }
        var fresh = new PointerEventData { PointerId = id, Active = true };
        _pointers.Add(fresh);
        return fresh;
    }

    private void Press(Touch touch)
    {
        var data = Slot(touch.FingerId, create: true);
        RefreshItems();
        var hit = UiTree.HitTest(_items, touch.Position);
        data.Position = data.PressPosition = touch.Position;
        data.Delta = Vector2.Zero;
        data.PressTime = _world.Time.RealTime;
        data.RawPress = data.Hovered = hit?.Graphic.GameObject;
        data.PressCanvas = hit?.Canvas;
        if (data.RawPress is null) return;

        var downTarget = Bubble(data.RawPress, _down);
        foreach (var h in _down) Safe(h, data, static (x, d) => x.OnPointerDown(d));
        data.ClickTarget = Bubble(data.RawPress, _click);
        data.PointerPress = downTarget ?? data.ClickTarget;
        data.PointerDrag = Bubble(data.RawPress, _drag);
    }

    private void Move(Touch touch)
    {
        var data = Slot(touch.FingerId, create: false);
        if (data is null) return;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        if (data.PointerDrag is null) return;
        if (!data.Dragging && Vector2.Distance(touch.Position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            if (data.PointerDrag != data.PointerPress && data.PointerPress is not null)
            {
                // The press goes to one object and the drag to another (a button inside a scroll area): the button lets go.
                Collect(data.PointerPress, _up);
                foreach (var h in _up) Safe(h, data, static (x, d) => x.OnPointerUp(d));
                data.PointerPress = null;
                data.ClickTarget = null;
            }
            Collect(data.PointerDrag, _beginDrag);
            foreach (var h in _beginDrag) Safe(h, data, static (x, d) => x.OnBeginDrag(d));
        }
        if (data.Dragging)
        {
            Collect(data.PointerDrag, _drag);
            foreach (var h in _drag) Safe(h, data, static (x, d) => x.OnDrag(d));
        }
    }

    private void Release(Touch touch, bool canceled)
    {
        var data = Slot(touch.FingerId, create: false);
        if (data is null) return;
        data.Delta = touch.Position - data.Position;
        data.Position = touch.Position;
        RefreshItems();
        data.Hovered = UiTree.HitTest(_items, touch.Position)?.Graphic.GameObject;

        if (data.PointerPress is not null)
        {
            Collect(data.PointerPress, _up);
            foreach (var h in _up) Safe(h, data, static (x, d) => x.OnPointerUp(d));
        }
        if (!canceled && data.ClickTarget is not null && data.Hovered is not null && IsSelfOrAncestor(data.ClickTarget, data.Hovered))
        {
            Collect(data.ClickTarget, _click);
            foreach (var h in _click) Safe(h, data, static (x, d) => x.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag is not null)
        {
            Collect(data.PointerDrag, _endDrag);
            foreach (var h in _endDrag) Safe(h, data, static (x, d) => x.OnEndDrag(d));
        }
        data.Reset();
    }

    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with enabled handlers of type T; they are left in <paramref name="found"/>.</summary>
    private static GameObject? Bubble<T>(GameObject go, List<T> found) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            Collect(t.GameObject, found);
            if (found.Count > 0) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static void Collect<T>(GameObject go, List<T> found) where T : class
    {
        found.Clear();
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        go.GetComponents(found);
        for (int i = found.Count - 1; i >= 0; i--)
            if (found[i] is Behaviour { IsActiveAndEnabled: false }) found.RemoveAt(i);
    }

    private static void Safe<T>(T handler, PointerEventData data, Action<T, PointerEventData> call)
    {
        try { call(handler, data); }
        catch (Exception e) { Diagnostics.Log.Error($"UI handler {handler} failed: {e}"); }
    }
}
