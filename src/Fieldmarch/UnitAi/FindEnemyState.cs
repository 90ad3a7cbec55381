using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>A fighter's idle: it looks for enemies within its view range every 0.2 s and attacks the nearest.</summary>
public sealed class FindEnemyState : BaseUnitState
{
    public LayerMask _entitiesMask;

    private Coroutine? _search;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _search = StartCoroutine(SearchForEnemyRoutine(Unit.Info.ViewRange, _entitiesMask));
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        Unit.RequestState((int)BattleUnitState.Attack, entity, Unit.Transform.Position);

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_search);
        _search = null;
    }
}
