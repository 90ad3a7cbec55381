using System.Numerics;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>
/// When a unit following a moving point asks for a new path. A path search across the map costs tens of thousands
/// of cells, and a target jostled by the crowd moves a little every frame, so the walk keeps its path while the
/// point stays near the path's end: within a twentieth of the unit's distance to it, at least
/// <see cref="CombatRules.TrackThreshold"/> and at most <see cref="MaxDrift"/>. Close in the unit tracks tightly;
/// from afar it re-plans only once the point has moved a cell or two. A unit whose walk is over (or halted) always
/// goes again.
/// </summary>
public static class ChaseReplan
{
    /// <summary>The farthest the point may move from the path's end, in world units, before the unit re-plans.</summary>
    public const float MaxDrift = 2f;

    /// <summary>Share of the unit's distance to the point the point may move before the unit re-plans.</summary>
    public const float DriftShare = 0.05f;

    /// <summary>True when a unit at <paramref name="unit"/> heading for <paramref name="planned"/> should re-plan for <paramref name="point"/>.</summary>
    public static bool IsNeeded(Vector3 unit, bool walking, Vector3 planned, Vector3 point)
    {
        float moved = Vector3.Distance(point, planned);
        if (moved <= CombatRules.TrackThreshold) return false;
        if (!walking) return true;
        float allowed = Math.Clamp(Vector3.Distance(unit, point) * DriftShare, CombatRules.TrackThreshold, MaxDrift);
        return moved > allowed;
    }

    /// <summary>The same for a unit and its navigation agent.</summary>
    public static bool IsNeeded(UnitEntityView unit, Vector3 planned, Vector3 point)
    {
        var agent = unit.Agent;
        bool walking = agent is not null && !agent.IsStopped && (agent.HasPath || agent.PathPending);
        return IsNeeded(unit.Transform.Position, walking, planned, point);
    }
}
