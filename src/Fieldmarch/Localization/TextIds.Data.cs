using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Localization;

// Text ids of the data model: typed helpers over the shared prefixes.
public static partial class TextIds
{
    /// <summary>Where an item's name is shown: "text-id-resource-" and the item name in lower case.</summary>
    public static string ResourceName(ItemType type) => Resource(type.ToString());

    /// <summary>Display name of a stat: "text-id-stat-" and the stat name in lower case.</summary>
    public static string StatTitle(StatType type) => Stat(type.ToString());
}
