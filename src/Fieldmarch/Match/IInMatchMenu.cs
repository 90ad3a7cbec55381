namespace Fieldmarch.Match;

/// <summary>What the play state hears from the in-match menu: the player gives up.</summary>
public interface IInMatchMenu
{
    event Action OnSurrender;
}
