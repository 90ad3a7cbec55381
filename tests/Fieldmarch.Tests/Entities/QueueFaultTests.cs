/*
 * Trains swordsmen in a barracks of a simulated match and checks that a paid order survives two
 * awkward moments: an upgrade begun during training, and an order given from inside the barracks'
 * own production event. Barracks() builds the match, orders go through the local player, and Step,
 * RunFor and RunUntil move the match on. Both tests end with the barracks idle and no unit counted
 * as in production, so an order that is trained but never released fails as well.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Entities;

/// <summary>Paid queue entries are always trained: across an upgrade, and when ordered as the queue empties.</summary>
public sealed class QueueFaultTests
{
    private static (MatchFixture M, BattleUnitsProductionView Barracks) Barracks()
    {
        var m = new MatchFixture().StartMatch((ItemType.Gold, 1000), (ItemType.Food, 20), (ItemType.Wood, 500));
        var barracks = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        m.Harness.Step(2);
        m.Bots.OnBuildingBuild(0, barracks);
        return (m, barracks);
    }

    [Fact]
    public void An_upgrade_started_while_training_resumes_the_paid_queue_when_it_is_done()
    {
        var (m, barracks) = Barracks();
        m.PlacePeasant(new Vector3(20f, 0f, -8f), autoStart: false);
        m.Local!.OnCommandClickForBuilding(0, m.Swordsman, barracks);
        m.Local.OnCommandClickForBuilding(0, m.Swordsman, barracks);
        m.RunFor(2);
        barracks.Upgrade();
        m.RunUntil(() => barracks.BuildingLevel == 1, 30, "the upgrade");

        // Only units whose Info is the swordsman count, so the peasant placed for the upgrade does
        // not disturb the total.
        m.RunUntil(() => m.Bots.Player.Units.Count(u => u.Info == m.Swordsman) == 2, 25, "both paid swordsmen");
        m.Harness.Step(2);
        Assert.Equal((int)BattleUnitsProductionState.Idle, barracks.State);
        Assert.Equal(0, m.Local.UnitsInProduction);
    }

    [Fact]
    public void An_order_accepted_in_the_frame_the_queue_empties_is_trained_and_stops_counting_once_made()
    {
        var (m, barracks) = Barracks();
        m.Local!.OnCommandClickForBuilding(0, m.Swordsman, barracks);
        bool ordered = false;
        // The player's order given just as the first unit leaves the queue: it is carried out later in that frame.
        barracks.OnUnitProduceEnded += _ =>
        {
            // The event is raised for the second swordsman too; without this flag each finished
            // unit would order another, and the queue would not come to rest.
            if (ordered) return;
            ordered = true;
            m.Local.OnCommandClickForBuilding(0, m.Swordsman, barracks);
        };
        m.RunUntil(() => ordered, 12, "the first swordsman");
        m.Harness.Step();
        Assert.Single(barracks.ProductionList);
        // Two orders took 1000 - 880 = 120 gold, 60 each, so the late order has been paid for by
        // the time it stands in the queue.
        Assert.Equal(880, m.Stock.GetResourceCount(ItemType.Gold));

        m.RunUntil(() => m.Bots.Player.Units.Count(u => u.Info == m.Swordsman) == 2, 12, "the second swordsman");
        m.Harness.Step(2);
        Assert.Equal(0, m.Local.UnitsInProduction);
        Assert.Equal((int)BattleUnitsProductionState.Idle, barracks.State);
    }
}
