/*
 * Runs a peasant's gathering cycle inside a started match and checks both the state machine and
 * the amounts that reach the stock. Each test builds its own MatchFixture, places deposits and
 * peasants, then advances the simulation by steps, by a span of time or until a condition holds.
 * Assertions read the peasant's State, the deposit's remaining value and the stock count. Nothing
 * moves between those calls, so handlers and orders must be in place before the advance that is
 * meant to show their effect.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.UnitAi;

public sealed class PeasantWorkTests
{
    [Fact]
    public void A_peasant_carries_fifty_a_trip_until_a_thousand_is_used_up_then_looks_again()
    {
        var m = new MatchFixture().StartMatch();
        var tree = m.PlaceTree(new Vector3(0f, 0f, -14f), 1000);
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -8f));
        var deliveries = new List<int>();
        var wood = m.Stock.GetResourceGameItem(ItemType.Wood)!;
        // The handler receives the running total, not the size of one load, which is why the
        // expected list is 50, 100 and so on up to 1000.
        wood.OnChange += v => deliveries.Add(v);
        m.Harness.Step();

        m.RunUntil(() => tree.RemainingResourceValue == 0, 400, "the tree to be used up");
        // The tree reaches zero while the last load has still to be carried home, so the twentieth
        // stock change needs its own wait.
        m.RunUntil(() => deliveries.Count == 20, 30, "the last delivery");

        Assert.Equal(Enumerable.Range(1, 20).Select(i => 50 * i), deliveries);
        m.RunUntil(() => peasant.State == (int)PeasantState.FindTarget, 30, "the search after the last trip");
        m.RunUntil(() => peasant.State == (int)PeasantState.Idle, 5, "idling with nothing left nearby");
        Assert.Equal(1000, m.Stock.GetResourceCount(ItemType.Wood));
    }

    [Fact]
    public void A_peasant_sent_for_wood_takes_the_nearest_gold_half_a_second_later_when_there_is_no_wood()
    {
        var m = new MatchFixture().StartMatch();
        var mine = m.PlaceMine(new Vector3(10f, 0f, -10f), 1000);
        var peasant = m.PlacePeasant(new Vector3(5f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        peasant.RequestState((int)PeasantState.FindTarget, new List<ItemType> { ItemType.Wood });
        m.Harness.Step(2);
        Assert.Equal((int)PeasantState.FindTarget, peasant.State);

        // The two waits bracket the delay: still searching after 0.45, switched by 0.55, plus the
        // two steps already taken.
        m.RunFor(0.45);
        Assert.Equal((int)PeasantState.FindTarget, peasant.State);
        m.RunFor(0.1);
        Assert.Equal((int)PeasantState.MoveToMining, peasant.State);
        Assert.Contains(peasant, mine.Miners);
    }

    [Fact]
    public void A_peasant_with_nothing_within_reach_idles_at_once()
    {
        var m = new MatchFixture().StartMatch();
        // The offsets of 60 and 68 put the tree about 90.7 units away, beyond the reach of the
        // search.
        m.PlaceTree(new Vector3(60f, 0f, 60f), 100);
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -8f));
        m.Harness.Step(3);
        Assert.Equal((int)PeasantState.Idle, peasant.State);
    }

    [Fact]
    public void A_peasant_ordered_away_mid_trip_delivers_nothing_and_the_deposit_keeps_what_was_taken()
    {
        var m = new MatchFixture().StartMatch();
        var tree = m.PlaceTree(new Vector3(0f, 0f, -12f), 1000);
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -9f));
        m.RunUntil(() => peasant.State == (int)PeasantState.ResourceMining, 10, "work to start");
        m.RunFor(2.5);
        peasant.MoveToPointOnGround(new Vector3(20f, 0f, 0f), false);
        m.RunFor(8);

        Assert.Equal(0, m.Stock.GetResourceCount(ItemType.Wood));
        // Thirty units had left the tree when the order came; they are neither put back nor
        // credited to the stock.
        Assert.Equal(970, tree.RemainingResourceValue);
        Assert.Equal(0, tree.PeasantsOccupied);
    }

    [Fact]
    public void A_full_mine_sends_the_second_peasant_to_look_for_other_gold()
    {
        var m = new MatchFixture().StartMatch();
        var mine = m.PlaceMine(new Vector3(0f, 0f, -15f), 1000, maxPeasants: 1);
        var first = m.PlacePeasant(new Vector3(0f, 0f, -9f));
        m.RunUntil(() => first.State == (int)PeasantState.ResourceMining, 10, "the first to go in");
        // A peasant at work in the mine has its navigation agent switched off.
        Assert.False(first.GetComponentInChildren<Fieldmarch.Engine.Navigation.NavAgent>()!.Enabled);

        var second = m.PlacePeasant(new Vector3(1f, 0f, -9f), autoStart: false);
        m.Harness.Step();
        var visited = new List<int>();
        // Subscribing after the first step and before the order limits the list to the states this
        // order causes.
        second.OnChangeState += (_, now) => visited.Add(now);
        second.MoveToResourceMining(mine);
        m.Harness.Step(3);
        Assert.Equal(new[] { (int)PeasantState.FindTarget, (int)PeasantState.Idle }, visited);
    }

    [Fact]
    public void A_side_without_a_main_building_keeps_its_load_and_stands()
    {
        var m = new MatchFixture().StartMatch();
        // The building has to be gone before the peasant fills its load, and the steps let its
        // destruction take effect.
        m.Level.MainBuilding!.TakeDamage(100000);
        m.Harness.Step(3);
        m.PlaceTree(new Vector3(0f, 0f, -12f), 1000);
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -9f));
        m.RunUntil(() => peasant.State == (int)PeasantState.ReturnToMainBuilding, 15, "the trip home");
        // The position is taken once the return state begins, so the exact comparison later shows
        // that no walk was started.
        var at = peasant.Transform.Position;
        m.RunFor(3);
        Assert.Equal((int)PeasantState.ReturnToMainBuilding, peasant.State);
        Assert.Equal(at, peasant.Transform.Position);
        Assert.Equal(0, m.Stock.GetResourceCount(ItemType.Wood));
    }
}
