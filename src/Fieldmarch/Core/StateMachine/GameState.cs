namespace Fieldmarch.Core.StateMachine;

/// <summary>States of the match scene's controller.</summary>
public enum GameState
{
    Init = 0,
    GameProcess = 1,
}
