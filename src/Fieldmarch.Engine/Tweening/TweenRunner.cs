using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Tweening;

/// <summary>
/// Makes and plays the world's tweens, once a frame after Update (game time or real time per tween). A tween made
/// during a frame first moves on the next one. Finished tweens are dropped; running ones allocate nothing.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Order within <see cref="WorldPhase.AfterUpdate"/>: after navigation and animation.</summary>
    public const int PhaseOrder = 200;

    private readonly World _world;
    private readonly List<Tween> _tweens = new(128);

    public TweenRunner(World world)
    {
        _world = world;
        world.AddPhaseCallback(WorldPhase.AfterUpdate, Update, PhaseOrder);
    }

    // Looked up first, so the common call makes no closure.
    public static TweenRunner For(World world) =>
        world.Services.TryGet<TweenRunner>(out var existing) ? existing : world.Services.GetOrAdd(() => new TweenRunner(world));

    /// <summary>Tweens waiting or running (children of sequences not counted).</summary>
    public int Count => _tweens.Count;

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, LerpFloat));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, LerpVector3));

    /// <summary>Colours travel as (r, g, b, a) vectors.</summary>
    public ValueTween<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Add(new ValueTween<Vector4>(getter, setter, end, duration, LerpVector4));

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(getter, setter, end, duration, LerpRotation));

    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>A tween that only waits, for timing callbacks.</summary>
    public ValueTween<float> Delay(float seconds) => To(static () => 0f, static _ => { }, 0f, seconds);

    /// <summary>Kills every tween bound to <paramref name="target"/>; returns how many.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == target && !t.IsFinished) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Kill();
        _tweens.Clear();
    }

    public void Update()
    {
        float game = _world.Time.DeltaTime, real = _world.Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        int keep = 0;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.Parent is null && t.Step(t.UsesRealTime ? real : game)) _tweens[keep++] = t;
            else t.InRunner = false;
        }
        // Tweens made by callbacks during this pass were appended after the first count entries.
        for (int i = count; i < _tweens.Count; i++) _tweens[keep++] = _tweens[i];
        _tweens.RemoveRange(keep, _tweens.Count - keep);
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.InRunner = true;
        _tweens.Add(tween);
        return tween;
    }

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector4, Vector4, float, Vector4> LerpVector4 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> LerpRotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
}
