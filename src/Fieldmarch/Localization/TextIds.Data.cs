using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;

namespace Fieldmarch.Localization;

// Text ids of the data model: typed helpers over the shared prefixes, and the ids only the content uses.
public static partial class TextIds
{
    /// <summary>Deer</summary>
    public const string AnimalDeer = "text-id-animal-deer";

    /// <summary>Boar</summary>
    public const string AnimalBoar = "text-id-animal-boar";

    /// <summary>Where an item's name is shown: "text-id-resource-" and the item name in lower case.</summary>
    public static string ResourceName(ItemType type) => Resource(type.ToString());

    /// <summary>Display name of a stat: "text-id-stat-" and the stat name in lower case.</summary>
    public static string StatTitle(StatType type) => Stat(type.ToString());
}
