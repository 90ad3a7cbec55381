/*
 * Covers the life of a chest in the menu: waiting, counting down, unlocked and opened, along with
 * the paid offer and the reminder notification. MenuWithChests saves prepared slots before the
 * menu loads, so each test begins in the state it needs without waiting an hour. Tests then tap
 * slots and popup buttons and compare the views, player record, saved files, analytics and pending
 * notifications. Slots are numbered from zero, in the order of the stored chests.
 */
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Time;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Popups;
using Fieldmarch.Platform;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

public sealed class ChestScreensTests
{
    /// <summary>A menu whose stored slots hold chests whose unlocks started these many seconds ago (null: not started).</summary>
    private static MenuRun MenuWithChests(params int?[] startedSecondsAgo) => new MenuRun(before: g =>
    {
        // Start times are counted back from the game's own clock, the one that the countdown is
        // measured against, so the results do not depend on real time.
        int now = DateTimeHelper.GetNowSeconds(g.Clock);
        var chests = new ChestController();
        foreach (var ago in startedSecondsAgo)
            chests.UnopenedChests.Add(new ChestInfo { UnlockStartTime = ago is int s ? now - s : ChestInfo.NOT_STARTED });
        // The save has to happen in this callback, before the menu reads its stored data.
        g.World.Services.Get<SaveLoadManager>().SaveAsJson(chests);
    }).UntilMenu();

    private static ChestItemView Slot(MenuRun run, int i) => run.Game.Rect("ChestSlot" + i).GameObject.GetComponent<ChestItemView>()!;

    /// <summary>
    /// A missing object counts as not shown, so a negative assertion also passes when the view has
    /// no such object.
    /// </summary>
    private static bool Shown(GameObject? go) => go is { ActiveInHierarchy: true };

    /// <summary>
    /// An unlock takes 3600 seconds. After 59 of them 3541 remain, which still touches the sixtieth
    /// minute and shows 1:00. After 60 the text drops to 0:59, and with one minute left it is 0:01.
    /// </summary>
    [Theory]
    [InlineData(0, "1:00")]
    [InlineData(59, "1:00")]
    [InlineData(60, "0:59")]
    [InlineData(3540, "0:01")]
    public void An_unlocking_chest_counts_down_in_whole_minutes_a_started_minute_counting_as_full(int secondsAgo, string shown)
    {
        using var run = MenuWithChests(secondsAgo);
        var slot = Slot(run, 0);

        Assert.True(Shown(slot._timerGroup));
        Assert.Equal(shown, slot._timerText!.Text);
        Assert.False(Shown(slot._unlockedObject));
        Assert.False(Shown(slot._lockedObject));
    }

    /// <summary>
    /// One minute is added to the whole minutes left, and 60 carries into the hour: 0 h 59 min
    /// becomes 1:00, and 1 h 0 min becomes 1:01. The text therefore reads 0:01, not 0:00, during
    /// the last minute.
    /// </summary>
    [Theory]
    [InlineData(0, 59, "1:00")]
    [InlineData(0, 58, "0:59")]
    [InlineData(1, 0, "1:01")]
    [InlineData(0, 0, "0:01")]
    public void The_timer_text_rounds_a_started_minute_up(int hours, int minutes, string text) =>
        Assert.Equal(text, ChestTimerText.Format(hours, minutes));

    [Fact]
    public void Slots_show_each_chest_in_its_own_state_and_an_empty_slot_ignores_taps()
    {
        // Three chests for four slots: one not started, one whose hour has passed, one two minutes
        // in, and the last slot left empty.
        using var run = MenuWithChests(null, 3600, 120);
        Assert.True(Shown(Slot(run, 0)._lockedObject));
        Assert.False(Shown(Slot(run, 0)._timerGroup));
        Assert.True(Shown(Slot(run, 1)._unlockedObject));
        Assert.False(Shown(Slot(run, 1)._timerGroup));
        Assert.True(Shown(Slot(run, 2)._timerGroup));
        Assert.True(Shown(Slot(run, 3)._emptyObject));
        Assert.False(Shown(Slot(run, 3)._availableObject));

        // Neither the empty slot nor the one still counting down may open a popup or use up a
        // chest.
        run.Game.Tap(run.Game.Rect("ChestSlot3")).Tap(run.Game.Rect("ChestSlot2")).Run(0.2);
        Assert.Empty(Popups(run));
        Assert.Equal(3, run.PlayerData.ChestController.UnopenedChests.Count);
    }

