using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Core.StateMachine;

/// <summary>
/// A scene component that owns an ordered list of state components. A change is only recorded when requested
/// and carried out in the next frame step, so at most one transition happens per machine per frame and a state
/// may request a change from its own start or end hook without re-entering the machine.
/// </summary>
public class BaseStateMachine : Behaviour, IStateMachine
{
    private static readonly object?[] NoArgs = Array.Empty<object?>();

    /// <summary>Enter state 0 when the machine starts.</summary>
    public bool AutoStart = true;

    /// <summary>The states in index order; an entry may be empty.</summary>
    public List<Component?> stateRoots = new();

    /// <summary>True: a state is switched by enabling its component only; false: by activating its whole object.</summary>
    public bool onlyComponent;

    /// <summary>Switch the leaving state off when it ends.</summary>
    public bool disablePrevState = true;

    protected readonly List<IStateMachineState?> states = new();
    protected IStateMachineState? state;
    protected int curState = -1;
    protected bool nowNextStateActual;
    protected int nextStateTmp = -1;
    protected object?[]? nextArgsTmp;

    private event Action<int, int> ChangeState = delegate { };

    public bool OnlyComponent => onlyComponent;

    public virtual int State => curState;

    /// <summary>The state the machine will be in after its next step: a pending request's, else the current one.</summary>
    public int NextState => nowNextStateActual ? nextStateTmp : curState;

    public virtual IStateMachineState? GetState(int index) =>
        index >= 0 && index < states.Count ? states[index] : null;

    public event Action<int, int> OnChangeState
    {
        add => SubscribeChangeState(value);
        remove => UnsubscribeChangeState(value);
    }

    protected virtual void SubscribeChangeState(Action<int, int> handler) => ChangeState += handler;

    protected virtual void UnsubscribeChangeState(Action<int, int> handler) => ChangeState -= handler;

    /// <summary>Hook for subclasses, called after each change before <see cref="OnChangeState"/> is raised.</summary>
    protected virtual void _OnChangeState(int prevState, int newState) { }

    /// <summary>Builds the state list and, with <see cref="AutoStart"/>, requests state 0. Overrides call this first.</summary>
    protected override void Start()
    {
        InitStates();
        if (AutoStart && stateRoots.Count > 0) SetState(0, NoArgs);
    }

    public virtual void SetState(int newState, object?[]? args)
    {
        nextStateTmp = newState;
        nextArgsTmp = args;
        nowNextStateActual = true;
    }

    /// <summary>Records a request for no state; a destroyed machine never carries it out.</summary>
    protected override void OnDestroy() => SetState(-1, NoArgs);

    public void InitStates()
    {
        states.Clear();
        foreach (var root in stateRoots)
        {
            if (root is null) { states.Add(null); continue; }
            if (root is not IStateMachineState s) continue;
            states.Add(s);
            SwitchOff(root);
            (s as BaseStateMachineState)?.SetActiveStateObjects(false);
        }
    }

    /// <summary>Appends a state component; it is not switched off.</summary>
    public void AddState(Component stateComponent, bool asComponent)
    {
        if (!asComponent) return;
        if (stateComponent is not IStateMachineState s)
            throw new ArgumentException($"{stateComponent.GetType().Name} is not a state.", nameof(stateComponent));
        stateRoots.Add(stateComponent);
        states.Add(s);
    }

    protected sealed override void Update()
    {
        StepStateMachine();
        OnUpdate();
    }

    /// <summary>Per-frame work of a subclass; runs after the pending state change has been carried out.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Carries out the pending request, if any: end hook → switch off → switch on → start hook → change events.</summary>
    public void StepStateMachine()
    {
        if (!nowNextStateActual) return;
        int next = nextStateTmp;
        var args = nextArgsTmp;
        nowNextStateActual = false;
        int previous = curState;

        if (state is not null)
        {
            state.OnEndState();
            if (disablePrevState && state is Component c) SwitchOff(c);
        }

        if (next != -1 && next >= 0 && next < states.Count)
            state = states[next];
        else
        {
            state = null;
            next = -1;
        }
        curState = next;

        if (state is not null)
        {
            if (state is Component c) SwitchOn(c);
            state.OnStartState(this, args);
        }

        _OnChangeState(previous, curState);
        ChangeState(previous, curState);
    }

    private void SwitchOff(Component c)
    {
        if (onlyComponent) { if (c is Behaviour b) b.Enabled = false; }
        else c.GameObject.SetActive(false);
    }

    private void SwitchOn(Component c)
    {
        if (onlyComponent) { if (c is Behaviour b) b.Enabled = true; }
        else c.GameObject.SetActive(true);
    }
}
