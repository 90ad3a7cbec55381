/*
 * Builds the unit and building profiles that the match tests train, place and price. Peasant and
 * Swordsman go through Unit and differ in type, battle type and health, while Trainer wraps such
 * units in a building whose levels come from Level. Each call returns a new object, so a test can
 * change its profile without touching another's.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Match;

/// <summary>Small profiles with round numbers, so a test's arithmetic can be read off the Parts' rules.</summary>
internal static class MatchProfiles
{
    /// <summary>
    /// The id also names the template and the stats: Knight gives Units/Knight and stats-Knight.
    /// Health is a single value at level 1.
    /// </summary>
    public static UnitProfile Unit(string id, UnitType type, UnitBattleType battle, int hp = 40, float speed = 5f, params GameItem[] price) => new()
    {
        Id = id,
        Type = type,
        BattleType = battle,
        MoveSpeed = speed,
        Template = "Units/" + id,
        Price = price,
        Stats = new StatContainer("stats-" + id, new[] { new StatInfo(StatType.Health, [hp]) }, Array.Empty<StatBonusAttackInfo>()) { Level = 1 },
    };

    public static UnitProfile Peasant(params GameItem[] price) => Unit("Peasant", UnitType.Peasant, UnitBattleType.NonBattle, price: price);

    public static UnitProfile Swordsman(params GameItem[] price) => Unit("Swordsman", UnitType.Swordsman, UnitBattleType.Melee, 60, price: price);

    public static BuildingLevelProfile Level(int time = 3, int hp = 1000, params GameItem[] price) => new() { TimeToBuild = time, MaxHp = hp, Price = price };

    /// <summary>
    /// Without levels the building gets one default Level, 3 to build, 1000 hp and an empty price,
    /// so Levels is never empty.
    /// </summary>
    public static BuildingUnitsProfile Trainer(string id, BuildingType type, float perUnit, int limit, UnitProfile[] units, params BuildingLevelProfile[] levels) => new()
    {
        Id = id,
        Type = type,
        WorldSize = 6f,
        Template = "Buildings/" + id,
        Levels = levels.Length > 0 ? levels : new[] { Level() },
        CreateUnits = units,
        UnitCreationLimit = limit,
        CreationTimePerUnit = perUnit,
    };

    public static GameItem[] Items(params (ItemType Type, int Count)[] items) => items.Select(i => new GameItem(i.Type, i.Count)).ToArray();
}
