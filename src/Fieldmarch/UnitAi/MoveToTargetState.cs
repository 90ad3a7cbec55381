/*
 * Walks a peasant to a fixed point and then requests the state named in its arguments.
 * OnStartState reads both and sends the agent off once; Update only tests the distance.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A peasant walking to a point; on arrival it takes the requested next state.</summary>
public sealed class MoveToTargetState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;

    private Vector3 _moveToPosition;
    private int _nextState;
    private bool _arrived;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        (_moveToPosition, _nextState) = WalkArgs.From(args, Unit.Transform.Position, (int)PeasantState.Idle);
        _arrived = false;
        Unit.MoveAgentTo(_moveToPosition);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        // A peasant sent elsewhere must no longer count as heading for or working its deposit.
        if (Unit is PeasantUnitEntityView peasant) peasant.RemoveFromMining();
    }

    protected override void Update()
    {
        if (_arrived || !HasReachedTargetPosition(_moveToPosition, _destinationReachedThreshold)) return;
        // Keeps the arrival steps, and above all the state request, from running again on a later
        // update.
        _arrived = true;
        Unit.SetAnimationSpeed(0f);
        Unit.SetTargetArrowVisible(false);
        Unit.RequestState(_nextState);
    }
}
