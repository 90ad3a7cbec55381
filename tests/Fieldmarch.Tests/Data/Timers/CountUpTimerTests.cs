/*
 * Exercises a timer that counts seconds up to a total and keeps its start time, total and
 * handed-out blocks in a key-value store, under keys that begin with its name. The harness drives
 * the frames at 0.1 s each, while the fake clock supplies the wall time and is not moved by the
 * tests. A restart is simulated by filling the store before the timer component is created.
 */
using Fieldmarch.Data.Time;
using Fieldmarch.Data.Timers;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Timers;

public sealed class CountUpTimerTests
{
    private readonly WorldHarness _h = new(frameTime: 0.1f);
    private readonly FakeClock _clock = new(new DateTime(2026, 2, 2, 10, 0, 0, DateTimeKind.Local));
    private readonly InMemoryKeyValueStore _store = new();

    /// <summary>
    /// The object is inactive while the component is added, so name, store and clock are in place
    /// before activation and the first step. Keys that a test stored earlier are therefore found
    /// when the timer starts.
    /// </summary>
    private CountUpTimer Timer()
    {
        var go = _h.Create("Timer");
        go.SetActive(false);
        var timer = go.AddComponent<CountUpTimer>();
        timer.TimerName = "Bonus";
        timer.Use(_store, _clock);
        go.SetActive(true);
        _h.Step();
        return timer;
    }

    [Fact]
    public void Each_request_hands_out_the_intervals_completed_since_the_last()
    {
        var timer = Timer();
        timer.IncTimer(10_000);
        _h.RunFor(3700);
        Assert.Equal(2, timer.RequestTimeBlocks());
        // The first request took both completed intervals. The stored count of handed-out blocks
        // stays at 2, which is why asking again gives nothing.
        Assert.Equal(0, timer.RequestTimeBlocks());
        Assert.Equal(2, _store.GetInt("Bonus_RequestTimeBlocks"));
    }

    [Fact]
    public void Counting_starts_at_once_and_stops_at_the_total()
    {
        var timer = Timer();
        var seen = new List<(int, bool, bool)>();
        timer.OnTimer += (s, start, done) => seen.Add((s, start, done));

        timer.IncTimer(2);
        _h.RunFor(3);

        // Each entry holds the second, the start flag and the completion flag. Running for 3 s
        // against a total of 2 adds no further entry after the completed one.
        Assert.Equal([(0, true, false), (1, false, false), (2, false, true)], seen);
        Assert.True(timer.Completed);
        Assert.Equal(DateTimeHelper.GetNowSeconds(_clock), _store.GetInt("Bonus_StartTime"));
        Assert.Equal(2, _store.GetInt("Bonus_TotalSeconds"));
    }

    [Fact]
    public void A_count_in_progress_survives_a_restart()
    {
        _store.SetInt("Bonus_StartTime", DateTimeHelper.GetNowSeconds(_clock) - 600);
        _store.SetInt("Bonus_TotalSeconds", 1800);
        _store.SetInt("Bonus_RequestTimeBlocks", 0);

        var timer = Timer();

        Assert.False(timer.Completed);
        // The range allows for the step that the helper runs after the 600 stored seconds are
        // picked up.
        Assert.InRange(timer.CurrentSeconds, 600, 601);
        Assert.Equal(1800, timer.TotalSeconds);
    }

    [Fact]
    public void A_count_that_ended_while_the_game_was_closed_is_complete_on_start()
    {
        _store.SetInt("Bonus_StartTime", DateTimeHelper.GetNowSeconds(_clock) - 5000);
        _store.SetInt("Bonus_TotalSeconds", 1800);

        var timer = Timer();

        Assert.True(timer.Completed);
        // The 5000 elapsed seconds are capped at the total of 1800, which leaves 0 remaining.
        Assert.Equal(1800, timer.CurrentSeconds);
        Assert.Equal(0, timer.LastSeconds);
    }

    [Fact]
    public void Resetting_forgets_the_count_but_keeps_the_handed_out_blocks()
    {
        var timer = Timer();
        timer.IncTimer(0);
        _h.RunFor(1800.5);
        timer.RequestTimeBlocks();
        timer.ResetTimer();

        Assert.False(_store.HasKey("Bonus_StartTime"));
        Assert.False(_store.HasKey("Bonus_TotalSeconds"));
        Assert.True(_store.HasKey("Bonus_RequestTimeBlocks"));
        Assert.Equal((0, 0), (timer.TotalSeconds, timer.CurrentSeconds));
    }
}
