namespace Fieldmarch.Engine.Animation;

/// <summary>
/// The shared definition an <see cref="Animator"/> plays: parameters, states with their clips, and transitions.
/// One controller serves every copy of a template; the first state added is where playback starts.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> AnyStateTransitions = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state playback starts in (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    public void AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public void AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public void AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorState AddState(string name, AnimationClip clip, bool terminal = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_stateByName.ContainsKey(name)) throw new InvalidOperationException($"Controller '{Name}' already has a state '{name}'.");
        var state = new AnimatorState(_states.Count, name, clip, terminal);
        _states.Add(state);
        _stateByName[name] = state;
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        if (from.IsTerminal) throw new InvalidOperationException($"State '{from.Name}' of controller '{Name}' is terminal and cannot be left.");
        var t = new AnimatorTransition(this, from, to);
        from.Transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken from whatever state is playing (except a terminal one).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        var t = new AnimatorTransition(this, null, to);
        AnyStateTransitions.Add(t);
        return t;
    }

    /// <summary>The parameter's index for the fast setters; an unknown name is an error that names it.</summary>
    public int ParameterIndex(string name) =>
        _parameterIndex.TryGetValue(name, out int i) ? i : throw new KeyNotFoundException($"Controller '{Name}' has no parameter '{name}'.");

    public bool TryGetParameterIndex(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    /// <summary>The state with this name, else the first state playing a clip with this name, else null.</summary>
    public AnimatorState? FindState(string name)
    {
        if (_stateByName.TryGetValue(name, out var s)) return s;
        foreach (var st in _states)
            if (st.Clip.Name == name) return st;
        return null;
    }

    private void AddParameter(string name, AnimatorParameterType type, float value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_parameterIndex.ContainsKey(name)) throw new InvalidOperationException($"Controller '{Name}' already has a parameter '{name}'.");
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimatorParameter(name, type, value));
    }
}
