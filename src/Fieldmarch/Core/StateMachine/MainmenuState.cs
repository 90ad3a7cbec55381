namespace Fieldmarch.Core.StateMachine;

/// <summary>States of the main-menu scene's controller.</summary>
public enum MainmenuState
{
    Init = 0,
    Main = 1,
}
