/*
 * Pins down what one frame of the world does and in which order, by stepping a WorldHarness and
 * reading what small private behaviours recorded. Phase callbacks and a behaviour's own overrides
 * write to one shared log, so their order can be compared directly. Other tests count fixed steps
 * against frame time and time scale, and check that a destroy requested in mid-frame or with a
 * delay does not take effect early.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.SceneGraph;

public sealed class FrameLoopTests
{
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Has to be set in the object initialiser, since the callbacks write to it without a null
        /// check.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void Start() => StartCoroutine(Routine());
        protected internal override void FixedUpdate() => Log.Add("FixedUpdate");
        protected internal override void Update() => Log.Add("Update");
        protected internal override void LateUpdate() => Log.Add("LateUpdate");
        protected internal override void OnDestroy() => Log.Add("OnDestroy");

        private System.Collections.IEnumerator Routine()
        {
            while (true)
            {
                // Yields before its first entry, so starting the coroutine logs nothing by itself;
                // an entry means it was resumed.
                yield return null;
                Log.Add("Routine");
            }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_update_routines_late_update_then_destroys()
    {
        var h = new WorldHarness(frameTime: 0.02f);
        var log = new List<string>();
        foreach (var phase in Enum.GetValues<WorldPhase>())
            h.World.AddPhaseCallback(phase, () => log.Add(phase.ToString()));
        var probe = h.Create().AddComponent(new Probe { Log = log });
        // The first frame gets Start and the start of the coroutine out of the way; only the
        // second frame's entries are compared.
        h.Step();
        log.Clear();

        h.World.Destroy(probe.GameObject);
        h.Step();

        Assert.Equal(new[]
        {
            "FrameStart", "BeforeFixedUpdate", "FixedUpdate", "AfterFixedUpdate",
            "BeforeUpdate", "Update", "Routine", "AfterUpdate", "LateUpdate", "AfterLateUpdate", "OnDestroy",
        }, log);
    }

    /// <summary>
    /// The counts fit a fixed step of 0.02 s: a frame of 0.05 s holds two whole steps with 0.01 s
    /// left over, and one of 0.1 s holds five.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(1.0f, 5)] // a stalled frame is capped at the maximum frame time
    public void Fixed_steps_follow_game_time(float frame, int expectedSteps)
    {
        var h = new WorldHarness(frameTime: frame);
        int steps = 0;
        h.World.AddPhaseCallback(WorldPhase.BeforeFixedUpdate, () => steps++);
        h.Step();
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Paused_game_time_runs_no_fixed_steps()
    {
        var h = new WorldHarness();
        int steps = 0;
        h.World.AddPhaseCallback(WorldPhase.BeforeFixedUpdate, () => steps++);
        h.World.Time.TimeScale = 0f;
        h.Step(30);
        Assert.Equal(0, steps);
        Assert.Equal(0.0, h.World.Time.Time);
        // Thirty frames still add up on the real clock, while game time stays at exactly zero.
        Assert.True(h.World.Time.RealTime > 0.49);
    }

    private sealed class Killer : Behaviour
    {
        public List<GameObject> Victims = new();
        protected internal override void Update()
        {
            foreach (var v in Victims) World.Destroy(v);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Destroying_objects_during_update_keeps_the_iteration_whole()
    {
        var h = new WorldHarness();
        var killer = h.Create("killer").AddComponent<Killer>();
        var counters = Enumerable.Range(0, 50).Select(i => h.Create($"c{i}").AddComponent<Counter>()).ToList();
        var survivors = Enumerable.Range(0, 10).Select(i => h.Create($"s{i}").AddComponent<Counter>()).ToList();
        killer.Victims.AddRange(counters.Select(c => c.GameObject));

        h.Step();
        Assert.All(counters, c => Assert.Equal(1, c.Updates)); // destruction waits for the end of the frame
        Assert.All(counters, c => Assert.True(c.GameObject.IsDestroyed));

        // Without this the killer would ask again each frame for objects already destroyed. The
        // survivors then reach 1 + 3 = 4 updates.
        killer.Victims.Clear();
        h.Step(3);
        Assert.All(survivors, c => Assert.Equal(4, c.Updates));
        Assert.All(counters, c => Assert.Equal(1, c.Updates));
    }

    [Fact]
    public void A_delayed_destroy_waits_game_seconds()
    {
        var h = new WorldHarness(frameTime: 0.1f);
        var go = h.Create();
        h.World.Destroy(go, 0.5f);
        // Four frames make 0.4 s, short of the delay; the fifth reaches 0.5 s.
        h.Step(4);
        Assert.False(go.IsDestroyed);
        h.Step(1);
        Assert.True(go.IsDestroyed);
    }
}
