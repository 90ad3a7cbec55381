using System.Numerics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A healer closing in on a wounded ally and healing it on every strike of its loop, until the ally is at full
/// health or dead; then back to its search, or on to where it was walking.
/// </summary>
public sealed class HealState : ApproachAndStrikeState
{
    private readonly Action _onTargetDead;
    private readonly Action<float> _onTargetHpChange;

    public HealState()
    {
        _onTargetDead = Finish;
        _onTargetHpChange = OnTargetHpChange;
    }

    public bool IsHealing => IsActing;

    protected override bool IsFinished(IDamageable target) => target.IsDead || target.HpRatio >= 1f;

    protected override void Watch(IDamageable target)
    {
        target.OnHpChange += _onTargetHpChange;
        target.OnDead += _onTargetDead;
    }

    protected override void Release(IDamageable target)
    {
        target.OnHpChange -= _onTargetHpChange;
        target.OnDead -= _onTargetDead;
    }

    protected override void GoOn(bool arrived, Vector3 moveToPosition)
    {
        if (arrived) Unit.RequestState((int)HealUnitState.Idle);
        else WalkArgs.Request(Unit, (int)HealUnitState.MoveToTarget, moveToPosition, (int)HealUnitState.Idle);
    }

    private void OnTargetHpChange(float ratio)
    {
        if (ratio >= 1f) Finish();
    }
}
