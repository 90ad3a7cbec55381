using Fieldmarch.Data.Content;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

/// <summary>
/// Every strategy set ends its match: computer against computer with a winner, and against a player who does
/// nothing with the player's town hall razed — within 25 game minutes. (tools/bots-check runs the same on every
/// level with ten seeds each.)
/// </summary>
[Trait("Category", "Slow")]
public sealed class BotsFinishTests
{
    private const double GameMinutes = 25;

    public static TheoryData<int> Sets() => SetsFrom(0);

    /// <summary>Every set but the tutorial's (set 0): its opponent is meant to be beaten, not to win.</summary>
    public static TheoryData<int> OpponentSets() => SetsFrom(1);

    private static TheoryData<int> SetsFrom(int first)
    {
        var data = new TheoryData<int>();
        for (int i = first; i < GameContent.Load().BotStrategiesInfos.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Each_set_ends_a_spectated_match_with_a_winner(int set)
    {
        var report = Play(set, spectate: true);
        Assert.True(report.Outcome != MatchOutcome.Unfinished, Describe(set, report));
        Assert.NotEmpty(report.Winners);
    }

    [Theory]
    [MemberData(nameof(OpponentSets))]
    public void Each_set_but_the_tutorials_razes_an_idle_players_town_hall(int set)
    {
        var report = Play(set, spectate: false);
        Assert.True(report.Outcome == MatchOutcome.Defeat, Describe(set, report));
    }

    private static MatchReport Play(int set, bool spectate)
    {
        using var dir = new TempDataDir();
        string path = Path.Combine(dir.Path, "r.json");
        var options = new GameOptions { Seed = 1, Headless = true, Spectate = spectate, Level = 0, StrategySet = set, ReportPath = path };
        var m = new MatchScene(dir, options);
        m.Run(GameMinutes * 60);
        if (!File.Exists(path)) m.Process.Recorder!.FinishIfRunning();
        return MatchReportWriter.FromJson(File.ReadAllText(path))!;
    }

    private static string Describe(int set, MatchReport report) =>
        $"set {set}: {report.Outcome} after {report.GameSeconds} s; " +
        string.Join("; ", report.Sides.Select(s => $"side {s.PlayerId} {s.Strategy} at {s.StrategyAt ?? "its end"}"));
}
