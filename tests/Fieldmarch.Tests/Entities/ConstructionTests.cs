/*
 * Checks how buildings are put up and upgraded, from the order and its payment to the finished
 * state. Each test starts a match in a MatchFixture, places peasants that do not start work by
 * themselves, and steps once so that they are ready before a site is created. Time then advances
 * by steps or by waits with a limit, and the tests read stock, building state and reported events.
 * The last test concerns placement instead: where a unit should stand to reach a building's wall.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Entities;

public sealed class ConstructionTests
{
    [Fact]
    public void Construction_time_counts_from_the_builders_arrival()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 300));
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        // Taken just before the site is ordered, so the difference from the arrival time is the
        // builder's walk and not part of the work.
        double ordered = m.World.Time.Time;

        var site = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(0f, 0f, -38f))!;
        // The price of 100 wood leaves the stock at once, before any frame has run and long before
        // the builder arrives.
        Assert.Equal(200, m.Stock.GetResourceCount(ItemType.Wood));
        double arrived = 0, finished = 0;
        m.RunUntil(() => site.IsUnderConstruction, 15, "the builder's arrival");
        arrived = m.World.Time.Time;
        m.RunUntil(() => !site.IsUnderConstruction, 10, "the end of the work");
        finished = m.World.Time.Time;
        m.Harness.Step();

        Assert.True(arrived - ordered > 3.0, $"the walk took {arrived - ordered:0.00} s");
        // The work lasts three seconds from the arrival. The extra tenth allows for both moments
        // being noticed at frame ends.
        Assert.InRange(finished - arrived, 3.0, 3.1);
        Assert.Contains(site, m.Bots.Player.Buildings);
        // Finishing a building adds an item to the stock, which lets requirements ask for a
        // barracks in the same way as for a resource.
        Assert.True(m.Stock.DoesMeetRequirements(MatchProfiles.Items((ItemType.BarracksBuilt, 1))));
        Assert.Equal((int)BattleUnitsProductionState.Idle, site.State);
        Assert.Equal((int)PeasantState.MoveToTarget, peasant.State);
        Assert.Equal(new[] { "BuildingStart", "BuildingFinished" },
            m.Events.Where(e => e.Name == "BattleUserAction").Select(e => (string)e.Parameters[1]));
    }

    [Fact]
    public void Cancelling_before_the_builder_arrives_refunds_everything_and_sends_the_builder_back()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 300));
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        var site = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(0f, 0f, -40f))!;
        // From z -8 to z -40 is a walk of 32, so after one second the peasant has the Building
        // state but is still on its way.
        m.RunFor(1);
        Assert.Equal((int)PeasantState.Building, peasant.State);

        var state = site.GetComponentInChildren<BuildingProcessState>()!;
        state.Cancel();
        m.Harness.Step(3);

        Assert.False(site.Exists());
        // The stock is back at the full 300, so the 100 paid for the site was returned without a
        // deduction.
        Assert.Equal(300, m.Stock.GetResourceCount(ItemType.Wood));
        Assert.NotEqual((int)PeasantState.Building, peasant.State);
        Assert.Contains(m.Events, e => e.Name == "BuildingCancel");
    }

    [Fact]
    public void A_site_whose_builder_dies_gets_a_new_builder()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 300));
        var first = m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        var site = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(0f, 0f, -40f))!;
        m.RunFor(1);
        // The second peasant is placed after the first has taken the site, so it cannot have been
        // chosen at the start. It gets the job through the first one's death.
        var second = m.PlacePeasant(new Vector3(2f, 0f, -8f), autoStart: false);
        first.TakeDamage(1000);
        m.RunUntil(() => second.State == (int)PeasantState.Building, 3, "a second builder");
        m.RunUntil(() => m.Bots.Player.Buildings.Contains(site), 20, "the site finished by the second builder");
    }

    [Fact]
    public void The_main_building_upgrades_twice_keeping_its_health_then_refuses_with_a_warning()
    {
        var m = new MatchFixture().StartMatch();
        var main = m.Level.MainBuilding!;
        m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        main.Upgrade();
        // Level and state are awaited together, because the next upgrade needs a building that has
        // returned to Idle.
        m.RunUntil(() => main.BuildingLevel == 1 && main.State == (int)BattleUnitsProductionState.Idle, 20, "the first upgrade");
        // An upgrade raises the maximum to 1500 but does not heal: the current health stays at
        // 1000.
        Assert.Equal(1000, main.CurrentHp);
        Assert.Equal(1500, main.MaxHp);
        main.Upgrade();
        m.RunUntil(() => main.BuildingLevel == 2 && main.State == (int)BattleUnitsProductionState.Idle, 20, "the second upgrade");
        // Capture begins after both real upgrades, so the warning found below comes from the third
        // call.
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        main.Upgrade();
        m.Harness.Step();
        Assert.True(log.Contains("Trying to upgrade building Main which is already maxed"));
        Assert.True(m.Stock.DoesMeetRequirements(MatchProfiles.Items((ItemType.TownHallLevel, 2))));
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("Barracks")]
    public void An_upgrade_is_refused_while_its_price_is_short_then_paid_once_when_it_starts(string kind)
    {
        var price = MatchProfiles.Items((ItemType.Wood, 120), (ItemType.Gold, 80));
        // The wood suffices but gold is 20 short (60 against 80). This shows that one missing
        // resource blocks the whole upgrade and that no wood is taken on its own.
        var m = new MatchFixture(upgradePrice: price).StartMatch((ItemType.Wood, 200), (ItemType.Gold, 60));
        var building = kind == "Main" ? m.Level.MainBuilding! : m.PlaceBuilding(m.BarracksProfile, new Vector3(30f, 0f, 0f), 0);
        m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();

        building.Upgrade();
        m.Harness.Step();
        Assert.Equal((0, false), (building.BuildingLevel, building.IsUpgrading));
        Assert.Equal((200, 60), (m.Stock.GetResourceCount(ItemType.Wood), m.Stock.GetResourceCount(ItemType.Gold)));

        // Gold becomes 100, so the paid upgrade leaves 200 - 120 = 80 wood and 100 - 80 = 20 gold.
        m.Stock.AddResource(ItemType.Gold, 40);
        building.Upgrade();
        m.Harness.Step();
        Assert.Equal((80, 20), (m.Stock.GetResourceCount(ItemType.Wood), m.Stock.GetResourceCount(ItemType.Gold)));
        m.RunUntil(() => building.BuildingLevel == 1 && building.State == (int)BattleUnitsProductionState.Idle, 20, "the upgrade");
        // The same amounts after completion show that the price is not charged a second time when
        // the level rises.
        Assert.Equal((80, 20), (m.Stock.GetResourceCount(ItemType.Wood), m.Stock.GetResourceCount(ItemType.Gold)));
    }

    [Theory]
    [InlineData(-20f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(0f, 20f)]
    [InlineData(14f, -14f)]
    public void An_approaching_unit_walks_to_a_point_one_unit_outside_the_wall_on_its_side(float x, float z)
    {
        var m = new MatchFixture().StartMatch();
        var b = m.PlaceBuilding(m.BarracksProfile, new Vector3(50f, 0f, 50f), 0);
        m.Harness.Step();
        var from = new Vector3(50f + x, 0f, 50f + z);
        var point = b.GetPointForAttacker(from);
        float half = b.Size.X / 2f;
        var local = point - b.Transform.Position;
        // The larger axis distance less the half width tells how far the point lies beyond a
        // square wall. With a half width of 3, a local point of (4, 0) gives 1.
        float outside = MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Z)) - half;
        // A step of one unit straight out gives 1, but the same step along a diagonal adds about
        // 0.707 to each axis, so the lower bound is 0.7.
        Assert.InRange(outside, 0.7f, 1.01f);
        // A positive dot product puts the point on the same side of the centre as the unit, so it
        // need not walk round the building.
        Assert.True(Vector3.Dot(local, from - b.Transform.Position) > 0f);
    }
}
