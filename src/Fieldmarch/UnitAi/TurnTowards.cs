/*
 * Begin stores the start and goal rotations, and Step blends between them until the face duration
 * has passed, so Step must be called every frame.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.UnitAi;

/// <summary>Turns a unit about its upright axis to face a point over <see cref="CombatRules.FaceDuration"/>, without allocating.</summary>
internal sealed class TurnTowards
{
    private Quaternion _from;
    private Quaternion _to;
    /// <summary>
    /// The maximum stands for "no turn running", so Step does nothing before the first Begin.
    /// </summary>
    private float _elapsed = float.MaxValue;

    public void Begin(Transform unit, Vector3 point)
    {
        var d = point - unit.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) { _elapsed = float.MaxValue; return; }
        _from = unit.Rotation;
        // Atan2(X, Z) measures the angle from +Z: d = (1, 0, 0) gives 90 degrees.
        _to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        _elapsed = 0f;
    }

    public void Step(Transform unit, float dt)
    {
        if (_elapsed >= CombatRules.FaceDuration) return;
        _elapsed += dt;
        float t = MathF.Min(1f, _elapsed / CombatRules.FaceDuration);
        unit.Rotation = Quaternion.Slerp(_from, _to, t);
    }
}
