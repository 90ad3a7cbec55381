/*
 * Checks scene loading through a WorldHarness: registered builders fill the world, a load request
 * waits for the end of the frame, and the old scene's objects go unless they were marked to
 * survive.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    [Fact]
    public void Loading_a_scene_at_the_end_of_the_frame_keeps_only_surviving_objects()
    {
        var h = new WorldHarness();
        h.World.Scenes.Register("a", w => new GameObject(w, "from a"));
        h.World.Scenes.Register("b", w => new GameObject(w, "from b"));
        h.World.Scenes.LoadImmediately("a");
        var keeper = h.Create("keeper");
        var keeperChild = h.Create("keeper child", keeper.Transform);
        // Marking the child also has to save its parent, since keeper itself is not marked.
        h.World.DontDestroyOnLoad(keeperChild);
        var fromA = h.World.Find("from a")!;

        h.World.Scenes.LoadScene("b");
        Assert.False(fromA.IsDestroyed);
        h.Step();

        Assert.True(fromA.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.NotNull(h.World.Find("from b"));
        Assert.Equal("b", h.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_last_load_request_of_a_frame_wins_and_unknown_scenes_are_refused()
    {
        var h = new WorldHarness();
        var built = new List<string>();
        // The builders only note that they ran, so the list shows whether a was skipped and b
        // built once.
        h.World.Scenes.Register("a", _ => built.Add("a"));
        h.World.Scenes.Register("b", _ => built.Add("b"));
        using var log = Log.Capture();
        h.World.Scenes.LoadScene("a");
        h.World.Scenes.LoadScene("b");
        // The unknown name is logged as an error and leaves the pending request for b in place.
        h.World.Scenes.LoadScene("nowhere");
        h.Step();
        Assert.Equal(new[] { "b" }, built);
        Assert.Contains(LogLevel.Error, log.Lines.Select(l => l.Level));
    }
}
