using System.Numerics;
using Fieldmarch.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib;

/// <summary>
/// Reads the window's mouse, touch points and keys each frame. A key pressed and let go between two frames (a quick
/// tap while the game runs slowly) reads as down for one frame, so it is not lost; the keypad's minus, plus and
/// enter count as the main keys.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyMap = BuildKeyMap();
    private static readonly Key[] KeyOfNative = BuildReverseMap();

    public void Poll(InputState state)
    {
        state.MousePosition = GetMousePosition();
        state.MouseWheel = GetMouseWheelMove();
        state.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));

        // Raylib reports the mouse as a touch point on desktops; count real touches only when the mouse is not the source.
        int points = GetTouchPointCount();
        if (points > 0 && !(points == 1 && GetTouchPosition(0) == GetMousePosition()))
            for (int i = 0; i < points; i++)
                state.AddTouchPoint(GetTouchPointId(i), GetTouchPosition(i));

        for (int k = 1; k < (int)Key.Count; k++) state.SetKey((Key)k, false);
        foreach (var (key, native) in KeyMap)
            if (IsKeyDown(native)) state.SetKey(key, true);
        // The window's queue of presses since the last frame holds the taps whose release came before this poll.
        for (int native = GetKeyPressed(); native != 0; native = GetKeyPressed())
            if ((uint)native < (uint)KeyOfNative.Length && KeyOfNative[native] != Key.None) state.SetKey(KeyOfNative[native], true);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Minus, KeyboardKey.KpSubtract), (Key.Equals, KeyboardKey.KpAdd), (Key.Enter, KeyboardKey.KpEnter),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        });
        return map.ToArray();
    }

    private static Key[] BuildReverseMap()
    {
        int size = 0;
        foreach (var (_, native) in KeyMap) size = Math.Max(size, (int)native + 1);
        var reverse = new Key[size];
        foreach (var (key, native) in KeyMap) reverse[(int)native] = key;
        return reverse;
    }

    internal static Vector2 Mouse => GetMousePosition();
}
