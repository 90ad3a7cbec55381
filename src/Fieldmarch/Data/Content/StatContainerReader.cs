/*
 * Turns a unit's JSON stats into a StatContainer. Plain stats are named by the property names
 * under "stats", whereas the bonus attack has its own object because it also needs a target. Both
 * go through ReadValues, so each has one value per card level. Stats that the JSON leaves out are
 * simply absent from the container.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Localization;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Reads a unit kind's stat table: <c>"stats": {"Health": [10 values], …}</c> and an optional
/// <c>"bonusAttack": {"against": "Cavalry", "values": [10 values]}</c>. Stat titles and icons follow the stat type.
/// </summary>
public static class StatContainerReader
{
    public static StatContainer Read(JsonRecord unit, string containerId)
    {
        var statsRecord = unit.Object("stats");
        var stats = new List<StatInfo>();
        foreach (var name in statsRecord.PropertyNames)
        {
            // Enum.TryParse also accepts numbers as text, and IsDefined lets them through when
            // they match a member. The int.TryParse test refuses them, so a stat can be written
            // only by name.
            if (!Enum.TryParse<StatType>(name, ignoreCase: false, out var type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
                throw statsRecord.Error(name, $"is not a stat; expected one of {string.Join(", ", Enum.GetNames<StatType>())}");
            if (type == StatType.BonusAttack)
                throw statsRecord.Error(name, "a bonus attack names its target: write it as \"bonusAttack\": {\"against\": …, \"values\": […]} beside \"stats\"");
            stats.Add(new StatInfo(type, ReadValues(statsRecord, name))
            {
                Title = TextIds.Stat(type.ToString()),
                IconSprite = StatIcon(type),
            });
        }

        // Holds one entry at most, and stays empty for a unit without "bonusAttack".
        var bonus = new List<StatBonusAttackInfo>();
        if (unit.OptionalObject("bonusAttack") is { } b)
        {
            var against = b.RequiredEnum<EntityType>("against");
            bonus.Add(new StatBonusAttackInfo(against, ReadValues(b, "values"))
            {
                Title = TextIds.Stat(nameof(StatType.BonusAttack)),
                IconSprite = StatIcon(StatType.BonusAttack),
            });
            b.EnsureNoUnknownFields();
        }
        return new StatContainer(containerId, stats, bonus);
    }

    /// <summary>
    /// Lower-casing is culture-invariant so that the path is the same under any system language:
    /// Health gives "icons/stats/health".
    /// </summary>
    public static string StatIcon(StatType type) => "icons/stats/" + type.ToString().ToLowerInvariant();

    /// <summary>
    /// The exact count lets the value for card level n be found at index n - 1. Changing
    /// CARD_MAX_LEVEL means changing each list of values in the content.
    /// </summary>
    private static IReadOnlyList<int> ReadValues(JsonRecord record, string field)
    {
        var values = record.Ints(field, required: true, min: 0);
        if (values.Count != Constants.CARD_MAX_LEVEL)
            throw record.Error(field, $"expected {Constants.CARD_MAX_LEVEL} values (one per card level 1..{Constants.CARD_MAX_LEVEL}), found {values.Count}");
        return values;
    }
}
