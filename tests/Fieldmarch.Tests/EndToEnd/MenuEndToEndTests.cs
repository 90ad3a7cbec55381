/*
 * Plays one long scenario whose steps each rest on the state left by the one before: menu, battle,
 * victory popup, battle report, chest, card upgrade. A GameRun steps the frames and taps named
 * buttons, while waits with a time limit stand between the stages so that no tap lands on a scene
 * or popup that is not there yet. The server's port stays closed until the battle is over, so
 * records pile up in the network queue. At the end the stored records are compared with those the
 * recording analytics service saw being sent.
 */
using Fieldmarch.Bots;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Popups;
using Fieldmarch.MainMenu.Stats;
using Fieldmarch.Match.Report;
using Fieldmarch.Run;
using Fieldmarch.Server;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

/// <summary>
/// A player's round from the menu through a won battle and back, against the real game server, which is away for the
/// first part of it: every tap goes through the real input and the real buttons.
/// </summary>
public sealed class MenuEndToEndTests
{
    /// <summary>
    /// These keys are looked for in each stored record whatever its event, so a key that just some
    /// events carry does not belong here.
    /// </summary>
    private static readonly string[] CommonKeys =
        ["event", "client_timestamp", "player_id", "player_coins", "battle_counter", "session_id", "client_version", "platform", "internet_mode"];

