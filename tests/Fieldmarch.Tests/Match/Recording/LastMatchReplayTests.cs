/*
 * Records a short spectated match into the recordings folder, then opens the main menu in a second
 * world on the same data directory and plays the recording from there. LastMatchReplay picks the
 * file and starts the game scene, and the test drives frames by hand until the menu is back. The
 * replay borrows the world's GameOptions, so the end of the test checks that they were handed
 * back.
 */
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Match;
using Fieldmarch.Match.Recording;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Tests.EndToEnd;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match.Recording;

/// <summary>Watching the last match from the menu: the newest recording plays back, then the menu and a real next battle.</summary>
[Trait("Category", "EndToEnd")]
public sealed class LastMatchReplayTests
{
    [Fact]
    public void The_newest_recording_plays_back_and_the_menu_returns_with_the_runs_own_options()
    {
        using var dir = new TempDataDir();
        var recordings = Directory.CreateDirectory(Path.Combine(dir.Path, RecordingRetention.Folder));
        var recorded = new MatchScene(dir, new GameOptions { Seed = 5, Headless = true, Spectate = true, Level = 1,
            RecordPath = Path.Combine(recordings.FullName, "match-20261225-100000-000.jsonl") });
        recorded.Run(10);
        MatchOrders.EndRecording(recorded.World);
        // Older by its name but written last, and not readable as a recording, so choosing it by
        // write time would break the playback.
        File.WriteAllText(Path.Combine(recordings.FullName, "match-20261224-100000-000.jsonl"), "an older, damaged one");

        var options = new GameOptions { Headless = true, ServerUrl = "http://127.0.0.1:9/api/v1/" };
        var world = GameBootstrap.CreateWorld(options, dir.Path);
        new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        world.Frame(1f / 60f);

        Assert.EndsWith("100000-000.jsonl", LastMatchReplay.Newest(world));
        Assert.True(LastMatchReplay.Start(world));
        for (int i = 0; i < 3 && world.Scenes.ActiveScene != Constants.SCENE_GAME; i++) world.Frame(1f / 60f);
        Assert.Equal(Constants.SCENE_GAME, world.Scenes.ActiveScene);
        Assert.True(world.Services.Get<GameOptions>().Spectate, "the recording's options while it plays");

        // At 60 frames a second this allows 20 seconds, after which the loop ends even if the
        // replay hangs.
        for (int i = 0; i < 20 * 60 && world.Scenes.ActiveScene == Constants.SCENE_GAME; i++) world.Frame(1f / 60f);

        Assert.Equal(Constants.SCENE_MAINMENU, world.Scenes.ActiveScene);
        Assert.False(world.QuitRequested);
        Assert.False(world.Services.TryGet<MatchReplay>(out _));
        // The same object must be registered again, not an equal copy.
        Assert.Same(options, world.Services.Get<GameOptions>());
    }
}