    [Fact]
    public void Confirming_a_closed_chests_unlock_starts_it_now_and_schedules_the_reminder_an_hour_ahead()
    {
        using var run = MenuWithChests(null, null);
        run.Game.Tap(run.Game.Rect("ChestSlot1")).Run(0.8);
        var popup = Assert.IsType<ChestTimerPopup>(Assert.Single(Popups(run)));
        run.Game.Tap(GameRun.Rect(popup.GameObject, "StartUnlockButton")).Run(0.8);

        var chests = run.PlayerData.ChestController.UnopenedChests;
        // The second slot was tapped, so the first chest must still be waiting.
        Assert.False(chests[0].UnlockingStarted);
        Assert.Equal(DateTimeHelper.GetNowSeconds(run.Game.Clock), chests[1].UnlockStartTime);
        Assert.Equal("1:00", Slot(run, 1)._timerText!.Text);
        var reminder = Assert.Single(Reminders(run));
        // The clock moves on while the game runs after the tap, hence the tolerance of two
        // seconds.
        Assert.Equal(run.Game.Clock.UtcNow.AddSeconds(Constants.PANEL_CHEST_OPEN_COOLDOWN_SECONDS), reminder.DueUtc, TimeSpan.FromSeconds(2));
        Assert.Empty(Popups(run));
    }

    [Fact]
    public void Opening_an_unlocked_chest_draws_four_cards_reports_them_and_cancels_one_reminder()
    {
        using var run = MenuWithChests(null, 3600);
        run.Game.Tap(run.Game.Rect("ChestSlot0")).Run(0.8);
        // Starting the first chest schedules a chest reminder, which gives the later opening
        // something to cancel.
        run.Game.Tap(GameRun.Rect(Popups(run)[0].GameObject, "StartUnlockButton")).Run(0.8);
        var notifications = run.World.Services.Get<ILocalNotificationService>();
        var notificationService = Assert.IsType<LocalNotificationService>(notifications);
        // An unrelated notification is added to show that opening a chest cancels only a chest
        // reminder.
        notificationService.Schedule("other", "other", new Dictionary<string, string> { ["id"] = "other" }, TimeSpan.FromHours(1));
        int copies = run.PlayerData.CardController.Cards.Sum(c => c.Amount);

        run.Game.Tap(run.Game.Rect("ChestSlot1")).Frames(2);

        Assert.Single(run.PlayerData.ChestController.UnopenedChests);
        Assert.Equal(copies + Constants.CARDS_IN_CHEST, run.PlayerData.CardController.Cards.Sum(c => c.Amount));
        Assert.Single(Popups(run).OfType<ChestOpenPopup>());
        var getCards = run.Analytics.Designs.Where(d => d.EventId == "GetCard").ToList();
        Assert.Equal(Constants.CARDS_IN_CHEST, getCards.Count);
        Assert.All(getCards, d => Assert.Contains(d.Fields!, f => f.Key == "source" && Equals(f.Value, "free")));
        Assert.Equal(1, run.DesignEvents("ChestOpenStart"));
        // Opening the second chest removes the one chest reminder, although it was scheduled by
        // starting the first. Only the unrelated notification is left.
        Assert.Equal(["other"], notificationService.Pending.Select(p => p.UserData["id"]));
        // The new copies must also be in the saved file, not just in memory.
        var stored = run.World.Services.Get<SaveLoadManager>().LoadFromJsonAtPersistentDataPath<Fieldmarch.Data.Cards.CardController>();
        Assert.Equal(copies + Constants.CARDS_IN_CHEST, stored!.Cards.Sum(c => c.Amount));
    }

