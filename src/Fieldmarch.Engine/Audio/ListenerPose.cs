using System.Numerics;

namespace Fieldmarch.Engine.Audio;

/// <summary>
/// Where the player hears from: the point on the ground the camera looks at, and the screen's right along the
/// ground. A top-down camera hears what it shows, so distance is measured from the focus, not from the lens.
/// </summary>
public readonly record struct ListenerPose(Vector3 Focus, Vector3 Right)
{
    /// <summary>A listener at the origin with +X on the right.</summary>
    public static ListenerPose Default => new(Vector3.Zero, Vector3.UnitX);
}
