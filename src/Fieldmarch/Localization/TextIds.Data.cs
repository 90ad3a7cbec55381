using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Localization;

/// <summary>Text ids of the data model: item names and stat names. Content files name their own ids (titles, cards).</summary>
public static partial class TextIds
{
    public const string RESOURCE_PREFIX = "text-id-resource-";
    public const string RESOURCE_GOLD = "text-id-resource-gold";
    public const string RESOURCE_WOOD = "text-id-resource-wood";
    public const string RESOURCE_FOOD = "text-id-resource-food";
    public const string RESOURCE_TOWNHALLLEVEL = "text-id-resource-townhalllevel";
    public const string RESOURCE_BARRACKSBUILT = "text-id-resource-barracksbuilt";
    public const string RESOURCE_SHOOTINGRANGEBUILT = "text-id-resource-shootingrangebuilt";
    public const string RESOURCE_STABLESBUILT = "text-id-resource-stablesbuilt";
    public const string RESOURCE_TEMPLEBUILT = "text-id-resource-templebuilt";
    public const string RESOURCE_WORKSHOPBUILT = "text-id-resource-workshopbuilt";
    public const string RESOURCE_MAGETOWERBUILT = "text-id-resource-magetowerbuilt";

    public const string STAT_PREFIX = "text-id-stat-";
    public const string STAT_HEALTH = "text-id-stat-health";
    public const string STAT_MELEEATTACK = "text-id-stat-meleeattack";
    public const string STAT_PIERCEATTACK = "text-id-stat-pierceattack";
    public const string STAT_MELEEARMOR = "text-id-stat-meleearmor";
    public const string STAT_PIERCEARMOR = "text-id-stat-piercearmor";
    public const string STAT_BONUSRESIST = "text-id-stat-bonusresist";
    public const string STAT_BONUSATTACK = "text-id-stat-bonusattack";
    public const string STAT_HEAL = "text-id-stat-heal";

    /// <summary>Where an item's name is shown: "text-id-resource-" and the item name in lower case.</summary>
    public static string ResourceName(ItemType type) => RESOURCE_PREFIX + type.ToString().ToLowerInvariant();

    /// <summary>Display name of a stat: "text-id-stat-" and the stat name in lower case.</summary>
    public static string StatTitle(StatType type) => STAT_PREFIX + type.ToString().ToLowerInvariant();

    /// <summary>Every id of this file, for the content validation.</summary>
    public static IReadOnlyList<string> DataIds { get; } =
    [
        RESOURCE_GOLD, RESOURCE_WOOD, RESOURCE_FOOD, RESOURCE_TOWNHALLLEVEL, RESOURCE_BARRACKSBUILT,
        RESOURCE_SHOOTINGRANGEBUILT, RESOURCE_STABLESBUILT, RESOURCE_TEMPLEBUILT, RESOURCE_WORKSHOPBUILT,
        RESOURCE_MAGETOWERBUILT,
        STAT_HEALTH, STAT_MELEEATTACK, STAT_PIERCEATTACK, STAT_MELEEARMOR, STAT_PIERCEARMOR, STAT_BONUSRESIST,
        STAT_BONUSATTACK, STAT_HEAL,
    ];
}
