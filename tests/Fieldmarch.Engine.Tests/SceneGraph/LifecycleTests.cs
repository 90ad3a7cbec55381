/*
 * Records each lifecycle callback of a behaviour as a string and compares the list with the
 * expected order. One test follows an active object from creation to destruction; the other
 * switches a parent and the behaviour itself on and off to see which callbacks are held back.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.SceneGraph;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Id = "";

        protected internal override void Awake() => Calls.Add(Id + "Awake");
        protected internal override void OnEnable() => Calls.Add(Id + "OnEnable");
        protected internal override void Start() => Calls.Add(Id + "Start");
        protected internal override void Update() => Calls.Add(Id + "Update");
        protected internal override void FixedUpdate() => Calls.Add(Id + "FixedUpdate");
        protected internal override void LateUpdate() => Calls.Add(Id + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + "OnDestroy");
    }

    [Fact]
    public void A_behaviour_goes_through_the_whole_lifecycle_in_order()
    {
        var h = new WorldHarness(frameTime: 0.02f);
        var r = h.Create().AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent; Start waits for the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);

        h.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);

        r.Calls.Clear();
        h.World.Destroy(r.GameObject);
        // Destroy only queues the object, which still gets the coming frame's updates before
        // OnDisable and OnDestroy.
        Assert.Empty(r.Calls);
        h.Step();
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.True(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_start_waits_for_enable()
    {
        var h = new WorldHarness();
        var parent = h.Create("parent");
        var child = h.Create("child", parent.Transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        // Under an inactive parent not even Awake runs; it is held back until the parent is
        // activated.
        Assert.Empty(r.Calls);

        h.Step();
        Assert.Empty(r.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", r.Calls[^1]);
        // No frame has run since the behaviour woke, so Start is still owed. Disabling it here
        // shows that an active parent alone is not enough.
        r.Enabled = false;
        parent.SetActive(true);
        h.Step();
        Assert.DoesNotContain("Start", r.Calls);
        r.Enabled = true;
        h.Step();
        Assert.Contains("Start", r.Calls);
    }
}
