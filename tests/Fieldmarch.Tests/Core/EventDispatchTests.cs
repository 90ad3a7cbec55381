/*
 * Exercises the pieces that pass events and messages between scene objects: the listener list, the
 * swipe and tap senders, and the relay that turns contacts into messages. Small private listeners
 * and behaviours record what reaches them, and the tests compare those records with the expected
 * order. Input and contacts are mostly fed in by calling the handlers directly, while the world is
 * stepped to let time pass. The last test lets the physics simulation produce the contacts itself.
 */
using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Core;

public sealed class EventDispatchTests
{
    /// <summary>
    /// Writes "id:event" into a log shared between listeners, so that the order across listeners
    /// can be read from one list.
    /// </summary>
    private sealed class Listener(List<string> log, string id) : ICustomEventListener
    {
        public void OnEvent(Component sender, string evName, EventArgs args) => log.Add(id + ":" + evName);
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<object?> Got = new();
        /// <summary>
        /// The handler is registered in Awake, under the name that the test later gives the sender
        /// as its target function. The two strings must match for the message to be recorded.
        /// </summary>
        protected override void Awake() => OnMessage("OnSwipe", Got.Add);
    }

    [Fact]
    public void Listeners_hear_events_in_order_and_a_double_add_removed_once_still_hears_once()
    {
        var h = new WorldHarness();
        var d = h.Create().AddComponent<CustomEventDispatcher>();
        // Sending with no listeners must simply do nothing; an exception here would fail the test.
        d.SendEvent(d, "Nobody", EventArgs.Empty);

        var log = new List<string>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        d.AddEventListener(a);
        d.AddEventListener(b);
        d.AddEventListener(a);
        // The list is a, b, a at this point. Removing a takes out its first entry only and leaves
        // b, a, which is why b is heard first below.
        d.RemoveEventListener(a);
        // Removing a listener that was not added must leave the list as it is.
        d.RemoveEventListener(new Listener(log, "absent"));
        d.SendEvent(d, "Tap", EventArgs.Empty);
        Assert.Equal(new[] { "b:Tap", "a:Tap" }, log);
    }

    [Fact]
    public void A_listener_may_change_the_list_while_an_event_is_delivered()
    {
        var h = new WorldHarness();
        var d = h.Create().AddComponent<CustomEventDispatcher>();
        var log = new List<string>();
        var late = new Listener(log, "late");
        var adder = new Adder(d, late, log);
        d.AddEventListener(adder);
        d.SendEvent(d, "E", EventArgs.Empty);
        // The listener added during the first delivery is not called for that event; it hears its
        // first one with the second send.
        Assert.Equal(new[] { "adder" }, log);
        d.SendEvent(d, "E", EventArgs.Empty);
        Assert.Equal(new[] { "adder", "adder", "late:E" }, log);
    }

    private sealed class Adder(CustomEventDispatcher d, ICustomEventListener other, List<string> log) : ICustomEventListener
    {
        public void OnEvent(Component sender, string evName, EventArgs args)
        {
            log.Add("adder");
            // The count is 1 only during the first delivery, so the other listener is added once.
            // Without this check each event would add it again and the expected log would grow.
            if (d.ListenerCount == 1) d.AddEventListener(other);
        }
    }

    /// <summary>
    /// A swipe counts as horizontal only when |dx| is greater than 3|dy|. With dy = 10, a dx of
    /// -300 passes because 300 &gt; 30, while -30 only equals the limit. The sign of dx then
    /// decides between left and right.
    /// </summary>
    [Theory]
    [InlineData(-300f, 10f, true, false)]
    [InlineData(300f, -10f, false, true)]
    [InlineData(-30f, 10f, false, false)] // |dx| = 3|dy|: neither
    [InlineData(0f, 100f, false, false)]
    public void Swipe_directions(float dx, float dy, bool left, bool right)
    {
        Assert.Equal(left, SwipeSender.IsLeftSwipe(new Vector2(dx, dy)));
        Assert.Equal(right, SwipeSender.IsRightSwipe(new Vector2(dx, dy)));
    }