    [Fact]
    public void The_opening_can_be_left_only_after_the_last_card_has_appeared()
    {
        using var run = MenuWithChests(3600);
        run.Game.Tap(run.Game.Rect("ChestSlot0")).Frames(1);
        var popup = Assert.Single(Popups(run).OfType<ChestOpenPopup>());

        // The last card appears between 4.4 and 4.8 seconds after the opening began. A tap before
        // that must neither close the popup nor report a finish.
        run.Game.Run(4.4);
        Assert.False(popup.CanContinue);
        run.Game.Tap(GameRun.Rect(popup.GameObject, "FullscreenButton"));
        Assert.True(popup.Exists());
        Assert.Equal(0, run.DesignEvents(ChestOpenPopup.EVENT_CHEST_OPEN_FINISH));

        run.Game.Run(0.4);
        Assert.True(popup.CanContinue);
        // The finish is reported when the last card has appeared, before the player taps to leave.
        Assert.Equal(1, run.DesignEvents(ChestOpenPopup.EVENT_CHEST_OPEN_FINISH));
        run.Game.Tap(GameRun.Rect(popup.GameObject, "FullscreenButton")).Run(0.5);
        Assert.False(popup.Exists());
    }

    [Fact]
    public void A_chest_opening_set_up_with_fewer_cards_than_places_says_so_and_closes()
    {
        using var run = MenuWithChests();
        // Opened directly, without a chest, so that Setup can be given a wrong number of cards.
        var popup = UISystem.GetInstance(run.World).OpenPopup<ChestOpenPopup>(Constants.POPUP_CHEST_OPEN, Array.Empty<object>())!;
        // Capturing starts before Setup, since the error is logged from there on.
        using var log = Log.Capture();
        popup.Setup(run.PlayerData.CardController.Cards.Take(3).ToArray());
        run.Game.Frames(2);

        Assert.True(log.Contains(LogLevel.Error, "Different card amount when trying to setup ChestOpenPopup!"));
        Assert.False(popup.Exists());
    }

    [Fact]
    public void The_offer_grants_four_paid_cards_without_touching_the_chest_slots()
    {
        // The array is spelled out because a bare null would be taken as the whole params array,
        // and the loop over it would fail.
        using var run = MenuWithChests(new int?[] { null });
        int copies = run.PlayerData.CardController.Cards.Sum(c => c.Amount);
        run.Game.Tap(run.Game.Rect("OfferButton")).Frames(2);

        Assert.Single(run.PlayerData.ChestController.UnopenedChests);
        Assert.Equal(copies + Constants.CARDS_IN_CHEST, run.PlayerData.CardController.Cards.Sum(c => c.Amount));
        // The order matters: the purchase starts, the chest opens, four cards are granted, and
        // only then is the purchase finished. GameStart comes from launching the menu and is left
        // out.
        Assert.Equal(["BuyChestStart", "ChestOpenStart", "GetCard", "GetCard", "GetCard", "GetCard", "BuyChestFinish"],
            run.Analytics.Designs.Select(d => d.EventId).Where(e => e is not ("GameStart")).ToArray());
        Assert.All(run.Analytics.Designs.Where(d => d.EventId == "GetCard"), d => Assert.Contains(d.Fields!, f => f.Key == "source" && Equals(f.Value, "paid")));
        Assert.Single(Popups(run).OfType<ChestOpenPopup>());
    }

    private static List<BasePopup> Popups(MenuRun run)
    {
        var found = new List<BasePopup>();
        // Searching by the base type finds popups of whatever kind, so an empty list means that
        // none is open.
        run.World.FindObjectsOfType(found);
        return found;
    }

    private static IReadOnlyList<PendingNotification> Reminders(MenuRun run) =>
        ((LocalNotificationService)run.World.Services.Get<ILocalNotificationService>()).Pending.Where(p => p.UserData["id"] == "chest-unlock").ToList();
}
