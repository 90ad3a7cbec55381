/*
 * Turns a healer's start, spawn, orders and stop into state requests indexed by HealUnitState,
 * while DoAttackAction hands the heal itself to the weapon.
 */
using System.Numerics;
using Fieldmarch.Entities.StateArguments;
using Fieldmarch.Entities.Weapons;

namespace Fieldmarch.Entities;

/// <summary>A healer; without a weapon it never heals, as its heal is the weapon's projectile.</summary>
public sealed class HealUnitEntityView : UnitEntityView
{
    /// <summary>The healer's weapon, whose projectile heals.</summary>
    public WeaponController? _weapon;

    /// <summary>
    /// Death is 3, which must stay the position of the death state in the template's list.
    /// </summary>
    protected override int DeathStateIndex => (int)HealUnitState.Death;

    protected override void OnAutoStart() => RequestState((int)HealUnitState.Idle);

    public override void InitialSpawn(Vector3 gatheringPosition)
    {
        if (Transform.Position == gatheringPosition)
            WalkArgs.Request(this, (int)HealUnitState.MoveToTarget, gatheringPosition, (int)HealUnitState.Idle);
        else
            WalkTo(gatheringPosition, false);
    }

    protected override bool HidesArrowOnMove => true;

    /// <summary>
    /// ignoreEnemy is not used, so a MoveOrder (true) and an AttackMoveOrder (false) to the same
    /// point make the same request.
    /// </summary>
    internal override void StartMoveToPoint(Vector3 point, bool ignoreEnemy) =>
        WalkArgs.Request(this, (int)HealUnitState.MoveToTarget, point, (int)HealUnitState.Idle);

    internal override void Stop() => RequestState((int)HealUnitState.Idle);

    public override void DoAttackAction(IDamageable target) => _weapon?.Shoot(this, target);
}
