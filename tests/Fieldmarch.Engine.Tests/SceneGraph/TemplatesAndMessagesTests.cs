/*
 * Covers the ways of making and reaching objects in a world: instantiating a registered template,
 * sending a message by name, and searching by name, tag or type, or among an object's children.
 * Two small behaviours note what they saw, one in Awake and one in a message handler, and the
 * tests read those notes back.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.SceneGraph;

public sealed class TemplatesAndMessagesTests
{
    private sealed class Wired : Behaviour
    {
        public Wired? Partner;
        /// <summary>
        /// Captured in Awake, so it tells whether the wiring came before the waking, which a later
        /// look at Partner could not.
        /// </summary>
        public bool PartnerSetAtAwake;
        protected internal override void Awake() => PartnerSetAtAwake = Partner is not null;
    }

    private sealed class Listener : Behaviour
    {
        public readonly List<object?> Heard = new();
        /// <summary>
        /// The handler is registered in Awake, so a component that has not woken yet hears nothing.
        /// </summary>
        protected internal override void Awake() => OnMessage("Ping", Heard.Add);
    }

    [Fact]
    public void A_builder_wires_references_before_awake_and_the_copy_lands_at_the_given_pose()
    {
        var h = new WorldHarness();
        h.World.Templates.Register("pair", w =>
        {
            var root = new GameObject(w, "pair");
            // Adding the component must not wake it yet: Partner can be set only once both objects
            // exist, and an Awake at this point would record false.
            var a = root.AddComponent<Wired>();
            var b = new GameObject(w, "b", root.Transform).AddComponent<Wired>();
            a.Partner = b;
            b.Partner = a;
            return root;
        });
        var parent = h.Create("parent");
        var copy = h.World.Templates.Instantiate("pair", new Vector3(1, 2, 3), Quaternion.Identity, parent.Transform);
        Assert.True(copy.GetComponent<Wired>()!.PartnerSetAtAwake);
        Assert.True(copy.GetComponentInChildren<Wired>()!.Partner!.PartnerSetAtAwake);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Named_messages_reach_every_component_with_that_handler()
    {
        var h = new WorldHarness();
        var go = h.Create();
        var l1 = go.AddComponent<Listener>();
        var l2 = go.AddComponent<Listener>();
        // The result tells whether a handler took the message; an unknown or empty name gives
        // false rather than an exception.
        Assert.True(go.SendMessage("Ping", 5));
        Assert.False(go.SendMessage("Pong", 5));
        Assert.False(go.SendMessage("", 5));
        Assert.Equal(new object?[] { 5 }, l1.Heard);
        Assert.Equal(new object?[] { 5 }, l2.Heard);
    }

    [Fact]
    public void Finds_see_active_objects_by_name_tag_and_type()
    {
        var h = new WorldHarness();
        var a = h.Create("unit");
        a.Tag = "MainCamera";
        var hidden = h.Create("hidden");
        hidden.AddComponent<Listener>();
        hidden.SetActive(false);
        Assert.Same(a, h.World.FindWithTag("MainCamera"));
        Assert.Same(a, h.World.Find("unit"));
        Assert.Null(h.World.Find("hidden"));
        Assert.Same(hidden, h.World.FindIncludingInactive("hidden"));
        Assert.Null(h.World.FindObjectOfType<Listener>());
        Assert.NotNull(h.World.FindObjectOfType<Listener>(includeInactive: true));
    }

    /// <summary>
    /// With nothing switched off the search stops at first. Switching first off sends it on into
    /// branch, where it finds deep; with branch off too nothing is left, and an inactive root hides
    /// all that is below it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "first")]
    [InlineData(new[] { "first" }, "deep")]
    [InlineData(new[] { "first", "branch" }, null)]
    [InlineData(new[] { "root" }, null)]
    public void A_search_of_the_children_passes_over_deactivated_objects_unless_asked_not_to(string[] deactivated, string? expected)
    {
        var h = new WorldHarness();
        var root = h.Create("root");
        h.Create("first", root.Transform).AddComponent<Listener>();
        var branch = h.Create("branch", root.Transform);
        h.Create("deep", branch.Transform).AddComponent<Listener>();
        // AddComponent returns the component, so first is fetched as child 0. The inline data may
        // use only these three names; another would fail the lookup.
        var byName = new[] { root, root.Transform.GetChild(0).GameObject, branch }.ToDictionary(g => g.Name);
        foreach (var name in deactivated) byName[name].SetActive(false);

        Assert.Equal(expected, root.GetComponentInChildren<Listener>()?.GameObject.Name);
        Assert.Equal("first", root.GetComponentInChildren<Listener>(includeInactive: true)?.GameObject.Name);
    }
}
