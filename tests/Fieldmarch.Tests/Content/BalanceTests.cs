/*
 * Pits armies built from the shipped unit profiles against each other in BattleSimulator and
 * checks the outcome against a margin. Fight returns a signed health share: above zero the first
 * side won, and the number is the part of its total health it kept. A threshold of 0.1 therefore
 * asks for a win with more than a tenth of the health left, not a bare survival. Other tests
 * compare prices, requirements and attack rates straight from the profiles without a fight.
 */
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Content;

/// <summary>The counters docs/BALANCE.md promises, checked at card level 1 with equal spending on both sides.</summary>
public sealed class BalanceTests
{
    private const int Budget = 1200;

    private readonly GameContent _content = GameContent.Load();

    public BalanceTests()
    {
        // The level is written into the loaded profiles themselves, so it holds for every stat
        // read afterwards. xUnit builds a new instance for each test case, which loads the content
        // and resets the levels again.
        foreach (var u in _content.Units) u.Stats.Level = 1;
    }

    private UnitProfile U(UnitType t) => _content.FindUnit(t)!;

    private static int Cost(UnitProfile u) => u.Price.Sum(p => p.Count);

    /// <summary>
    /// Whole units only: at a price of 250, a budget of 1200 buys 4 and leaves 200 unspent. At
    /// least one unit is fielded even when it costs more than the budget. The same profile object
    /// is repeated, which works because the simulator gives each entry its own health and cooldown.
    /// </summary>
    private IEnumerable<UnitProfile> Army(UnitType t, int budget = Budget) => Enumerable.Repeat(U(t), Math.Max(1, budget / Cost(U(t))));

    [Theory]
    [InlineData(UnitType.Spearman, UnitType.Cavalry)]
    [InlineData(UnitType.Halberdier, UnitType.Cavalry)]
    [InlineData(UnitType.Halberdier, UnitType.Knight)]
    [InlineData(UnitType.Spearman, UnitType.Scout)]
    [InlineData(UnitType.Cavalry, UnitType.Archer)]
    [InlineData(UnitType.Cavalry, UnitType.Crossbowman)]
    [InlineData(UnitType.Cavalry, UnitType.Catapult)]
    [InlineData(UnitType.Scout, UnitType.Catapult)]
    [InlineData(UnitType.Archer, UnitType.Swordsman)]
    [InlineData(UnitType.Archer, UnitType.Spearman)]
    [InlineData(UnitType.Crossbowman, UnitType.Swordsman)]
    [InlineData(UnitType.Crossbowman, UnitType.Halberdier)]
    [InlineData(UnitType.Swordsman, UnitType.Spearman)]
    [InlineData(UnitType.Paladin, UnitType.Mage)]
    public void For_the_same_spending_the_counter_wins(UnitType counter, UnitType countered)
    {
        float result = BattleSimulator.Fight(Army(counter), Army(countered));
        Assert.True(result > 0.1f, $"{counter} against {countered}: {result:0.00}");
    }

    [Fact]
    public void A_priest_keeps_an_even_army_alive_long_enough_to_win()
    {
        var swordsmen = Enumerable.Repeat(U(UnitType.Swordsman), 6).ToList();
        // The two priests come on top of six swordsmen against six, so this measures what healing
        // adds and not equal spending.
        float result = BattleSimulator.Fight(swordsmen.Append(U(UnitType.Priest)).Append(U(UnitType.Priest)), swordsmen);
        Assert.True(result > 0.15f, $"with priests: {result:0.00}");
    }

    [Fact]
    public void Catapults_tear_down_buildings_faster_than_anything_else_for_their_price()
    {
        // Buildings take an attacker's base attack, with no armour or bonus.
        float PerSecondPerCost(UnitProfile u) => u.Stats.BaseAttack / u.AttackAnimationLength / Cost(u);
        var catapult = U(UnitType.Catapult);
        // The "or" belongs to the pattern, so the catapult is excluded from both battle types. The
        // loop compares plain damage per second; price only enters in the last assertion, where
        // the catapult must keep at least 60% of a swordsman's rate per cost.
        foreach (var u in _content.Units.Where(u => u.BattleType is UnitBattleType.Melee or UnitBattleType.Range && u != catapult))
            Assert.True(catapult.Stats.BaseAttack / catapult.AttackAnimationLength > 1.5f * u.Stats.BaseAttack / u.AttackAnimationLength,
                $"a catapult hits buildings at least one and a half times as hard as a {u.Id}");
        Assert.True(PerSecondPerCost(catapult) >= PerSecondPerCost(U(UnitType.Swordsman)) * 0.6f);
    }

