/*
 * Runs tweens on a TweenRunner tied to a harness world and checks the values they write, the
 * callbacks they fire and when they leave the runner. A tween reads its start through a getter and
 * writes through a setter, so plain local variables can serve as targets. Time moves only when the
 * harness steps, which lets each test stop at a chosen moment and look.
 */
using System.Numerics;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Tweening;

public sealed class TweenTests
{
    private static (WorldHarness H, TweenRunner R) Make()
    {
        // Twenty frames to the second, so a tween of 0.5 s takes ten.
        var h = new WorldHarness(frameTime: 0.05f);
        return (h, TweenRunner.For(h.World));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutSine)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Every_ease_starts_at_the_start_and_ends_exactly_at_the_end(Ease ease)
    {
        var (h, r) = Make();
        float v = 2f;
        bool completed = false;
        r.To(() => v, x => v = x, 10f, 1f).SetEase(ease).OnComplete(() => completed = true);
        h.Step();
        // InBack dips below its start at first, hence a lower bound one unit under 2.
        Assert.InRange(v, 2f - 1f, 10f);
        h.RunFor(1.2);
        // Compared without a tolerance: the last write must be the end value itself, not a rounded
        // result close to it.
        Assert.Equal(10f, v);
        Assert.True(completed);
        Assert.Equal(0, r.Count);
    }

