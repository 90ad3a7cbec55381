/*
 * Checks the burning area that a mage's attack leaves on the ground: whom it strikes, how long it
 * lasts and how its objects are reused. DoAttackAction is called directly on mages that don't
 * search for themselves, so the casts happen only when a test asks for them. The call puts a
 * WeaponAoE at the target, later frames let it strike and expire, and ProjectilePool keeps spent
 * areas for the next cast. Targets are peasants with 40 health, which the expected values count
 * down from.
 */
using System.Numerics;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.Templates;

namespace Fieldmarch.Tests.Combat;

public sealed class AreaEffectTests
{
    private static readonly Vector3 Origin = new(60f, 0f, 0f);

    [Fact]
    public void An_enemy_that_enters_leaves_and_enters_the_area_again_is_struck_once_and_friends_inside_are_spared()
    {
        var f = new CombatFixture();
        var mage = f.Fighter(CombatFixture.Mage(pierce: 20), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        var friend = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 1f), owner: 0, autoStart: false);
        f.Step();

        mage.DoAttackAction(target);
        f.Step(3);
        Assert.Equal(20, target.CurrentHp);

        // The target leaves and returns within 13 frames of the cast, far less than the area's
        // three seconds, so it re-enters an area that is still burning. A second strike would take
        // it from 20 to 0.
        target.Transform.Position = Origin + new Vector3(10f, 0f, 10f);
        f.Step(5);
        target.Transform.Position = Origin + new Vector3(10f, 0f, 0.5f);
        f.Step(5);

        Assert.Equal(20, target.CurrentHp);
        Assert.Equal(40, friend.CurrentHp);
    }

    [Fact]
    public void A_spent_area_is_used_again_for_the_next_burst_and_strikes_afresh()
    {
        var f = new CombatFixture();
        var mage = f.Fighter(CombatFixture.Mage(pierce: 5), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        var areas = new List<WeaponAoE>();
        mage.DoAttackAction(target);
        // No frame has run since the cast, so the area must exist as soon as DoAttackAction
        // returns.
        f.World.FindObjectsOfType(areas);
        var first = Assert.Single(areas);
        // Slightly longer than the area's three seconds, so the first burst is spent before the
        // second cast.
        f.RunFor(3.2);

        mage.DoAttackAction(target);
        f.Step(3);
        areas.Clear();
        f.World.FindObjectsOfType(areas);

        Assert.Same(first, Assert.Single(areas));
        // Two strikes of 5 bring 40 down to 30. A reused area that still remembered its earlier
        // victim would leave 35.
        Assert.Equal(30, target.CurrentHp);
    }

    [Fact]
    public void The_area_appears_on_the_ground_at_the_target_and_is_gone_three_seconds_later()
    {
        var f = new CombatFixture();
        var mage = f.Fighter(CombatFixture.Mage(), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        var areas = new List<WeaponAoE>();

        mage.DoAttackAction(target);
        f.World.FindObjectsOfType(areas);

        var area = Assert.Single(areas);
        Assert.Equal(new Vector3(70f, 0.1f, 0f), area.Transform.Position);
        // The two checks bracket the lifetime: still in play at 2.9 s and gone at 3.1 s.
        f.RunFor(2.9);
        Assert.True(area.IsInPlay);
        f.RunFor(0.2);
        Assert.False(area.IsInPlay);
    }

    [Fact]
    public void A_mage_reserves_the_bursts_it_can_have_burning_at_once_casts_from_them_and_gives_them_back_when_removed()
    {
        var f = new CombatFixture();
        // A pierce of 1 lets the peasant survive the six casts below, which cost it at most 6 of
        // its 40 health.
        var kind = CombatFixture.Mage(pierce: 1);
        var mage = f.Fighter(kind, Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        var burst = ProjectileTemplates.Get(f.World, ProjectileTemplates.FireBurst);
        var pool = ProjectilePool.For(f.World);
        var areas = new List<WeaponAoE>();
        f.Step();
        int reserved = WeaponTemplates.ShotsInPlay(kind, ProjectileTemplates.FireBurst);
        Assert.Equal(3, reserved);
        Assert.Equal(reserved, pool.SpareCount(burst));

        // A cast every loop of the mage's attack: never more than the reserve burns at once.
        for (int i = 0; i < 6; i++)
        {
            mage.DoAttackAction(target);
            f.RunFor(kind.AttackAnimationLength);
        }
        // Idle areas are counted too, so a total of 3 after six casts proves that spent areas were
        // reused and none was created beyond the reserve.
        f.World.FindObjectsOfType(areas, includeInactive: true);
        Assert.Equal(reserved, areas.Count);

        // The last burst must burn out first, so that the reserve is idle again when its owner is
        // removed. The Step after Destroy lets the removal take effect before the pool is read.
        f.RunFor(3.2);
        f.World.Destroy(mage.GameObject);
        f.Step();
        Assert.Equal(0, pool.SpareCount(burst));
    }
}
