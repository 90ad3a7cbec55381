/*
 * Loads the popup preview scene in a world built by the game's own bootstrap and steps it to check
 * that message, victory and defeat popups appear in turn, with no temporary UI system and no
 * logged error.
 */
using Fieldmarch.App;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Popups;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Scenes.PopupPreview;

public sealed class PopupPreviewSceneTests
{
    [Fact]
    public void The_preview_shows_the_message_then_the_victory_then_the_defeat_from_the_games_own_wiring()
    {
        using var dir = new TempDataDir();
        using var log = Log.Capture();
        var world = GameBootstrap.CreateWorld(new GameOptions(), dir.Path);
        world.Scenes.LoadImmediately(Constants.SCENE_POPUPS);

        world.Frame(1f / 60f);
        Assert.NotNull(world.FindObjectOfType<MessagePopup>());
        // 300 frames are five simulated seconds, enough for the preview to move on to its next
        // popup.
        for (int i = 0; i < 300; i++) world.Frame(1f / 60f);
        Assert.NotNull(world.FindObjectOfType<VictoryPopup>());
        for (int i = 0; i < 300; i++) world.Frame(1f / 60f);
        Assert.NotNull(world.FindObjectOfType<DefeatPopup>());

        Assert.False(UISystem.IsTemporaryInstance(world));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }
}
