using System.Numerics;

namespace Fieldmarch.Entities;

/// <summary>A fighter, melee or ranged. Hit while not attacking, it turns to walk towards its attacker.</summary>
public sealed class BattleUnitEntityView : UnitEntityView
{
    protected override int DeathStateIndex => (int)BattleUnitState.Death;

    protected override void OnAutoStart() => RequestState((int)BattleUnitState.Idle);

    public override void InitialSpawn(Vector3 gatheringPosition)
    {
        if (Transform.Position == gatheringPosition)
            RequestState((int)BattleUnitState.MoveToTarget, gatheringPosition, StateArgs.Box(true), StateArgs.Box((int)BattleUnitState.Idle));
        else
            MoveToPointOnGround(gatheringPosition, false);
    }

    public override void MoveToPointOnGround(Vector3 point, bool ignoreEnemy)
    {
        SetTargetArrowVisible(false);
        RequestState((int)BattleUnitState.MoveToTarget, point, StateArgs.Box(ignoreEnemy), StateArgs.Box((int)BattleUnitState.Idle));
    }

    public override void TakeDamage(UnitEntityView attacker)
    {
        if (!IsDead && State != (int)BattleUnitState.Attack) MoveToPointOnGround(attacker.Transform.Position, false);
        base.TakeDamage(attacker);
    }
}
