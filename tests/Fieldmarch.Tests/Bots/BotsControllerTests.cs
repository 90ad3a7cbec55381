/*
 * Drives the match's bots controller through building and unit notifications and checks the
 * victory and defeat events and the unit records they lead to. Buildings a test adds are placed,
 * stepped once and then reported through OnBuildingBuild, after which their loss comes from real
 * damage and stepped frames. Local counters subscribed to the events show how often each was
 * raised.
 */
using System.Numerics;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Bots;

public sealed class BotsControllerTests
{
    [Fact]
    public void Victory_waits_for_the_last_main_building_of_every_bot_and_is_raised_again_on_later_losses()
    {
        var m = new MatchFixture(bots: 2).StartMatch();
        int victories = 0, defeats = 0;
        m.Bots.OnVictory += () => victories++;
        m.Bots.OnDefeat += () => defeats++;
        var bot1Second = m.PlaceBuilding(m.MainProfile, new Vector3(300f, 0f, 0f), 1);
        var bot2Barracks = m.PlaceBuilding(m.BarracksProfile, new Vector3(400f, 0f, 300f), 2);
        m.Harness.Step();
        m.Bots.OnBuildingBuild(1, bot1Second);
        m.Bots.OnBuildingBuild(2, bot2Barracks);

        // Bot 1 still has its second main building and bot 2 its first, so this loss decides
        // nothing.
        Destroy(m, m.Level.EnemyMainBuildings[0]);
        Assert.Equal(0, victories);
        Destroy(m, bot1Second);
        Assert.Equal(0, victories);
        // This is the last main building of both bots. Bot 2's barracks still stands, but it does
        // not hold the victory back.
        Destroy(m, m.Level.EnemyMainBuildings[1]);
        Assert.Equal(1, victories);
        // With no enemy main building left, losing even a barracks raises victory again, which
        // makes two.
        Destroy(m, bot2Barracks);
        Assert.Equal(2, victories);
        Assert.Equal(0, defeats);
    }

    [Fact]
    public void Defeat_is_the_loss_of_the_last_own_main_building_not_of_any_building()
    {
        var m = new MatchFixture().StartMatch();
        int defeats = 0, victories = 0;
        m.Bots.OnDefeat += () => defeats++;
        m.Bots.OnVictory += () => victories++;
        var barracks = m.PlaceBuilding(m.BarracksProfile, new Vector3(30f, 0f, 0f), 0);
        var second = m.PlaceBuilding(m.BarracksProfile, new Vector3(-30f, 0f, 0f), 0);
        m.Harness.Step();
        m.Bots.OnBuildingBuild(0, barracks);
        m.Bots.OnBuildingBuild(0, second);

        Destroy(m, barracks);
        Assert.Equal(0, defeats);
        // Two barracks were built and one has fallen; the other does not prevent defeat once the
        // main building is gone.
        Destroy(m, m.Level.MainBuilding!);
        Assert.Equal(1, defeats);
        Destroy(m, second);
        Assert.Equal(2, defeats);
        Assert.Equal(0, victories);
    }

    [Fact]
    public void Records_hold_each_unit_once_and_report_only_real_changes()
    {
        var m = new MatchFixture().StartMatch();
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        int added = 0, removed = 0;
        // The handlers are attached after the step that already recorded the peasant, so only
        // changes made from here on are counted.
        m.Bots.Player.OnUnitAdded += _ => added++;
        m.Bots.Player.OnUnitRemoved += _ => removed++;

        m.Bots.OnUnitCreate(0, peasant);
        // No side has the id 42. The call must neither throw nor add the peasant to the player's
        // record.
        m.Bots.OnUnitCreate(42, peasant);
        Assert.Single(m.Bots.Player.Units);
        Assert.Equal(0, added);

        m.Bots.OnUnitDie(0, peasant);
        // The second report finds nothing to remove, so the removal event is raised once in all.
        m.Bots.OnUnitDie(0, peasant);
        Assert.Empty(m.Bots.Player.Units);
        Assert.Equal(1, removed);
        // The repeated reports must leave the production count at zero, neither raised nor driven
        // below it.
        Assert.Equal(0, m.Local!.UnitsInProduction);
    }

    [Fact]
    public void A_dead_unit_stays_in_its_side_until_its_body_is_removed()
    {
        var m = new MatchFixture().StartMatch();
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        peasant.TakeDamage(1000);
        // The body lasts about three seconds: the unit is still recorded at 2.9 and gone by 3.2.
        m.RunFor(2.9);
        Assert.Single(m.Bots.Player.Units);
        m.RunFor(0.3);
        Assert.Empty(m.Bots.Player.Units);
        Assert.Contains(m.Events, e => e.Parameters.Contains("UnitDie"));
    }

    [Fact]
    public void The_nearest_main_building_is_chosen_by_distance_the_first_on_a_tie()
    {
        var m = new MatchFixture().StartMatch();
        var east = m.PlaceBuilding(m.MainProfile, new Vector3(50f, 0f, 0f), 0);
        var west = m.PlaceBuilding(m.MainProfile, new Vector3(-50f, 0f, 0f), 0);
        m.Harness.Step();
        m.Bots.OnBuildingBuild(0, east);
        m.Bots.OnBuildingBuild(0, west);
        // From (40, 0, 0) the east building is 10 away and the west one 90.
        Assert.Same(east, m.Bots.Player.GetNearestMainBuilding(new Vector3(40f, 0f, 0f)));
        Assert.Same(m.Level.MainBuilding, m.Bots.Player.GetNearestMainBuilding(new Vector3(0f, 0f, 25f)));
        // A record without buildings answers null, so callers have to allow for it.
        Assert.Null(new Fieldmarch.Bots.BotInfo(5, null).GetNearestMainBuilding(Vector3.Zero));
    }

    [Fact]
    public void A_level_naming_an_owner_that_is_not_a_bot_of_the_match_fails_its_set_up()
    {
        var m = new MatchFixture(bots: 1);
        // The match has a single bot, so no record exists for player 3. The owner is changed
        // before Setup because that is where owners are looked up.
        m.Level.EnemyMainBuildings[0]._playerId = 3;
        var e = Assert.Throws<InvalidDataException>(() => m.Bots.Setup(new[] { new Fieldmarch.Data.Strategies.BotStrategy("test") }));
        Assert.Contains("player 3", e.Message);
    }

    /// <summary>
    /// Deals far more damage than a building can take, then steps two frames so that the loss has
    /// reached the controller before the caller asserts.
    /// </summary>
    private static void Destroy(MatchFixture m, Fieldmarch.Entities.Buildings.BuildingEntityView building)
    {
        building.TakeDamage(1_000_000);
        m.Harness.Step(2);
    }
}
