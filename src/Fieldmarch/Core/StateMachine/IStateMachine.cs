namespace Fieldmarch.Core.StateMachine;

/// <summary>A machine of states addressed by their index in its list.</summary>
public interface IStateMachine
{
    /// <summary>Index of the current state; -1 when there is none.</summary>
    int State { get; }

    /// <summary>Requests a change to <paramref name="state"/>; it is carried out in the machine's next frame step.</summary>
    void SetState(int state, object?[]? args);

    /// <summary>The state object at an index, or null.</summary>
    IStateMachineState? GetState(int state);

    /// <summary>Raised with (previous index, new index) after each change.</summary>
    event Action<int, int> OnChangeState;
}
