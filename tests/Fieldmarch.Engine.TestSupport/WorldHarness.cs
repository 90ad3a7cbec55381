using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.TestSupport;

/// <summary>A headless world stepped with a fixed frame time: build a few objects, step, assert.</summary>
public sealed class WorldHarness
{
    public WorldHarness(int seed = 1, float frameTime = 1f / 60f)
    {
        World = new World(seed);
        FrameTime = frameTime;
        Input = new ScriptedInput();
        World.InputSource = Input;
    }

    public World World { get; }

    public float FrameTime { get; }

    public ScriptedInput Input { get; }

    public GameObject Create(string name = "Test", Transform? parent = null) => new(World, name, parent);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public WorldHarness Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Frame(FrameTime);
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time (or real time when paused) have passed.</summary>
    public WorldHarness RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        return Step(frames);
    }

    /// <summary>Runs until the condition holds; fails after <paramref name="maxSeconds"/> of frames.</summary>
    public WorldHarness RunUntil(Func<bool> condition, double maxSeconds, string? what = null)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return this;
            World.Frame(FrameTime);
        }
        if (condition()) return this;
        throw new TimeoutException($"{what ?? "Condition"} did not hold within {maxSeconds} s.");
    }
}
