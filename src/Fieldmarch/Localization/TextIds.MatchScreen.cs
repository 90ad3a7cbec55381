namespace Fieldmarch.Localization;

// Text ids of the match screen's menu, tooltips and alerts.
public static partial class TextIds
{
    /// <summary>Price</summary>
    public const string TooltipPrice = "text-id-tooltip-price";

    /// <summary>Time</summary>
    public const string TooltipTime = "text-id-tooltip-time";

    /// <summary>{0} s</summary>
    public const string TooltipSeconds = "text-id-tooltip-seconds";

    /// <summary>Paused</summary>
    public const string MatchMenuTitle = "text-id-match-menu-title";

    /// <summary>Resume</summary>
    public const string MatchMenuResume = "text-id-match-menu-resume";

    /// <summary>Settings</summary>
    public const string MatchMenuSettings = "text-id-match-menu-settings";

    /// <summary>Surrender</summary>
    public const string MatchMenuSurrender = "text-id-match-menu-surrender";

    /// <summary>Quit to main menu</summary>
    public const string MatchMenuQuit = "text-id-match-menu-quit";

    /// <summary>Game speed</summary>
    public const string MatchMenuSpeed = "text-id-match-menu-speed";

    /// <summary>Menu</summary>
    public const string MatchMenuButton = "text-id-match-menu-button";

    /// <summary>Idle peasants</summary>
    public const string IdlePeasants = "text-id-idle-peasants";

    /// <summary>Your units are under attack!</summary>
    public const string AlertUnitsAttacked = "text-id-alert-units-attacked";

    /// <summary>Your buildings are under attack!</summary>
    public const string AlertBuildingsAttacked = "text-id-alert-buildings-attacked";

    /// <summary>Map</summary>
    public const string Minimap = "text-id-minimap";
}
