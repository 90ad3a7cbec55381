/*
 * Plays short matches in a MatchScene and checks the report that the match's recorder produces
 * when one side loses its main buildings. Razing side 1 ends in victory and razing side 0 in
 * defeat. The recorder keeps the result in Final, and with a ReportPath it also reaches disk as
 * JSON. The last test calls MatchReportWriter directly with a path that cannot exist.
 */
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Report;

public sealed class MatchReportTests
{
    [Fact]
    public void The_end_of_a_match_writes_its_summary_once_with_the_winner_and_each_side()
    {
        using var dir = new TempDataDir();
        // The test does not create the "reports" folder, so reading the file back also depends on
        // the writing side having made it.
        string path = Path.Combine(dir.Path, "reports", "r.json");
        var m = new MatchScene(dir, new GameOptions { Seed = 11, ReportPath = path }).Begin();
        m.Run(2);
        m.RazeMainBuildings(1);
        var written = File.ReadAllText(path);
        // The match is already over here, so neither a second finish nor the fall of side 0 may
        // rewrite the file with another outcome.
        m.Process.Recorder!.FinishIfRunning();
        m.RazeMainBuildings(0);

        Assert.Equal(written, File.ReadAllText(path));
        var report = MatchReportWriter.FromJson(written)!;
        Assert.Equal(MatchOutcome.Victory, report.Outcome);
        Assert.Equal(new[] { 0 }, report.Winners);
        Assert.Equal(11, report.Seed);
        Assert.False(report.Spectated);
        // Play began 3 to 5 seconds into the scene's first 5.5.
        Assert.InRange(report.GameSeconds, 2.0, 5.0);
        Assert.Equal(new[] { 0, 1 }, report.Sides.Select(s => s.PlayerId));
        Assert.Null(report.Sides[0].Strategy);
        Assert.NotNull(report.Sides[1].Strategy);
        Assert.Equal((0, 1), (report.Sides[1].MainBuildingsStanding, report.Sides[1].BuildingsLost));
        Assert.Contains("\"outcome\": \"victory\"", written);
        Assert.Contains("\"resourcesGathered\"", written);
        // Real time is in the written report only; a snapshot stays the same from run to run.
        Assert.True(report.WallSeconds > 0, "the written report gives the run's real seconds");
        Assert.Contains("\"wall_seconds\"", written);
        Assert.Null(m.Process.Recorder.Snapshot(MatchOutcome.Victory).WallSeconds);
    }

    [Fact]
    public void A_defeat_names_the_opponents_still_holding_a_main_building_as_winners()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 11 }).Begin();
        m.RazeMainBuildings(0);

        var report = m.Process.Recorder!.Final!;
        Assert.Equal(MatchOutcome.Defeat, report.Outcome);
        // Winners is expected in ascending id order, so the bot keys are sorted before the
        // comparison.
        Assert.Equal(m.Sides.Bots.Keys.OrderBy(k => k), report.Winners);
    }

    [Fact]
    public void A_report_that_cannot_be_written_says_why_and_leaves_no_stray_file()
    {
        using var dir = new TempDataDir();
        string folder = Directory.CreateDirectory(Path.Combine(dir.Path, "case")).FullName;
        // A plain file used as a folder in the path makes the write fail on any platform, without
        // touching permissions.
        string blocker = Path.Combine(folder, "not-a-dir");
        File.WriteAllText(blocker, "");
        var report = new MatchReport { Outcome = MatchOutcome.Unfinished, Winners = Array.Empty<int>(), GameSeconds = 1, Level = "l", Spectated = true, Sides = Array.Empty<SideReport>() };

        Assert.False(MatchReportWriter.TryWrite(Path.Combine(blocker, "r.json"), report, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // The blocker must be the sole file left, which rules out a leftover temporary file beside
        // it.
        Assert.Equal(new[] { blocker }, Directory.GetFiles(folder));
    }
}
