using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// Blocks the navigation grid under its object while enabled and active: buildings, deposits and trees carve when
/// they appear and free the ground when they go. A moved obstacle re-carves where it now stands (checked once a
/// frame), and its object's yaw turns a box outline.
/// </summary>
public sealed class NavObstacle : Behaviour, ISlotted
{
    private NavObstacleShape _shape = NavObstacleShape.Box;
    private Vector3 _center;
    private Vector2 _size = Vector2.One;
    private float _radius = 0.5f;
    private float _margin;
    private NavigationSystem? _system;

    internal NavFootprint Carved;
    internal bool IsCarved;
    internal int CarvedVersion = -1;
    internal int Slot = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    public NavObstacleShape Shape
    {
        get => _shape;
        set { _shape = value; Recarve(); }
    }

    /// <summary>Offset of the outline's centre from the object, in its local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Recarve(); }
    }

    /// <summary>Box size along the object's local x and z, before its scale.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = Vector2.Abs(value); Recarve(); }
    }

    /// <summary>Circle radius, before the object's scale.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = MathF.Max(0f, value); Recarve(); }
    }

    /// <summary>
    /// World units added around the outline, usually the agents' radius, so walkers keep their bodies clear of the
    /// obstacle instead of brushing its walls with their centres.
    /// </summary>
    public float Margin
    {
        get => _margin;
        set { _margin = MathF.Max(0f, value); Recarve(); }
    }

    /// <summary>The outline in world space for the transform as it is now.</summary>
    public NavFootprint CurrentFootprint()
    {
        var centre = Transform.TransformPoint(_center);
        var scale = Vector3.Abs(Transform.LossyScale);
        if (_shape == NavObstacleShape.Circle) return NavFootprint.Circle(centre, _radius * MathF.Max(scale.X, scale.Z) + _margin);
        var f = Transform.Forward;
        float yaw = MathF.Atan2(f.X, f.Z);
        return NavFootprint.Box(centre, new Vector2(_size.X * scale.X, _size.Y * scale.Z) * 0.5f + new Vector2(_margin), yaw);
    }

    protected internal override void OnEnable()
    {
        _system = NavigationSystem.For(World);
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    private void Recarve()
    {
        if (Slot >= 0) _system!.Recarve(this);
    }
}
