using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Hosting;

/// <summary>
/// The window's loop without the window: for each drawn frame it samples input once, runs as many fixed-length
/// world frames as the wall clock asks (<see cref="FramePacer"/>) and says whether to go on. The host draws after.
/// </summary>
public sealed class FixedFrameLoop
{
    private readonly World _world;
    private readonly RunLimits _limits;
    private readonly InputSampler? _input;

    public FixedFrameLoop(World world, RunLimits limits, IInputSource? device)
    {
        _world = world;
        _limits = limits;
        if (device is not null)
        {
            _input = new InputSampler(device);
            world.InputSource = _input;
        }
    }

    public FramePacer Pacer { get; } = new();

    /// <summary>True once the world asked to quit or a limit was reached; the drawn frame after is the last.</summary>
    public bool Finished { get; private set; }

    /// <summary>World frames run so far.</summary>
    public long WorldFrames { get; private set; }

    /// <summary>One drawn frame, <paramref name="wallSeconds"/> after the previous one; returns the world frames run.</summary>
    public int RunDrawnFrame(double wallSeconds)
    {
        _input?.Sample();
        int frames = Pacer.WorldFramesFor(wallSeconds);
        int run = 0;
        while (run < frames && !Finished)
        {
            _world.Frame(FramePacer.WorldFrameSeconds);
            run++;
            WorldFrames++;
            Finished = _world.QuitRequested || _limits.Reached(_world);
        }
        if (!Finished) Finished = _world.QuitRequested || _limits.Reached(_world);
        return run;
    }
}
