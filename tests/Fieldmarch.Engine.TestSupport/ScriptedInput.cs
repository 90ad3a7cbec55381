/*
 * Stores what a test sets and copies it into the InputState when Poll is called, so a change is
 * not seen before the next poll.
 */
using System.Numerics;
using Fieldmarch.Engine.Input;

namespace Fieldmarch.TestSupport;

/// <summary>Input a test sets by hand: fingers down, mouse, keys. What is set holds until changed.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _mouse = new bool[3];

    public Vector2 MousePosition { get; set; }

    public float Wheel { get; set; }

    public void FingerDown(int id, Vector2 position) => _fingers[id] = position;

    public void FingerMove(int id, Vector2 position) => _fingers[id] = position;

    public void FingerUp(int id) => _fingers.Remove(id);

    public void KeyDown(Key key) => _keys.Add(key);

    public void KeyUp(Key key) => _keys.Remove(key);

    public void MouseButton(int button, bool down) => _mouse[button] = down;

    public void Poll(InputState state)
    {
        state.MousePosition = MousePosition;
        state.MouseWheel = Wheel;
        // The wheel is the exception to holding: one poll reports it, then it reads zero until set
        // again.
        Wheel = 0f;
        for (int i = 0; i < _mouse.Length; i++) state.SetMouseButton(i, _mouse[i]);
        foreach (var (id, pos) in _fingers) state.AddTouchPoint(id, pos);
        // Writes released keys as well as pressed ones, so a key let go since the last poll is
        // cleared in the state.
        for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, _keys.Contains(k));
    }
}
