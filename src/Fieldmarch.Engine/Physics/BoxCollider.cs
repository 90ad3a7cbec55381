/*
 * Answers physics queries for a turned box from a cached world pose. ComputeWorldShape fills the
 * centre, half extents, rotation and its inverse together, when a sync finds the transform's
 * version changed or a setter calls ShapeChanged; until then queries see the previous pose. Each
 * query carries its input into the box's own frame, where the box is axis-aligned, and turns the
 * result back.
 */
using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>A box of a local size around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Vector3 _worldCentre;
    private Vector3 _halfExtents;
    private Quaternion _rotation = Quaternion.Identity;
    private Quaternion _inverse = Quaternion.Identity;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full size along the local axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = Vector3.Abs(value); ShapeChanged(); }
    }

    public Vector3 WorldCenter => _worldCentre;

    /// <summary>Half the size in world units along the box's own axes.</summary>
    public Vector3 WorldHalfExtents => _halfExtents;

    public Quaternion WorldRotation => _rotation;

    internal override ConvexShape WorldShape => ConvexShape.Box(_worldCentre, _rotation, _halfExtents);

    internal override Bounds ComputeWorldShape()
    {
        _worldCentre = Transform.TransformPoint(_center);
        _halfExtents = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
        _rotation = Transform.Rotation;
        // The conjugate undoes the rotation only because a rotation quaternion has unit length.
        _inverse = Quaternion.Conjugate(_rotation);
        // Each half axis is turned and made absolute to give its reach along the world axes, and
        // the sum is the enclosing box. Half extents of (1, 1, 1) turned 45 degrees about y give
        // extents of about (1.41, 1, 1.41).
        var ax = Vector3.Abs(Vector3.Transform(new Vector3(_halfExtents.X, 0, 0), _rotation));
        var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, _halfExtents.Y, 0), _rotation));
        var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, _halfExtents.Z), _rotation));
        return new Bounds(_worldCentre, ax + ay + az);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - _worldCentre, _inverse);
        local = Vector3.Clamp(local, -_halfExtents, _halfExtents);
        return _worldCentre + Vector3.Transform(local, _rotation);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        // The origin is shifted and turned, the direction only turned. Rotation keeps lengths, so
        // the distance found in the box's frame holds in the world too.
        var o = Vector3.Transform(ray.Origin - _worldCentre, _inverse);
        var d = Vector3.Transform(ray.Direction, _inverse);
        if (!ShapeMath.RayAabb(o, d, -_halfExtents, _halfExtents, maxDistance, out distance, out var localNormal))
        {
            normal = default;
            return false;
        }
        normal = Vector3.Transform(localNormal, _rotation);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 centre, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(centre), centre) <= radius * radius;
}
