/*
 * Pins how a stat table is read at a level: which entry of a value list a level selects, how base
 * attack and armour are chosen between melee and pierce, and what a missing stat yields. Table
 * builds the container for the tests, passing ordinary stats and class bonuses as separate arrays.
 * Levels count from 1, so level n reads entry n - 1.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Data.Cards;

public sealed class StatContainerTests
{
    private static StatContainer Table(int level, params StatInfo[] stats) =>
        new("t", stats.Where(s => s is not StatBonusAttackInfo).ToArray(), stats.OfType<StatBonusAttackInfo>().ToArray()) { Level = level };

    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(4, 10)]
    [InlineData(99, 10)]
    public void Level_zero_and_levels_past_the_table_read_the_first_value(int level, int expected)
    {
        // Level 3 reads index 2, hence 30. Levels 0, 4 and 99 have no entry of their own and fall
        // back to 10, not to the last value 30.
        Assert.Equal(expected, new StatInfo(StatType.Health, [10, 20, 30]).GetStatValue(level));
    }

    [Fact]
    public void Without_melee_the_base_attack_and_armour_are_the_pierce_ones()
    {
        var archer = Table(2, new StatInfo(StatType.PierceAttack, [6, 7]), new StatInfo(StatType.PierceArmor, [1, 2]));
        Assert.Equal(7, archer.BaseAttack);
        Assert.Equal(2, archer.BaseArmor);

        // Melee wins when both attacks exist: 9, not the pierce value 4. The absent Heal stat
        // reads as 0.
        var swordsman = Table(1, new StatInfo(StatType.MeleeAttack, [9]), new StatInfo(StatType.PierceAttack, [4]), new StatInfo(StatType.MeleeArmor, [2]));
        Assert.Equal(9, swordsman.BaseAttack);
        Assert.Equal(2, swordsman.BaseArmor);
        Assert.Equal(0, swordsman.GetStatValue(StatType.Heal));
    }

    [Fact]
    public void A_bonus_attack_applies_only_against_its_own_class()
    {
        var spearman = Table(2, new StatBonusAttackInfo(EntityType.Cavalry, [20, 21]));
        Assert.Equal(21, spearman.GetBonusAttack(EntityType.Cavalry));
        Assert.Equal(0, spearman.GetBonusAttack(EntityType.Infantry));
        Assert.Equal(0, Table(1).GetBonusAttack(EntityType.Cavalry));
    }

    [Fact]
    public void A_later_stat_of_the_same_type_replaces_the_earlier()
    {
        // The second Health entry takes the place of the first, so Stats lists Health once, with
        // the bonus attack after it.
        var t = Table(1, new StatInfo(StatType.Health, [5]), new StatInfo(StatType.Health, [8]), new StatBonusAttackInfo(EntityType.Range, [3]));
        Assert.Equal(8, t.GetStatValue(StatType.Health));
        Assert.Equal([StatType.Health, StatType.BonusAttack], t.Stats.Select(s => s.Type));
    }
}
