namespace Fieldmarch.Core.StateMachine;

/// <summary>One state of a machine.</summary>
public interface IStateMachineState
{
    /// <summary>The state becomes current; <paramref name="args"/> are the request's arguments, read by position.</summary>
    void OnStartState(IStateMachine stateMachine, object?[]? args);

    /// <summary>The state stops being current.</summary>
    void OnEndState();
}
