namespace Fieldmarch.Localization;

// Text ids of the match screen: sticks, panels, splash screens.
public static partial class TextIds
{
    /// <summary>BUILD</summary>
    public const string Build = "text-id-build";

    /// <summary>CLOSE</summary>
    public const string Close = "text-id-close";

    /// <summary>ARMY</summary>
    public const string Army = "text-id-army";

    /// <summary>UPGRADE</summary>
    public const string Upgrade = "text-id-upgrade";

    /// <summary>Lv.{0}</summary>
    public const string LevelShort = "text-id-level-short";

    /// <summary>Training</summary>
    public const string ProductionQueue = "text-id-production-queue";

    /// <summary>Population</summary>
    public const string Population = "text-id-population";

    /// <summary>Locked</summary>
    public const string Locked = "text-id-locked";

    /// <summary>MAX</summary>
    public const string MaxLevel = "text-id-max-level";

    /// <summary>Loading…</summary>
    public const string Loading = "text-id-loading";

    /// <summary>Your first battle</summary>
    public const string SplashTutorial = "text-id-splash-tutorial";

    /// <summary>Prepare for battle!</summary>
    public const string SplashBattle = "text-id-splash-battle";

    /// <summary>Ranged units</summary>
    public const string BuildMenuRangedUnits = "text-id-build-menu-ranged-units";

    /// <summary>Peasants and melee units</summary>
    public const string BuildMenuMeleeUnits = "text-id-build-menu-melee-units";

    /// <summary>Ranged unit buildings</summary>
    public const string BuildMenuRangedBuildings = "text-id-build-menu-ranged-buildings";

    /// <summary>Melee unit buildings</summary>
    public const string BuildMenuMeleeBuildings = "text-id-build-menu-melee-buildings";

    /// <summary>Nothing in training</summary>
    public const string QueueEmpty = "text-id-queue-empty";

    /// <summary>Under construction</summary>
    public const string UnderConstruction = "text-id-under-construction";

    /// <summary>DEFEAT</summary>
    public const string DefeatTitle = "text-id-defeat-title";

    /// <summary>Your town hall has fallen.</summary>
    public const string DefeatText = "text-id-defeat-text";

    /// <summary>You surrendered.</summary>
    public const string SurrenderText = "text-id-surrender-text";

    /// <summary>The queue is full.</summary>
    public const string QueueFull = "text-id-queue-full";
}
