/*
 * Runs whole matches in which computers play both bases, with no input from the test. The first
 * test goes on until the match asks to quit and then reads the report file it wrote. The second
 * plays a fixed stretch twice and compares the recorder's snapshots as text.
 */
using Fieldmarch.Popups;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

public sealed class SpectatedMatchTests
{
    /// <summary>
    /// Levels count from zero, so 2 is the third level. The fixed seed keeps the outcome
    /// repeatable.
    /// </summary>
    private static GameOptions Spectate(int level, string? report = null) =>
        new() { Seed = 7, Spectate = true, Headless = true, Level = level, ReportPath = report };

    [Fact]
    public void A_spectated_match_on_the_third_level_grows_both_bases_and_ends_by_itself_with_a_winner_and_its_report()
    {
        using var dir = new TempDataDir();
        string path = Path.Combine(dir.Path, "r.json");
        var m = new MatchScene(dir, Spectate(2, path));
        // The first strategy set wins on this level within a few game minutes; 15 are plenty.
        m.Run(15 * 60);

        // Run stops early on a quit request, so this fails when the time ran out first.
        Assert.True(m.World.QuitRequested, "the run should stop when the match ends");
        var report = MatchReportWriter.FromJson(File.ReadAllText(path))!;
        Assert.NotEqual(MatchOutcome.Unfinished, report.Outcome);
        Assert.NotEmpty(report.Winners);
        Assert.True(report.Spectated);
        Assert.All(report.Sides, s => Assert.NotNull(s.Strategy));
        Assert.All(report.Sides, s => Assert.True(s.UnitsMade > 0 && s.BuildingsBuilt > 0, $"side {s.PlayerId} neither trained nor built"));
        Assert.Contains(report.Sides, s => s.MainBuildingsStanding == 0);
        Assert.True(m.All<VictoryPopup>().Count + m.All<DefeatPopup>().Count == 1, "exactly one match-end popup");
    }

    [Fact]
    public void Two_spectated_runs_with_the_same_seed_tell_the_same_story()
    {
        string Run()
        {
            using var dir = new TempDataDir();
            var m = new MatchScene(dir, Spectate(0));
            m.Run(100);
            return MatchReportWriter.ToJson(m.Process.Recorder!.Snapshot(MatchOutcome.Unfinished));
        }

        // Each call uses its own data directory, so nothing saved by the first run can reach the
        // second.
        var first = Run();
        Assert.Equal(first, Run());
        Assert.Contains("\"unitsMade\"", first);
    }
}
