using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a punch, or a sequence of them. Settings are fluent
/// (<c>SetEase</c>, <c>SetLoops</c>, <c>SetDelay</c>, <c>SetRealTime</c>, <c>OnComplete</c>…) and must be made before
/// the first frame plays it. A tween bound to a scene object stops quietly when that object is destroyed.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private float _delayLeft;
    private bool _started;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public Ease Ease { get; private set; } = Ease.OutSine;

    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True to run on real time, so the tween moves while the game is paused.</summary>
    public bool UsesRealTime { get; private set; }

    public GameObject? Target { get; private set; }

    /// <summary>True once the tween has run to its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>True once the tween was killed or completed: it will not change anything again.</summary>
    public bool IsFinished { get; private set; }

    public bool IsPaused { get; private set; }

    internal Sequence? Parent;
    internal bool InRunner;

    private Action? _onComplete;
    private Action? _onKill;
    private Action? _onUpdate;

    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Ease = ease;
        Overshoot = overshoot;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Binds the tween to a scene object: it stops when the object is destroyed.</summary>
    public Tween SetTarget(GameObject? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (IsFinished) return;
        if (complete && Loops >= 0)
        {
            Goto(TotalDuration);
            Finish(true);
            return;
        }
        Finish(false);
    }

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>Advances by a frame's time; false once the tween has finished.</summary>
    internal bool Step(float dt)
    {
        if (IsFinished) return false;
        if (Target is not null && !Target.Exists())
        {
            Finish(false);
            return false;
        }
        if (IsPaused) return true;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return true;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _elapsed += dt;
        float total = TotalDuration;
        bool done = _elapsed >= total;
        Goto(done ? total : _elapsed);
        if (_onUpdate is not null) Guard(_onUpdate, "update");
        if (done) Finish(true);
        return !done;
    }

    /// <summary>Puts the tween where it is <paramref name="time"/> seconds into all its loops.</summary>
    internal void Goto(float time)
    {
        if (!_started)
        {
            _started = true;
            Begin();
        }
        if (Duration <= 0f)
        {
            Apply(1f, 0, true);
            return;
        }
        int loop;
        float local;
        if (Loops >= 0 && time >= Duration * Loops)
        {
            loop = Loops - 1;
            local = Duration;
        }
        else
        {
            loop = (int)(time / Duration);
            local = time - loop * Duration;
        }
        bool forward = LoopType == LoopType.Restart || loop % 2 == 0;
        if (!forward) local = Duration - local;
        Apply(local / Duration, loop, forward);
    }

    /// <summary>Called once, when the tween first plays (after its delay): capture start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the tween at a fraction of one loop (before easing).</summary>
    protected abstract void Apply(float progress, int loop, bool forward);

    protected float Eased(float progress) => Easing.Evaluate(Ease, progress, Overshoot);

    /// <summary>A sequence tells a child it reached its end on a forward pass; reported once per pass.</summary>
    internal void ReachedEndInSequence()
    {
        if (_onComplete is not null) Guard(_onComplete, "completion");
    }

    private void Finish(bool completed)
    {
        IsFinished = true;
        IsComplete = completed;
        if (completed && _onComplete is not null) Guard(_onComplete, "completion");
        if (_onKill is not null) Guard(_onKill, "kill");
    }

    private void Guard(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween {what} callback failed: {e}"); }
    }
}
