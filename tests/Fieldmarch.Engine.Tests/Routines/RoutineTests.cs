/*
 * Checks how coroutines started on a Behaviour wait, nest, stop and fail as the world's frames
 * advance. Make supplies a world and a host, and Record is the usual routine: it logs a start,
 * yields the wait under test and logs an end. Tests step a known number of frames, by default 0.1
 * s each, and read the log or the returned handle's IsDone. IsDone is true for a routine that was
 * stopped as well as for one that finished, so some tests use long waits to tell the two apart.
 */
using System.Collections;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Routines;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour { }

    private static (WorldHarness, Host) Make(float frame = 0.1f)
    {
        var h = new WorldHarness(frameTime: frame);
        return (h, h.Create().AddComponent<Host>());
    }

    /// <summary>
    /// Takes any object as the wait, including another routine's handle, or null to resume on the
    /// next frame.
    /// </summary>
    private static IEnumerator Record(List<string> log, string name, object wait)
    {
        log.Add(name + " start");
        yield return wait;
        log.Add(name + " end");
    }

    [Fact]
    public void While_game_time_is_paused_real_time_waits_go_on_and_game_time_waits_hold()
    {
        var (h, host) = Make();
        var log = new List<string>();
        host.StartCoroutine(Record(log, "game", new WaitForSeconds(0.3f)));
        host.StartCoroutine(Record(log, "real", new WaitForSecondsRealtime(0.3f)));
        h.World.Time.TimeScale = 0f;

        // Five frames pass 0.5 s of real time, enough for the 0.3 s real wait, while game time
        // stands still.
        h.Step(5);
        Assert.Contains("real end", log);
        Assert.DoesNotContain("game end", log);

        h.World.Time.TimeScale = 1f;
        h.Step(3);
        Assert.Contains("game end", log);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_real_time_wait_lasts_its_seconds_of_real_time_whatever_the_time_scale(float scale)
    {
        var (h, host) = Make(frame: 0.1f);
        // Let game time fall behind real time first, so that a wait counted on the wrong clock shows.
        h.World.Time.TimeScale = 0.5f;
        // Ten frames at half speed put game time at 0.5 s against 1.0 s of real time.
        h.Step(10);
        h.World.Time.TimeScale = scale;
        var log = new List<string>();
        var co = host.StartCoroutine(Record(log, "real", new WaitForSecondsRealtime(0.5f)));

        // Four frames are 0.4 s of real time, short of the 0.5 s wait at any scale. At scale 3,
        // game time would already have passed 1.2 s, so a wait on that clock would end too soon.
        h.Step(4);
        Assert.False(co.IsDone, "after 0.4 s of real time");
        h.Step(1);
        Assert.True(co.IsDone, "after 0.5 s of real time");
        Assert.Equal(["real start", "real end"], log);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_after_the_wait()
    {
        var (h, host) = Make();
        var log = new List<string>();
        var co = host.StartCoroutine(Record(log, "r", new WaitForSeconds(0.25f)));
        // Checked before any step, so the first part must have run inside StartCoroutine itself.
        Assert.Equal(new[] { "r start" }, log);
        // After two frames 0.2 s have passed, less than 0.25; the third makes 0.3 and ends the
        // wait.
        h.Step(2);
        Assert.False(co.IsDone);
        h.Step(1);
        Assert.True(co.IsDone);
        Assert.Equal("r end", log[^1]);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent()
    {
        var (h, host) = Make();
        var log = new List<string>();
        IEnumerator Parent()
        {
            log.Add("parent");
            // Yields the child's enumerator directly, without starting it as a routine of its own.
            // The child's null wait takes one frame, and the parent must go on in the same frame
            // in which the child ends.
            yield return Record(log, "child", null!);
            log.Add("parent again");
        }
        host.StartCoroutine(Parent());
        Assert.Equal(new[] { "parent", "child start" }, log);
        h.Step();
        Assert.Equal(new[] { "parent", "child start", "child end", "parent again" }, log);
    }

    [Fact]
    public void Wait_until_tests_its_condition_once_per_frame()
    {
        var (h, host) = Make();
        int tests = 0;
        bool open = false;
        var co = host.StartCoroutine(Record(new List<string>(), "w", new WaitUntil(() => { tests++; return open; })));
        h.Step(3);
        Assert.Equal(4, tests); // once when yielded, then once per frame
        // The lambda captured the variable, so the next frame's test sees the change.
        open = true;
        h.Step();
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        var (h, host) = Make();
        var log = new List<string>();
        var inner = host.StartCoroutine(Record(log, "inner", new WaitForSeconds(0.2f)));
        // Passes the inner handle as the thing to wait for, so the inner routine has to be started
        // first.
        var outer = host.StartCoroutine(Record(log, "outer", inner));
        h.Step(2);
        Assert.True(inner.IsDone);
        // One more frame before checking, so the outer routine may resume in the frame the inner
        // one ends or in the next.
        h.Step();
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "inner start", "outer start", "inner end", "outer end" }, log);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines_but_disabling_does_not()
    {
        var (h, host) = Make();
        // A wait of 10 s cannot run out in these few frames, so IsDone turning true can only mean
        // that the routine was stopped.
        var a = host.StartCoroutine(Record(new List<string>(), "a", new WaitForSeconds(10)));
        host.Enabled = false;
        h.Step();
        Assert.False(a.IsDone);

        host.GameObject.SetActive(false);
        // Deactivation stops the routine at once, with no step between; after Destroy below, a
        // step is run before checking.
        Assert.True(a.IsDone);

        host.GameObject.SetActive(true);
        var b = host.StartCoroutine(Record(new List<string>(), "b", new WaitForSeconds(10)));
        h.World.Destroy(host.GameObject);
        h.Step();
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Stop_coroutine_stops_only_that_routine()
    {
        var (h, host) = Make();
        var a = host.StartCoroutine(Record(new List<string>(), "a", new WaitForSeconds(1)));
        var b = host.StartCoroutine(Record(new List<string>(), "b", new WaitForSeconds(1)));
        host.StopCoroutine(a);
        // Eleven frames make 1.1 s, so b ends by itself while a was ended by hand. Neither may
        // remain in the world's count.
        h.Step(11);
        Assert.True(a.IsDone);
        Assert.True(b.IsDone);
        Assert.Equal(0, h.World.Routines.Count);
    }

    [Fact]
    public void Delayed_and_repeated_calls_follow_game_time()
    {
        var (h, host) = Make();
        int once = 0, repeated = 0;
        host.Invoke(() => once++, 0.25f);
        // Calls fall due at 0.15, 0.35, 0.55, 0.75 and 0.95 s, and each runs in the first frame
        // that reaches its time.
        var rep = host.InvokeRepeating(() => repeated++, 0.15f, 0.2f);
        h.Step(2);
        Assert.Equal(0, once);
        Assert.Equal(1, repeated);
        h.Step(8); // 1.0 s in all: calls at 0.2, 0.4, 0.6, 0.8, 1.0
        Assert.Equal(1, once);
        Assert.Equal(5, repeated);
        // The repeating call is stopped through the same handle type as a coroutine, and 0.5 s
        // more must add nothing.
        host.StopCoroutine(rep);
        h.Step(5);
        Assert.Equal(5, repeated);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        var (h, host) = Make();
        IEnumerator Bad()
        {
            // Yielding first makes the exception happen during a later step, not inside
            // StartCoroutine.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        var co = host.StartCoroutine(Bad());
        h.Step(2);
        Assert.True(co.IsDone);
        Assert.Contains(log.Messages, m => m.Contains("boom"));
    }
}
