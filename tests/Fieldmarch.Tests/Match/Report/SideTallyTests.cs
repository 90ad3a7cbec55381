/*
 * Checks what a SideTally counts for one side between Begin and End: resources gathered, units and
 * buildings. Each test calls Begin once the starting state is in place, changes the match, then
 * reads Snapshot. Controller 0 belongs to player 1, so the tally's player and stock describe the
 * same side.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Match.Report;

namespace Fieldmarch.Tests.Match.Report;

public sealed class SideTallyTests
{
    [Fact]
    public void Stock_rises_count_as_gathered_and_spending_does_not()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 50));
        var stock = m.BotControllers[0].DataInfo;
        var tally = new SideTally(m.Bots.GetPlayer(1), stock);
        tally.Begin();

        stock.AddResource(ItemType.Wood, 30);
        stock.SpendResources(MatchProfiles.Items((ItemType.Wood, 60)));
        stock.AddResource(ItemType.Wood, 10);
        stock.AddResource(ItemType.Gold, 7);
        stock.AddResource(ItemType.Food, 2);
        tally.End();
        // This rise comes after End and must not count, which is why gold stays at 7.
        stock.AddResource(ItemType.Gold, 1000);

        // The order is gold, wood, food. Wood goes 50, 80, 20, 30, yet gathered is 30 + 10 = 40,
        // because neither the opening 50 nor the spent 60 enters the sum.
        Assert.Equal(new GatheredResources(7, 40, 2), tally.Snapshot().ResourcesGathered);
    }

    [Fact]
    public void Units_made_and_lost_count_from_the_start_of_play_and_a_fallen_unit_still_lying_counts_as_lost()
    {
        var m = new MatchFixture().StartMatch();
        // Placed before Begin, so it belongs to StartingUnits and not to UnitsMade, though its
        // death still counts as a loss.
        var veteran = m.PlacePeasant(new Vector3(200f, 0f, 180f), owner: 1, autoStart: false);
        m.Harness.Step();
        var tally = new SideTally(m.Bots.GetPlayer(1), m.BotControllers[0].DataInfo);
        tally.Begin();

        var recruits = Enumerable.Range(0, 3).Select(i => m.PlacePeasant(new Vector3(190f + i, 0f, 180f), owner: 1, autoStart: false)).ToArray();
        m.Harness.Step();
        recruits[0].TakeDamage(10_000);
        veteran.TakeDamage(10_000);
        m.Harness.Step();
        var lying = tally.Snapshot();
        // Runs past the time at which dead units are removed, so the second snapshot shows that
        // losses are not counted again or forgotten. Both times 1 + 3 - 2 = 2 are alive.
        m.RunFor(Constants.UNIT_DEATH_TIME_UNTIL_DESTROY + 1);
        var gone = tally.Snapshot();

        Assert.Equal((1, 3, 2, 2), (lying.StartingUnits, lying.UnitsMade, lying.UnitsLost, lying.UnitsAlive));
        Assert.Equal((1, 3, 2, 2), (gone.StartingUnits, gone.UnitsMade, gone.UnitsLost, gone.UnitsAlive));
    }

    [Fact]
    public void Buildings_finished_and_destroyed_during_play_are_counted_beside_those_standing()
    {
        var m = new MatchFixture().StartMatch();
        var stock = m.BotControllers[0].DataInfo;
        var tally = new SideTally(m.Bots.GetPlayer(1), stock);
        tally.Begin();
        var barracks = m.PlaceBuilding(m.BarracksProfile, new Vector3(180f, 0f, 200f), 1);
        m.Harness.Step();
        barracks.FinishConstruction();
        m.Harness.Step();
        // The main building stood before Begin, so it adds to the lost count but not to the built
        // count. The barracks is then the one building standing.
        m.Level.EnemyMainBuildings[0].TakeDamage(100_000);
        m.Harness.Step();

        var side = tally.Snapshot();
        Assert.Equal((1, 1, 1, 0), (side.BuildingsBuilt, side.BuildingsLost, side.BuildingsStanding, side.MainBuildingsStanding));
    }
}
