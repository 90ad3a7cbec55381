namespace Fieldmarch.Engine.Input;

/// <summary>Feeds the raw device state into the world's input once per frame (a window backend, a test script).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
