/*
 * Turns the "units" list of units.json into unit profiles, stopping with an error at the first
 * record that breaks a rule. Load takes the records in file order and passes each to Read, which
 * builds a profile and has Validate check its stat tables against its battle type. Only a profile
 * that passes comes back to Load, which then compares its id and type with those of the records
 * before it. No state is kept between calls.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Content;

/// <summary>Loads <c>units.json</c>: one record per unit kind, in the order the game lists them.</summary>
public static class UnitProfileLoader
{
    public const string FileName = "units.json";

    public static IReadOnlyList<UnitProfile> Load(string contentDirectory)
    {
        using var doc = ContentFile.Open(contentDirectory, FileName);
        var root = ContentFile.Root(doc, FileName);
        var units = new List<UnitProfile>();
        // Ordinal comparison is case-sensitive, so "archer" and "Archer" count as two different
        // ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var types = new HashSet<UnitType>();
        foreach (var record in RecordList.Read(root, "units"))
        {
            var unit = Read(record);
            // Add returns false when the value is already in the set, so the error falls on the
            // later of two clashing records.
            if (!ids.Add(unit.Id)) throw record.Error("id", $"\"{unit.Id}\" is used by an earlier unit");
            if (!types.Add(unit.Type)) throw record.Error("type", $"{unit.Type} is already described by an earlier unit");
            units.Add(unit);
        }
        root.EnsureNoUnknownFields();
        return units;
    }

    private static UnitProfile Read(JsonRecord r)
    {
        // Read ahead of the other fields because the stat container's name is built from it: id
        // "archer" gives "stats-archer".
        string id = r.RequiredString("id");
        var unit = new UnitProfile
        {
            Id = id,
            Title = r.RequiredString("title"),
            Icon = r.String("icon", ""),
            Type = r.RequiredEnum<UnitType>("type"),
            BattleType = r.RequiredEnum<UnitBattleType>("battleType"),
            EntityType = r.RequiredEnum<EntityType>("entityType"),
            Template = r.RequiredString("template"),
            MoveSpeed = r.Float("moveSpeed", 5f, min: 0.1f, max: 50f),
            AttackRange = r.Float("attackRange", 1f, min: 0.1f, max: 100f),
            ViewRange = r.Float("viewRange", 8f, min: 0.5f, max: 100f),
            AttackAnimationLength = r.Float("attackAnimationLength", 1f, min: 0.2f, max: 10f),
            Requirements = GameItemReader.Read(r, "requirements", GameItemReader.IsRequirementCounter, "requirement counters"),
            Price = GameItemReader.Read(r, "price", t => t is ItemType.Gold or ItemType.Wood, "gold and wood (food is the population cap, never spent)"),
            Stats = StatContainerReader.Read(r, "stats-" + id),
        };
        if (unit.Type == UnitType.Unknown) throw r.Error("type", "Unknown is not a unit kind");
        if (unit.EntityType is EntityType.Building or EntityType.Animal) throw r.Error("entityType", $"a unit cannot be of class {unit.EntityType}");
        Validate(r, unit);
        r.EnsureNoUnknownFields();
        return unit;
    }

    private static void Validate(JsonRecord r, UnitProfile unit)
    {
        var health = unit.Stats.Find(StatType.Health);
        if (health is null) throw r.Error("stats.Health", "every unit needs a health table");
        // Levels count from 1 but the reported index from 0, so a bad value at level 1 is named
        // stats.Health[0].
        for (int level = 1; level <= Constants.CARD_MAX_LEVEL; level++)
            if (health.GetStatValue(level) <= 0) throw r.Error($"stats.Health[{level - 1}]", "health must be above 0");

        bool heals = unit.BattleType == UnitBattleType.Heal;
        // The two sides must agree, so this rejects both a healer without a heal table and a
        // non-healer that has one.
        if (heals != (unit.Stats.Find(StatType.Heal) is not null))
            throw r.Error("stats.Heal", heals ? "a healer needs a heal table" : "only healers (battleType Heal) heal");
        if (unit.BattleType is UnitBattleType.Melee or UnitBattleType.Range)
        {
            var melee = unit.Stats.Find(StatType.MeleeAttack);
            var pierce = unit.Stats.Find(StatType.PierceAttack);
            // A missing table counts as 0, and either attack may cover a level: melee 0 with
            // pierce 4 passes, while 0 and 0 fails.
            for (int level = 1; level <= Constants.CARD_MAX_LEVEL; level++)
                if ((melee?.GetStatValue(level) ?? 0) <= 0 && (pierce?.GetStatValue(level) ?? 0) <= 0)
                    throw r.Error("stats", $"a fighting unit needs a melee or pierce attack above 0 at level {level}");
        }
    }
}
