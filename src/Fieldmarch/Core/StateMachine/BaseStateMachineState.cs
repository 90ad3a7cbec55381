using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.StateMachine;

/// <summary>A state component: shows its state objects while current and can hand over to the next state.</summary>
public class BaseStateMachineState : Behaviour, IStateMachineState
{
    /// <summary>The machine that last started this state.</summary>
    protected IStateMachine? stateMachine;

    /// <summary>Objects shown only while this state is current; entries may be empty.</summary>
    public GameObject?[] stateObjects = Array.Empty<GameObject?>();

    public IStateMachine? StateMachine => stateMachine;

    public virtual void OnStartState(IStateMachine machine, object?[]? args)
    {
        stateMachine = machine;
        SetActiveStateObjects(true);
    }

    public virtual void OnEndState() => SetActiveStateObjects(false);

    /// <summary>Asks the machine for the state after this one.</summary>
    public virtual void ToNextState(object?[]? args) => stateMachine?.SetState(stateMachine.State + 1, args);

    public void ToNextState() => ToNextState(null);

    public void SetActiveStateObjects(bool flag)
    {
        foreach (var go in stateObjects)
            if (go.Exists()) go.SetActive(flag);
    }
}
