/*
 * Measures the stock checks and payments over the loaded unit profiles. Run prepares one stock
 * with fixed resources and a barracks, warms up with 1,000 rounds, then times batches of 100
 * rounds, as one round is short to time alone. The same stock serves all rounds, which works
 * because Round gives back what it spends.
 */
using System.Diagnostics;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Bench;

/// <summary>
/// What bots and panels do every frame with a side's stock: can it pay for and unlock each unit kind, then pay and
/// refund. Over the shipped profiles; the goal is no allocation at all.
/// </summary>
public sealed class StockBenchmark : IBenchScenario
{
    private const int Batches = 2000;
    private const int RoundsPerBatch = 100;

    public string Name => "stock";

    public void Run(BenchOutput output)
    {
        var content = GameContent.Load();
        var stock = PlayerDataInfo.CopyOf(content.PlayerStock);
        stock.SetResources([new GameItem(ItemType.Gold, 5000), new GameItem(ItemType.Wood, 5000), new GameItem(ItemType.Food, 50)]);
        stock.OnBuildingBuild(content.FindBuilding(BuildingType.Barracks)!);
        var units = content.Units.ToArray();

        long hits = 0;
        for (int w = 0; w < 1000; w++) hits += Round(stock, units);

        // Sized in full before the byte counter is read, so the list's growth does not show up as
        // allocation by the stock.
        var samples = new List<double>(Batches);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < Batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int r = 0; r < RoundsPerBatch; r++) hits += Round(stock, units);
            long t1 = Stopwatch.GetTimestamp();
            samples.Add((t1 - t0) * 1e6 / Stopwatch.Frequency / RoundsPerBatch);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        output.Result(Name, "us_per_round", Stats.Median(samples), Stats.Percentile(samples, 99),
            (double)alloc / (Batches * RoundsPerBatch), ("unit_kinds", units.Length), ("affordable", hits), ("goal_alloc_bytes", 0));
    }

    /// <summary>
    /// Returns how many kinds passed both checks. The caller sums this over 201,000 rounds, warm-up
    /// included, and reports the sum, so the results are used.
    /// </summary>
    private static long Round(PlayerDataInfo stock, UnitProfile[] units)
    {
        long affordable = 0;
        for (int i = 0; i < units.Length; i++)
        {
            var u = units[i];
            if (!stock.IsEnoughResources(u.Price) || !stock.DoesMeetRequirements(u.Requirements)) continue;
            stock.SpendResources(u.Price);
            // Refunds at once, so the next kind is checked against the full stock and not what
            // this one left.
            stock.AddResources(u.Price);
            affordable++;
        }
        return affordable;
    }
}
