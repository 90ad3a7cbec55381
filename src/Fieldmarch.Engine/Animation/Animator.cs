using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: takes the first transition whose conditions hold (from
/// any state first, then from the current one), advances the clip in game time, calls back the clip events it
/// passes (to <see cref="IAnimationEventReceiver"/>s on the object and to <see cref="EventFired"/>), and exposes the
/// resulting <see cref="Pose"/> for the renderer. A terminal state is never left.
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    private AnimatorController? _controller;
    private float[] _values = Array.Empty<float>();
    private AnimatorState? _state;
    private AnimatorState? _previous;
    private float _time;
    private float _previousTime;
    private float _blend = 1f;
    private float _blendDuration;
    private AnimationSystem? _system;

    internal int Slot = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }

    /// <summary>Raised with the name of each clip event as playback passes it.</summary>
    public event Action<string> EventFired = delegate { };

    /// <summary>The definition played; setting it restarts from its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values = new float[value?.Parameters.Count ?? 0];
            if (value is not null)
                for (int i = 0; i < _values.Length; i++) _values[i] = value.Parameters[i].DefaultValue;
            Enter(value?.DefaultState, 0f);
            _previous = null;
            _blend = 1f;
        }
    }

    /// <summary>Overall playback speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    /// <summary>How far the current clip has played: 0 at the start, 1 after one pass (looping clips keep counting).</summary>
    public float NormalizedTime => _state is null ? 0f : _time / _state.Clip.Length;

    /// <summary>True once a terminal (death) state has been entered.</summary>
    public bool IsInTerminalState => _state?.IsTerminal == true;

    /// <summary>The pose of this frame, blended across the last transition.</summary>
    public AnimationPose Pose { get; private set; }

    public bool IsInState(string name) => _state?.Name == name;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetFloat(int parameter, float value) => _values[parameter] = value;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public float GetFloat(string name) => TryIndex(name, out int i) ? _values[i] : 0f;

    public bool GetBool(string name) => TryIndex(name, out int i) && _values[i] != 0f;

    /// <summary>
    /// Jumps to the state with this name, or the first state whose clip has it, from the start. Returns false (and
    /// logs) when there is none, and when a terminal state is playing.
    /// </summary>
    public bool Play(string stateOrClip)
    {
        if (_controller is null) { Log.Warning($"Animator on {GameObject.Name} has no controller; cannot play '{stateOrClip}'."); return false; }
        if (IsInTerminalState) return false;
        var state = _controller.FindState(stateOrClip);
        if (state is null) { Log.Warning($"Controller '{_controller.Name}' on {GameObject.Name} has no state or clip named '{stateOrClip}'."); return false; }
        BeginBlend(0.1f);
        Enter(state, 0f);
        return true;
    }

    /// <summary>The length in seconds of the clip with this name (or of the state with this name), or 0 when unknown.</summary>
    public float GetClipLength(string clipOrState)
    {
        if (_controller is null) return 0f;
        // By index: an enumerator over the read-only list would be boxed at every call.
        var states = _controller.States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Clip.Name == clipOrState) return states[i].Clip.Length;
        return _controller.FindState(clipOrState)?.Clip.Length ?? 0f;
    }

    protected internal override void OnEnable()
    {
        _system = AnimationSystem.For(World);
        _system.Register(this);
    }

    protected internal override void OnDisable() => _system?.Unregister(this);

    internal void Advance(float dt)
    {
        if (_controller is null || _state is null) return;
        TakeTransition();
        var state = _state;
        var clip = state.Clip;
        float before = _time;
        _time += dt * Speed * state.Speed;
        if (!clip.Loop && _time > clip.Length) _time = clip.Length;
        if (clip.Events.Count > 0 && _time > before) FireEvents(state, before, _time);
        if (_previous is not null)
        {
            _previousTime += dt * Speed * _previous.Speed;
            _blend = _blendDuration <= 0f ? 1f : MathF.Min(1f, _blend + dt / _blendDuration);
            if (_blend >= 1f) _previous = null;
        }
        var pose = PoseOf(state, _time);
        Pose = _previous is null ? pose : AnimationPose.Lerp(PoseOf(_previous, _previousTime), pose, _blend);
    }

    private void TakeTransition()
    {
        if (_state!.IsTerminal) return;
        foreach (var t in _controller!.AnyStateTransitions)
            if ((t.CanTransitionToSelf || t.To != _state) && Holds(t)) { Fire(t); return; }
        foreach (var t in _state.Transitions)
            if (Holds(t)) { Fire(t); return; }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit) return false;
        foreach (var (p, mode, threshold) in t.Conditions)
        {
            float v = _values[p];
            bool ok = mode switch
            {
                AnimatorConditionMode.Greater => v > threshold,
                AnimatorConditionMode.Less => v < threshold,
                AnimatorConditionMode.If => v != 0f,
                _ => v == 0f,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Fire(AnimatorTransition t)
    {
        foreach (var (p, _, _) in t.Conditions)
            if (_controller!.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        BeginBlend(t.BlendDuration);
        Enter(t.To, 0f);
    }

    private void BeginBlend(float duration)
    {
        if (_state is null) return;
        _previous = _state;
        _previousTime = _time;
        _blend = 0f;
        _blendDuration = duration;
    }

    private void Enter(AnimatorState? state, float time)
    {
        _state = state;
        _time = time;
        // Events at the very start of a clip belong to this entry.
        if (state is not null && state.Clip.Events.Count > 0 && state.Clip.Events[0].NormalizedTime <= 0f)
            _pendingStartEvents = true;
    }

    private bool _pendingStartEvents;

    private void FireEvents(AnimatorState state, float from, float to)
    {
        var clip = state.Clip;
        float len = clip.Length;
        bool includeStart = _pendingStartEvents;
        _pendingStartEvents = false;
        // Walk each pass of the clip the step covered; a long step over a short looping clip fires every pass.
        int firstPass = (int)MathF.Floor(from / len);
        int lastPass = (int)MathF.Floor(to / len);
        if (!clip.Loop) lastPass = 0;
        for (int pass = firstPass; pass <= lastPass && pass - firstPass < 64; pass++)
        {
            float lo = pass == firstPass ? from / len - pass : 0f;
            float hi = pass == lastPass ? to / len - pass : 1f;
            // Indexed: enumerating the read-only list would allocate an enumerator every frame.
            var events = clip.Events;
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                bool atStart = e.NormalizedTime <= 0f;
                bool hit = atStart
                    ? (pass == firstPass ? includeStart && lo <= 0f : true)
                    : e.NormalizedTime > lo && e.NormalizedTime <= hi;
                if (!hit) continue;
                Dispatch(e.Name);
                if (_state != state) return;
            }
        }
    }

    private void Dispatch(string name)
    {
        try { EventFired(name); }
        catch (Exception ex) { Log.Error($"Animation event '{name}' on {GameObject.Name} failed: {ex}"); }
        var list = GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IAnimationEventReceiver r || list[i].IsDestroyed || list[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            try { r.OnAnimationEvent(name); }
            catch (Exception ex) { Log.Error($"Animation event '{name}' of {list[i]} failed: {ex}"); }
        }
    }

    private static AnimationPose PoseOf(AnimatorState state, float time)
    {
        var clip = state.Clip;
        float t = clip.Loop ? time / clip.Length % 1f : MathF.Min(1f, time / clip.Length);
        return clip.Pose switch
        {
            PoseKind.Walk => new AnimationPose(MathF.Abs(MathF.Sin(t * MathF.Tau)), 0f, 0f, 0f),
            PoseKind.Attack => new AnimationPose(0f, MathF.Sin(t * MathF.PI), 0f, 0f),
            PoseKind.Hit => new AnimationPose(0f, 0f, 1f - t, 0f),
            PoseKind.Death => new AnimationPose(0f, 0f, 0f, t * t * (3f - 2f * t)),
            _ => new AnimationPose(0.1f * (0.5f - 0.5f * MathF.Cos(t * MathF.Tau)), 0f, 0f, 0f),
        };
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (_controller is null) return;
        if (!_controller.TryGetParameterIndex(name, out int i))
        {
            Log.Warning($"Controller '{_controller.Name}' on {GameObject.Name} has no parameter '{name}'.");
            return;
        }
        if (_controller.Parameters[i].Type != type)
        {
            Log.Warning($"Parameter '{name}' of controller '{_controller.Name}' is a {_controller.Parameters[i].Type}, not a {type}.");
            return;
        }
        _values[i] = value;
    }

    private bool TryIndex(string name, out int index)
    {
        index = -1;
        return _controller is not null && _controller.TryGetParameterIndex(name, out index);
    }
}
