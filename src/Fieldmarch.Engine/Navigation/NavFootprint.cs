using System.Numerics;

namespace Fieldmarch.Engine.Navigation;

/// <summary>The ground outline an obstacle blocks: a circle, or a box turned about the vertical axis.</summary>
public readonly struct NavFootprint
{
    private NavFootprint(Vector3 center, Vector2 halfSize, float yawRadians, float radius, bool circle)
    {
        Center = center;
        HalfSize = halfSize;
        Yaw = yawRadians;
        Radius = radius;
        IsCircle = circle;
    }

    public static NavFootprint Circle(Vector3 center, float radius) => new(center, default, 0f, MathF.Max(0f, radius), true);

    /// <summary>A box of half sizes on x and z, turned by <paramref name="yawRadians"/> about the vertical axis.</summary>
    public static NavFootprint Box(Vector3 center, Vector2 halfSize, float yawRadians = 0f) =>
        new(center, Vector2.Abs(halfSize), yawRadians, 0f, false);

    public Vector3 Center { get; }

    public Vector2 HalfSize { get; }

    public float Yaw { get; }

    public float Radius { get; }

    public bool IsCircle { get; }

    /// <summary>Half sizes of the axis-aligned box around the footprint (x, z).</summary>
    public Vector2 BoundsExtents
    {
        get
        {
            if (IsCircle) return new Vector2(Radius);
            float c = MathF.Abs(MathF.Cos(Yaw)), s = MathF.Abs(MathF.Sin(Yaw));
            return new Vector2(HalfSize.X * c + HalfSize.Y * s, HalfSize.X * s + HalfSize.Y * c);
        }
    }

    /// <summary>True when the point lies inside, seen from above.</summary>
    public bool Contains(Vector3 p)
    {
        float dx = p.X - Center.X, dz = p.Z - Center.Z;
        if (IsCircle) return dx * dx + dz * dz <= Radius * Radius;
        // Yaw turns +Z towards +X (the engine's rotation about Y): undo it to reach the box's own axes.
        float c = MathF.Cos(Yaw), s = MathF.Sin(Yaw);
        float lx = dx * c - dz * s, lz = dx * s + dz * c;
        return MathF.Abs(lx) <= HalfSize.X && MathF.Abs(lz) <= HalfSize.Y;
    }

    public bool Equals(in NavFootprint o) =>
        Center == o.Center && HalfSize == o.HalfSize && Yaw == o.Yaw && Radius == o.Radius && IsCircle == o.IsCircle;
}