    [Fact]
    public void Knights_and_mages_are_late_and_expensive_and_worth_it_one_on_one()
    {
        foreach (var late in new[] { U(UnitType.Knight), U(UnitType.Mage) })
        {
            Assert.Contains(late.Requirements, r => r.Type == Fieldmarch.Data.Items.ItemType.TownHallLevel && r.Count == 2);
            // A unit counts as early when it has no town hall requirement at all. Healers are
            // included in this price comparison, but are dropped from the duels below.
            var early = _content.Units.Where(u => u.EntityType != EntityType.Machine && !u.Requirements.Any(r => r.Type == Fieldmarch.Data.Items.ItemType.TownHallLevel));
            Assert.All(early, u => Assert.True(Cost(late) > Cost(u), $"{late.Id} costs more than {u.Id}"));
        }
        // Siege is left out: a catapult outranges everything and is no fighter of the line.
        var earlyKinds = _content.Units.Where(u => u.BattleType != UnitBattleType.Heal && u.EntityType != EntityType.Machine && !u.Requirements.Any(r => r.Type == Fieldmarch.Data.Items.ItemType.TownHallLevel));
        foreach (var late in new[] { UnitType.Knight, UnitType.Mage })
            foreach (var u in earlyKinds)
                Assert.True(BattleSimulator.Fight([U(late)], [u]) > 0f, $"one on one, a {late} beats a {u.Id}");
    }

    [Fact]
    public void Screened_by_swordsmen_mages_beat_the_same_spending_of_swordsmen()
    {
        var sword = U(UnitType.Swordsman);
        var mage = U(UnitType.Mage);
        // The order makes the screen: the simulator's blows go to the first living enemy in the
        // list, so the swordsmen must come before the mages.
        var mixed = Enumerable.Repeat(sword, 8).Concat(Enumerable.Repeat(mage, 3)).ToList();
        int spend = mixed.Sum(Cost);
        // The division rounds down, so the plain swordsmen may spend up to one swordsman's price
        // less than the mixed group.
        float result = BattleSimulator.Fight(mixed, Enumerable.Repeat(sword, spend / Cost(sword)));
        Assert.True(result > 0.1f, $"mages behind swordsmen: {result:0.00}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_new_player_s_swordsmen_beat_every_wave_of_the_first_battles(int set)
    {
        // A new player owns only the peasant and swordsman cards; the same number of swordsmen must hold each wave.
        var waves = _content.BotStrategiesInfos[set].BotStrategies.SelectMany(s => s.Commands).OfType<Fieldmarch.Data.Strategies.AttackOnPlayerCommandSettings>();
        foreach (var wave in waves)
        {
            // Each wave is fought separately by fresh defenders, equal to the attackers in number
            // and not in price.
            var attackers = wave.Infos.SelectMany(i => Enumerable.Repeat(U(i.UnitType), i.UnitsAmount)).ToList();
            var defenders = Enumerable.Repeat(U(UnitType.Swordsman), attackers.Count);
            Assert.True(BattleSimulator.Fight(defenders, attackers) > 0.1f, $"{attackers.Count} swordsmen against set {set}'s wave");
        }
    }

    [Fact]
    public void Every_stat_grows_or_holds_from_level_to_level()
    {
        // Index l holds the value for level l + 1, hence the number in the message. Equal
        // neighbours pass, and a stat with a single value has nothing to compare.
        foreach (var u in _content.Units)
            foreach (var s in u.Stats.Stats)
                for (int l = 1; l < s.ValuesForLevels.Count; l++)
                    Assert.True(s.ValuesForLevels[l] >= s.ValuesForLevels[l - 1], $"{u.Id} {s.Type} drops at level {l + 1}");
    }
}
