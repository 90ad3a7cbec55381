/*
 * Pins down how the state machine chooses, enters and leaves its states. Fixture builds a machine
 * with a number of recording states, and the tests request changes through SetState or
 * ToNextState. A request is only stored; the change happens when the world is stepped, so each
 * test steps before it looks. Results are read from the hooks each state logged, from the change
 * events and from which objects are switched on. A state number of -1 means that no state is
 * active.
 */
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Core;

public sealed class StateMachineTests
{
    private sealed class Machine : BaseStateMachine { }

    /// <summary>
    /// Logs its hooks in the order they run and keeps the latest arguments. The base hooks are
    /// called first, so the log shows calls made through the normal start and end path.
    /// </summary>
    private sealed class RecordingState : BaseStateMachineState
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Lets a test run code from inside the start hook, which is how a request made during a
        /// change is tried out.
        /// </summary>
        public Action? OnStart;
        public object?[]? LastArgs;

        public override void OnStartState(IStateMachine machine, object?[]? args)
        {
            base.OnStartState(machine, args);
            LastArgs = args;
            Log.Add("start");
            OnStart?.Invoke();
        }

        public override void OnEndState()
        {
            base.OnEndState();
            Log.Add("end");
        }
    }

    private sealed class Fixture
    {
        public readonly WorldHarness H = new();
        public readonly Machine Machine;
        public readonly List<RecordingState> States = new();
        public readonly List<(int, int)> Changes = new();

        public Fixture(int count, bool autoStart = true, bool onlyComponent = false, bool disablePrev = true, bool withEmptySlot = false)
        {
            var root = H.Create("machine");
            // The root stays inactive until the options, the states and the event handler are in
            // place. Otherwise the machine could start with default options and an empty list, and
            // the first change could be missed.
            root.SetActive(false);
            Machine = root.AddComponent<Machine>();
            Machine.AutoStart = autoStart;
            Machine.onlyComponent = onlyComponent;
            Machine.disablePrevState = disablePrev;
            for (int i = 0; i < count; i++)
            {
                var go = H.Create($"state{i}", root.Transform);
                var s = go.AddComponent<RecordingState>();
                // The null entry is there on purpose: switching the objects on and off has to skip
                // empty places.
                s.stateObjects = new GameObject?[] { H.Create($"shown{i}"), null };
                States.Add(s);
                Machine.stateRoots.Add(s);
            }
            // Adds a null root after the real states, so its index equals the number of states.
            if (withEmptySlot) Machine.stateRoots.Add(null);
            Machine.OnChangeState += (a, b) => Changes.Add((a, b));
            root.SetActive(true);
        }
    }

    [Fact]
    public void Auto_start_enters_state_zero_and_hides_the_others()
    {
        var f = new Fixture(3);
        f.H.Step(2);
        Assert.Equal(0, f.Machine.State);
        Assert.True(f.States[0].GameObject.ActiveSelf);
        Assert.True(f.States[0].stateObjects[0]!.ActiveSelf);
        Assert.False(f.States[1].GameObject.ActiveSelf);
        Assert.False(f.States[1].stateObjects[0]!.ActiveSelf);
        // Entering the first state is reported as a change from -1, the value for no state, and it
        // is reported only once over the two steps.
        Assert.Equal(new[] { (-1, 0) }, f.Changes);
    }

    /// <summary>
    /// The two cases are states without auto start, and auto start with nothing to enter. Both must
    /// stay at -1 and raise no change event.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Without_auto_start_or_without_roots_there_is_no_state(bool autoStart, int count)
    {
        var f = new Fixture(count, autoStart: autoStart);
        f.H.Step(3);
        Assert.Equal(-1, f.Machine.State);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void Only_the_last_of_two_requests_in_a_frame_is_carried_out()
    {
        var f = new Fixture(3);
        f.H.Step();
        f.Machine.SetState(1, null);
        // This replaces the pending request for state 1, so state 1 runs no hook and state 0 is
        // ended just once.
        f.Machine.SetState(2, new object?[] { "x" });
        f.H.Step();
        Assert.Equal(2, f.Machine.State);
        Assert.Empty(f.States[1].Log);
        Assert.Equal(new object?[] { "x" }, f.States[2].LastArgs);
        Assert.Equal(new[] { "start", "end" }, f.States[0].Log);
    }

    [Fact]
    public void A_request_from_a_start_hook_waits_for_the_next_frame()
    {
        var f = new Fixture(3);
        f.H.Step();
        // The request is made while state 1 is being entered. It is kept for the following step
        // and not carried out within the same one, so the states go 0, 1, 2 over separate frames.
        f.States[1].OnStart = () => f.States[1].ToNextState();
        f.Machine.SetState(1, null);
        f.H.Step();
        Assert.Equal(1, f.Machine.State);
        f.H.Step();
        Assert.Equal(2, f.Machine.State);
        // Moving on with ToNextState passes no arguments, so the state receives null and not an
        // empty array.
        Assert.Null(f.States[2].LastArgs);
    }

    [Fact]
    public void Moving_past_the_last_state_or_outside_the_list_leaves_no_state()
    {
        var f = new Fixture(2);
        f.H.Step();
        f.Machine.SetState(1, null);
        f.H.Step();
        // With two states, the one after index 1 would be index 2, which does not exist. The
        // machine leaves state 1, hides it and ends at -1.
        f.States[1].ToNextState();
        f.H.Step();
        Assert.Equal(-1, f.Machine.State);
        Assert.False(f.States[1].GameObject.ActiveSelf);
        f.Machine.SetState(7, null);
        f.H.Step();
        Assert.Equal(-1, f.Machine.State);
        // Looking up an index outside the list gives null on either side and does not throw.
        Assert.Null(f.Machine.GetState(-1));
        Assert.Null(f.Machine.GetState(2));
        Assert.Same(f.States[1], f.Machine.GetState(1));
    }

    [Fact]
    public void An_empty_slot_is_a_state_without_hooks()
    {
        var f = new Fixture(1, withEmptySlot: true);
        f.H.Step();
        f.Machine.SetState(1, null);
        f.H.Step();
        Assert.Equal(1, f.Machine.State);
        // The number alone says that the machine is in the empty slot; the state object is null,
        // so callers have to check for it even when State is not -1.
        Assert.Null(f.Machine.GetState(1));
        Assert.Equal((0, 1), f.Changes[^1]);
    }

    [Fact]
    public void Re_requesting_the_current_state_restarts_it()
    {
        var f = new Fixture(2);
        f.H.Step();
        f.Machine.SetState(0, new object?[] { 1 });
        f.H.Step();
        // The running state is ended and then started afresh, so a request for the current state
        // is not ignored. It must also be left switched on afterwards.
        Assert.Equal(new[] { "start", "end", "start" }, f.States[0].Log);
        Assert.True(f.States[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, false)]   // only the component is switched off; the object stays active
    [InlineData(false, true, true)]   // the whole object is switched off; the component keeps its flag
    public void Switching_follows_the_only_component_flag(bool onlyComponent, bool expectEnabled, bool expectInactive)
    {
        var f = new Fixture(2, onlyComponent: onlyComponent);
        f.H.Step();
        f.Machine.SetState(1, null);
        f.H.Step();
        var left = f.States[0];
        Assert.Equal(expectEnabled, left.Enabled);
        Assert.Equal(expectInactive, !left.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_disable_prev_state_the_leaving_state_stays_on_but_hides_its_objects()
    {
        var f = new Fixture(2, onlyComponent: true, disablePrev: false);
        f.H.Step();
        f.Machine.SetState(1, null);
        f.H.Step();
        Assert.True(f.States[0].Enabled);
        // disablePrevState governs only the state itself; the objects listed with it are hidden on
        // leaving in either case.
        Assert.False(f.States[0].stateObjects[0]!.ActiveSelf);
    }
}
