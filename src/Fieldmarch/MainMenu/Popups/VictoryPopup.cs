namespace Fieldmarch.MainMenu.Popups;

/// <summary>Shown when no opponent has a main building left; its continue button returns to the main menu.</summary>
public sealed class VictoryPopup : MatchEndPopup
{
}
