/*
 * Checks how a deposit gives out its resource, first by calling ProcessMining directly on a lone
 * tree, then through a peasant who carries loads home in a full match. In the direct tests one
 * ProcessMining call stands for one second of work, and Deposit() supplies a tree with a chosen
 * amount, speed and infinite flag. The last test watches the stock instead, so it covers mining,
 * carrying and delivery together.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Tests.Match;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Entities;

public sealed class ResourceDepositTests
{
    /// <summary>
    /// The fields are set before the first step, so the component's first frame already sees the
    /// amounts under test.
    /// </summary>
    private static TreeResourceDepositView Deposit(int amount, bool infinite = false, int perSecond = 10)
    {
        var harness = new WorldHarness();
        var tree = harness.Create("Tree").AddComponent<TreeResourceDepositView>();
        tree._maxResourceValue = amount;
        tree._isInfinite = infinite;
        tree._resourcePerSecondMiningSpeed = perSecond;
        harness.Step();
        return tree;
    }

    [Fact]
    public void A_trip_with_the_defaults_yields_fifty_and_a_thousand_lasts_twenty_trips()
    {
        var deposit = Deposit(1000);
        int ranOut = 0;
        deposit.OnResourceRanOut += () => ranOut++;
        var trips = new List<int>();
        while (deposit.RemainingResourceValue > 0)
        {
            int load = 0;
            // Five calls of 10 make a load of 50, and 1000 / 50 gives the 20 trips. The second
            // condition stops a trip as soon as the deposit is empty.
            for (int s = 0; s < deposit.MiningTime && deposit.RemainingResourceValue > 0; s++) load += deposit.ProcessMining(1f);
            trips.Add(load);
        }
        Assert.Equal(20, trips.Count);
        Assert.All(trips, load => Assert.Equal(50, load));
        Assert.Equal(1, ranOut);
        Assert.False(deposit.IsAvailable);
    }

    /// <summary>
    /// Taking 10 a second, 25 gives 10, 10, then the 5 that are left, then 0 from the empty
    /// deposit. A multiplier of 0.99 makes 9.9, which is cut to 9 and not rounded to 10.
    /// </summary>
    [Theory]
    [InlineData(30, 1f, new[] { 10, 10, 10, 0 })]
    [InlineData(25, 1f, new[] { 10, 10, 5, 0 })]
    [InlineData(100, 0.99f, new[] { 9, 9 })]
    public void Each_second_takes_what_is_left_truncated(int amount, float multiplier, int[] expected)
    {
        var deposit = Deposit(amount);
        // The expected array also sets the number of calls: one ProcessMining for each entry, run
        // in order by ToArray.
        Assert.Equal(expected, expected.Select(_ => deposit.ProcessMining(multiplier)).ToArray());
    }

    [Fact]
    public void An_infinite_deposit_never_depletes()
    {
        var deposit = Deposit(20, infinite: true);
        for (int i = 0; i < 10; i++) Assert.Equal(10, deposit.ProcessMining(1f));
        Assert.Equal(20, deposit.RemainingResourceValue);
        Assert.True(deposit.IsAvailable);
    }

    [Fact]
    public void A_deposit_worked_by_its_only_place_is_not_available_to_a_second_peasant()
    {
        var deposit = Deposit(500);
        Assert.True(deposit.IsAvailable);
        deposit.StartMining(null!);
        Assert.False(deposit.IsAvailable);
        deposit.EndMining(null!);
        Assert.True(deposit.IsAvailable);
    }

    /// <summary>
    /// A tree of 65 gives a full load of 50 and then 15; a mine of 35 gives a single short load.
    /// </summary>
    [Theory]
    [InlineData("tree", 65, new[] { 50, 65 })]
    [InlineData("mine", 35, new[] { 35 })]
    public void A_peasant_working_a_deposit_with_less_than_a_load_left_brings_home_only_what_was_left(string kind, int amount, int[] stockAfterEachTrip)
    {
        var m = new MatchFixture().StartMatch();
        var at = new Vector3(0f, 0f, -14f);
        BaseResourceDepositView deposit = kind == "tree" ? m.PlaceTree(at, amount) : m.PlaceMine(at, amount);
        var item = kind == "tree" ? ItemType.Wood : ItemType.Gold;
        m.PlacePeasant(new Vector3(0f, 0f, -8f));
        var stock = new List<int>();
        // OnChange passes the new total and not the amount delivered, which is why the second tree
        // trip is expected as 65 and not 15.
        m.Stock.GetResourceGameItem(item)!.OnChange += stock.Add;
        m.Harness.Step();

        m.RunUntil(() => stock.Count == stockAfterEachTrip.Length, 120, "the last delivery");
        // The extra time lets a further delivery show itself: it would add another entry to the
        // list after the deposit has run dry.
        m.RunFor(20);

        Assert.Equal(stockAfterEachTrip, stock);
        Assert.Equal(0, deposit.RemainingResourceValue);
        Assert.Equal(amount, m.Stock.GetResourceCount(item));
    }
}
