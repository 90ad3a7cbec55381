/*
 * Reduces a capsule to an inner segment and a radius in world space, so its queries become tests
 * against that segment. ComputeWorldShape derives both from the local settings and the transform,
 * and the queries read only these cached values, which change when the collider is next synced.
 */
using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round ends along a local axis. <see cref="Height"/> is the full length including
/// both caps; it never gets shorter than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;
    private Vector3 _a, _b;
    private float _worldRadius;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        // Only negative values are stopped here. The diameter limit is applied in
        // ComputeWorldShape, so the getter can return less than twice the radius.
        set { _height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    /// <summary>The ends of the capsule's inner segment in world space, as of the last sync.</summary>
    public (Vector3 A, Vector3 B) WorldSegment => (_a, _b);

    public float WorldRadius => _worldRadius;

    internal override ConvexShape WorldShape => ConvexShape.Capsule(_a, _b, _worldRadius);

    internal override Bounds ComputeWorldShape()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        Vector3 axis;
        float along, across;
        // The larger of the two cross scales sets the radius, which keeps the section round: scale
        // (1, 2, 3) along Y gives along 2 and across 3.
        switch (_direction)
        {
            case CapsuleAxis.X: axis = Vector3.UnitX; along = scale.X; across = MathF.Max(scale.Y, scale.Z); break;
            case CapsuleAxis.Z: axis = Vector3.UnitZ; along = scale.Z; across = MathF.Max(scale.X, scale.Y); break;
            default: axis = Vector3.UnitY; along = scale.Y; across = MathF.Max(scale.X, scale.Z); break;
        }
        _worldRadius = _radius * across;
        // Half the inner segment, with the caps taken off. The default height 2 and radius 0.5 at
        // scale 1 give 1 - 0.5 = 0.5; a height below the diameter gives 0, so both ends meet and
        // the shape is a sphere.
        float half = MathF.Max(0f, _height * along * 0.5f - _worldRadius);
        var centre = Transform.TransformPoint(_center);
        var dir = Vector3.Transform(axis, Transform.Rotation) * half;
        _a = centre - dir;
        _b = centre + dir;
        var min = Vector3.Min(_a, _b) - new Vector3(_worldRadius);
        var max = Vector3.Max(_a, _b) + new Vector3(_worldRadius);
        return Bounds.FromMinMax(min, max);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var c = ShapeMath.ClosestOnSegment(_a, _b, point);
        var d = point - c;
        float len = d.Length();
        // Returning the point when it is inside also keeps a zero length out of the division, as
        // the radius is never negative.
        return len <= _worldRadius ? point : c + d * (_worldRadius / len);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(ray, _a, _b, _worldRadius, maxDistance, out distance, out normal);

    internal override bool OverlapsSphere(Vector3 centre, float radius)
    {
        // The shapes meet when the sphere's centre is within both radii of the segment; exact
        // touching counts.
        float r = radius + _worldRadius;
        return Vector3.DistanceSquared(ShapeMath.ClosestOnSegment(_a, _b, centre), centre) <= r * r;
    }
}
