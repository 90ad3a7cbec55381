/*
 * Checks that a watched object reports leaving and re-entering the camera's view, and that it
 * looks only at intervals. Make sets up the camera, the watched object and a log of its two
 * events. The tests then move the object and run the clock across or between two checks.
 */
using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Core;

public sealed class ScreenEnterExitEventsTests
{
    private static (WorldHarness, ScreenEnterExitEvents, List<string>) Make()
    {
        var h = new WorldHarness(frameTime: 0.05f);
        var cam = h.Create("camera");
        // The tag marks this camera as the main one.
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var watched = h.Create("watched");
        var watcher = watched.AddComponent<ScreenEnterExitEvents>();
        var log = new List<string>();
        watcher.OnScreenEnter += () => log.Add("enter");
        watcher.OnScreenExit += () => log.Add("exit");
        h.Step();
        return (h, watcher, log);
    }

    [Fact]
    public void Leaving_and_coming_back_are_reported_at_the_next_check()
    {
        var (h, watcher, log) = Make();
        Assert.True(watcher.meInScreen);
        watcher.Transform.Position = new Vector3(500, 0, 0);
        h.RunFor(0.2);
        Assert.Equal(new[] { "exit" }, log);
        watcher.Transform.Position = Vector3.Zero;
        // About 0.25 s have passed, so 0.55 s more takes the clock beyond the check at 0.6 s.
        h.RunFor(0.55);
        Assert.Equal(new[] { "exit", "enter" }, log);
    }

    [Fact]
    public void A_quick_excursion_between_two_checks_raises_nothing()
    {
        var (h, watcher, log) = Make();
        h.RunFor(0.2); // past the first check at 0.1 s; the next is at 0.6 s
        watcher.Transform.Position = new Vector3(500, 0, 0);
        // The object is away from about 0.25 s to 0.4 s, wholly between two checks.
        h.RunFor(0.15);
        watcher.Transform.Position = Vector3.Zero;
        h.RunFor(1.0);
        Assert.Empty(log);
    }
}
