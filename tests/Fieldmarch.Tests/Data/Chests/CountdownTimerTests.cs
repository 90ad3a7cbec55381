/*
 * Exercises the countdown component in two ways: by running frames of 0.05 seconds, which drive
 * the ticks, and by moving a separate fake clock between a pause or focus loss and the return,
 * which stands for time away. Timer creates the component in a test world, gives it the clock and
 * runs one frame before handing it over. Time away is only made up for when ProcessFocusEvents is
 * on, so those tests set it first.
 */
using Fieldmarch.Data.Chests;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Data.Chests;

public sealed class CountdownTimerTests
{
    private readonly WorldHarness _h = new(frameTime: 0.05f);
    private readonly FakeClock _clock = new(new DateTime(2026, 1, 1, 8, 0, 0, DateTimeKind.Local));

    private CountdownTimer Timer()
    {
        var timer = _h.Create("Timer").AddComponent<CountdownTimer>();
        timer.Clock = _clock;
        _h.Step();
        return timer;
    }

    [Fact]
    public void Started_with_three_it_ticks_down_to_minus_one_and_then_completes()
    {
        var timer = Timer();
        var ticks = new List<int>();
        int completed = 0;
        timer.OnTick += t => ticks.Add(t.RemainingTotalSeconds);
        timer.OnComplete += _ => completed++;

        timer.StartTimer(3);
        // Each tick takes off one second and then reports, so the first value heard is 2, not 3.
        // The run ends at 3.9 seconds, just short of the fourth tick.
        _h.RunFor(3.9);
        Assert.Equal([2, 1, 0], ticks);
        Assert.True(timer.IsOn);

        // Now at about 4.1 seconds. Completion comes with the tick to -1, so a timer started with
        // 3 runs for about four seconds and is still on while it shows 0.
        _h.RunFor(0.2);
        Assert.Equal([2, 1, 0, -1], ticks);
        Assert.Equal(1, completed);
        Assert.False(timer.IsOn);
    }

    [Fact]
    public void Starting_a_running_timer_is_refused_and_the_countdown_goes_on()
    {
        var timer = Timer();
        timer.StartTimer(10);
        // The extra 0.05 puts the run safely past the second tick: 10 - 2 = 8. The refused
        // StartTimer(5) must leave that 8 alone.
        _h.RunFor(2.05);
        using var log = Log.Capture();

        timer.StartTimer(5);

        Assert.True(log.Contains(LogLevel.Error, "The timer is already running, you must stop it first"));
        Assert.Equal(8, timer.RemainingTotalSeconds);
    }

    [Theory]
    [InlineData(3725, 1, 2, 5)]
    [InlineData(59, 0, 0, 59)]
    [InlineData(7200, 2, 0, 0)]
    public void The_remaining_time_is_split_into_hours_minutes_and_seconds(int seconds, int h, int m, int s)
    {
        var timer = Timer();
        timer.StartTimer(seconds);
        // 3725 = 1 * 3600 + 2 * 60 + 5; each part is what remains after the larger ones, not a
        // total.
        Assert.Equal((h, m, s), (timer.RemainingHours, timer.RemainingMinutes, timer.RemainingSeconds));
    }

    [Fact]
    public void Time_away_longer_than_what_was_left_completes_on_return_with_the_overdue_seconds()
    {
        var timer = Timer();
        timer.ProcessFocusEvents = true;
        int overdue = -1, completed = 0;
        timer.OnRestored += s => overdue = s;
        timer.OnComplete += _ => completed++;
        timer.StartTimer(100);

        timer.OnApplicationPause(true);
        // 130 seconds away against 100 left gives 30 overdue. No frame is run, so completion comes
        // from the return itself.
        _clock.Advance(TimeSpan.FromSeconds(130));
        timer.OnApplicationPause(false);

        Assert.Equal(30, overdue);
        Assert.Equal(1, completed);
        Assert.False(timer.IsOn);
    }

    [Fact]
    public void Time_away_shorter_than_what_was_left_restarts_the_countdown_from_what_remains()
    {
        var timer = Timer();
        timer.ProcessFocusEvents = true;
        int starts = 0, stops = 0;
        timer.OnStart += _ => starts++;
        timer.OnStop += _ => stops++;
        timer.StartTimer(100);

        timer.OnApplicationFocus(false);
        _clock.Advance(TimeSpan.FromSeconds(40));
        timer.OnApplicationFocus(true);

        Assert.Equal(60, timer.RemainingTotalSeconds);
        // The return stops the countdown and starts it anew with 100 - 40 = 60, so listeners hear
        // a second start and one stop although nobody called StopTimer.
        Assert.Equal((2, 1), (starts, stops));
        Assert.True(timer.IsOn);
    }
}
