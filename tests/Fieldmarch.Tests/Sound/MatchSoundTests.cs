/*
 * Checks which sound each event of a match starts, by raising the event or playing out the
 * situation and then reading the names of the files started on a recording device. The fixture
 * builds the match with its listener at the origin and clears the recorder once set up, so what is
 * heard comes from the test itself. Some tests raise the match events directly, while others let
 * units work, fight or die, which also covers the code that raises them. Several results depend on
 * match time, so the steps between two events matter as much as the events.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;

namespace Fieldmarch.Tests.Sound;

public sealed class MatchSoundTests
{
    /// <summary>
    /// A null strike means that the attack event itself stays silent, as for the priest and the
    /// mage.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Peasant, "hit-wood", "death-unit")]
    [InlineData(UnitType.Swordsman, "hit-sword", "death-unit")]
    [InlineData(UnitType.Spearman, "hit-sword", "death-unit")]
    [InlineData(UnitType.Halberdier, "hit-heavy", "death-unit")]
    [InlineData(UnitType.Paladin, "hit-heavy", "death-unit")]
    [InlineData(UnitType.Archer, "bow-release", "death-unit")]
    [InlineData(UnitType.Crossbowman, "crossbow-release", "death-unit")]
    [InlineData(UnitType.Cavalry, "hit-sword", "death-rider")]
    [InlineData(UnitType.Scout, "hit-sword", "death-rider")]
    [InlineData(UnitType.Knight, "hit-heavy", "death-rider")]
    [InlineData(UnitType.Catapult, "catapult-launch", "death-machine")]
    [InlineData(UnitType.Priest, null, "death-unit")]
    [InlineData(UnitType.Mage, null, "death-unit")]
    public void Each_kind_strikes_and_falls_with_its_own_sound(UnitType type, string? strike, string death)
    {
        var f = new SoundFixture();
        var unit = f.Unit(type, new Vector3(3f, 0f, 0f), owner: 1);
        // Called directly, so the strike is heard without a target or a running attack animation.
        unit.AttackAnimationEventHandler();
        Assert.Equal(strike is null ? Array.Empty<string>() : new[] { strike }, f.Heard);
        // Far more than the unit's health, so a single hit kills it; the death sound must then be
        // the last one started.
        unit.TakeDamage(10_000);
        Assert.Equal(death, f.Heard[^1]);
    }

    [Theory]
    [InlineData(UnitType.Peasant, "select-worker", "order-worker")]
    [InlineData(UnitType.Swordsman, "select-soldier", "order-soldier")]
    [InlineData(UnitType.Crossbowman, "select-archer", "order-archer")]
    [InlineData(UnitType.Knight, "select-rider", "order-rider")]
    [InlineData(UnitType.Catapult, "select-siege", "order-siege")]
    [InlineData(UnitType.Priest, "select-mystic", "order-mystic")]
    public void Selected_and_ordered_units_answer_by_kind(UnitType type, string select, string order)
    {
        var f = new SoundFixture();
        var unit = f.Unit(type, new Vector3(2f, 0f, 0f));
        // Selecting gives the first answer and the shown order the second, so the order of the two
        // names is part of the check.
        f.Selection.SelectUnit(unit.GameObject);
        f.Events.RaiseOrderShown(unit);
        Assert.Equal(new[] { select, order }, f.Heard);
    }

    [Fact]
    public void A_box_of_many_units_answers_once_and_again_only_after_a_pause()
    {
        var f = new SoundFixture();
        // Whole-number division lays the units out in five rows of six, so no two stand on the
        // same spot.
        var units = Enumerable.Range(0, 30).Select(i => f.Unit(UnitType.Swordsman, new Vector3(i % 6, 0f, i / 6))).ToList();
        foreach (var u in units) f.Selection.SelectUnit(u.GameObject);
        foreach (var u in units) f.Events.RaiseOrderShown(u);
        Assert.Equal(new[] { "select-soldier", "order-soldier" }, f.Heard);
        // Half a second must be enough of a pause for the next order to be answered again.
        f.RunFor(0.5);
        f.Events.RaiseOrderShown(units[0]);
        Assert.Equal("order-soldier", f.Heard[^1]);
        // Two answers for the whole box and one after the pause, out of 61 requests.
        Assert.Equal(3, f.Heard.Count);
    }

    [Fact]
    public void Opponents_units_do_not_answer_the_players_orders()
    {
        var f = new SoundFixture();
        // Owner 1 is the opponent; the fixture gives units to the player, owner 0, unless told
        // otherwise.
        f.Events.RaiseOrderShown(f.Unit(UnitType.Swordsman, Vector3.Zero, owner: 1));
        Assert.Empty(f.Heard);
    }

    /// <summary>
    /// Where no sound is expected, the same kind of event is raised for the opponent's building, so
    /// the side alone makes the difference.
    /// </summary>
    [Theory]
    [InlineData("gathering wood", "chop")]
    [InlineData("gathering gold", "mine")]
    [InlineData("gathering food", "gather-food")]
    [InlineData("a delivery", "deliver")]
    [InlineData("a unit trained by the player", "unit-trained")]
    [InlineData("a site placed by the player", "building-placed")]
    [InlineData("a construction finished for the player", "construction-done")]
    [InlineData("an upgrade finished for the player", "upgrade-done")]
    [InlineData("a site placed by an opponent", null)]
    [InlineData("a unit trained by an opponent", null)]
    public void Match_moments_sound_as_the_table_says(string moment, string? expected)
    {
        var f = new SoundFixture();
        var peasant = f.Unit(UnitType.Peasant, new Vector3(1f, 0f, 1f));
        var own = f.Combat.Match.Level.MainBuilding!;
        var theirs = f.Combat.Match.Level.EnemyMainBuildings[0];
        // The switch only picks the action. An unknown name throws here, so a mistyped row fails
        // instead of passing as silence.
        Action raise = moment switch
        {
            "gathering wood" => () => f.Events.RaiseGatheringStroke(peasant, ItemType.Wood),
            "gathering gold" => () => f.Events.RaiseGatheringStroke(peasant, ItemType.Gold),
            "gathering food" => () => f.Events.RaiseGatheringStroke(peasant, ItemType.Food),
            "a delivery" => () => f.Events.RaiseResourceDelivered(peasant, ItemType.Gold),
            "a unit trained by the player" => () => f.Events.RaiseUnitTrained(own, peasant),
            "a site placed by the player" => () => f.Events.RaiseBuildingPlaced(own),
            "a construction finished for the player" => () => f.Events.RaiseConstructionFinished(own),
            "an upgrade finished for the player" => () => f.Events.RaiseUpgradeFinished(own),
            "a site placed by an opponent" => () => f.Events.RaiseBuildingPlaced(theirs),
            "a unit trained by an opponent" => () => f.Events.RaiseUnitTrained(theirs, peasant),
            _ => throw new ArgumentOutOfRangeException(nameof(moment)),
        };
        raise();
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, f.Heard);
    }

    [Fact]
    public void A_peasant_at_work_chops_each_portion_and_is_heard_delivering()
    {
        var f = new SoundFixture();
        var m = f.Combat.Match;
        // The tree holds 1000, so it does not run out during the trip.
        m.PlaceTree(new Vector3(0f, 0f, -14f), 1000);
        m.PlacePeasant(new Vector3(0f, 0f, -8f));
        m.RunUntil(() => f.Heard.Contains("deliver"), 40, "the first delivery to be heard");
        // Checked at the first delivery, so the five chops or more all belong to one load; one
        // sound per trip would fail.
        Assert.True(f.Heard.Count(s => s == "chop") >= 5, string.Join(", ", f.Heard));
    }

    [Theory]
    [InlineData(UnitType.Mage, "fire-burst")]
    [InlineData(UnitType.Catapult, "stone-impact")]
    [InlineData(UnitType.Archer, "bow-release")]
    public void Shots_are_heard_where_they_land(UnitType shooter, string expected)
    {
        var f = new SoundFixture();
        // The shooter gets a range of 8 and the target stands 7 away, so it can fire from where it
        // is placed.
        var kind = Combat.CombatFixture.Kind("S" + shooter, shooter, UnitBattleType.Range, pierce: 5, range: 8f, view: 10f);
        f.Combat.Place<UnitEntityView>(kind, new Vector3(-4f, 0f, 0f), 0);
        // With 10,000 health and no melee damage, the target neither falls early nor harms the
        // shooter, which leaves time for the shot to land.
        f.Combat.Fighter(Combat.CombatFixture.Swordsman(hp: 10_000, melee: 0), new Vector3(3f, 0f, 0f), 1, autoStart: false);
        f.Combat.RunUntil(() => f.Heard.Contains(expected), 10, expected);
    }

    [Fact]
    public void A_healers_light_is_heard_on_the_ally_it_heals()
    {
        var f = new SoundFixture();
        var wounded = f.Combat.Fighter(Combat.CombatFixture.Swordsman(hp: 100), new Vector3(3f, 0f, 0f), 0, autoStart: false);
        f.Step();
        // The ally must have lost health before the healer arrives, or there would be nothing to
        // heal.
        wounded.TakeDamage(50);
        f.Combat.Healer(Combat.CombatFixture.Priest(), new Vector3(-2f, 0f, 0f), 0);
        f.Combat.RunUntil(() => f.Heard.Contains("heal-light"), 10, "the healing light");
    }

    [Fact]
    public void Victory_sounds_once_however_often_the_side_records_report_it()
    {
        var f = new SoundFixture();
        var enemyMain = f.Combat.Match.Level.EnemyMainBuildings[0];
        // One point more than the building has left, so this single hit destroys it.
        enemyMain.TakeDamage(enemyMain.CurrentHp + 1);
        f.RunFor(0.2);
        // Reports the same fall a second time by hand; the victory sound must not start again.
        f.Combat.Match.Bots.OnBuildingDestroy(1, enemyMain);
        Assert.Single(f.Heard, s => s == "victory");
        Assert.DoesNotContain("defeat", f.Heard);
    }

    [Fact]
    public void Defeat_sounds_when_the_players_last_main_building_falls()
    {
        var f = new SoundFixture();
        var own = f.Combat.Match.Level.MainBuilding!;
        // No other main building is left to the player after this, so its fall decides the match.
        own.TakeDamage(own.CurrentHp + 1);
        f.RunFor(0.2);
        Assert.Contains("defeat", f.Heard);
    }

    [Fact]
    public void A_building_falls_with_a_crash()
    {
        var f = new SoundFixture();
        // An opponent's barracks, so this covers the fall of an ordinary building that does not
        // end the match.
        var site = f.Combat.Match.PlaceBuilding(f.Combat.Match.BarracksProfile, new Vector3(10f, 0f, 0f), 1);
        f.Step();
        site.TakeDamage(100_000);
        Assert.Contains("building-collapse", f.Heard);
    }

    /// <summary>
    /// Hits on the far unit come at about 0, 5 and 21 seconds. The first sounds the alert, the
    /// second falls within the twenty seconds and the third lies past them, which makes two alerts.
    /// </summary>
    [Fact]
    public void Damage_to_the_players_things_away_from_the_camera_sounds_the_alert_at_most_every_twenty_seconds()
    {
        var f = new SoundFixture();
        // The listener is at the origin, so a unit 5 away counts as in view and one 60 away does
        // not.
        var near = f.Unit(UnitType.Swordsman, new Vector3(5f, 0f, 0f));
        var far = f.Unit(UnitType.Swordsman, new Vector3(60f, 0f, 0f));
        near.TakeDamage(5);
        Assert.DoesNotContain("alert-under-attack", f.Heard);
        far.TakeDamage(5);
        far.TakeDamage(5);
        f.RunFor(5);
        far.TakeDamage(5);
        Assert.Single(f.Heard, s => s == "alert-under-attack");
        f.RunFor(16);
        far.TakeDamage(5);
        Assert.Equal(2, f.Heard.Count(s => s == "alert-under-attack"));
    }

    [Fact]
    public void Animals_call_when_they_flee_and_cry_when_they_die()
    {
        var f = new SoundFixture();
        var deer = f.Animals.Animal(new Vector3(4f, 0f, 0f));
        f.Step(2);
        // Forgets whatever the first steps started, so that the call heard next can only come from
        // fleeing.
        f.Output.Started.Clear();
        deer.RequestState((int)AnimalState.Flee);
        f.Step(2);
        Assert.Contains("animal-deer", f.Heard);
        deer.TakeDamage(10_000);
        Assert.Equal("animal-death", f.Heard[^1]);
    }

    [Fact]
    public void Sound_requests_from_the_match_allocate_nothing()
    {
        var f = new SoundFixture();
        var own = f.Unit(UnitType.Swordsman, new Vector3(40f, 0f, 0f));
        var archer = f.Unit(UnitType.Archer, new Vector3(2f, 0f, 0f), owner: 1);
        var peasant = f.Unit(UnitType.Peasant, new Vector3(1f, 0f, 1f));
        // A local function called directly needs no delegate, so the measurement does not count an
        // allocation of its own.
        void Burst()
        {
            archer.AttackAnimationEventHandler();
            own.AttackAnimationEventHandler();
            f.Events.RaiseEntityHurt(own);
            f.Events.RaiseEntityDied(archer);
            f.Events.RaiseGatheringStroke(peasant, ItemType.Wood);
            f.Events.RaiseResourceDelivered(peasant, ItemType.Gold);
            f.Events.RaiseOrderShown(own);
            // Moves the mixer's clock by 0.05 s a burst, 25 s over the 500 measured ones, so
            // pauses between sounds run out and voices do get started.
            f.Mixer.Update(0.05f);
        }
        // A first burst outside the measurement takes care of anything set up on first use.
        Burst();
        // Room reserved beforehand, so the recorder's growing list is not mistaken for an
        // allocation by the game.
        f.Output.Started.Capacity = 10_000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) Burst();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a mixer that refused every request would allocate
        // nothing too.
        Assert.True(f.Mixer.Started > 100);
    }

    [Fact]
    public void Without_a_device_the_listener_follows_nothing()
    {
        var f = new SoundFixture();
        var silent = new Fieldmarch.Engine.SceneGraph.GameObject(f.World, "Silent");
        // The silent player has to be in place before the new listener is added. The fixture's own
        // listener was set up earlier and must go on listening.
        f.World.Services.Set<ISoundPlayer>(new SoundMixer(new NullAudioOutput(), "sounds", f.World.CosmeticRandom));
        var listener = silent.AddComponent<Fieldmarch.Sound.MatchSoundListener>();
        Assert.False(listener.IsListening);
        Assert.True(f.Listener.IsListening);
    }
}
