using Fieldmarch.Entities.Deposits;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Entities;

public sealed class ResourceDepositTests
{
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
            for (int s = 0; s < deposit.MiningTime && deposit.RemainingResourceValue > 0; s++) load += deposit.ProcessMining(1f);
            trips.Add(load);
        }
        Assert.Equal(20, trips.Count);
        Assert.All(trips, load => Assert.Equal(50, load));
        Assert.Equal(1, ranOut);
        Assert.False(deposit.IsAvailable);
    }

    [Theory]
    [InlineData(30, 1f, new[] { 10, 10, 10, 0 })]
    [InlineData(25, 1f, new[] { 10, 10, 5, 0 })]
    [InlineData(100, 0.99f, new[] { 9, 9 })]
    public void Each_second_takes_what_is_left_truncated(int amount, float multiplier, int[] expected)
    {
        var deposit = Deposit(amount);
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
}
