/*
 * Builds a tooltip as one string: the title first, then a line for each further fact. Unit and
 * Building gather the facts from a profile and share the helpers for price and seconds, while
 * labels are looked up through MatchTexts for the given world. Every added line brings its own
 * leading line break, so a fact that is left out leaves no blank line behind. Nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Localization;

namespace Fieldmarch.MatchUi;

/// <summary>The tooltip texts of the match screen's buttons: name, price, time and, for units, their main stats.</summary>
public static class TooltipTexts
{
    /// <summary>
    /// The parameter's runtime type picks the builder, and a building is described at level 0. Null
    /// or another type gives an empty text, for which TooltipView opens no box.
    /// </summary>
    public static string For(World world, object? prm) => prm switch
    {
        UnitProfile unit => Unit(world, unit),
        BuildingProfile building => Building(world, building, 0),
        _ => "",
    };

    public static string Unit(World world, UnitProfile unit)
    {
        var text = new StringBuilder();
        text.Append(MatchTexts.Get(world, unit.Title));
        AppendPrice(world, text, unit.Price);
        // The time line is left out when no building is found that trains the unit.
        if (TrainingTime(world, unit) is { } seconds)
            text.Append('\n').Append(MatchTexts.Get(world, TextIds.TooltipTime)).Append(": ").Append(MatchTexts.Format(world, TextIds.TooltipSeconds, Seconds(seconds)));
        AppendStat(world, text, unit, StatType.Health, TextIds.StatHealth);
        AppendStat(world, text, unit, StatType.MeleeAttack, TextIds.StatMeleeattack);
        AppendStat(world, text, unit, StatType.PierceAttack, TextIds.StatPierceattack);
        AppendStat(world, text, unit, StatType.Heal, TextIds.StatHeal);
        AppendStat(world, text, unit, StatType.MeleeArmor, TextIds.StatMeleearmor);
        AppendStat(world, text, unit, StatType.PierceArmor, TextIds.StatPiercearmor);
        if (!unit.IsUnlocked) text.Append('\n').Append(MatchTexts.Get(world, TextIds.Locked));
        return text.ToString();
    }

    /// <summary>
    /// A level without an entry gives an empty text instead of failing.
    /// </summary>
    public static string Building(World world, BuildingProfile building, int level)
    {
        if (building.GetLevel(level) is not { } entry) return "";
        var text = new StringBuilder(MatchTexts.Get(world, entry.Title));
        AppendPrice(world, text, entry.Price);
        text.Append('\n').Append(MatchTexts.Get(world, TextIds.TooltipTime)).Append(": ").Append(MatchTexts.Format(world, TextIds.TooltipSeconds, Seconds(entry.TimeToBuild)));
        return text.ToString();
    }

    /// <summary>A list name with the key that opens it.</summary>
    public static string WithKey(World world, string textId, string key) => MatchTexts.Get(world, textId) + " [" + key + "]";

    /// <summary>
    /// Training time belongs to the building, not the unit: the first one in content order that can
    /// create the unit decides. Null means no such building, or no game content registered.
    /// </summary>
    private static float? TrainingTime(World world, UnitProfile unit)
    {
        if (!world.Services.TryGet<Data.Content.GameContent>(out var content)) return null;
        foreach (var b in content.Buildings)
            if (b is BuildingUnitsProfile p && p.CanCreate(unit)) return p.CreationTimePerUnit;
        return null;
    }

    private static void AppendPrice(World world, StringBuilder text, IReadOnlyList<GameItem> price)
    {
        if (price.Count == 0) return;
        text.Append('\n').Append(MatchTexts.Get(world, TextIds.TooltipPrice)).Append(": ");
        for (int i = 0; i < price.Count; i++)
        {
            if (i > 0) text.Append(", ");
            // The text id comes from the enum member's name, so ItemType.Wood asks for
            // "text-id-resource-wood"; renaming a member changes the id looked up.
            text.Append(price[i].Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(MatchTexts.Get(world, "text-id-resource-" + price[i].Type.ToString().ToLowerInvariant()));
        }
    }

    private static void AppendStat(World world, StringBuilder text, UnitProfile unit, StatType stat, string textId)
    {
        // Zero or less counts as not having the stat, so a unit that cannot heal gets no heal
        // line.
        int value = unit.Stats.GetStatValue(stat);
        if (value <= 0) return;
        text.Append('\n').Append(MatchTexts.Get(world, textId)).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour: 2.5 gives "2" and 3.5 gives "4".
    /// </summary>
    private static string Seconds(float seconds) => MathF.Round(seconds).ToString(CultureInfo.InvariantCulture);
}
