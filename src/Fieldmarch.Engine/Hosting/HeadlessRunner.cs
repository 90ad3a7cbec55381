using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Hosting;

/// <summary>Runs a world without a window, stepping a fixed frame time as fast as the CPU allows.</summary>
public sealed class HeadlessRunner
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly World _world;

    public HeadlessRunner(World world, float frameTime = DefaultFrameTime)
    {
        _world = world;
        FrameTime = frameTime;
    }

    public float FrameTime { get; }

    /// <summary>Runs frames until the world asks to quit or a limit is reached; returns the frames run.</summary>
    public long Run(RunLimits limits)
    {
        long frames = 0;
        while (!_world.QuitRequested && !limits.Reached(_world))
        {
            _world.Frame(FrameTime);
            frames++;
        }
        return frames;
    }
}
