/*
 * Checks which trigger and collision events the physics world reports, to whom and how many times.
 * Each test builds shapes through PhysicsFixture, attaches a Listener to one or both sides, steps
 * the harness and compares the recorded strings with an exact list. Because whole lists are
 * compared, a repeated, missing or misordered event fails the test just as a wrong partner does.
 * Mover supplies motion for the pass-through case, and Thrower supplies a handler that fails.
 */
using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Tests.Physics;

public sealed class ContactTests
{
    private sealed class Listener : Behaviour, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// Holds events in order of arrival. Trigger events are written as "enter" and "exit",
        /// collision events as "hit" and "part", so one list shows the kind, partner and order
        /// together.
        /// </summary>
        public readonly List<string> Events = new();

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public void OnCollisionEnter(Collider other) => Events.Add("hit " + other.Name);
        public void OnCollisionExit(Collider other) => Events.Add("part " + other.Name);
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Step;
        /// <summary>
        /// Moves by writing the transform on each fixed step, so any contact has to be found from
        /// the changed position.
        /// </summary>
        protected internal override void FixedUpdate() => Transform.Position += Step;
    }

    [Fact]
    public void A_trigger_passing_through_a_collider_reports_enter_once_and_exit_once_to_both_sides()
    {
        var f = new PhysicsFixture();
        // The arrow's radius and the wall's half width are both 0.5, so they overlap while the
        // arrow's centre is between x = -1 and x = 1. At 0.25 a move that lasts several fixed
        // steps, which would expose an enter event repeated on each one.
        var trigger = f.Sphere(new Vector3(-5, 0, 0), 0.5f, trigger: true, name: "arrow");
        var triggerSide = trigger.GameObject.AddComponent<Listener>();
        trigger.GameObject.AddComponent<Mover>().Step = new Vector3(0.25f, 0, 0);
        var target = f.Box(Vector3.Zero, new Vector3(1f), name: "wall");
        var targetSide = target.GameObject.AddComponent<Listener>();

        f.H.RunFor(2.0);

        Assert.Equal(new[] { "enter wall", "exit wall" }, triggerSide.Events);
        Assert.Equal(new[] { "enter arrow", "exit arrow" }, targetSide.Events);
    }

    [Fact]
    public void A_silent_solid_entering_a_trigger_is_reported_to_the_trigger_only()
    {
        var f = new PhysicsFixture();
        var area = f.Sphere(Vector3.Zero, 3f, trigger: true, name: "area");
        var listener = area.GameObject.AddComponent<Listener>();
        var unit = f.Capsule(new Vector3(10, 0, 0), 0.5f, 2f, name: "unit");
        // The unit starts 10 away from an area of radius 3, so this step shows that nothing is
        // reported without an overlap.
        f.H.Step();
        Assert.Empty(listener.Events);
        unit.Transform.Position = new Vector3(2f, 0, 0);
        // Stepping three times while the unit stays inside shows that enter is reported once, not
        // on each step.
        f.H.Step(3);
        Assert.Equal(new[] { "enter unit" }, listener.Events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_trigger_is_heard_by_a_listening_solid_whichever_was_made_first(bool triggerFirst)
    {
        var f = new PhysicsFixture();
        // Centred at x = 0.5 with radius 0.8, the food overlaps the wall, which ends at x = 0.5. A
        // local function lets the same shape be made before or after the wall.
        SphereCollider Food() => f.Sphere(new Vector3(0.5f, 0, 0), 0.8f, trigger: true, name: "food");
        var food = triggerFirst ? Food() : null;
        var wall = f.Box(Vector3.Zero, new Vector3(1f), name: "wall");
        var listener = wall.GameObject.AddComponent<Listener>();
        // Creates the food only when it was not made first, so each run has exactly one.
        food ??= Food();
        f.H.Step(2);
        Assert.Equal(new[] { "enter food" }, listener.Events);
        food.Transform.Position = new Vector3(10f, 0, 0);
        f.H.Step(2);
        Assert.Equal(new[] { "enter food", "exit food" }, listener.Events);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_partner_that_vanishes_inside_a_trigger_counts_as_leaving(string how)
    {
        var f = new PhysicsFixture();
        var ghost = f.Box(Vector3.Zero, new Vector3(4f, 1f, 4f), name: "ghost");
        // The Box helper takes no trigger flag, so it is set here, before the first step looks for
        // contacts.
        ghost.IsTrigger = true;
        var listener = ghost.GameObject.AddComponent<Listener>();
        var tree = f.Sphere(new Vector3(1, 0, 1), 1f, name: "tree");
        f.H.Step();
        Assert.Equal(new[] { "enter tree" }, listener.Events);

        // Three ways for the partner to go without moving away; "destroy" takes the default
        // branch. Each must yield a single exit, even over three further steps.
        switch (how)
        {
            case "disable": tree.Enabled = false; break;
            case "deactivate": tree.GameObject.SetActive(false); break;
            default: f.World.Destroy(tree.GameObject); break;
        }
        f.H.Step(3);
        Assert.Equal(new[] { "enter tree", "exit tree" }, listener.Events);
    }

    [Fact]
    public void Solid_colliders_report_collisions_and_ignored_layers_report_nothing()
    {
        var f = new PhysicsFixture();
        var rock = f.Sphere(Vector3.Zero, 1f, layer: 3, name: "rock");
        var listener = rock.GameObject.AddComponent<Listener>();
        // Centres are 1.2 apart and the radii add up to 1.5, so rock and unit overlap and a hit is
        // due.
        f.Capsule(new Vector3(1.2f, 0, 0), 0.5f, 2f, layer: 5, name: "unit");
        // The crate reaches x = -0.7, inside the rock's radius of 1. Only the ignored layer pair 3
        // and 6 can therefore explain why it is missing from the events.
        f.Box(new Vector3(-1.2f, 0, 0), new Vector3(1f), layer: 6, name: "crate");
        f.Physics.IgnoreLayerCollision(3, 6);
        f.H.Step(2);
        Assert.Equal(new[] { "hit unit" }, listener.Events);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        var f = new PhysicsFixture();
        var area = f.Sphere(Vector3.Zero, 2f, trigger: true, name: "area");
        // Shares its object with the listener, so both are due the same enter event and the
        // exception must not stop the listener getting it.
        area.GameObject.AddComponent<Thrower>();
        var listener = area.GameObject.AddComponent<Listener>();
        f.Sphere(new Vector3(1, 0, 0), 0.5f, name: "visitor");
        // Capturing has to begin before the step, since the failure is logged while the step runs.
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        f.H.Step();
        Assert.Equal(new[] { "enter visitor" }, listener.Events);
        // One message must carry both the event that was being delivered and the exception's text.
        Assert.Contains(log.Messages, l => l.Contains("Trigger enter") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
