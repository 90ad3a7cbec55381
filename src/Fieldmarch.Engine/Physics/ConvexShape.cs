using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Every collider shape in world space as one family: a box (three half axes, possibly zero) swept along a
/// segment, rounded by a radius. A sphere is a point with a radius, a capsule a segment with a radius, a box
/// sweep a box with a segment. One support function serves the intersection test for every pair.
/// </summary>
internal readonly struct ConvexShape
{
    public readonly Vector3 Origin;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Segment;
    public readonly float Radius;

    public ConvexShape(Vector3 origin, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 segment, float radius)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Segment = segment;
        Radius = radius;
    }

    public static ConvexShape Sphere(Vector3 centre, float radius) => new(centre, default, default, default, default, radius);

    public static ConvexShape Capsule(Vector3 a, Vector3 b, float radius) => new(a, default, default, default, b - a, radius);

    public static ConvexShape Box(Vector3 centre, Quaternion rotation, Vector3 halfExtents, Vector3 sweep = default) =>
        new(centre,
            Vector3.Transform(Vector3.UnitX, rotation) * halfExtents.X,
            Vector3.Transform(Vector3.UnitY, rotation) * halfExtents.Y,
            Vector3.Transform(Vector3.UnitZ, rotation) * halfExtents.Z,
            sweep, 0f);

    /// <summary>The point of the shape farthest along <paramref name="d"/>.</summary>
    public Vector3 Support(Vector3 d)
    {
        var p = Origin;
        p += Vector3.Dot(AxisX, d) >= 0f ? AxisX : -AxisX;
        p += Vector3.Dot(AxisY, d) >= 0f ? AxisY : -AxisY;
        p += Vector3.Dot(AxisZ, d) >= 0f ? AxisZ : -AxisZ;
        if (Vector3.Dot(Segment, d) > 0f) p += Segment;
        if (Radius > 0f)
        {
            float len = d.Length();
            if (len > 1e-12f) p += d * (Radius / len);
        }
        return p;
    }

    /// <summary>A point inside the shape, where the intersection search starts.</summary>
    public Vector3 Centre => Origin + Segment * 0.5f;
}
