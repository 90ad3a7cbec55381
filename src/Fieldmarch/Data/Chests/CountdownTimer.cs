using System.Collections;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Data.Chests;

/// <summary>
/// A per-second countdown for displays (a chest's remaining unlock time). Started with n seconds it ticks n + 1
/// times, the last tick showing −1, and completes n + 1 seconds after its start. Ticks follow real time, so a paused
/// match does not stop a wall-clock countdown. With <see cref="ProcessFocusEvents"/> set, time spent away from the
/// application is caught up when it comes back.
/// </summary>
public sealed class CountdownTimer : Behaviour
{
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private DateTime? _suspendedTime;
    private bool _run;
    private int _targetSeconds;
    private Coroutine? _tickRoutine;

    /// <summary>Follow the application's pause and focus changes.</summary>
    public bool ProcessFocusEvents { get; set; }

    public event Action<CountdownTimer> OnStart = static _ => { };

    public event Action<CountdownTimer> OnStop = static _ => { };

    public event Action<CountdownTimer> OnTick = static _ => { };

    public event Action<CountdownTimer> OnComplete = static _ => { };

    /// <summary>The timer completed while the application was away; the argument is how many seconds ago.</summary>
    public event Action<int> OnRestored = static _ => { };

    public int RemainingTotalSeconds { get; set; }

    public int RemainingHours { get; set; }

    public int RemainingMinutes { get; set; }

    public int RemainingSeconds { get; set; }

    public bool IsOn => _run;

    /// <summary>The wall clock used for time away; the world's device clock unless a test sets one.</summary>
    public IClock? Clock { get; set; }

    public void StartTimer(int seconds)
    {
        if (_run)
        {
            Log.Error("The timer is already running, you must stop it first");
            return;
        }
        _run = true;
        _targetSeconds = seconds;
        SetRemaining(seconds);
        OnStart(this);
        if (_tickRoutine is null || _tickRoutine.IsDone) _tickRoutine = StartCoroutine(TickRoutine());
    }

    public void StopTimer()
    {
        _run = false;
        OnStop(this);
        StopTick();
    }

    public void RestartTimer()
    {
        if (_run) StopTimer();
        StartTimer(_targetSeconds);
    }

    /// <summary>The host calls this when the application is paused or resumed.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) Suspend();
        else Resume();
    }

    /// <summary>The host calls this when the application loses or regains focus.</summary>
    public void OnApplicationFocus(bool focused)
    {
        if (focused) Resume();
        else Suspend();
    }

    private void Suspend()
    {
        if (!ProcessFocusEvents || !_run) return;
        _suspendedTime = WallClock.Now;
    }

    private void Resume()
    {
        if (!ProcessFocusEvents || !_run || _suspendedTime is not { } since) return;
        _suspendedTime = null;
        int away = (int)(WallClock.Now - since).TotalSeconds;
        int left = RemainingTotalSeconds - away;
        if (left <= 0)
        {
            Complete();
            OnRestored(-left);
            return;
        }
        StopTimer();
        StartTimer(left);
    }

    private IEnumerator TickRoutine()
    {
        int n = _targetSeconds;
        while (n >= 0)
        {
            yield return OneSecond;
            n--;
            SetRemaining(n);
            OnTick(this);
        }
        _tickRoutine = null;
        Complete();
    }

    private void Complete()
    {
        _run = false;
        StopTick();
        OnComplete(this);
    }

    private void StopTick()
    {
        if (_tickRoutine is not null) StopCoroutine(_tickRoutine);
        _tickRoutine = null;
    }

    private void SetRemaining(int s)
    {
        RemainingTotalSeconds = s;
        RemainingHours = s / 3600;
        RemainingMinutes = s % 3600 / 60;
        RemainingSeconds = s % 3600 % 60;
    }

    private IClock WallClock => Clock ??= World.Services.Get<IClock>();
}
