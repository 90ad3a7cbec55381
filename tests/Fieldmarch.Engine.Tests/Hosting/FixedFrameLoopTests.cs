/*
 * Checks how drawn frames of varying length are turned into world frames of one fixed length. The
 * tests feed intervals in seconds to a FixedFrameLoop, or straight to a FramePacer, and look at
 * the number of world frames run. Time left over carries into the next drawn frame, so the calls
 * within a test build on each other. Phase callbacks record what the world sees as a world frame
 * starts.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Hosting;

public sealed class FixedFrameLoopTests
{
    [Theory]
    [InlineData(1.0 / 30, 30, 60)]
    [InlineData(1.0 / 60, 60, 60)]
    [InlineData(1.0 / 144, 144, 60)]
    [InlineData(1.0 / 24, 24, 60)]
    public void A_second_of_drawn_frames_at_any_rate_runs_sixty_world_frames_of_the_same_length(double interval, int drawn, int expected)
    {
        var world = new World(1);
        var loop = new FixedFrameLoop(world, RunLimits.None, null);
        var lengths = new HashSet<float>();
        world.AddPhaseCallback(WorldPhase.FrameStart, () => lengths.Add(world.Time.UnscaledDeltaTime));
        for (int i = 0; i < drawn; i++) loop.RunDrawnFrame(interval);
        // Summing the intervals in floating point can end just short of the last world frame, so
        // one frame fewer is accepted.
        Assert.InRange(loop.WorldFrames, expected - 1, expected);
        Assert.Equal(new[] { FramePacer.WorldFrameSeconds }, lengths);
    }

    [Fact]
    public void A_stall_runs_at_most_five_world_frames_drops_the_rest_and_is_logged_once()
    {
        var pacer = new FramePacer();
        using var log = Log.Capture();
        // 2.0 s would be 120 world frames and 1.0 s another 60. Both are cut to five, which drops
        // about 3 - 10/60 = 2.83 s, and the next normal interval gives one frame because no
        // backlog is kept.
        Assert.Equal(5, pacer.WorldFramesFor(2.0));
        Assert.Equal(5, pacer.WorldFramesFor(1.0));
        Assert.Equal(1, pacer.WorldFramesFor(1.0 / 60));
        Assert.Equal(0, pacer.WorldFramesFor(double.NaN));
        Assert.Equal(0, pacer.WorldFramesFor(-1));
        Assert.InRange(pacer.DroppedSeconds, 2.9 - 10.0 / 60 - 0.01, 3.0 - 10.0 / 60 + 0.01);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_loop_stops_at_the_frame_that_reaches_a_limit_even_inside_a_drawn_frame()
    {
        var world = new World(1);
        var loop = new FixedFrameLoop(world, new RunLimits(null, 7), null);
        loop.RunDrawnFrame(4.0 / 60);
        Assert.False(loop.Finished);
        // Five world frames are due but three remain until the limit of 7, so the call returns 3.
        Assert.Equal(4, loop.RunDrawnFrame(5.0 / 60) + 1);
        Assert.True(loop.Finished);
        Assert.Equal(7, world.Time.FrameCount);
    }

    [Fact]
    public void A_press_in_a_drawn_frame_without_world_frames_reaches_the_next_one_and_several_world_frames_see_one_edge()
    {
        var world = new World(1);
        var device = new ScriptedInput();
        var loop = new FixedFrameLoop(world, RunLimits.None, device);
        var downs = new List<long>();
        var ups = new List<long>();
        world.AddPhaseCallback(WorldPhase.FrameStart, () =>
        {
            if (world.Input.GetKeyDown(Key.Space)) downs.Add(world.Time.FrameCount);
            if (world.Input.GetKeyUp(Key.Space)) ups.Add(world.Time.FrameCount);
        });

        device.KeyDown(Key.Space);
        Assert.Equal(0, loop.RunDrawnFrame(1.0 / 144)); // pressed and
        device.KeyUp(Key.Space);
        Assert.Equal(0, loop.RunDrawnFrame(1.0 / 144)); // released between world frames
        // 3/144 s exceeds 1/60 s, so world frame 1 runs here and sees the press. The release is
        // held back to frame 2, which keeps both edges visible.
        loop.RunDrawnFrame(1.0 / 144);
        loop.RunDrawnFrame(1.0 / 60);
        Assert.Equal(new long[] { 1 }, downs);
        Assert.Equal(new long[] { 2 }, ups);

        device.KeyDown(Key.Space);
        // World frames 3, 4 and 5 run in this call, yet the press is an edge in 3 alone.
        Assert.Equal(3, loop.RunDrawnFrame(3.0 / 60));
        Assert.Equal(new long[] { 1, 3 }, downs);
        Assert.True(world.Input.GetKey(Key.Space));
    }
}
