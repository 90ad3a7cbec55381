/*
 * Follows the menu scene from launch to the match or the main screen, with stored files prepared
 * before it starts. A first launch discards stored collections and goes straight to the match,
 * while a later one keeps them and shows the menu. The remaining tests start from a shown menu and
 * drive it with taps and key presses, checking scene changes and analytics events.
 */
using Fieldmarch.Data.Persistence;
using Fieldmarch.MainMenu;
using Fieldmarch.Platform;

namespace Fieldmarch.Tests.MainMenu;

public sealed class MainMenuFlowTests
{
    [Fact]
    public void A_first_launch_clears_the_stored_collections_loads_both_services_and_goes_to_the_match_without_the_menu()
    {
        using var run = new MenuRun(firstLaunch: true, before: g =>
        {
            // Files are left behind on purpose, so that their removal on a first launch can be
            // seen.
            var files = g.World.Services.Get<IDataDirectory>();
            files.WriteAllText("CardController.json", "{}");
            files.WriteAllText("ChestController.json", "{\"_unopenedChests\":[{\"UnlockStartTime\":1}]}");
        });
        bool menuShown = false;
        // The menu is checked after every frame, because a brief appearance would be missed by
        // looking only at the end. The limit of 180 frames stops the loop if the match never
        // loads.
        for (int i = 0; i < 180 && run.World.Scenes.ActiveScene == Constants.SCENE_MAINMENU; i++)
        {
            run.Game.Frames();
            menuShown |= run.MenuShowing;
        }

        Assert.Equal(Constants.SCENE_GAME, run.World.Scenes.ActiveScene);
        Assert.False(menuShown);
        Assert.DoesNotContain("ChestController.json", run.World.Services.Get<IDataDirectory>().List());
        Assert.Equal(1, run.DesignEvents(MainmenuInitState.EVENT_GAME_START));
        Assert.Equal(1, run.Analytics.InitializeCalls);
    }

    [Fact]
    public void A_later_launch_keeps_the_stored_collections_and_shows_the_menu_once_both_services_have_loaded()
    {
        using var run = new MenuRun(before: g => g.World.Services.Get<SaveLoadManager>().SaveAsJson(new Fieldmarch.Data.Chests.ChestController()));
        run.UntilMenu();

        Assert.Equal(Constants.SCENE_MAINMENU, run.World.Scenes.ActiveScene);
        Assert.Contains("ChestController.json", run.World.Services.Get<IDataDirectory>().List());
        Assert.True(run.PlayerData.Loaded);
        Assert.Equal(1, run.DesignEvents(MainmenuInitState.EVENT_GAME_START));
    }

    [Fact]
    public void The_battle_button_reports_the_push_once_and_loads_the_match()
    {
        using var run = new MenuRun();
        run.UntilMenu();
        run.Game.Tap(run.Game.Rect("BattleButton"));
        run.Game.Frames(2);

        Assert.Equal(Constants.SCENE_GAME, run.World.Scenes.ActiveScene);
        Assert.Equal(1, run.DesignEvents(MainState.EVENT_BATTLE_PUSH));
    }

    [Fact]
    public void Escape_closes_the_popup_on_top_and_with_none_open_leaves_the_menu_alone()
    {
        using var run = new MenuRun().UntilMenu();
        run.Game.Tap(run.Game.Rect("SettingsButton")).Run(0.8);
        var settings = run.Game.One<Fieldmarch.MainMenu.Settings.SettingsPopup>();

        Press(run, Engine.Input.Key.Escape);
        run.Game.Run(0.8);
        Assert.False(Engine.SceneGraph.ObjectExtensions.Exists(settings));
        // With no popup left, a second Escape must neither quit the game nor hide the menu.
        Press(run, Engine.Input.Key.Escape);
        Assert.False(run.World.QuitRequested);
        Assert.True(run.MenuShowing);
    }

    private static void Press(MenuRun run, Engine.Input.Key key)
    {
        // The key is held for a frame and then released for another, so that the next press
        // registers as a new one.
        run.Game.Input.KeyDown(key);
        run.Game.Frames();
        run.Game.Input.KeyUp(key);
        run.Game.Frames();
    }
}
