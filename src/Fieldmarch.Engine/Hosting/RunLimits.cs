using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Hosting;

/// <summary>When a host stops on its own: after some game seconds, some frames, or never.</summary>
public readonly record struct RunLimits(double? Seconds, long? Frames)
{
    public static RunLimits None => new(null, null);

    public bool Reached(World world) =>
        (Seconds is { } s && world.Time.Time + 1e-5 >= s) || (Frames is { } f && world.Time.FrameCount >= f);
}
