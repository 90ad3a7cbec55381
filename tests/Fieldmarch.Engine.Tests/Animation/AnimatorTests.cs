/*
 * Checks the animator through a small controller with known clip lengths, so that the expected
 * states follow from counted frames. Make puts that controller and an event receiver on one
 * object, in a world whose frames last 0.05 s. A test sets parameters or calls Play, steps the
 * harness, then reads the state, the pose or the events received. Parameter changes are followed
 * by a step before the state is read, because transitions are taken while the world runs.
 */
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Events = new();
        public void OnAnimationEvent(string eventName) => Events.Add(eventName);
    }

    /// <summary>A unit-like controller: idle ⇄ walk on "Speed", attack loop on "Attack", hit on "Damage", death on "Death".</summary>
    private static AnimatorController UnitController()
    {
        var c = new AnimatorController("Unit");
        c.AddFloat("Speed");
        c.AddBool("Attack");
        c.AddTrigger("Damage");
        c.AddTrigger("Death");
        var idle = c.AddState("Idle", new AnimationClip("idle", 2f, true, PoseKind.Idle));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.8f, true, PoseKind.Walk));
        var attack = c.AddState("Attack", new AnimationClip("attack", 1f, true, PoseKind.Attack).AddEvent(0.5f, "Strike"));
        var hit = c.AddState("Hit", new AnimationClip("hit", 0.3f, false, PoseKind.Hit));
        var death = c.AddState("Death", new AnimationClip("die", 1.2f, false, PoseKind.Death), terminal: true);
        // No transition leads into Graze; the test of named clips enters it through Play.
        c.AddState("Graze", new AnimationClip("graze", 1.5f, false, PoseKind.Idle));
        c.AddTransition(idle, walk).When("Speed", AnimatorConditionMode.Greater, 0.1f);
        c.AddTransition(walk, idle).When("Speed", AnimatorConditionMode.Less, 0.1f);
        c.AddTransition(idle, attack).WhenTrue("Attack");
        c.AddTransition(walk, attack).WhenTrue("Attack");
        c.AddTransition(attack, idle).WhenFalse("Attack");
        // The exit time counts in clip lengths, not seconds: 1 means the whole 0.3 s hit clip has
        // played.
        c.AddTransition(hit, idle).AfterExitTime(1f);
        c.AddAnyStateTransition(hit).WhenTriggered("Damage");
        c.AddAnyStateTransition(death).WhenTriggered("Death");
        return c;
    }

    private static (WorldHarness H, Animator A, Receiver R) Make()
    {
        var h = new WorldHarness(frameTime: 0.05f);
        var go = h.Create("Swordsman");
        var a = go.AddComponent<Animator>();
        a.Controller = UnitController();
        var r = go.AddComponent<Receiver>();
        return (h, a, r);
    }

    [Fact]
    public void Parameters_drive_the_transitions()
    {
        var (h, a, _) = Make();
        h.Step();
        Assert.True(a.IsInState("Idle"));
        a.SetFloat("Speed", 5f);
        h.Step();
        Assert.True(a.IsInState("Walk"));
        a.SetBool("Attack", true);
        h.Step();
        Assert.True(a.IsInState("Attack"));
        a.SetBool("Attack", false);
        // Speed must drop as well, or Idle would at once meet the condition for Walk (5 > 0.1).
        a.SetFloat("Speed", 0f);
        h.Step();
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_the_exit_time_brings_the_state_back()
    {
        var (h, a, _) = Make();
        h.Step();
        a.SetTrigger("Damage");
        h.Step();
        Assert.True(a.IsInState("Hit"));
        // Three frames are 0.15 s, half of the 0.3 s clip; the four after them make 0.35 s, just
        // past its end.
        h.Step(3);
        Assert.True(a.IsInState("Hit"), "the hit clip has not finished");
        h.Step(4);
        Assert.True(a.IsInState("Idle"));
        h.Step(10);
        Assert.True(a.IsInState("Idle"), "the trigger was used up");
    }

    [Fact]
    public void The_strike_event_fires_once_per_pass_of_the_attack_loop()
    {
        var (h, a, r) = Make();
        var direct = new List<string>();
        a.EventFired += direct.Add;
        a.SetBool("Attack", true);
        h.Step();
        Assert.Empty(r.Events);
        // Three seconds are 60 frames and three passes of the 1 s loop, with strikes near 0.5, 1.5
        // and 2.5 s.
        h.RunFor(3.0);
        Assert.Equal(3, r.Events.Count(e => e == "Strike"));
        // The component callback and the EventFired subscribers must receive the same names in the
        // same order.
        Assert.Equal(r.Events, direct);

        // A stalled frame that covers several passes still calls back every pass.
        var (h2, a2, r2) = Make();
        a2.SetBool("Attack", true);
        h2.Step();
        // At 30 times the speed a 0.05 s frame covers 1.5 s of clip, so two frames cover 3 s and
        // again three strikes.
        a2.Speed = 30f;
        h2.Step(2);
        Assert.Equal(3, r2.Events.Count);
    }

    [Fact]
    public void Death_is_terminal_and_its_pose_falls_and_holds()
    {
        var (h, a, r) = Make();
        a.SetTrigger("Death");
        h.Step();
        Assert.True(a.IsInTerminalState);
        // Damage may interrupt from any state, which makes it the hardest test of a terminal one;
        // Attack and Play are tried too.
        a.SetTrigger("Damage");
        a.SetBool("Attack", true);
        Assert.False(a.Play("Walk"));
        // Two seconds outlast the 1.2 s clip, so the pose is read after its end, where the fall
        // must stay at 1.
        h.RunFor(2.0);
        Assert.True(a.IsInState("Death"));
        Assert.Equal(1f, a.Pose.DeathFall, 1e-4f);
        Assert.Empty(r.Events);
    }

    [Fact]
    public void Named_clips_play_directly_with_their_lengths()
    {
        var (h, a, _) = Make();
        Assert.Equal(1.5f, a.GetClipLength("graze"));
        Assert.Equal(0f, a.GetClipLength("missing"));
        // Idle animals read a length at every roll.
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.GetClipLength("graze");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Play is given the clip's name, while the state it enters is asked for by its own name,
        // Graze.
        Assert.True(a.Play("graze"));
        h.Step();
        Assert.True(a.IsInState("Graze"));
        using var log = Log.Capture();
        Assert.False(a.Play("dance"));
        a.SetFloat("Sped", 1f);
        a.SetBool("Speed", true);
        // One line each for the unknown clip, the unknown parameter and the bool written to a
        // float parameter.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains(log.Messages, m => m.Contains("'dance'"));
        Assert.Contains(log.Messages, m => m.Contains("'Sped'"));
    }

    [Fact]
    public void Poses_follow_the_clip_and_blend_across_transitions()
    {
        var (h, a, _) = Make();
        a.SetBool("Attack", true);
        h.Step();
        float peak = 0f;
        // Twenty frames are 1 s, one whole attack loop, so the samples are sure to pass close to
        // the peak of the lunge.
        for (int i = 0; i < 20; i++)
        {
            h.Step();
            peak = MathF.Max(peak, a.Pose.AttackLunge);
            Assert.InRange(a.Pose.AttackLunge, 0f, 1f);
        }
        Assert.True(peak > 0.95f);
        a.SetBool("Attack", false);
        a.SetFloat("Speed", 3f);
        // Attack leads to Idle and not straight to Walk, so two transitions are needed, and the
        // lunge must have blended out by the third frame.
        h.Step(3);
        Assert.True(a.IsInState("Walk"));
        Assert.Equal(0f, a.Pose.AttackLunge, 1e-4f);
    }

    [Fact]
    public void Bad_clip_and_transition_definitions_are_refused_with_their_names()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 0f, false, PoseKind.Idle));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 1f, false, PoseKind.Idle).AddEvent(1.5f, "late"));
        var c = UnitController();
        // Speed is a float, so the true/false condition If does not fit it; the message must name
        // the parameter.
        var e = Assert.Throws<ArgumentException>(() => c.AddTransition(c.States[0], c.States[1]).When("Speed", AnimatorConditionMode.If));
        Assert.Contains("Speed", e.Message);
        // Death was added as terminal, so it may not be given a way out.
        Assert.Throws<InvalidOperationException>(() => c.AddTransition(c.FindState("Death")!, c.States[0]));
    }
}
