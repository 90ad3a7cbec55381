using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Timing;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// Records one match: where the random source and the clock stood when its scene began, then — once play starts
/// and the level, strategy set and stat levels are known — the header, every order the dispatcher carries out, and
/// the end line when the match ends, the run stops or the next match begins.
/// </summary>
public sealed class MatchRecordingSession : IDisposable
{
    private readonly World _world;
    private readonly OrderDispatcher _dispatcher;
    private readonly RecordingFileWriter _writer;
    private readonly RandomState _random;
    private readonly ClockState _clock;
    private readonly List<AppliedOrder> _early = new();
    private readonly Action? _afterHeader;
    private bool _headerWritten;
    private bool _ended;

    public MatchRecordingSession(World world, OrderDispatcher dispatcher, string path, Action? afterHeader = null)
    {
        _world = world;
        _dispatcher = dispatcher;
        _writer = new RecordingFileWriter(path);
        _afterHeader = afterHeader;
        _random = world.Random.State;
        _clock = world.Time.State;
        dispatcher.OrderApplied += OnOrderApplied;
    }

    public string Path => _writer.Path;

    /// <summary>The current match's recording, when it is recorded.</summary>
    public static MatchRecordingSession? Of(World world) => world.Services.TryGet<MatchRecordingSession>(out var s) ? s : null;

    /// <summary>Play has started: writes the header and the orders carried out before it.</summary>
    public void Begin(int level, string levelName, int battleCounter, int strategySet, bool spectate, bool tutorial, IReadOnlyDictionary<string, int> statLevels)
    {
        if (_headerWritten || _ended) return;
        _writer.WriteLine(ReplayLines.Header(new ReplayHeader
        {
            Seed = _world.Random.Seed,
            Level = level,
            LevelName = levelName,
            BattleCounter = battleCounter,
            StrategySet = strategySet,
            Spectate = spectate,
            Tutorial = tutorial,
            Random = _random,
            Clock = _clock,
            StatLevels = statLevels,
        }));
        _headerWritten = true;
        foreach (var o in _early) _writer.WriteLine(ReplayLines.Order(o));
        _early.Clear();
        _afterHeader?.Invoke();
    }

    private void OnOrderApplied(AppliedOrder applied)
    {
        if (_ended) return;
        if (_headerWritten) _writer.WriteLine(ReplayLines.Order(applied));
        else _early.Add(applied);
    }

    /// <summary>The match ended or the run stops: the end line, once; a match that never began play leaves no file.</summary>
    public void End()
    {
        if (_ended) return;
        _ended = true;
        _dispatcher.OrderApplied -= OnOrderApplied;
        if (_headerWritten) _writer.WriteLine(ReplayLines.End(_world.Time.FrameCount));
        _writer.Dispose();
    }

    public void Dispose() => End();
}
