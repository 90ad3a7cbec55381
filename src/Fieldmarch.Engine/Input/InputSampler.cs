using System.Numerics;

namespace Fieldmarch.Engine.Input;

/// <summary>
/// Samples a device once per drawn frame and hands what it saw to the world frames that follow. A key or button
/// pressed in a drawn frame that ran no world frame is still seen down by the next one (and up by the one after),
/// wheel movement adds up until a world frame takes it, and several world frames run for one drawn frame see the
/// press once: the first of them gets the edge, the others the held state.
/// </summary>
public sealed class InputSampler : IInputSource
{
    private readonly IInputSource _device;
    private readonly InputState _sample = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _latchedKeys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[InputState.MouseButtonCount];
    private readonly bool[] _latchedMouse = new bool[InputState.MouseButtonCount];
    private (int Id, Vector2 Pos)[] _points = new (int, Vector2)[10];
    private int _pointCount;
    private Vector2 _mousePosition;
    private float _wheel;

    public InputSampler(IInputSource device) => _device = device;

    /// <summary>Reads the device; call once per drawn frame, before its world frames.</summary>
    public void Sample()
    {
        _sample.BeginFrame();
        _device.Poll(_sample);
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = _sample.GetKey((Key)i);
            _latchedKeys[i] |= _keys[i];
        }
        for (int i = 0; i < _mouse.Length; i++)
        {
            _mouse[i] = _sample.GetMouseButton(i);
            _latchedMouse[i] |= _mouse[i];
        }
        _mousePosition = _sample.MousePosition;
        _wheel += _sample.MouseWheel;
        if (_points.Length < _sample.PointCount) Array.Resize(ref _points, _sample.PointCount * 2);
        _pointCount = _sample.PointCount;
        for (int i = 0; i < _pointCount; i++) _points[i] = _sample.GetPoint(i);
    }

    /// <summary>Gives one world frame what was sampled; what it took is then as the device last stood.</summary>
    public void Poll(InputState state)
    {
        state.MousePosition = _mousePosition;
        state.MouseWheel = _wheel;
        _wheel = 0f;
        for (int i = 0; i < _keys.Length; i++)
        {
            state.SetKey((Key)i, _latchedKeys[i]);
            _latchedKeys[i] = _keys[i];
        }
        for (int i = 0; i < _mouse.Length; i++)
        {
            state.SetMouseButton(i, _latchedMouse[i]);
            _latchedMouse[i] = _mouse[i];
        }
        for (int i = 0; i < _pointCount; i++) state.AddTouchPoint(_points[i].Id, _points[i].Pos);
    }
}
