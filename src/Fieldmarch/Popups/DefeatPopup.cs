namespace Fieldmarch.Popups;

/// <summary>Shown when the player's last main building has fallen; its button returns to the main menu.</summary>
public sealed class DefeatPopup : MatchEndPopup
{
}
