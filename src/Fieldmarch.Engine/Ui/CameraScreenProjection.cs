/*
 * Converts points through whichever camera the delegate returns at each call, and reports false
 * with a default result when there is none.
 */
using System.Numerics;
using Fieldmarch.Engine.Cameras;

namespace Fieldmarch.Engine.Ui;

/// <summary>The world camera seen through the UI's interface, for followers and world-to-local conversions.</summary>
public sealed class CameraScreenProjection : IWorldToScreen
{
    private readonly Func<Camera?> _camera;

    public CameraScreenProjection(Func<Camera?> camera) => _camera = camera;

    public bool WorldToScreen(Vector3 world, out Vector2 screen)
    {
        screen = default;
        if (_camera() is not { } cam) return false;
        var p = cam.WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        // The output is already filled in when this is false, so check the result first.
        return p.Z > cam.NearClip && float.IsFinite(p.X);
    }

    public bool ScreenToGround(Vector2 screen, float groundY, out Vector3 world)
    {
        world = default;
        if (_camera() is not { } cam) return false;
        var ray = cam.ScreenPointToRay(screen);
        // A ray nearly parallel to the ground would divide by almost zero.
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        float t = (groundY - ray.Origin.Y) / ray.Direction.Y;
        // From height 10 with direction Y -0.5, ground 0 gives t = 20; negative t lies behind the
        // origin.
        if (t < 0) return false;
        world = ray.Origin + ray.Direction * t;
        return true;
    }
}
