namespace Fieldmarch.Localization;

/// <summary>
/// Every text id the code asks the localization table for, in one place so code and table cannot drift apart.
/// Ids built from a prefix and a name have the prefix here and each full id too; the content validation test
/// checks every id of this class against the table.
/// </summary>
public static partial class TextIds
{
    /// <summary>Item names: this prefix and the <c>ItemType</c> name in lower case.</summary>
    public const string ResourcePrefix = "text-id-resource-";

    public const string BuildingPrefix = "text-id-building-";

    public const string UnitPrefix = "text-id-unit-";

    public const string RarityPrefix = "text-id-rarity-";

    public const string StatPrefix = "text-id-stat-";

    public const string EntityPrefix = "text-id-entity-";

    /// <summary>Push the left stick down and let go to open the list of units.</summary>
    public const string TutorialStep01 = "text-id-tutorial-step01";

    /// <summary>Tap the peasant to train a new one.</summary>
    public const string TutorialStep02 = "text-id-tutorial-step02";

    /// <summary>Peasants gather wood, gold and food. Every building and every unit costs resources.</summary>
    public const string TutorialStep03 = "text-id-tutorial-step03";

    /// <summary>Tap a peasant to select it.</summary>
    public const string TutorialStep04 = "text-id-tutorial-step04";

    /// <summary>Now tap the deer: your peasant will hunt it for food.</summary>
    public const string TutorialStep05 = "text-id-tutorial-step05";

    /// <summary>Well done! Food sets the size of your army: each unit needs one food.</summary>
    public const string TutorialStep06 = "text-id-tutorial-step06";

    /// <summary>Push the left stick to the right and let go to see the buildings.</summary>
    public const string TutorialStep07 = "text-id-tutorial-step07";

    /// <summary>Tap the barracks to build one.</summary>
    public const string TutorialStep08 = "text-id-tutorial-step08";

    /// <summary>Drag the barracks to a free spot and let go. A peasant will build it.</summary>
    public const string TutorialStep09 = "text-id-tutorial-step09";

    /// <summary>Push the left stick down, then tap the swordsman to hire five swordsmen.</summary>
    public const string TutorialStep10 = "text-id-tutorial-step10";

    /// <summary>Tap the button of the right stick to select your whole army.</summary>
    public const string TutorialStep11 = "text-id-tutorial-step11";

    /// <summary>Tap the ground to send your army there.</summary>
    public const string TutorialStep12 = "text-id-tutorial-step12";

    /// <summary>The enemy town is over there, as the minimap shows. Destroy its town hall to win!</summary>
    public const string TutorialStep13 = "text-id-tutorial-step13";

    /// <summary>Tap to continue</summary>
    public const string TapToContinue = "text-id-tap-to-continue";

    /// <summary>Congratulations, you completed the tutorial!</summary>
    public const string TutorialComplete = "text-id-tutorial-complete";

    /// <summary>Not enough resources:</summary>
    public const string NotEnough = "text-id-not-enough";

    /// <summary>and</summary>
    public const string ListAnd = "text-id-list-and";

    /// <summary>,</summary>
    public const string ListComma = "text-id-list-comma";

    /// <summary>The id of an item's name: "text-id-resource-" and the item type's name in lower case.</summary>
    public static string Resource(string itemTypeName) => ResourcePrefix + itemTypeName.ToLowerInvariant();

    /// <summary>The id of a unit kind's name, for example "text-id-unit-peasant".</summary>
    public static string Unit(string unitTypeName) => UnitPrefix + unitTypeName.ToLowerInvariant();

    /// <summary>The id of a unit kind's card description, for example "text-id-unit-peasant-description".</summary>
    public static string UnitDescription(string unitTypeName) => UnitPrefix + unitTypeName.ToLowerInvariant() + "-description";

    /// <summary>The id of a building kind's name, for example "text-id-building-magetower".</summary>
    public static string Building(string buildingTypeName) => BuildingPrefix + buildingTypeName.ToLowerInvariant();

    public static string Rarity(string rarityName) => RarityPrefix + rarityName.ToLowerInvariant();

    public static string Stat(string statTypeName) => StatPrefix + statTypeName.ToLowerInvariant();

    public static string Entity(string entityTypeName) => EntityPrefix + entityTypeName.ToLowerInvariant();
}
