/*
 * Checks the card progress calculation by itself, then the cards panel, card popup and profile
 * panels in a running menu. The menu tests change the player's record or tap an item, then compare
 * the views with the record behind them. Taps are followed by 0.8 seconds of running so that
 * popups have time to open or close before they are examined.
 */
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

public sealed class CardScreensTests
{
    /// <summary>
    /// Below the first price the bar is copies over price, so 3 of 5 gives 0.6. At exactly 5 it is
    /// full and the upgrade is available. Beyond it the surplus counts against the second price: 8
    /// - 5 = 3, and 3 of 12 gives 0.25. A second price of 0 means a full bar and no upgrade,
    /// whatever the copies.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5, 12, false, 0.6f)]
    [InlineData(1, 5, 5, 12, true, 1f)]
    [InlineData(1, 8, 5, 12, true, 3f / 12f)]
    [InlineData(10, 3, 5, 0, false, 1f)]
    [InlineData(10, 9, 5, 0, false, 1f)]
    [InlineData(0, 0, 1, 3, false, 0f)]
    public void A_cards_bar_and_upgrade_follow_its_copies_against_the_next_two_prices(int level, int amount, int r1, int r2, bool available, float fill)
    {
        var progress = CardProgress.Of(level, amount, r1, r2);
        Assert.Equal(available, progress.UpgradeAvailable);
        Assert.Equal(fill, progress.Fill, 3);
    }

    [Fact]
    public void Every_card_has_an_item_in_collection_order_with_its_level_and_copies_and_a_locked_one_ignores_taps()
    {
        using var run = new MenuRun().UntilMenu();
        var panel = run.Main._cardsPanelView!;
        var cards = run.PlayerData.CardController.Cards;
        Assert.Equal(cards.Select(c => c.Id), panel.Items.Select(i => i.Card!.Id));
        var peasant = panel.Items[0];
        Assert.Equal("Lvl. 1", peasant._levelText!.Text);
        Assert.Equal("1/3", peasant._upgradeLevelText!.Text);
        // An amount of zero is what makes a card locked here.
        var locked = panel.Items.First(i => i.Card!.Amount == 0);
        Assert.All(locked._lockedObjects, go => Assert.True(go!.ActiveInHierarchy));

        run.Game.Tap(locked.GetComponent<Engine.Ui.RectTransform>()!).Run(0.8);
        Assert.Null(panel.OpenCardPopup);
    }

    [Fact]
    public void Upgrading_from_the_popup_raises_the_level_keeps_the_copies_saves_and_refreshes_and_the_popup_closes()
    {
        using var run = new MenuRun().UntilMenu();
        var card = run.PlayerData.CardController.Cards[1];
        // The card ends with 5 copies, so it starts with 1. Five are enough at level 1, but one
        // short of the 6 asked for at level 2.
        card.AddCards(4);
        run.PlayerData.SetPlayerName("Ada");
        var item = run.Main._cardsPanelView!.Items[1];
        Assert.True(item.UpgradeAvailable);

        run.Game.Tap(item.GetComponent<Engine.Ui.RectTransform>()!).Run(0.8);
        var popup = run.Main._cardsPanelView.OpenCardPopup!;
        Assert.True(popup.UpgradeAvailable);
        var health = popup._statViews[0];
        Assert.StartsWith("+", health._bonusValueText!.Text);
        int stats = card.StatContainer!.Stats.Length;
        // The popup has a fixed set of stat lines, and those beyond the card's own stats must be
        // hidden.
        Assert.All(popup._statViews.Skip(stats), line => Assert.False(line._activeGroup!.ActiveInHierarchy));

        run.Game.Tap(GameRun.Rect(popup.GameObject, "UpgradeButton")).Run(0.8);

        Assert.Equal(2, card.Level);
        // An upgrade does not spend copies: the prices are thresholds on the running total, hence
        // "5/6" on the item below.
        Assert.Equal(5, card.Amount);
        Assert.Equal(2, card.StatContainer.Level);
        Assert.Equal("Lvl. 2", item._levelText!.Text);
        Assert.Equal("5/6", item._upgradeLevelText!.Text);
        Assert.False(popup.Exists());
        // Reading the file back shows that the upgrade was saved, which the card in memory could
        // not prove.
        var stored = run.World.Services.Get<SaveLoadManager>().LoadFromJsonAtPersistentDataPath<CardController>()!;
        Assert.Equal(2, stored.Cards[1].Level);
        var upgrade = Assert.Single(run.Analytics.Designs, d => d.EventId == CardController.EVENT_UPGRADE_CARD);
        Assert.Contains(upgrade.Fields!, f => f.Key == "level" && Equals(f.Value, 2));
    }

    [Fact]
    public void Without_enough_copies_the_popup_offers_no_upgrade_and_shows_no_gains()
    {
        using var run = new MenuRun().UntilMenu();
        var item = run.Main._cardsPanelView!.Items[0];
        run.Game.Tap(item.GetComponent<Engine.Ui.RectTransform>()!).Run(0.8);
        var popup = run.Main._cardsPanelView.OpenCardPopup!;

        Assert.False(popup.UpgradeAvailable);
        // Only the visible lines are checked, and their bonus text must be empty because there is
        // no upgrade to preview.
        Assert.All(popup._statViews.Where(s => s._activeGroup!.ActiveInHierarchy), s => Assert.Equal("", s._bonusValueText!.Text));
        // The button can still be tapped, but the level must stay at 1 and the popup must remain
        // open.
        run.Game.Tap(GameRun.Rect(popup.GameObject, "UpgradeButton")).Run(0.8);
        Assert.Equal(1, run.PlayerData.CardController.Cards[0].Level);
        Assert.True(popup.Exists());
    }

    [Fact]
    public void The_profile_and_coins_follow_the_player_record()
    {
        using var run = new MenuRun().UntilMenu();
        run.PlayerData.AddCoins(1250);
        run.PlayerData.SetPlayerName("Ada");
        // The views are read with no frame in between, so they must follow the record's changes
        // immediately.
        Assert.Equal("1,250", run.Main._coinsView!._coinsValText!.Text);
        Assert.Equal("Ada", run.Main._playerProfilePanelView!._playerNameText!.Text);
        Assert.Equal("1", run.Main._playerProfilePanelView._playerLevelText!.Text);
    }
}
