using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Match;

/// <summary>The match scene's state machine: <c>Init</c>, then <c>GameProcess</c>; it has no behaviour of its own.</summary>
public sealed class GameController : BaseStateMachine
{
}
