using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Entities;

namespace Fieldmarch.Match;

/// <summary>
/// Finds the unit drawn under a screen point near where the tap ray met the ground: the one whose figure (feet to
/// head, as projected) passes closest to the point, within a finger's width. Asks the physics grid, not every unit.
/// </summary>
internal sealed class UnitFigurePicker
{
    /// <summary>How far around the ground point units are looked for (a figure's head shows over the ground behind it).</summary>
    public const float SearchRadius = 3f;

    public const float FigureHeight = 1.8f;

    /// <summary>Screen pixels (at the 1080-pixel reference height) a tap may miss a figure by.</summary>
    public const float PickPixels = 26f;

    private readonly SwipeAndTapController _owner;
    private readonly List<Collider> _near = new();

    public UnitFigurePicker(SwipeAndTapController owner) => _owner = owner;

    public UnitEntityView? UnitAt(Vector2 screen, Vector3 groundPoint)
    {
        var camera = _owner.WorldCamera;
        if (camera is null) return null;
        PhysicsWorld.For(_owner.World).OverlapSphere(groundPoint, SearchRadius, _owner._raycastLayerMask, _near);
        float limit = PickPixels * _owner.World.Screen.Height / 1080f;
        UnitEntityView? best = null;
        float bestDistance = limit;
        foreach (var c in _near)
        {
            var unit = c.GameObject.GetComponentInParent<UnitEntityView>();
            if (unit is null || unit.IsDead) continue;
            var feet = camera.WorldToScreenPoint(unit.Transform.Position);
            var head = camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0f, FigureHeight, 0f));
            if (feet.Z <= 0f || head.Z <= 0f) continue;
            float d = DistanceToSegment(screen, new Vector2(feet.X, feet.Y), new Vector2(head.X, head.Y));
            if (d < bestDistance) { bestDistance = d; best = unit; }
        }
        _near.Clear();
        return best;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