    [Fact]
    public void Back_eases_overshoot_and_flash_ends_where_its_count_says()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        // For the Back eases a larger third argument means a larger overshoot.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f, 4f) > Easing.Evaluate(Ease.OutBack, 0.7f, 1f));
        // For Flash the third argument counts the legs between 0 and 1, so an odd count ends at 1
        // and an even one at 0. With four legs of 0.25 each, the first ends at 1 and 0.375 is
        // halfway down the second, at 0.5.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f, 3f));
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f, 4f));
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.25f, 4f), 1e-5f);
        Assert.Equal(0.5f, Easing.Evaluate(Ease.Flash, 0.375f, 4f), 1e-5f);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_inserted_parts_intervals_and_callbacks_in_timeline_order()
    {
        var (h, r) = Make();
        var log = new List<string>();
        float a = 0, b = 0, c = 0;
        var seq = r.Sequence();
        seq.Append(r.To(() => a, x => a = x, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
           .AppendCallback(() => log.Add($"after a: a={a} b={b}"))
           .AppendInterval(0.25f)
           .Append(r.To(() => b, x => b = x, 1f, 0.5f).OnComplete(() => log.Add("b")))
           .Join(r.To(() => c, x => c = x, 1f, 0.25f).OnComplete(() => log.Add("c")))
           .InsertCallback(0.1f, () => log.Add("early"))
           .OnComplete(() => log.Add("done"));
        // The timeline is a from 0 to 0.5, its callback at 0.5, the gap to 0.75, then b from 0.75
        // to 1.25 with c joined from 0.75 to 1.0. The inserted callback at 0.1 adds no length.
        Assert.Equal(1.25f, seq.Duration, 1e-5f);
        h.RunFor(0.6);
        Assert.Equal(0f, b);
        h.RunFor(0.3);
        Assert.True(b > 0f && c > 0f, "b and c start together after the interval");
        h.RunFor(0.6);
        // The callback's text holds a=1, which shows that a's end value is written before what is
        // appended after it runs.
        Assert.Equal(new[] { "early", "a", "after a: a=1 b=0", "c", "b", "done" }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    /// <summary>
    /// Restart ends at the target whatever the count. Yoyo ends there after an odd number of loops
    /// and back at the start after an even one.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void Loops_end_where_their_type_says_and_complete_once(int loops, LoopType type, float expected)
    {
        var (h, r) = Make();
        float v = 0f;
        int completions = 0;
        r.To(() => v, x => v = x, 10f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        h.RunFor(0.5 * loops + 0.3);
        Assert.Equal(expected, v);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Each loop covers 10 units in 0.5 s, or 1 unit a frame. At 0.6 s the second loop is 0.1 s
    /// old, so the value is 10 - 2 = 8. The tolerance of 0.05 is far below one frame's travel, so a
    /// frame lost or gained at a turn would fail.
    /// </summary>
    [Theory]
    [InlineData(0.1, 2f)]    // first loop: on the way out
    [InlineData(0.5, 10f)]   // the turn
    [InlineData(0.6, 8f)]    // second loop: on the way back
    [InlineData(0.9, 2f)]
    [InlineData(1.1, 2f)]    // third loop: out again
    public void A_yoyo_loop_plays_every_other_loop_backwards(double at, float expected)
    {
        var (h, r) = Make();
        float v = 0f;
        r.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo);
        h.RunFor(at);
        Assert.Equal(expected, v, 0.05f);
    }

    [Fact]
    public void Killing_stops_a_tween_and_kill_with_completion_jumps_to_the_end()
    {
        var (h, r) = Make();
        float v = 0f, w = 0f;
        bool done = false;
        var t1 = r.To(() => v, x => v = x, 10f, 1f);
        var t2 = r.To(() => w, x => w = x, 10f, 1f).OnComplete(() => done = true);
        h.RunFor(0.3);
        float held = v;
        t1.Kill();
        // Completion happens inside Kill: the end value is written and the callback has run before
        // another frame is stepped.
        t2.Kill(complete: true);
        Assert.Equal(10f, w);
        Assert.True(done);
        h.RunFor(1);
        Assert.Equal(held, v);
        // A plain kill counts as finished but not as complete.
        Assert.True(t1.IsFinished && !t1.IsComplete);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_game_time_tweens_wait()
    {
        var (h, r) = Make();
        float game = 0f, real = 0f;
        r.To(() => game, x => game = x, 1f, 0.5f);
        r.To(() => real, x => real = x, 1f, 0.5f).SetRealTime();
        h.World.Time.TimeScale = 0f;
        // One second is twice the length of either tween, so the game-time one stays at 0 only
        // because its clock stands still.
        h.RunFor(1);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);
    }

    [Fact]
    public void Delays_hold_the_start_value_until_they_pass()
    {
        var (h, r) = Make();
        float v = 5f;
        r.To(() => v, x => v = x, 0f, 0.5f).SetDelay(0.5f);
        // At 0.4 s the delay has not passed. The next 0.8 s reach 1.2 s, beyond the 0.5 s delay
        // plus the 0.5 s tween.
        h.RunFor(0.4);
        Assert.Equal(5f, v);
        h.RunFor(0.8);
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_swings_out_and_returns_exactly_and_elasticity_limits_the_backswing(float elasticity)
    {
        var (h, _) = Make();
        var go = h.Create();
        go.Transform.PunchScale(new Vector3(0.5f), 1f, vibrato: 6, elasticity: elasticity);
        float max = 1f, min = 1f;
        // Twenty-five frames make 1.25 s, enough to outlast the one-second punch.
        for (int i = 0; i < 25; i++)
        {
            h.Step();
            max = MathF.Max(max, go.Transform.LocalScale.X);
            min = MathF.Min(min, go.Transform.LocalScale.X);
        }
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // The scale starts at 1 and the punch is 0.5, so 1.5 is the ceiling. With elasticity 0 it
        // must not drop below 1 at all; with 1 it swings back under 0.9.
        Assert.True(max > 1.3f && max <= 1.5f);
        if (elasticity == 0f) Assert.Equal(1f, min);
        else Assert.True(min < 0.9f);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        var (h, r) = Make();
        var go = h.Create();
        go.Transform.TweenPosition(new Vector3(10, 0, 0), 1f);
        h.Step(2);
        h.World.Destroy(go);
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        // The object goes at the end of the first of these frames, so the other two run without
        // it. The tween has to leave the runner without logging anything.
        h.Step(3);
        Assert.Equal(0, r.Count);
        Assert.Empty(log.Lines);
    }
}
