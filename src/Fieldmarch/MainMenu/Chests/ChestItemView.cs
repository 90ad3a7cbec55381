using Fieldmarch.Data.Chests;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Platform;

namespace Fieldmarch.MainMenu.Chests;

/// <summary>
/// One chest slot. It follows its chest: empty, closed (unlock not started), unlocking (a countdown in whole
/// minutes), openable.
/// </summary>
public sealed class ChestItemView : Behaviour
{
    public GameObject? _availableObject;
    public Image? _iconImage;
    public GameObject? _unlockedObject;
    public Label? _timerText;
    public GameObject? _timerGroup;
    public CountdownTimer? _cooldownTimer;

    /// <summary>Shown while the slot is empty.</summary>
    public GameObject? _emptyObject;

    /// <summary>Shown while the slot holds a chest whose unlock has not started.</summary>
    public GameObject? _lockedObject;

    private Action<ChestItemView>? _onCLick;
    private bool _isAvailable;
    private int _index;
    private ChestInfo? _chestInfo;
    private bool _timerConnected;

    public int Index => _index;

    public bool IsAvailable => _isAvailable;

    public ChestInfo? Chest => _chestInfo;

    /// <summary>The clock unlocks are timed by; the world's device clock unless a test sets one.</summary>
    public IClock? Clock { get; set; }

    public void Setup(bool isAvailable, int index, ChestInfo? chestInfo, Action<ChestItemView>? onClick)
    {
        _onCLick = onClick;
        _isAvailable = isAvailable && chestInfo is not null;
        _index = index;
        _chestInfo = chestInfo;
        SetActive(_availableObject, _isAvailable);
        SetActive(_emptyObject, !_isAvailable);
        if (!_isAvailable)
        {
            StopCountdown();
            return;
        }
        var chest = chestInfo!;
        var clock = WallClock;
        bool openable = chest.CanBeOpened(clock);
        SetActive(_unlockedObject, openable);
        SetActive(_lockedObject, !chest.UnlockingStarted);
        if (!chest.UnlockingStarted || chest.SecondsPassedSinceUnlocking(clock) >= ChestInfo.UNLOCK_SECONDS)
        {
            StopCountdown();
            SetActive(_timerGroup, false);
            return;
        }

        SetActive(_timerGroup, true);
        if (_cooldownTimer is null) return;
        ConnectTimer(_cooldownTimer);
        // After the slots shift, a running countdown belongs to another chest: it is started over for this one.
        if (_cooldownTimer.IsOn) _cooldownTimer.StopTimer();
        SetActive(_timerGroup, true);
        _cooldownTimer.StartTimer((int)Math.Clamp(chest.SecondsRemainingToUnlock(clock), 0, int.MaxValue));
        WriteTime(_cooldownTimer);
    }

    /// <summary>Bound to the slot's button: only a slot that holds a chest reports the tap.</summary>
    public void OnClick()
    {
        if (_isAvailable) _onCLick?.Invoke(this);
    }

    private void ConnectTimer(CountdownTimer timer)
    {
        if (_timerConnected) return;
        _timerConnected = true;
        timer.OnStart += OnTimerStart;
        timer.OnStop += OnTimerStop;
        timer.OnComplete += OnTimerComplete;
        timer.OnTick += WriteTime;
    }

    private void StopCountdown()
    {
        if (_cooldownTimer is { IsOn: true } timer)
        {
            timer.StopTimer();
        }
        SetActive(_timerGroup, false);
    }

    private void OnTimerStart(CountdownTimer _) => SetActive(_timerGroup, true);

    private void OnTimerStop(CountdownTimer _) => SetActive(_timerGroup, false);

    private void OnTimerComplete(CountdownTimer _)
    {
        SetActive(_unlockedObject, true);
        SetActive(_timerGroup, false);
    }

    private void WriteTime(CountdownTimer timer)
    {
        if (_timerText is not null) _timerText.Text = ChestTimerText.Format(timer.RemainingHours, timer.RemainingMinutes);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists() && go.ActiveSelf != on) go.SetActive(on);
    }

    private IClock WallClock => Clock ??= World.Services.Get<IClock>();
}
