/*
 * Checks the arithmetic of single blows by calling TakeDamage directly, so range, animation and
 * weapons play no part. Attacker and defender are built from chosen stats, kept from acting on
 * their own and given one Step to start up. The expected loss is then compared with the health
 * that is left. Units subtract armour and resist and lose at least one point, while buildings
 * follow a simpler rule that can cost nothing.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Combat;

public sealed class DamageRuleTests
{
    /// <summary>
    /// Each attack is reduced by its own defence and can't fall below zero, and the sum is raised
    /// to at least 1. In the fifth row 6 - 1 + 11 = 16, while the sixth drops the bonus because it
    /// is against Cavalry, leaving 5. The seventh gives (5 - 1) + (20 - 5) = 19. In the last, both
    /// parts are absorbed and the minimum of 1 remains.
    /// </summary>
    public static TheoryData<int, int, int, int, int, EntityType?, int, int> UnitCases => new()
    {
        // melee, pierce, melee armour, pierce armour, bonus, bonus against, resist (defender: Infantry) → damage
        { 10, 0, 2, 0, 0, null, 0, 8 },
        { 3, 0, 5, 0, 0, null, 0, 1 },
        { 0, 0, 0, 0, 0, null, 0, 1 },
        { 3, 10, 0, 0, 0, null, 0, 13 },
        { 0, 6, 0, 1, 11, EntityType.Infantry, 0, 16 },
        { 0, 6, 0, 1, 11, EntityType.Cavalry, 0, 5 },
        { 5, 0, 1, 0, 20, EntityType.Infantry, 5, 19 },
        { 5, 0, 9, 0, 4, EntityType.Infantry, 6, 1 },
    };

    [Theory]
    [MemberData(nameof(UnitCases))]
    public void A_blow_on_a_unit_is_what_armour_and_resist_leave_of_each_attack_and_never_less_than_one(
        int melee, int pierce, int meleeArmor, int pierceArmor, int bonus, EntityType? against, int resist, int expected)
    {
        var f = new CombatFixture();
        var attacker = f.Fighter(CombatFixture.Kind("Hitter", UnitType.Swordsman, UnitBattleType.Melee, melee: melee, pierce: pierce,
            bonus: against is { } a ? (a, bonus) : null), new Vector3(60f, 0f, 0f), 0, autoStart: false);
        // With 100 health the largest case, 19, can't kill, so the loss is never cut short at
        // zero.
        var defender = f.Fighter(CombatFixture.Kind("Taker", UnitType.Swordsman, UnitBattleType.Melee, EntityType.Infantry, hp: 100,
            meleeArmor: meleeArmor, pierceArmor: pierceArmor, resist: resist), new Vector3(62f, 0f, 0f), 1, autoStart: false);
        f.Step();

        defender.TakeDamage(attacker);

        Assert.Equal(100 - expected, defender.CurrentHp);
    }

    /// <summary>
    /// The first row shows that the two attacks aren't added: 3 and 10 cost 3, not 13. The last
    /// shows that a building has no minimum loss of 1.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3)]
    [InlineData(0, 10, 10)]
    [InlineData(0, 0, 0)]
    public void A_building_takes_the_attackers_melee_attack_or_else_its_pierce_attack_without_armour(int melee, int pierce, int expected)
    {
        var f = new CombatFixture();
        var attacker = f.Fighter(CombatFixture.Kind("Hitter", UnitType.Swordsman, UnitBattleType.Melee, melee: melee, pierce: pierce),
            new Vector3(60f, 0f, 0f), 0, autoStart: false);
        var building = f.Match.Level.EnemyMainBuildings[0];
        f.Step();
        int before = building.CurrentHp;
        var changes = new List<float>();
        building.OnHpChange += changes.Add;

        building.TakeDamage(attacker);

        Assert.Equal(before - expected, building.CurrentHp);
        // Holds for the row with no damage as well: the change is raised once even when health
        // stays the same.
        Assert.Single(changes);
    }

    [Fact]
    public void A_killing_blow_leaves_zero_raises_the_death_once_and_later_blows_do_nothing()
    {
        var f = new CombatFixture();
        var attacker = f.Fighter(CombatFixture.Kind("Hitter", UnitType.Swordsman, UnitBattleType.Melee, melee: 12), new Vector3(60f, 0f, 0f), 0, autoStart: false);
        var defender = f.Fighter(CombatFixture.Kind("Taker", UnitType.Swordsman, UnitBattleType.Melee, hp: 5), new Vector3(62f, 0f, 0f), 1, autoStart: false);
        f.Step();
        int deaths = 0;
        var ratios = new List<float>();
        defender.OnDead += () => deaths++;
        defender.OnHpChange += ratios.Add;

        defender.TakeDamage(attacker);
        // The first blow of 12 exceeds the 5 health and stops at 0, not -7. This second one meets
        // a dead unit and must raise neither event again.
        defender.TakeDamage(attacker);

        Assert.Equal(0, defender.CurrentHp);
        Assert.Equal(1, deaths);
        Assert.Equal(new[] { 0f }, ratios);
    }
}
