using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>
/// Finds what is drawn under a screen point near where the tap ray met the ground. Units, animals and trees have
/// small colliders at their feet, so a tap on a figure's body or a tree's crown would reach the ground behind it:
/// the figure (foot to top, as projected) passing closest to the point within a finger's width is taken instead.
/// Asks the physics grid around the point, never every entity.
/// </summary>
internal sealed class FigurePicker
{
    /// <summary>How far around the ground point figures are looked for (a crown shows over the ground behind it).</summary>
    public const float SearchRadius = 6f;

    public const float UnitHeight = 1.8f, AnimalHeight = 1.3f, TreeHeight = 4.5f;

    /// <summary>Screen pixels (at the 1080-pixel reference height) a tap may miss a unit's figure by; a tree's crown is wider.</summary>
    public const float UnitPixels = 26f, TreePixels = 44f;

    private readonly SwipeAndTapController _owner;
    private readonly List<Collider> _near = new();

    public FigurePicker(SwipeAndTapController owner) => _owner = owner;

    /// <summary>The entity or deposit whose figure covers the point, or null.</summary>
    public Component? At(Vector2 screen, Vector3 groundPoint)
    {
        var camera = _owner.WorldCamera;
        if (camera is null) return null;
        _owner.Physics.OverlapSphere(groundPoint, SearchRadius, _owner._raycastLayerMask, _near);
        float scale = _owner.World.Screen.Height / 1080f;
        Component? best = null;
        float bestScore = 1f;
        foreach (var c in _near)
        {
            if (!Figure(c.GameObject, out var who, out float height, out float pixels)) continue;
            var foot = camera.WorldToScreenPoint(who.Transform.Position);
            var top = camera.WorldToScreenPoint(who.Transform.Position + new Vector3(0f, height, 0f));
            if (foot.Z <= 0f || top.Z <= 0f) continue;
            // Measured against each figure's own width, so a unit by a tree still wins where it stands.
            float score = DistanceToSegment(screen, new Vector2(foot.X, foot.Y), new Vector2(top.X, top.Y)) / (pixels * scale);
            if (score < bestScore) { bestScore = score; best = who; }
        }
        _near.Clear();
        return best;
    }

    private static bool Figure(GameObject go, out Component who, out float height, out float pixels)
    {
        who = null!;
        height = pixels = 0f;
        if (go.GetComponentInParent<AnimalEntityView>() is { IsDead: false } animal) { who = animal; height = AnimalHeight; pixels = UnitPixels; return true; }
        if (go.GetComponentInParent<UnitEntityView>() is { IsDead: false } unit) { who = unit; height = UnitHeight; pixels = UnitPixels; return true; }
        if (go.GetComponentInParent<TreeResourceDepositView>() is { } tree) { who = tree; height = TreeHeight; pixels = TreePixels; return true; }
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
