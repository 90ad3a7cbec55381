using System.Numerics;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>The distances the fighting and healing states share.</summary>
public static class CombatRules
{
    /// <summary>A moving target is chased again once its approach point has moved this far.</summary>
    public const float TrackThreshold = 0.1f;

    /// <summary>After a fight a unit this close to where it was headed goes back to its search instead of walking.</summary>
    public const float ReturnThreshold = 1f;

    /// <summary>Seconds a unit takes to turn to face what it strikes or heals.</summary>
    public const float FaceDuration = 0.2f;

    // The agent halts at its stopping distance (the attack range) give or take a rounding step, and crowd
    // separation nudges standing units; without this slack a unit stopped exactly at its range would never strike.
    private const float ReachSlack = 0.15f;

    /// <summary>True when the unit is within its attack range of the point.</summary>
    public static bool IsWithinReach(UnitEntityView unit, Vector3 point) =>
        Vector3.Distance(unit.Transform.Position, point) < unit.Info.AttackRange + ReachSlack;
}
