using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Animals;

/// <summary>The fall; the body is removed 3 seconds after the death began.</summary>
public sealed class DeathAnimalState : BaseAnimalState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        Animal.TriggerAnimation(AnimatorParameters.Death);
    }
}
