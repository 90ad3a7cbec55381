namespace Fieldmarch.Engine.Timing;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>, stopped at 0) and real time (never scaled) of one world.
/// Inside a fixed step <see cref="DeltaTime"/> is the fixed step length.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation accepts, so a stall never teleports units.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scale of game time: 1 normal, 0 paused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of this frame (or of this fixed step inside one).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world began.</summary>
    public double Time { get; private set; }

    /// <summary>Game time of the current fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the world began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while the fixed steps of a frame run.</summary>
    public bool InFixedStep { get; private set; }

    internal double FixedAccumulator;

    /// <summary>The clock between two frames; a replay puts it back with <see cref="Restore"/>.</summary>
    public ClockState State => new(Time, FixedTime, RealTime, FrameCount, FixedAccumulator, _timeScale);

    /// <summary>Puts the clock back where <see cref="State"/> once stood (between frames only).</summary>
    public void Restore(ClockState state)
    {
        Time = state.Time;
        FixedTime = state.FixedTime;
        RealTime = state.RealTime;
        FrameCount = state.FrameCount;
        FixedAccumulator = state.FixedAccumulator;
        TimeScale = state.TimeScale;
    }

    private float _frameDelta;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        DeltaTime = _frameDelta;
        Time += _frameDelta;
        FixedAccumulator += _frameDelta;
        FrameCount++;
    }

    internal bool TryBeginFixedStep(ref int stepsThisFrame)
    {
        // A small tolerance keeps float noise from skipping a step at exact multiples.
        if (FixedAccumulator + 1e-7 < FixedDeltaTime) return false;
        if (stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            FixedAccumulator = 0;
            return false;
        }
        stepsThisFrame++;
        FixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        DeltaTime = FixedDeltaTime;
        return true;
    }

    internal void EndFixedStep()
    {
        InFixedStep = false;
        DeltaTime = _frameDelta;
    }
}
