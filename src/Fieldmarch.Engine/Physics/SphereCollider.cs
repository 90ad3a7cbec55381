using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCentre;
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

    /// <summary>The centre in world space, as of the last sync.</summary>
    public Vector3 WorldCenter => _worldCentre;

    /// <summary>The radius in world space, as of the last sync.</summary>
    public float WorldRadius => _worldRadius;

    internal override ConvexShape WorldShape => ConvexShape.Sphere(_worldCentre, _worldRadius);

    internal override Bounds ComputeWorldShape()
    {
        _worldCentre = Transform.TransformPoint(_center);
        _worldRadius = _radius * MaxAbs(Transform.LossyScale);
        return new Bounds(_worldCentre, new Vector3(_worldRadius));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var d = point - _worldCentre;
        float len = d.Length();
        return len <= _worldRadius ? point : _worldCentre + d * (_worldRadius / len);
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RaySphere(ray, _worldCentre, _worldRadius, maxDistance, out distance, out normal);

    internal override bool OverlapsSphere(Vector3 centre, float radius)
    {
        float r = radius + _worldRadius;
        return Vector3.DistanceSquared(centre, _worldCentre) <= r * r;
    }
}
