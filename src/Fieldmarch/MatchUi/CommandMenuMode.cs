namespace Fieldmarch.MatchUi;

/// <summary>What the command wheel is showing: a list opened by the build stick, or the kinds in the selection.</summary>
public enum CommandMenuMode
{
    Building = 0,
    Selection = 1,
}
