using System.Numerics;

namespace Fieldmarch.Engine.Input;

/// <summary>
/// Touches, mouse and keys as of this frame. A source writes the raw state each frame; pressed and released
/// edges and touch phases are derived here. Without real touch points, the left mouse button is touch 0.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[MouseButtons];
    private readonly bool[] _prevMouse = new bool[MouseButtons];
    private Touch[] _touches = new Touch[10];
    private int _touchCount;
    private (int Id, Vector2 Pos)[] _points = new (int, Vector2)[10];
    private int _pointCount;
    private Touch[] _prevTouches = new Touch[10];
    private int _prevTouchCount;
    private int _prevRealPoints;

    /// <summary>Treat the left mouse button as touch 0 when no real touch points are reported.</summary>
    public bool MouseAsTouch { get; set; } = true;

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float MouseWheel { get; set; }

    public int TouchCount => _touchCount;

    /// <summary>This frame's touches, if any, are the left mouse button (no real touch points were reported).</summary>
    public bool TouchesFromMouse { get; private set; } = true;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_prevKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _prevKeys[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtons && _mouse[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && _mouse[button] && !_prevMouse[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && !_mouse[button] && _prevMouse[button];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++) if (_keys[i] && !_prevKeys[i]) return true;
            return false;
        }
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtons) _mouse[button] = down;
    }

    /// <summary>Reports one real touch point this frame (call once per finger that is down).</summary>
    public void AddTouchPoint(int fingerId, Vector2 position)
    {
        if (_pointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_pointCount++] = (fingerId, position);
    }

    /// <summary>Real touch points reported since the last <see cref="BeginFrame"/>.</summary>
    internal int PointCount => _pointCount;

    internal (int Id, Vector2 Pos) GetPoint(int index) => _points[index];

    internal const int MouseButtonCount = MouseButtons;

    internal void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        (_prevTouches, _touches) = (_touches, _prevTouches);
        _prevTouchCount = _touchCount;
        _touchCount = 0;
        _pointCount = 0;
        MouseWheel = 0f;
    }

    internal void EndPoll()
    {
        // A finger lifted this frame still ends as a real touch, not as the mouse.
        TouchesFromMouse = _pointCount == 0 && _prevRealPoints == 0 && MouseAsTouch;
        _prevRealPoints = _pointCount;
        if (_pointCount == 0 && MouseAsTouch && (_mouse[0] || _prevMouse[0]))
        {
            if (_mouse[0]) AddTouchPoint(0, MousePosition);
        }
        if (_touches.Length < _pointCount + _prevTouchCount) Array.Resize(ref _touches, _pointCount + _prevTouchCount + 4);

        // Fingers still down: began when new, else moved or stationary.
        for (int i = 0; i < _pointCount; i++)
        {
            var (id, pos) = _points[i];
            int prev = FindPrevious(id);
            if (prev < 0)
                _touches[_touchCount++] = new Touch(id, pos, Vector2.Zero, TouchPhase.Began);
            else
            {
                var delta = pos - _prevTouches[prev].Position;
                _touches[_touchCount++] = new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }
        // Fingers lifted since last frame end this frame, at their last position.
        for (int i = 0; i < _prevTouchCount; i++)
        {
            var p = _prevTouches[i];
            if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (!HasPoint(p.FingerId))
                _touches[_touchCount++] = new Touch(p.FingerId, p.Position, Vector2.Zero, TouchPhase.Ended);
        }
    }

    private int FindPrevious(int id)
    {
        for (int i = 0; i < _prevTouchCount; i++)
            if (_prevTouches[i].FingerId == id && _prevTouches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return i;
        return -1;
    }

    private bool HasPoint(int id)
    {
        for (int i = 0; i < _pointCount; i++) if (_points[i].Id == id) return true;
        return false;
    }
}
