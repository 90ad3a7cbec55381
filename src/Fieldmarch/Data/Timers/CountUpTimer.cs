using System.Collections;
using Fieldmarch.Core.Singletons;
using Fieldmarch.Data.Time;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Timers;

/// <summary>
/// A count-up timer whose start and length survive restarts in the settings store, handing out whole intervals of
/// counted time (<see cref="RequestTimeBlocks"/>). One instance per world, kept across scene changes.
/// </summary>
public sealed class CountUpTimer : SceneSingleton<CountUpTimer>
{
    /// <summary>The default key prefix, kept from when the timer had another name, so stored timers carry on.</summary>
    public const string StoredName = "CountDownTimer";

    public const string START_TIME_SUFFIX = "_StartTime";
    public const string TOTAL_SECONDS_SUFFIX = "_TotalSeconds";
    public const string REQUEST_TIME_BLOCKS_SUFFIX = "_RequestTimeBlocks";

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private int _totalSeconds;
    private int _curSeconds;
    private bool _startedNow;
    private int _lastReqTimeBlocks;
    private Coroutine? _counting;
    private IKeyValueStore? _store;
    private IClock? _clock;

    /// <summary>Raised at once when counting starts and then every second: (current seconds, at start, finished).</summary>
    public event Action<int, bool, bool> OnTimer = static (_, _, _) => { };

    /// <summary>Length of one block; 0 hands out none, −1 hands out every counted second.</summary>
    public int TimeIntervalInSeconds { get; set; } = 1800;

    /// <summary>Prefix of the timer's keys in the settings store.</summary>
    public string TimerName { get; set; } = StoredName;

    public bool Completed => _counting is null;

    public int TotalSeconds => _totalSeconds;

    public int CurrentSeconds => _curSeconds;

    public int LastSeconds => _totalSeconds - _curSeconds;

    /// <summary>True while the count was started by <see cref="IncTimer"/> in this run rather than restored.</summary>
    public bool StartedNow => _startedNow;

    /// <summary>Uses these services instead of the world's (tests).</summary>
    public void Use(IKeyValueStore store, IClock clock)
    {
        _store = store;
        _clock = clock;
    }

    protected override void Start()
    {
        _lastReqTimeBlocks = Store.GetInt(Key(REQUEST_TIME_BLOCKS_SUFFIX));
        if (!Store.HasKey(Key(START_TIME_SUFFIX))) return;
        _totalSeconds = Store.GetInt(Key(TOTAL_SECONDS_SUFFIX));
        _curSeconds = ElapsedSinceStart();
        if (_curSeconds < _totalSeconds)
        {
            _startedNow = false;
            StartCounting();
        }
        else _curSeconds = _totalSeconds;
    }

    /// <summary>Adds time to count to (0 means one interval), starting a new count when none runs.</summary>
    public void IncTimer(int incSeconds)
    {
        if (Completed)
        {
            _totalSeconds = 0;
            _curSeconds = 0;
        }
        if (incSeconds == 0) incSeconds = TimeIntervalInSeconds;
        if (_curSeconds == 0) Store.SetInt(Key(START_TIME_SUFFIX), DateTimeHelper.GetNowSeconds(Clock));
        _totalSeconds += incSeconds;
        Store.SetInt(Key(TOTAL_SECONDS_SUFFIX), _totalSeconds);
        _startedNow = true;
        if (Completed) StartCounting();
    }

    /// <summary>The whole intervals completed since the previous call (never negative).</summary>
    public int RequestTimeBlocks()
    {
        int blocks = TimeIntervalInSeconds switch
        {
            0 => 0,
            -1 => -_curSeconds,
            _ => _curSeconds / TimeIntervalInSeconds,
        };
        int previous = _lastReqTimeBlocks;
        _lastReqTimeBlocks = blocks;
        Store.SetInt(Key(REQUEST_TIME_BLOCKS_SUFFIX), blocks);
        return Math.Max(0, blocks - previous);
    }

    public void StopTimer()
    {
        StopCounting();
        _curSeconds = _totalSeconds;
    }

    public void ResetTimer()
    {
        StopTimer();
        _totalSeconds = 0;
        _curSeconds = 0;
        Store.DeleteKey(Key(START_TIME_SUFFIX));
        Store.DeleteKey(Key(TOTAL_SECONDS_SUFFIX));
    }

    /// <summary>The host calls this when the application regains focus: counting catches up with the clock.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (!focused || Completed || !Store.HasKey(Key(START_TIME_SUFFIX))) return;
        _curSeconds = Math.Min(_totalSeconds, ElapsedSinceStart());
    }

    private void StartCounting()
    {
        StopCounting();
        _counting = StartCoroutine(Counting());
    }

    private void StopCounting()
    {
        if (_counting is not null) StopCoroutine(_counting);
        _counting = null;
    }

    private IEnumerator Counting()
    {
        while (true)
        {
            OnTimer(_curSeconds, _curSeconds == 0, _totalSeconds == _curSeconds);
            if (_curSeconds >= _totalSeconds) break;
            _curSeconds++;
            yield return OneSecond;
        }
        _counting = null;
    }

    private int ElapsedSinceStart() => DateTimeHelper.GetNowSeconds(Clock) - Store.GetInt(Key(START_TIME_SUFFIX));

    private string Key(string suffix) => TimerName + suffix;

    private IKeyValueStore Store => _store ??= World.Services.Get<IKeyValueStore>();

    private IClock Clock => _clock ??= World.Services.Get<IClock>();
}
