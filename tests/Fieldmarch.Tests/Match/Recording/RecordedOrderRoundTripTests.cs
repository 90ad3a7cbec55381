/*
 * Writes an order as a recording line, parses it and resolves it against the same world, then
 * compares the result with the order it started from. ReplayLines writes, ReplayFileReader parses
 * into plain recorded data, and RecordedOrderResolver turns the numbers back into units, buildings
 * and deposits on the map. The second test removes the unit between writing and resolving to see
 * the failure reported.
 */
using System.Numerics;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match.Recording;
using Fieldmarch.Tests.Animals;

namespace Fieldmarch.Tests.Match.Recording;

/// <summary>Every kind of order written to a recording line is read back and tied to the same units and places.</summary>
public sealed class RecordedOrderRoundTripTests
{
    /// <summary>
    /// A name added here needs its own arm in the switch below. Without one it falls to the last
    /// arm and tests SetGatheringPoint again.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "AttackMove", "Move", "AttackEntity", "GoToMine", "GoToAnimal", "Stop", "Build", "Train", "CancelTraining", "Upgrade", "SetGatheringPoint",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_order_read_back_from_its_line_is_the_order_that_was_written(string kind)
    {
        var f = new AnimalFixture();
        var m = f.Combat.Match;
        var peasant = m.PlacePeasant(new Vector3(5f, 0f, -10f), autoStart: false);
        var barracks = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(30f, 0f, 0f), 0);
        var mine = m.PlaceMine(new Vector3(-20f, 0f, 7.25f), 100, 3);
        // The food deposit sits on a child of the animal, so it is fetched from the children and
        // can be the target of a GoToDepositOrder.
        var food = f.Animal(new Vector3(30f, 0f, -30f)).GetComponentInChildren<FoodResourceDepositView>()!;
        var enemy = m.Level.EnemyMainBuildings[0];
        f.Combat.Step(2);
        // 1.5 and -2.125 are exact in binary, so writing them as text and reading them back can't
        // shift the point.
        var point = new Vector3(1.5f, 0f, -2.125f);
        // Some arms set Reported or a Source other than the default, so that the comparison also
        // covers these values and not just the units and places.
        Order order = kind switch
        {
            "AttackMove" => new AttackMoveOrder(peasant, point),
            "Move" => new MoveOrder(peasant, point) { Reported = true },
            "AttackEntity" => new AttackEntityOrder(peasant, enemy, point) { Reported = true },
            "GoToMine" => new GoToDepositOrder(peasant, mine),
            "GoToAnimal" => new GoToDepositOrder(peasant, food) { Source = OrderSource.Computer },
            "Stop" => new StopOrder(peasant),
            "Build" => new BuildOrder(0, m.BarracksProfile, point),
            "Train" => new TrainOrder(barracks, m.Swordsman),
            "CancelTraining" => new CancelTrainingOrder(barracks, m.Swordsman) { Source = OrderSource.Script },
            "Upgrade" => new UpgradeOrder(barracks),
            _ => new SetGatheringPointOrder(barracks, point),
        };

        var line = ReplayLines.Order(new AppliedOrder(42, OrderPoint.AfterUpdate, order, true));
        // The header and end lines are needed around the order, as the parser refuses a recording
        // without them. Frame 42 lies before the end at 50.
        var file = ReplayFileReader.Parse("r.jsonl", new[] { ReplayLines.Header(new ReplayHeader()), line, ReplayLines.End(50) });
        var recorded = Assert.Single(file.Orders);
        Assert.Equal((42L, OrderPoint.AfterUpdate), (recorded.Frame, recorded.At));

        var back = new RecordedOrderResolver(m.World).Resolve(recorded, out var problem);
        Assert.Null(problem);
        // The order must come back with the same units, place and flags, since Equals compares it
        // with the one that was written.
        Assert.Equal(order, back);
    }

    [Fact]
    public void An_order_naming_a_unit_no_longer_on_the_map_is_not_resolved_and_says_which()
    {
        var m = new Fieldmarch.Tests.Match.MatchFixture().StartMatch();
        var peasant = m.PlacePeasant(new Vector3(5f, 0f, -10f), autoStart: false);
        m.Harness.Step();
        // Written while the peasant is still on the map. He is destroyed afterwards, so the line
        // itself is valid and the failure belongs to resolving.
        var line = ReplayLines.Order(new AppliedOrder(3, OrderPoint.FrameStart, new StopOrder(peasant), true));
        m.World.Destroy(peasant.GameObject);
        m.Harness.Step();
        var file = ReplayFileReader.Parse("r.jsonl", new[] { ReplayLines.Header(new ReplayHeader()), line, ReplayLines.End(5) });

        Assert.Null(new RecordedOrderResolver(m.World).Resolve(file.Orders[0], out var problem));
        // The message names the unit by its MatchNumber, the same number a line uses to point at
        // it.
        Assert.Equal($"unit {peasant.MatchNumber} is not on the map", problem);
    }
}
