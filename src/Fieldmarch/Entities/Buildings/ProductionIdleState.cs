/*
 * Does no work of its own beyond injection, so a production building rests here until another
 * state is requested.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Buildings;

/// <summary>A production building with nothing to do.</summary>
public sealed class ProductionIdleState : BaseStateMachineState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
    }
}
