/*
 * Sorts a copy of the samples and interpolates between neighbours.
 */
namespace Fieldmarch.Bench;

/// <summary>Median and percentiles of a set of samples.</summary>
public static class Stats
{
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return double.NaN;
        var sorted = samples.OrderBy(x => x).ToArray();
        // With 5 samples and p = 99 the rank is 3.96: 96% of the way from the fourth to the fifth.
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);
}
