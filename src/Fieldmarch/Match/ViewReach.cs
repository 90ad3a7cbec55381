using System.Numerics;
using Fieldmarch.Engine.Cameras;

namespace Fieldmarch.Match;

/// <summary>
/// How far the camera's view reaches over the ground around the point the rig looks at: the ground under the
/// screen's four corners, as offsets from that point. The gesture controller keeps the view's edge on the map
/// with it, so the map's edge can be seen but nothing beyond it.
/// </summary>
public readonly record struct ViewReach(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public static readonly ViewReach None = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Measures the view of <paramref name="camera"/> around <paramref name="lookAt"/> on the ground plane at its
    /// height; <see cref="None"/> when a corner of the screen does not see the ground (a camera at the horizon).
    /// </summary>
    public static ViewReach Measure(Camera camera, Vector3 lookAt, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return None;
        float minX = 0f, maxX = 0f, minZ = 0f, maxZ = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var pixel = new Vector2((corner & 1) == 0 ? 0f : screenWidth, (corner & 2) == 0 ? 0f : screenHeight);
            var ray = camera.ScreenPointToRay(pixel);
            if (ray.Direction.Y > -1e-3f) return None;
            float t = (lookAt.Y - ray.Origin.Y) / ray.Direction.Y;
            if (t <= 0f) return None;
            var offset = ray.Origin + ray.Direction * t - lookAt;
            minX = MathF.Min(minX, offset.X);
            maxX = MathF.Max(maxX, offset.X);
            minZ = MathF.Min(minZ, offset.Z);
            maxZ = MathF.Max(maxZ, offset.Z);
        }
        return new ViewReach(minX, maxX, minZ, maxZ);
    }

    /// <summary>
    /// The nearest place to <paramref name="value"/> where the view, reaching <paramref name="below"/> (zero or less)
    /// and <paramref name="above"/> (zero or more) around it, stays within [min, max]; the middle when the view is
    /// wider than the ground.
    /// </summary>
    public static float Keep(float value, float min, float max, float below, float above)
    {
        float lo = min - below, hi = max - above;
        return lo <= hi ? Math.Clamp(value, lo, hi) : (lo + hi) / 2f;
    }
}
