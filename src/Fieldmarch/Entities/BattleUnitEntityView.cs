using System.Numerics;
using Fieldmarch.Entities.StateArguments;
using Fieldmarch.Entities.Weapons;

namespace Fieldmarch.Entities;

/// <summary>A fighter, melee or ranged. Hit while not attacking, it turns to walk towards its attacker.</summary>
public sealed class BattleUnitEntityView : UnitEntityView
{
    /// <summary>A ranged fighter's weapon; without one the fighter strikes in melee.</summary>
    public WeaponController? _weapon;

    protected override int DeathStateIndex => (int)BattleUnitState.Death;

    protected override void OnAutoStart() => RequestState((int)BattleUnitState.Idle);

    public override void InitialSpawn(Vector3 gatheringPosition)
    {
        if (Transform.Position == gatheringPosition)
            FighterWalkArgs.Request(this, (int)BattleUnitState.MoveToTarget, gatheringPosition, true, (int)BattleUnitState.Idle);
        else
            WalkTo(gatheringPosition, false);
    }

    protected override bool HidesArrowOnMove => true;

    internal override void StartMoveToPoint(Vector3 point, bool ignoreEnemy) =>
        FighterWalkArgs.Request(this, (int)BattleUnitState.MoveToTarget, point, ignoreEnemy, (int)BattleUnitState.Idle);

    internal override void Stop() => RequestState((int)BattleUnitState.Idle);

    /// <summary>Sends the fighter to hunt an animal for the food it carries (an order through the dispatcher).</summary>
    public void AttackAnimal(Deposits.IResourceDeposit deposit) =>
        Orders.OrderDispatcher.Issue(World, new Orders.GoToDepositOrder(this, deposit));

    internal void StartAttackAnimal(Deposits.IResourceDeposit deposit) => DepositArgs.Request(this, (int)BattleUnitState.AttackFood, deposit);

    public override void DoAttackAction(IDamageable target)
    {
        if (_weapon is not null) _weapon.Shoot(this, target);
        else base.DoAttackAction(target);
    }

    public override void TakeDamage(UnitEntityView attacker)
    {
        if (!IsDead && State != (int)BattleUnitState.Attack) WalkTo(attacker.Transform.Position, false);
        base.TakeDamage(attacker);
    }
}
