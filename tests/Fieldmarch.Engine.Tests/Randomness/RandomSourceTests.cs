/*
 * Checks that RandomSource repeats its sequence for a given seed and keeps its values within
 * bounds. The bounds are tested over many draws from one fixed seed, so the outcome is the same on
 * each run.
 */
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        Assert.NotEqual(new RandomSource(8).NextUInt(), new RandomSource(7).NextUInt());
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds_and_reach_every_integer()
    {
        var r = new RandomSource(3);
        var seen = new HashSet<int>();
        // With four possible integers, 10,000 draws leave practically no chance of missing one by
        // luck.
        for (int i = 0; i < 10_000; i++)
        {
            // The upper bound is exclusive for integers: Range(2, 6) gives 2 to 5.
            int n = r.Range(2, 6);
            Assert.InRange(n, 2, 5);
            seen.Add(n);
            Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
            // The small margins here and below allow for floating-point rounding.
            Assert.True(r.InsideUnitCircle().Length() <= 1.0001f);
            Assert.InRange(r.OnUnitSphere().Length(), 0.999f, 1.001f);
            Assert.InRange(r.Rotation().Length(), 0.999f, 1.001f);
        }
        Assert.Equal(new[] { 2, 3, 4, 5 }, seen.OrderBy(x => x));
        // An empty range returns its bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
    }
}
