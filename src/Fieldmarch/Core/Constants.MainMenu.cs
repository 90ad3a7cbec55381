namespace Fieldmarch;

public static partial class Constants
{
    /// <summary>The settings screen, opened from the main menu and from the match's own menu.</summary>
    public const string POPUP_SETTINGS = "Popups/SettingsPopup";

    /// <summary>The battle report shown when the menu is reached after a match.</summary>
    public const string POPUP_MATCH_STATS = "Popups/MatchStatsPopup";

    /// <summary>The custom battle screen: a chosen map and opponents for the next match.</summary>
    public const string POPUP_CUSTOM_BATTLE = "Popups/CustomBattlePopup";
}