    [Theory]
    [InlineData(0.2f, 129f, true)]   // quick and long enough (width 1280: 0.1 is 128 px)
    [InlineData(0.2f, 128f, false)]  // exactly a tenth of the screen sends nothing
    [InlineData(0.4f, 600f, false)]  // released after exactly the time limit
    public void A_swipe_is_sent_when_quick_and_long_enough(float seconds, float pixels, bool sent)
    {
        // At 0.05 s a frame, the 0.2 s cases hold the pointer for about 4 frames and the 0.4 s
        // case for about 8.
        var h = new WorldHarness(frameTime: 0.05f);
        var target = h.Create("target").AddComponent<Receiver>();
        var sender = h.Create("ui").AddComponent<SwipeSender>();
        sender.targetObj = target.GameObject;
        sender.targetFunc = "OnSwipe";
        // One step lets the new components start before the pointer goes down.
        h.Step();
        sender.HandlePointerDown(new Vector2(500, 300));
        h.RunFor(seconds);
        sender.HandlePointerUp(new Vector2(500 + pixels, 300));
        // The result is read a few frames after the release, so a message that is not delivered at
        // once still counts.
        h.Step(3);
        Assert.Equal(sent, target.Got.Count == 1);
    }

    private sealed class TapReceiver : Behaviour
    {
        public readonly List<object?> Got = new();
        protected override void Awake() => OnMessage("OnTap", Got.Add);
    }

    /// <summary>
    /// One message carries both results: false for a short press and true for a long one. A hold of
    /// 0.1 s reports false on release, 0.45 s reports true while still held, and 0.3 s falls
    /// between the two limits and reports nothing.
    /// </summary>
    [Fact]
    public void Short_and_long_presses()
    {
        var h = new WorldHarness(frameTime: 0.05f);
        var target = h.Create("target").AddComponent<TapReceiver>();
        var sender = h.Create("ui").AddComponent<ShortLongTapsSender>();
        sender.Setup(target.GameObject, "OnTap");
        h.Step();

        sender.HandlePointerDown();
        h.RunFor(0.1);
        sender.HandlePointerUp();
        Assert.Equal(new object?[] { false }, target.Got);

        target.Got.Clear();
        sender.HandlePointerDown();
        h.RunFor(0.45);
        Assert.Equal(new object?[] { true }, target.Got); // while the finger is still down
        sender.HandlePointerUp();
        // Time runs on after the release to show that a press already reported as long does not
        // add a short one, nor a second long one.
        h.RunFor(0.5);
        Assert.Equal(new object?[] { true }, target.Got);

        target.Got.Clear();
        sender.HandlePointerDown();
        h.RunFor(0.3);
        sender.HandlePointerUp();
        h.RunFor(0.5);
        Assert.Empty(target.Got);
    }

    /// <summary>
    /// Each handler ignores its argument and records its own message name, so the list shows which
    /// messages came and in what order.
    /// </summary>
    private sealed class ContactReceiver : Behaviour
    {
        public readonly List<string> Got = new();
        protected override void Awake()
        {
            OnMessage("Any", o => Got.Add("Any"));
            OnMessage("Enter", o => Got.Add("Enter"));
            OnMessage("Exit", o => Got.Add("Exit"));
        }
    }

    [Fact]
    public void The_collider_relay_sends_the_general_message_before_the_enter_message()
    {
        var h = new WorldHarness();
        var target = h.Create("target").AddComponent<ContactReceiver>();
        var relay = h.Create("relay").AddComponent<ColliderMessages>();
        var other = h.Create("other");
        relay.HandleTriggerEnter(other);
        // A relay without a target has to drop the contact quietly.
        Assert.Empty(target.Got);
        relay.SetTarget(target.GameObject, "Any", "Enter", "Exit", "");
        relay.HandleTriggerEnter(other);
        relay.HandleTriggerExit(other);
        // The last name given to SetTarget is empty, and this call adds nothing to the list. The
        // exit before it adds only "Exit", so "Any" accompanies the trigger enter alone.
        relay.HandleCollisionEnter(other);
        Assert.Equal(new[] { "Any", "Enter", "Exit" }, target.Got);
    }

    [Fact]
    public void Physics_triggers_reach_the_collider_relay_once_per_change()
    {
        var h = new WorldHarness(frameTime: 0.02f);
        var target = h.Create("target").AddComponent<ContactReceiver>();
        var ghost = h.Create("ghost");
        // The radii add up to 2. With the ghost left where it was created, the other sphere is
        // clear of it at x = 10 and overlaps it at x = 1.5.
        ghost.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var relay = ghost.AddComponent<ColliderMessages>();
        relay.SetTarget(target.GameObject, "", "Enter", "Exit", "");
        var other = h.Create("other");
        other.Transform.Position = new Vector3(10, 0, 0);
        other.AddComponent(new SphereCollider { Radius = 1f });
        h.Step(2);
        Assert.Empty(target.Got);

        other.Transform.Position = new Vector3(1.5f, 0, 0);
        // The overlap lasts for several steps but must give a single "Enter", because only a
        // change of contact is reported.
        h.Step(3);
        other.Transform.Position = new Vector3(10, 0, 0);
        h.Step(3);
        Assert.Equal(new[] { "Enter", "Exit" }, target.Got);
    }
}