    [Fact]
    [Trait("Category", "EndToEnd")]
    public void Menu_battle_victory_report_chest_cards_and_upgrade_with_every_record_reaching_the_server_once()
    {
        // The address is fixed before anything listens on it: the game gets port.BaseUrl now, and
        // StartServer later opens the server from the same object.
        using var port = new ClosedPort();
        var analytics = new RecordingAnalyticsService();
        using var run = new GameRun(new GameOptions { Seed = 21, ServerUrl = port.BaseUrl });
        // The recorder has to replace the analytics service before Start loads the menu, or events
        // sent during loading would be missing from the counts compared at the end.
        run.World.Services.Set<Fieldmarch.Platform.IAnalyticsService>(analytics);
        new GameSetup(run.Store).IsFirstLaunch = false;
        run.Start(Constants.SCENE_MAINMENU);
        run.RunUntil(() => run.World.FindObjectOfType<MainmenuController>()?.State == 1, 5, "the menu").Frames(2);

        // To battle, and win it: the opponents' main buildings fall.
        run.Tap(run.Rect("BattleButton"));
        run.RunUntil(() => run.World.Scenes.ActiveScene == Constants.SCENE_GAME, 1, "the match");
        // A recorder with no final result and at least one timeline sample means that the match is
        // running, not merely loaded.
        run.RunUntil(() => run.World.Services.TryGet<MatchRecorder>(out var r) && r.Final is null && r.Timeline.Count > 0, 8, "play");
        run.Run(6);
        var sides = run.One<BotsController>();
        // The buildings are copied to an array first because their destruction may change the list
        // being walked. Damage of one more than the current health is enough to bring each down.
        foreach (var bot in sides.Bots.Values)
            foreach (var b in bot.Buildings.Where(b => b.BuildingInfo.Type == BuildingType.Main).ToArray())
                b.TakeDamage(b.CurrentHp + 1);
        run.Run(1);
        var victory = run.One<VictoryPopup>();
        run.Tap(GameRun.Rect(victory.GameObject, "ContinueButton"));
        run.RunUntil(() => run.World.Scenes.ActiveScene == Constants.SCENE_MAINMENU, 2, "the way back");

        // The server comes back while the player reads the battle report.
        using var server = port.StartServer();
        // The pattern fails both for a missing popup and for one still animating, so the tap on
        // its button comes after the animation.
        run.RunUntil(() => run.World.FindObjectOfType<MatchStatsPopup>() is { IsAnimating: false }, 5, "the battle report");
        var stats = run.One<MatchStatsPopup>();
        Assert.Equal(MatchOutcome.Victory, stats.Report!.Outcome);
        // The report counts the player's side besides the bots, hence the one added. The
        // controller was fetched during the match and is still read here after the scene has
        // changed.
        Assert.Equal(sides.Bots.Count + 1, stats.Report.Sides.Count);
        Assert.True(stats._armyPlot!.Top > 0, "the army plot shows the armies sampled through the match");
        run.Tap(GameRun.Rect(stats.GameObject, "ContinueButton")).Run(1);
        Assert.False(stats.Exists());

        // The victory's chest: unlock it, an hour passes, open it.
        var player = run.One<PlayerData>();
        Assert.Single(player.ChestController.UnopenedChests);
        // The balance equals the reward itself, not a difference, so this also holds the player to
        // having had no coins before the battle.
        Assert.Equal(Constants.COINS_WIN_REWARD, player.Coins);
        run.Tap(run.Rect("ChestSlot0")).Run(0.8);
        run.Tap(GameRun.Rect(run.One<ChestTimerPopup>().GameObject, "StartUnlockButton")).Run(0.8);
        // The unlock hour passes on the run's clock in one jump, without stepping an hour of
        // frames.
        run.Clock.Advance(TimeSpan.FromHours(1));
        // Counted before the tap that opens the chest, so that the later sum differs by the
        // chest's cards alone. Summing amounts also works when several cards are copies of one
        // kind.
        int copies = player.CardController.Cards.Sum(c => c.Amount);
        run.Tap(run.Rect("ChestSlot0")).Run(5);
        Assert.Equal(copies + Constants.CARDS_IN_CHEST, player.CardController.Cards.Sum(c => c.Amount));
        Assert.Empty(player.ChestController.UnopenedChests);
        run.Tap(GameRun.Rect(run.One<ChestOpenPopup>().GameObject, "FullscreenButton")).Run(0.5);

        // A card the chest brought up to its price is upgraded from its popup.
        var item = run.One<MainState>()._cardsPanelView!.Items.First(i => i.UpgradeAvailable);
        int level = item.Card!.Level;
        run.Tap(item.GetComponent<Engine.Ui.RectTransform>()!).Run(0.8);
        run.Tap(GameRun.Rect(run.One<CardPopup>().GameObject, "UpgradeButton")).Run(0.8);
        Assert.Equal(level + 1, item.Card.Level);

        // Every record waited for the server and arrived once, with its name and the player's parameters.
        var queue = NetworkManager.EnsureIn(run.World);
        // An empty queue is not enough: a post may still be in flight or waiting for its retry, so
        // all three conditions must hold together.
        run.RunUntil(() => queue.QueuedPosts == 0 && !queue.IsBusy && !queue.IsWaitingToRetry, 45, "the queue to empty");
        var records = server.Store.Latest(10_000);
        // At least one attempt must have failed to connect, otherwise the run would not have shown
        // that records survive an absent server.
        Assert.Contains(run.Transport.Attempts, a => a.Result.IsCompleted && a.Result.Result.Error == HttpErrors.CannotConnect);
        Assert.True(records.Count >= 10, $"only {records.Count} records arrived");
        foreach (var record in records)
        {
            var keys = record.Fields.Select(f => f.Key).ToList();
            foreach (var key in CommonKeys) Assert.Contains(key, keys);
            Assert.Equal(record.EventName, record.Fields.Single(f => f.Key == "event").Value);
        }
        // Counting by event name catches both loss and duplication: two sent and three stored
        // under one name makes the sorted pairs differ. Sorting removes any dependence on arrival
        // order.
        var sent = analytics.Designs.GroupBy(d => d.EventId).ToDictionary(g => g.Key, g => g.Count());
        var stored = records.GroupBy(r => r.EventName!).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(sent.OrderBy(p => p.Key), stored.OrderBy(p => p.Key));
        // A name that never arrived gives 0 here and fails the comparison, instead of throwing for
        // a missing key.
        foreach (var once in new[] { "GameStart", "BattlePush", "BattleStart", "ChestOpenStart", "ChestOpenFinish", "UpgradeCard" })
            Assert.Equal(1, stored.GetValueOrDefault(once));
        Assert.Equal(Constants.CARDS_IN_CHEST, stored["GetCard"]);
        Assert.Equal(1, analytics.InitializeCalls);
    }
}
