namespace Fieldmarch.Localization;

// Text ids of the settings screen, the menu's own buttons and the battle report.
public static partial class TextIds
{
    /// <summary>QUIT</summary>
    public const string Quit = "text-id-quit";

    /// <summary>Window</summary>
    public const string WindowMode = "text-id-window-mode";

    /// <summary>Windowed</summary>
    public const string Windowed = "text-id-windowed";

    /// <summary>Fullscreen</summary>
    public const string Fullscreen = "text-id-fullscreen";

    /// <summary>Interface scale</summary>
    public const string InterfaceScale = "text-id-interface-scale";

    /// <summary>Camera speed</summary>
    public const string CameraPanSpeed = "text-id-camera-pan-speed";

    /// <summary>Pan at screen edges</summary>
    public const string EdgePan = "text-id-edge-pan";

    /// <summary>Left click gives orders</summary>
    public const string LeftClickOrders = "text-id-left-click-orders";

    /// <summary>Smooth edges (after restart)</summary>
    public const string Antialiasing = "text-id-antialiasing";

    /// <summary>On</summary>
    public const string On = "text-id-on";

    /// <summary>Off</summary>
    public const string Off = "text-id-off";

    /// <summary>BATTLE REPORT</summary>
    public const string StatsTitle = "text-id-stats-title";

    /// <summary>Game time</summary>
    public const string StatsTime = "text-id-stats-time";

    /// <summary>You</summary>
    public const string StatsYou = "text-id-stats-you";

    /// <summary>Enemy {0}</summary>
    public const string StatsEnemy = "text-id-stats-enemy";

    /// <summary>Units trained</summary>
    public const string StatsUnitsMade = "text-id-stats-units-made";

    /// <summary>Units lost</summary>
    public const string StatsUnitsLost = "text-id-stats-units-lost";

    /// <summary>Buildings built</summary>
    public const string StatsBuildingsBuilt = "text-id-stats-buildings-built";

    /// <summary>Buildings lost</summary>
    public const string StatsBuildingsLost = "text-id-stats-buildings-lost";

    /// <summary>Army size</summary>
    public const string StatsArmy = "text-id-stats-army";

    /// <summary>Stock</summary>
    public const string StatsStock = "text-id-stats-stock";

    /// <summary>Master volume</summary>
    public const string VolumeMaster = "text-id-volume-master";

    /// <summary>Effects volume</summary>
    public const string VolumeEffects = "text-id-volume-effects";

    /// <summary>Music volume</summary>
    public const string VolumeMusic = "text-id-volume-music";

    /// <summary>CUSTOM BATTLE</summary>
    public const string CustomBattle = "text-id-custom-battle";

    /// <summary>Map</summary>
    public const string CustomBattleMap = "text-id-custom-battle-map";

    /// <summary>Difficulty</summary>
    public const string CustomBattleDifficulty = "text-id-custom-battle-difficulty";

    /// <summary>START</summary>
    public const string Start = "text-id-start";

    /// <summary>Very easy … Very hard: the difficulty of strategy set n.</summary>
    public const string DifficultyPrefix = "text-id-difficulty-";

    public static string Difficulty(int set) => DifficultyPrefix + set.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
