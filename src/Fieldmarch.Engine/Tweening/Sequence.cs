/*
 * Plays child tweens and callbacks from a single clock. The building methods fill the lists and
 * grow Duration until the first Goto calls Begin, which locks them. After that, Apply turns
 * progress into a timeline time, places the children with Goto, then fires the callbacks passed
 * since the last call. Children are placed on backward passes too, while callbacks and end reports
 * need a forward one.
 */
namespace Fieldmarch.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline: <see cref="Append"/> after what is there, <see cref="Join"/> alongside
/// the last appended, <see cref="Insert"/> at a time, intervals and callbacks. Children start (and capture their start
/// values) when the timeline reaches them; their own delays are not used. The sequence is what the runner plays.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float Start, Tween Tween)> _children = new();
    private readonly List<(float Time, Action Callback)> _callbacks = new();
    /// <summary>
    /// Indexed like _children, as is _childEnded; not reset between loops, since a child captures
    /// its start values only once.
    /// </summary>
    private readonly List<bool> _childStarted = new();
    private readonly List<bool> _childEnded = new();
    private float _lastAppendStart;
    private float _lastTime = -1f;
    private int _lastLoop = -1;
    private bool _playing;

    internal Sequence() => SetEase(Ease.Linear);

    public Sequence Append(Tween tween) => Add(Duration, tween, true);

    public Sequence Join(Tween tween) => Add(_lastAppendStart, tween, false);

    public Sequence Insert(float time, Tween tween) => Add(MathF.Max(0f, time), tween, false);

    public Sequence AppendInterval(float seconds)
    {
        CheckNotPlaying();
        // A Join after this starts with the interval: after a 1 s tween and a 0.5 s interval it
        // begins at 1, not 1.5.
        _lastAppendStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        CheckNotPlaying();
        time = MathF.Max(0f, time);
        // Keeps the list sorted by time, with equal times in the order added, because Apply fires
        // callbacks in list order.
        int i = _callbacks.Count;
        while (i > 0 && _callbacks[i - 1].Time > time) i--;
        _callbacks.Insert(i, (time, callback));
        if (time > Duration) Duration = time;
        return this;
    }

    private Sequence Add(float start, Tween tween, bool append)
    {
        CheckNotPlaying();
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence.", nameof(tween));
        if (tween.Parent is not null || tween == this) throw new InvalidOperationException("The tween already belongs to a sequence.");
        // Also makes the runner drop the tween from its own list, so it isn't advanced twice a
        // frame.
        tween.Parent = this;
        _children.Add((start, tween));
        _childStarted.Add(false);
        _childEnded.Add(false);
        if (append) _lastAppendStart = start;
        // The child's length is read here, so loops set on it later don't lengthen the sequence.
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    protected override void Begin() => _playing = true;

    protected override void Apply(float progress, int loop, bool forward)
    {
        float time = progress * Duration;
        if (loop != _lastLoop)
        {
            _lastLoop = loop;
            _lastTime = forward ? -1f : float.PositiveInfinity;
            for (int i = 0; i < _childEnded.Count; i++) _childEnded[i] = false;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var (start, child) = _children[i];
            if (time < start && !_childStarted[i]) continue;
            _childStarted[i] = true;
            // A started child is held at its start when time moves back before it: start 2 and
            // time 0.5 give 0, not -1.5.
            float local = Math.Clamp(time - start, 0f, child.TotalDuration);
            child.Goto(local);
            if (forward && !_childEnded[i] && local >= child.TotalDuration)
            {
                _childEnded[i] = true;
                child.ReachedEndInSequence();
            }
        }
        if (forward)
        {
            for (int i = 0; i < _callbacks.Count; i++)
            {
                var (at, callback) = _callbacks[i];
                // Open at the old time, closed at the new: moving from 0.4 to 0.6 fires a callback
                // at 0.6 now and not again next frame. The -1 set for a forward pass lets one at 0
                // fire.
                if (at > _lastTime && at <= time)
                {
                    try { callback(); }
                    catch (Exception e) { Diagnostics.Log.Error($"Sequence callback failed: {e}"); }
                }
            }
        }
        _lastTime = time;
    }

    private void CheckNotPlaying()
    {
        if (_playing) throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }
}
