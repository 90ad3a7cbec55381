using System.Collections;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Engine.SceneGraph;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks. Awake runs once when the object is first
/// active in the hierarchy; OnEnable and OnDisable bracket each period in which it is active and enabled;
/// Start runs once, before its first Update or FixedUpdate; OnDestroy runs when it is destroyed after an Awake.
/// The per-frame callbacks are only scheduled for types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledState;
    internal bool PendingStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal List<Coroutine>? OwnedRoutines;

    /// <summary>Whether the behaviour runs; a disabled behaviour gets no per-frame callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is { } go) go.World.SyncBehaviour(this);
        }
    }

    /// <summary>True while the behaviour is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledState;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds.</summary>
    public Coroutine Invoke(Action action, float delay) => World.Routines.Start(this, DelayedCall(action, delay));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds, then every <paramref name="rate"/> seconds.</summary>
    public Coroutine InvokeRepeating(Action action, float delay, float rate) =>
        World.Routines.Start(this, RepeatedCall(action, delay, rate));

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator RepeatedCall(Action action, float delay, float rate)
    {
        var wait = new WaitForSeconds(MathF.Max(rate, 0f));
        if (delay > 0f) yield return new WaitForSeconds(delay);
        while (true)
        {
            action();
            yield return rate > 0f ? wait : null;
        }
    }
}
