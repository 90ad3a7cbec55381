/*
 * Checks what a unit profile derives from its stat container, and which battle types count as
 * fighting. The Unit helper builds a profile with just the stats given, and each test sets the
 * level afterwards, because the derived values follow the container's level at the time of
 * reading.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Data.Profiles;

public sealed class UnitProfileTests
{
    private static UnitProfile Unit(params StatInfo[] stats) => new()
    {
        Id = "Test",
        Stats = new StatContainer("stats-test", stats, Array.Empty<StatBonusAttackInfo>()),
    };

    [Fact]
    public void Health_and_heal_follow_the_stat_table_level()
    {
        var unit = Unit(new StatInfo(StatType.Health, [50, 60, 70]), new StatInfo(StatType.Heal, [5, 6, 7]));

        // Levels count from 1 in the tables, so level 2 picks the second entries, 60 and 6.
        unit.Stats.Level = 2;
        Assert.Equal(60, unit.MaxHp);
        Assert.Equal(6, unit.HealAmount);

        unit.Stats.Level = 3;
        Assert.Equal(70, unit.MaxHp);
    }

    [Fact]
    public void Missing_stats_read_as_zero()
    {
        var unit = Unit();
        unit.Stats.Level = 1;
        Assert.Equal(0, unit.MaxHp);
        Assert.Equal(0, unit.HealAmount);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    public void A_kind_is_unlocked_from_card_level_1(int level, bool unlocked)
    {
        var unit = Unit(new StatInfo(StatType.Health, [1]));
        unit.Stats.Level = level;
        Assert.Equal(unlocked, unit.IsUnlocked);
    }

    [Theory]
    [InlineData(UnitBattleType.Melee, true)]
    [InlineData(UnitBattleType.Range, true)]
    [InlineData(UnitBattleType.Heal, false)]
    [InlineData(UnitBattleType.NonBattle, false)]
    public void Only_melee_and_ranged_kinds_are_fighting(UnitBattleType type, bool fighting)
    {
        Assert.Equal(fighting, type.IsFighting());
    }
}
