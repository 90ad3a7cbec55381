using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>A healer walking to a point, always watching for wounded allies on the way.</summary>
public sealed class MoveToTargetHealState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;
    public LayerMask _entitiesMask;

    private Vector3 _moveToPosition;
    private int _nextState;
    private bool _arrived;
    private Coroutine? _search;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _moveToPosition = Arg(args, 1, Unit.Transform.Position);
        _nextState = Arg(args, 2, (int)HealUnitState.Idle);
        _arrived = false;
        Unit.MoveAgentTo(_moveToPosition);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        _search = StartCoroutine(SearchForInjuredAllyRoutine(Unit.Info.ViewRange, _entitiesMask));
    }

    protected override void Update()
    {
        if (_arrived || !HasReachedTargetPosition(_moveToPosition, _destinationReachedThreshold)) return;
        _arrived = true;
        Unit.SetAnimationSpeed(0f);
        Unit.RequestState(_nextState);
        Unit.SetTargetArrowVisible(false);
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        Unit.RequestState((int)HealUnitState.Heal, entity, _moveToPosition);

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_search);
        _search = null;
    }
}
