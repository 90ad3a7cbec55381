/*
 * Plays match scenes to their end and checks the recorded outcome, the popups, the rewards and the
 * first-launch flag. Each test begins a scene in its own temporary directory, then ends the match
 * by razing a side's main buildings or by surrendering. Side 0 is the player's and side 1 a bot's.
 * The first ending settles the match, so several tests raise a further one and check that popups
 * and rewards stay as they were.
 */
using Fieldmarch.Popups;
using Fieldmarch.Match;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

public sealed class MatchEndTests
{
    [Fact]
    public void A_victory_grants_one_chest_and_fifty_coins_and_one_popup_however_often_the_bots_lose_buildings_after_it()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3 }).Begin();
        // These are baselines taken before the ending, so the checks below measure only what the
        // match itself granted.
        int chests = m.PlayerData.ChestController.UnopenedChests.Count, coins = m.PlayerData.Coins;

        m.RazeMainBuildings(1);
        var main = m.Sides.GetPlayer(0).Buildings[0];
        // Every later building loss of a bot raises the victory again.
        m.Sides.OnBuildingDestroy(1, main);
        m.Sides.OnBuildingDestroy(1, main);
        m.Frames(2);

        Assert.Equal(chests + 1, m.PlayerData.ChestController.UnopenedChests.Count);
        Assert.Equal(coins + Constants.COINS_WIN_REWARD, m.PlayerData.Coins);
        Assert.Single(m.All<VictoryPopup>());
        Assert.Empty(m.All<DefeatPopup>());
        Assert.Equal(MatchOutcome.Victory, m.Process.Recorder!.Final!.Outcome);
        Assert.False(m.World.QuitRequested, "a match with a window keeps running under its popup");
    }

    [Fact]
    public void The_tutorial_victory_ends_the_first_launch_and_says_so_on_the_popup()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3 }, firstLaunch: true).Begin();
        // With no level named in the options, a first launch plays the tutorial. Winning it clears
        // the flag and selects the special popup text.
        m.RazeMainBuildings(1);

        Assert.False(m.IsFirstLaunch);
        var popup = Assert.Single(m.All<VictoryPopup>());
        Assert.Equal(GameProcessState.TutorialCompleteText, popup._text!.Text);
    }

    [Fact]
    public void A_regular_level_named_on_a_first_launch_is_played_without_the_tutorial_and_leaves_the_first_launch_alone()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3, Level = 0 }, firstLaunch: true).Begin();
        // The check passes both when there is no tutorial controller and when one exists, even
        // inactive, but is not running.
        Assert.False(m.World.FindObjectOfType<Fieldmarch.Tutorial.TutorialController>(includeInactive: true)?.IsRunning ?? false);

        m.RazeMainBuildings(1);

        Assert.True(m.IsFirstLaunch);
        Assert.NotEqual(GameProcessState.TutorialCompleteText, Assert.Single(m.All<VictoryPopup>())._text!.Text);
    }

    [Fact]
    public void A_defeat_opens_the_defeat_popup_once_even_when_more_buildings_fall_and_its_button_leads_to_the_main_menu()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3 }).Begin();
        int chests = m.PlayerData.ChestController.UnopenedChests.Count, coins = m.PlayerData.Coins;

        // The building is fetched before the razing, so the reference does not depend on what the
        // list holds afterwards.
        var main = m.Sides.GetPlayer(0).Buildings[0];
        m.RazeMainBuildings(0);
        // Reports a second loss for the defeated side, which must not open another popup.
        m.Sides.OnBuildingDestroy(0, main);
        m.Frames(2);

        var popup = Assert.Single(m.All<DefeatPopup>());
        Assert.Equal("Your town hall has fallen.", popup._text!.Text);
        Assert.Empty(m.All<VictoryPopup>());
        Assert.Equal(chests, m.PlayerData.ChestController.UnopenedChests.Count);
        Assert.Equal(coins, m.PlayerData.Coins);

        // A later victory (the bots' last main building falls too) changes nothing: the match is over.
        m.RazeMainBuildings(1);
        Assert.Empty(m.All<VictoryPopup>());

        m.Run(1.5);
        popup.OnContinue();
        m.Frames(2);
        Assert.Equal(Constants.SCENE_MAINMENU, m.World.Scenes.ActiveScene);
    }

    [Fact]
    public void A_surrender_is_recorded_as_a_defeat_and_its_popup_says_the_player_surrendered_in_the_chosen_language()
    {
        using var dir = new TempDataDir();
        var m = new MatchScene(dir, new GameOptions { Seed = 3 }).Begin();
        int coins = m.PlayerData.Coins;

        m.Process.Surrender();
        // The repeated call must have no effect, as the single popup below confirms.
        m.Process.Surrender();
        m.Frames(2);

        var popup = Assert.Single(m.All<DefeatPopup>());
        Assert.Equal("You surrendered.", popup._text!.Text);
        Assert.Equal(MatchOutcome.Defeat, m.Process.Recorder!.Final!.Outcome);
        Assert.Equal(coins, m.PlayerData.Coins);

        // The town hall falling after the surrender changes nothing: the match is over.
        m.RazeMainBuildings(0);
        Assert.Equal("You surrendered.", Assert.Single(m.All<DefeatPopup>())._text!.Text);

        // The popup is already open when the language changes, so its text has to be replaced in
        // place within a frame. A text fixed at opening time would still be English.
        Fieldmarch.Localization.LocalizationManager.GetInstance(m.World).SetCurrentLanguage(Fieldmarch.Localization.SystemLanguage.German);
        m.Frames(1);
        Assert.Equal("Du hast aufgegeben.", popup._text.Text);
    }

    [Fact]
    public void A_spectated_match_puts_side_zero_on_a_strategy_never_plays_the_tutorial_and_neither_counts_nor_rewards()
    {
        using var dir = new TempDataDir();
        // Spectating takes precedence over the first launch: a regular level is loaded although
        // the flag is set, and the flag is still set after the victory.
        var m = new MatchScene(dir, new GameOptions { Seed = 3, Spectate = true, Headless = true }, firstLaunch: true).Begin();
        int chests = m.PlayerData.ChestController.UnopenedChests.Count, coins = m.PlayerData.Coins;

        Assert.Equal("Level level-01", m.World.FindObjectOfType<MapController>()!.Level!.Name);
        // No local controller exists because a bot controller with a running strategy plays side
        // 0.
        Assert.Null(m.Process.LocalController);
        var sideZero = Assert.IsType<Fieldmarch.Bots.BotPlayerGameController>(m.Sides.Player.PlayerGameController);
        Assert.NotNull(sideZero.CommandProcessor.Strategy);
        Assert.True(sideZero.CommandProcessor.IsRunning);
        Assert.Equal(0, m.PlayerData.BattleCounter);

        m.RazeMainBuildings(1);
        Assert.Single(m.All<VictoryPopup>());
        // The victory popup still opens for a spectated match, but chests and coins stay at their
        // baselines.
        Assert.Equal(chests, m.PlayerData.ChestController.UnopenedChests.Count);
        Assert.Equal(coins, m.PlayerData.Coins);
        Assert.True(m.IsFirstLaunch);
        // Unlike a match with a window, which keeps running under its popup, this one asks the
        // world to quit once the result is in.
        Assert.True(m.World.QuitRequested, "a headless spectated run stops when its match ends");
    }
}
