/*
 * Follows a priest from noticing a wounded ally, through its heal loop, and back to its search.
 * The priest acts by itself after the first Step, and tests wound units directly with TakeDamage
 * to give it a reason to start. Peasants have 40 health, so the number of heals needed follows
 * from the wound and the heal value.
 */
using System.Numerics;
using Fieldmarch.Entities;

namespace Fieldmarch.Tests.Combat;

public sealed class HealStateTests
{
    private static readonly Vector3 Origin = new(60f, 0f, 0f);

    [Fact]
    public void A_healer_heals_a_wounded_ally_until_it_is_at_full_health_and_then_goes_back_to_its_search()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(heal: 8), Origin, 0);
        var ally = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 0f), owner: 0, autoStart: false);
        f.Step();
        ally.TakeDamage(30);
        var heals = 0;
        // Subscribed after the wound, so that only heals are counted.
        ally.OnHpChange += _ => heals++;

        f.RunUntil(() => priest.State == (int)HealUnitState.Heal, 1, "the heal to start");
        f.RunUntil(() => ally.CurrentHp == 40, 10, "the ally to be healed");
        f.Step(2);
        Assert.NotEqual((int)HealUnitState.Heal, priest.State);
        Assert.False(priest.AnimationAttack);
        // Longer than two heal loops of 1.5 s, so a priest that kept healing a full ally would
        // have time to show it.
        f.RunFor(4);

        // From 10 health the heals of 8 give 18, 26, 34 and then 40, the last one cut from 42 to
        // the maximum.
        Assert.Equal(4, heals);
        Assert.Equal(40, ally.CurrentHp);
        Assert.Equal((int)HealUnitState.Idle, priest.State);
    }

    [Fact]
    public void A_healer_stops_when_its_ally_dies()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(), Origin, 0);
        var ally = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 0f), owner: 0, autoStart: false);
        f.Step();
        ally.TakeDamage(30);
        // The loop must be running before the ally dies; otherwise the test would only show that a
        // dead ally isn't chosen.
        f.RunUntil(() => priest.AnimationAttack, 3, "the heal loop to start");

        ally.TakeDamage(100);
        f.Step(2);

        Assert.NotEqual((int)HealUnitState.Heal, priest.State);
        Assert.False(priest.AnimationAttack);
    }

    [Fact]
    public void A_wounded_healer_alone_heals_itself()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(heal: 8), Origin, 0);
        f.Step();
        priest.TakeDamage(20);

        // The priest has 55 health, so it goes from 35 to 43, 51 and 55. Three loops of 1.5 s fit
        // easily into the limit of 8 s.
        f.RunUntil(() => priest.CurrentHp == priest.MaxHp, 8, "the healer to heal itself");
        f.Step(2);

        Assert.Equal((int)HealUnitState.Idle, priest.State);
    }

    [Fact]
    public void A_healer_without_a_weapon_never_heals()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(), Origin, 0);
        var ally = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 0f), owner: 0, autoStart: false);
        f.Step();
        // Removed after the Step, so the priest has started up normally and only lacks the weapon
        // when the wounded ally appears.
        priest._weapon = null;
        ally.TakeDamage(30);

        f.RunFor(5);

        Assert.Equal(10, ally.CurrentHp);
    }
}
