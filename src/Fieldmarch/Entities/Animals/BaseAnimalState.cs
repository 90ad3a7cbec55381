using System.Numerics;
using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Animals;

/// <summary>
/// The base of an animal's states: every request carries the animal first. States time their work in Update
/// instead of routines, so a herd wandering all match long allocates nothing.
/// </summary>
public abstract class BaseAnimalState : BaseStateMachineState
{
    protected AnimalEntityView _animalEntityView = null!;

    protected AnimalEntityView Animal => _animalEntityView;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        if (args is { Length: > 0 } && args[0] is AnimalEntityView animal) _animalEntityView = animal;
        else _animalEntityView ??= GetComponentInParent<AnimalEntityView>()!;
    }

    public bool HasReachedTargetPosition(Vector3 point, float threshold) =>
        Vector3.Distance(Animal.Transform.Position, point) < threshold;
}
