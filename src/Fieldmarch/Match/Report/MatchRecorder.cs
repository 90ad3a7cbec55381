using System.Diagnostics;
using Fieldmarch.Bots;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Run;

namespace Fieldmarch.Match.Report;

/// <summary>
/// Keeps the tallies of one match from the start of play and, when the match ends, writes its summary where the
/// command line asked and stops a run without a window. A run that stops first gets an unfinished summary.
/// </summary>
public sealed class MatchRecorder
{
    private readonly World _world;
    private readonly IBotsController _sides;
    private readonly string _level;
    private readonly double _startTime;
    private readonly long _wallStart = Stopwatch.GetTimestamp();
    private readonly List<SideTally> _tallies = new();
    private readonly GameOptions _options;

    private MatchRecorder(World world, IBotsController sides, string level)
    {
        _world = world;
        _sides = sides;
        _level = level;
        _startTime = world.Time.Time;
        _options = world.Services.TryGet<GameOptions>(out var o) ? o : new GameOptions();
    }

    /// <summary>Game seconds between the timeline's first samples.</summary>
    public const double SampleInterval = 5.0;

    private MatchTimeline? _timeline;
    private int[] _armyScratch = Array.Empty<int>();
    private int[] _stockScratch = Array.Empty<int>();

    /// <summary>Army sizes and stocks sampled through the match.</summary>
    public MatchTimeline Timeline => _timeline ??= new MatchTimeline(_tallies.Select(t => t.PlayerId).ToArray(), SampleInterval);

    /// <summary>The battle report of this match has been shown to the player.</summary>
    public bool ReportShown { get; set; }

    /// <summary>Adds a sample of every side's army and stock now.</summary>
    public void Sample()
    {
        var timeline = Timeline;
        if (_armyScratch.Length != _tallies.Count)
        {
            _armyScratch = new int[_tallies.Count];
            _stockScratch = new int[_tallies.Count];
        }
        for (int i = 0; i < _tallies.Count; i++)
        {
            _armyScratch[i] = _tallies[i].Army;
            _stockScratch[i] = _tallies[i].StockTotal;
        }
        timeline.Add(_world.Time.Time - _startTime, _armyScratch, _stockScratch);
    }

    /// <summary>The summary written when the match ended; none while it runs.</summary>
    public MatchReport? Final { get; private set; }

    /// <summary>Starts counting every side whose controller exists; the recorder is the run's until the next match.</summary>
    public static MatchRecorder Begin(World world, IBotsController sides, string level)
    {
        var recorder = new MatchRecorder(world, sides, level);
        recorder.Track(sides.Player);
        foreach (var id in sides.Bots.Keys.OrderBy(k => k)) recorder.Track(sides.Bots[id]);
        world.Services.Set(recorder);
        return recorder;
    }

    /// <summary>The summary as it stands now (for a match still running, unfinished).</summary>
    public MatchReport Snapshot(MatchOutcome outcome) => new()
    {
        Outcome = outcome,
        Winners = Winners(outcome),
        GameSeconds = Math.Round(_world.Time.Time - _startTime, 2),
        Level = _level,
        Seed = _world.Random.Seed,
        Spectated = _options.Spectate,
        Sides = _tallies.Select(t => t.Snapshot()).ToArray(),
    };

    /// <summary>Ends the match once: later calls (a second victory or defeat event) change nothing.</summary>
    public MatchReport Finish(MatchOutcome outcome)
    {
        if (Final is not null) return Final;
        Sample();
        Final = Snapshot(outcome) with { WallSeconds = Math.Round(Stopwatch.GetElapsedTime(_wallStart).TotalSeconds, 3) };
        foreach (var t in _tallies) t.End();
        Log.Info($"Match over: {outcome} after {Final.GameSeconds:0.##} game seconds ({Final.WallSeconds:0.##} s of real time); winners {string.Join(", ", Final.Winners)}.");
        Write(Final);
        if (_options.Headless) _world.Quit();
        return Final;
    }

    /// <summary>For a run that stops while the match still runs: writes what there is, marked unfinished.</summary>
    public void FinishIfRunning()
    {
        if (Final is null) Finish(MatchOutcome.Unfinished);
    }

    private void Track(BotInfo record)
    {
        if (record.PlayerGameController is not { } controller) return;
        var tally = new SideTally(record, controller.DataInfo);
        tally.Begin();
        _tallies.Add(tally);
    }

    private IReadOnlyList<int> Winners(MatchOutcome outcome)
    {
        switch (outcome)
        {
            case MatchOutcome.Victory:
                return new[] { Constants.PLAYER_ID };
            case MatchOutcome.Defeat:
                var standing = _sides.Bots.Where(b => b.Value.MainBuildingsCount > 0).Select(b => b.Key).OrderBy(k => k).ToArray();
                return standing.Length > 0 ? standing : _sides.Bots.Keys.OrderBy(k => k).ToArray();
            default:
                return Array.Empty<int>();
        }
    }

    private void Write(MatchReport report)
    {
        if (_options.ReportPath is not { } path) return;
        if (MatchReportWriter.TryWrite(path, report, out var error)) Log.Info($"Match report written to {Path.GetFullPath(path)}.");
        else Log.Error($"The match report cannot be written to '{path}': {error}");
    }
}
