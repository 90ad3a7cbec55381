/*
 * Checks the flight of single arrows and healing lights: what they touch, whom they affect and
 * when they disappear. The Shoot helper launches a projectile directly, with shooters that don't
 * act by themselves, so exactly one shot is in the air. Speed and distance then give the time to
 * run before health, travelled distance and the projectile's existence are read. An archer's hit
 * costs a peasant 6 of its 40 health.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.Templates;

namespace Fieldmarch.Tests.Combat;

public sealed class ProjectileTests
{
    private static readonly Vector3 Origin = new(60f, 0f, 0f);

    /// <summary>A level shot (no arc) at the given speed from the shooter's chest towards the target.</summary>
    private static WeaponProjectile Shoot(CombatFixture f, UnitEntityView shooter, IDamageable target, string template = ProjectileTemplates.Arrow, float speed = 5f)
    {
        // Starts at shooting height above the shooter's feet, so the shot flies level at the
        // height of the bodies it should touch.
        var go = f.World.Templates.Instantiate(ProjectileTemplates.Get(f.World, template),
            shooter.Transform.Position + new Vector3(0f, WeaponTemplates.ShootingHeight, 0f), Quaternion.Identity);
        var shot = go.GetComponent<WeaponProjectile>()!;
        // Speed and arc replace the template's values and must be set before Shoot launches the
        // projectile. Without an arc, distance over speed gives the flight time.
        shot._speed = speed;
        shot._arcValue = 0f;
        shot.Shoot(shooter, target);
        return shot;
    }

    [Fact]
    public void An_arrow_at_a_target_ten_away_at_speed_five_strikes_it_after_about_two_seconds()
    {
        var f = new CombatFixture();
        var archer = f.Fighter(CombatFixture.Archer(), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        var shot = Shoot(f, archer, target);
        double start = f.World.Time.Time;

        f.RunUntil(() => target.CurrentHp < 40, 3, "the arrow to strike");

        // Ten units at speed 5 take 2 s. The window opens earlier because the arrow strikes on
        // touching the body, before it reaches the centre.
        Assert.InRange(f.World.Time.Time - start, 1.7, 2.1);
        Assert.Equal(40 - 6, target.CurrentHp);
        // One more frame is allowed for the spent arrow to be removed from the world.
        f.Step();
        Assert.False(shot.GameObject.Exists());
    }

    [Fact]
    public void An_arrow_does_not_follow_a_target_that_moved_away_and_disappears_past_eleven_units()
    {
        var f = new CombatFixture();
        var archer = f.Fighter(CombatFixture.Archer(), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        var shot = Shoot(f, archer, target);
        // Moved after the launch, so an arrow that steered towards its target would still hit it.
        target.Transform.Position = Origin + new Vector3(10f, 0f, 8f);

        // 2.15 s at speed 5 is 10.75 units, just short of the limit of 11. The next 0.1 s brings
        // it to 11.25, just past it.
        f.RunFor(2.15);
        Assert.True(shot.GameObject.Exists());
        f.RunFor(0.1);

        Assert.False(shot.GameObject.Exists());
        // The distance can still be read after the object is gone. The small excess over 11 is
        // there because the arrow moves in whole frames.
        Assert.InRange(shot.TravelledDistance, 11f, 11.2f);
        Assert.Equal(40, target.CurrentHp);
    }

    [Fact]
    public void A_friend_in_the_way_stops_the_arrow_unharmed_and_the_enemy_behind_is_spared()
    {
        var f = new CombatFixture();
        var archer = f.Fighter(CombatFixture.Archer(), Origin, 0, autoStart: false);
        var friend = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 0f), owner: 0, autoStart: false);
        var enemy = f.Match.PlacePeasant(Origin + new Vector3(8f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        var shot = Shoot(f, archer, enemy);

        // Enough for 12.5 units, so the enemy at 8 would have been reached if the friend hadn't
        // stopped the arrow.
        f.RunFor(2.5);

        Assert.False(shot.GameObject.Exists());
        Assert.Equal(40, friend.CurrentHp);
        Assert.Equal(40, enemy.CurrentHp);
        // The arrow ends before the friend's centre at 4 because it stops on touching the body.
        Assert.InRange(shot.TravelledDistance, 2.5f, 4f);
    }

    [Fact]
    public void The_first_enemy_touched_takes_the_arrow_and_the_one_it_was_aimed_at_is_spared()
    {
        var f = new CombatFixture();
        var archer = f.Fighter(CombatFixture.Archer(), Origin, 0, autoStart: false);
        var first = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 0f), owner: 1, autoStart: false);
        var aimed = f.Match.PlacePeasant(Origin + new Vector3(8f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        Shoot(f, archer, aimed);

        f.RunFor(2.5);

        // The first enemy loses 40 - 34 = 6, so the hit goes to whoever is touched, whatever
        // target was passed to Shoot.
        Assert.Equal(34, first.CurrentHp);
        Assert.Equal(40, aimed.CurrentHp);
    }

    [Fact]
    public void A_hit_still_counts_for_the_side_of_a_shooter_that_died_while_the_arrow_flew()
    {
        var f = new CombatFixture();
        var archer = f.Fighter(CombatFixture.Archer(), Origin, 0, autoStart: false);
        var target = f.Match.PlacePeasant(Origin + new Vector3(10f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        Shoot(f, archer, target);
        // Far more than the archer's 50 health, so it dies right after the launch. The arrow must
        // then still know the shooter's side and attack when it lands.
        archer.TakeDamage(1000);

        f.RunFor(2.5);

        Assert.True(archer.IsDead);
        Assert.Equal(34, target.CurrentHp);
    }

    [Fact]
    public void A_healing_light_heals_the_wounded_ally_it_reaches_up_to_its_maximum_health()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(heal: 8), Origin, 0, autoStart: false);
        var ally = f.Match.PlacePeasant(Origin + new Vector3(5f, 0f, 0f), owner: 0, autoStart: false);
        f.Step();
        // Leaves 5 health, so one heal of 8 gives the 13 checked below and is not cut by the
        // maximum.
        ally.TakeDamage(35);
        Shoot(f, priest, ally, ProjectileTemplates.HolyLight, speed: 9f);
        f.RunFor(1.5);
        Assert.Equal(13, ally.CurrentHp);

        ally.Heal(priest.Info);
        ally.Heal(priest.Info);
        ally.Heal(priest.Info);
        // The earlier three calls bring 13 to 37, so this one would reach 45 and is held at 40.
        ally.Heal(priest.Info);
        Assert.Equal(40, ally.CurrentHp);
    }

    [Fact]
    public void A_healing_light_that_touches_an_enemy_is_stopped_and_heals_nobody()
    {
        var f = new CombatFixture();
        var priest = f.Healer(CombatFixture.Priest(), Origin, 0, autoStart: false);
        var enemy = f.Match.PlacePeasant(Origin + new Vector3(3f, 0f, 0f), owner: 1, autoStart: false);
        var ally = f.Match.PlacePeasant(Origin + new Vector3(6f, 0f, 0f), owner: 0, autoStart: false);
        f.Step();
        // Both are wounded, so a heal given to either of them would show as more than 20.
        enemy.TakeDamage(20);
        ally.TakeDamage(20);
        var shot = Shoot(f, priest, ally, ProjectileTemplates.HolyLight, speed: 9f);

        f.RunFor(1.5);

        Assert.False(shot.GameObject.Exists());
        Assert.Equal(20, enemy.CurrentHp);
        Assert.Equal(20, ally.CurrentHp);
    }
}
