/*
 * Runs a seeded, spectated match through the fixed-frame loop with different drawn-frame intervals
 * and compares the reports as JSON text. Play builds a new scene for each run and takes a function
 * from frame index to interval, so only the pacing differs.
 */
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

/// <summary>The window's loop at different drawing rates plays the same seeded match frame for frame.</summary>
[Trait("Category", "EndToEnd")]
public sealed class DrawingRateTests
{
    private const double MatchSeconds = 90;

    private static string Play(Func<int, double> interval)
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 11, Spectate = true, Headless = true, Level = 0 });
        var loop = new FixedFrameLoop(m.World, new RunLimits(MatchSeconds, null), new ScriptedInput());
        // The cap ends a loop that makes no progress, and the assertion then fails. Even at 144
        // frames a second, 90 s needs only about 12,960 passes.
        for (int i = 0; !loop.Finished && i < 1_000_000; i++) loop.RunDrawnFrame(interval(i));
        Assert.True(loop.Finished);
        return MatchReportWriter.ToJson(m.Process.Recorder!.Snapshot(MatchOutcome.Unfinished));
    }

    // Uneven drawn frames between 2 and 40 ms with a half-second stall now and then.
    private static double Jitter(int i)
    {
        if (i % 997 == 500) return 0.5;
        uint h = (uint)i * 2654435761u;
        // The product wraps in 32 bits, giving a repeatable value per index. For i = 1 the
        // remainder is 32889, so the interval is 0.034889 s.
        return 0.002 + (h >> 8) % 38000 / 1_000_000.0;
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_at_30_60_and_144_drawn_frames_a_second_and_with_jitter()
    {
        var at60 = Play(_ => 1.0 / 60);
        Assert.Contains("\"unitsMade\"", at60);
        Assert.Equal(at60, Play(_ => 1.0 / 30));
        Assert.Equal(at60, Play(_ => 1.0 / 144));
        Assert.Equal(at60, Play(Jitter));
    }
}
