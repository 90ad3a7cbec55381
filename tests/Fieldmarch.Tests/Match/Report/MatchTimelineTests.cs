/*
 * Overfills a MatchTimeline by one sample and checks that thinning keeps times, army and stock
 * values aligned.
 */
using Fieldmarch.Match.Report;

namespace Fieldmarch.Tests.Match.Report;

public sealed class MatchTimelineTests
{
    [Fact]
    public void A_full_timeline_keeps_every_other_sample_and_doubles_its_spacing_so_a_long_match_stays_small()
    {
        var timeline = new MatchTimeline([0, 1], interval: 5);
        for (int i = 0; i <= MatchTimeline.MaxSamples; i++) timeline.Add(i * 5.0, [i, 2 * i], [10 * i, 0]);

        Assert.Equal(MatchTimeline.MaxSamples / 2 + 1, timeline.Count);
        Assert.Equal(10, timeline.Interval);
        Assert.Equal([0.0, 10.0, 20.0], timeline.Times.Take(3));
        Assert.Equal(MatchTimeline.MaxSamples * 5.0, timeline.Times[^1]);
        // Side 1's army is 2 * i, and the samples kept are i = 0, 2 and 4, hence 0, 4 and 8.
        Assert.Equal([0, 4, 8], timeline.Army(1).Take(3));
        Assert.Equal(MatchTimeline.MaxSamples * 10, timeline.Stock(0)[^1]);
    }
}
