using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>A healer's idle: it looks for wounded allies (itself included) every 0.2 s and heals the nearest.</summary>
public sealed class FindInjuredAllyState : BaseUnitState
{
    public LayerMask _entitiesMask;

    private Coroutine? _search;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _search = StartCoroutine(SearchForInjuredAllyRoutine(Unit.Info.ViewRange, _entitiesMask));
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        Unit.RequestState((int)HealUnitState.Heal, entity, Unit.Transform.Position);

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_search);
        _search = null;
    }
}
