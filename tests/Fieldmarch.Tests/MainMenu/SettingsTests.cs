/*
 * Checks that settings are kept within range, stored, and applied to the running game. The first
 * tests work on GameSettings over a bare key-value store. The others drive a whole game, through
 * MenuRun in the menu or GameRun in a match, and compare the live world (language, screen, labels)
 * with what the store holds. Where a value must outlive a run, the first store or game is disposed
 * before a second opens on the same data directory.
 */
using Fieldmarch.Engine.Audio;
using Fieldmarch.Localization;
using Fieldmarch.Popups;
using Fieldmarch.MainMenu.Settings;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.Settings;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

public sealed class SettingsTests
{
    /// <summary>
    /// Each row gives the value set and the value expected back, for scale and then for pan. 500 is
    /// cut to 130 and 10 is raised to 50, while 84 becomes 80 and 140 becomes 150, so a value
    /// inside the range also snaps to a step.
    /// </summary>
    [Theory]
    [InlineData(120, 120, 150, 150)]
    [InlineData(500, 130, 10, 50)]
    [InlineData(84, 80, 140, 150)]
    public void Settings_survive_a_reopened_store_and_come_back_in_range(int scale, int storedScale, int pan, int storedPan)
    {
        using var dir = new TempDataDir();
        var file = dir.File("settings.db");
        using (var store = new SqliteKeyValueStore(file))
        {
            var settings = new GameSettings(store) { InterfaceScalePercent = scale, CameraPanSpeedPercent = pan, Fullscreen = true, CameraEdgePan = false, Antialiasing = true };
            // The corrected scale can be read at once, before anything is reopened.
            Assert.Equal(storedScale, settings.InterfaceScalePercent);
        }
        // The first store is closed by now, so these values can only come from the file.
        using (var store = new SqliteKeyValueStore(file))
        {
            var settings = new GameSettings(store);
            Assert.Equal(storedScale, settings.InterfaceScalePercent);
            Assert.Equal(storedPan, settings.CameraPanSpeedPercent);
            Assert.True(settings.Fullscreen);
            Assert.False(settings.CameraEdgePan);
            Assert.True(settings.Antialiasing);
        }
    }

    [Fact]
    public void A_fresh_store_gives_the_designed_settings()
    {
        var settings = new GameSettings(new InMemoryKeyValueStore());
        // Edge panning follows the window mode until the player chooses: a windowed game does not pan under a passing mouse.
        // Smooth edges wait to be asked for: their buffers would take a quarter of the game's memory.
        Assert.Equal((100, 100, false, false, false, false),
            (settings.InterfaceScalePercent, settings.CameraPanSpeedPercent, settings.Fullscreen, settings.CameraEdgePan, settings.LeftClickOrders, settings.Antialiasing));
    }

    [Fact]
    public void Choices_on_the_settings_screen_apply_at_once_are_stored_and_hold_at_the_next_start()
    {
        using var dir = new TempDataDir();
        using (var run = new MenuRun(dir: dir).UntilMenu())
        {
            run.Game.Tap(run.Game.Rect("SettingsButton")).Run(0.8);
            var popup = run.Game.One<SettingsPopup>();
            run.Game.Tap(GameRun.Rect(popup.GameObject, "Language" + SystemLanguage.Turkish)).Frames(2);

            Assert.Equal(SystemLanguage.Turkish, LocalizationManager.GetInstance(run.World).GetCurrentLanguage());
            // The card list was built before the language changed, so this also proves that texts
            // already on show are translated again.
            Assert.Equal("Köylü", run.Main._cardsPanelView!.Items[0]._titleText!.Text);
            Assert.Equal("SAVAŞ", Label(run.Game.Rect("BattleButton")));

            popup.OnFullscreen(true);
            // One step up from the default 100 gives 110, seen below as a UiScale of 1.1 and the
            // label "110%". One music step down takes 10 off the default volume.
            popup.OnScaleStep(1);
            popup.OnVolumeStep(VolumeGroup.Music, -1);
            Assert.True(run.World.Screen.Fullscreen);
            Assert.Equal(1.1f, run.World.Screen.UiScale, 3);
            Assert.Equal(SoundSettings.DefaultMusic - 10, run.Game.Store.GetInt(SoundSettings.MUSIC_VOLUME));
            Assert.Equal("110%", popup._scaleValue!.Text);
        }
        using var again = new MenuRun(dir: dir).UntilMenu();
        Assert.Equal(SystemLanguage.Turkish, LocalizationManager.GetInstance(again.World).GetCurrentLanguage());
        Assert.True(again.World.Screen.Fullscreen);
        Assert.Equal(1.1f, again.World.Screen.UiScale, 3);
    }

    [Fact]
    public void The_settings_screen_opens_and_works_over_a_paused_match()
    {
        using var run = new GameRun(new GameOptions { Seed = 4, ServerUrl = "http://127.0.0.1:9/api/v1/" });
        // The flag goes straight into the store and before Start, since this run does not use
        // MenuRun to set it.
        run.Store.SetInt("FirstLaunch", 0);
        run.Start(Constants.SCENE_GAME).Run(1);
        run.World.Time.TimeScale = 0f;
        var popup = UISystem.GetInstance(run.World).OpenPopup<SettingsPopup>(Constants.POPUP_SETTINGS, Array.Empty<object>())!;
        // With the time scale at zero the opening animation must still finish, so it cannot depend
        // on scaled game time.
        run.Run(0.8);
        Assert.False(popup.IsAnimating);

        run.Tap(GameRun.Rect(popup.GameObject, "Language" + SystemLanguage.German)).Frames(2);
        Assert.Equal(SystemLanguage.German, LocalizationManager.GetInstance(run.World).GetCurrentLanguage());
        run.Tap(GameRun.Rect(popup.GameObject, "OkButton")).Run(0.8);
        // The test still holds the reference after the popup closes, so it asks the engine whether
        // the object exists instead of comparing with null.
        Assert.False(Engine.SceneGraph.ObjectExtensions.Exists(popup));
    }

    [Fact]
    public void F11_and_alt_enter_switch_the_window_mode_anywhere_and_the_choice_is_stored()
    {
        using var run = new MenuRun().UntilMenu();
        Tap(run, Engine.Input.Key.F11);
        Assert.True(run.World.Screen.Fullscreen);
        Assert.True(new GameSettings(run.Game.Store).Fullscreen);

        // Alt stays down for the whole Enter press. F11 has already made the game fullscreen, so
        // this second switch must bring it back to a window.
        run.Game.Input.KeyDown(Engine.Input.Key.LeftAlt);
        Tap(run, Engine.Input.Key.Enter);
        run.Game.Input.KeyUp(Engine.Input.Key.LeftAlt);
        Assert.False(run.World.Screen.Fullscreen);
        Assert.False(new GameSettings(run.Game.Store).Fullscreen);
    }

    private static void Tap(MenuRun run, Engine.Input.Key key)
    {
        run.Game.Input.KeyDown(key);
        run.Game.Frames();
        run.Game.Input.KeyUp(key);
        run.Game.Frames();
    }

    private static string Label(Engine.Ui.RectTransform button) =>
        button.Transform.Find("Face")!.Find("Caption")!.GameObject.GetComponent<Engine.Ui.Label>()!.Text;
}
