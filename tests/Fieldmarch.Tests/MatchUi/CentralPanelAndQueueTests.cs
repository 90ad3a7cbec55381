/*
 * Checks the panel for a selected building and the production queue beside it, using buildings
 * placed for player 0. Selecting a building fills the panel with the kinds it trains and its
 * upgrade. Taps on those items become orders, which the queue gathers into rows. Time is run
 * forward with the match harness, so both displays change through the production itself. Where a
 * test needs a state that selection would not give, it calls Setup directly.
 */
using System.Numerics;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Templates;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.MatchUi;

public sealed class CentralPanelAndQueueTests
{
    /// <summary>
    /// Places a barracks for player 0 and steps twice so that it is live before a test selects it
    /// or gives it orders. AddBuilding runs only if the record lacks the building, so it is never
    /// entered twice.
    /// </summary>
    private static BattleUnitsProductionView Barracks(ScreenFixture f)
    {
        var b = (BattleUnitsProductionView)f.Match.PlaceBuilding(f.Match.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        f.Step(2);
        // A finished building of the player's, as construction leaves it: in the side's record.
        if (!f.Match.Bots.Player.Buildings.Contains(b)) f.Match.Bots.Player.AddBuilding(b);
        return b;
    }

    [Fact]
    public void A_selected_barracks_shows_its_kinds_the_next_level_and_its_price_and_a_tap_trains_there()
    {
        var f = new ScreenFixture();
        var barracks = Barracks(f);
        f.Selection.SelectBuilding(barracks);
        f.Step();
        Assert.True(f.Central.GameObject.ActiveInHierarchy);
        Assert.Equal(new[] { f.Match.Swordsman }, f.Central.Items.Select(i => i.UnitProfile).ToArray());
        Assert.True(f.Central.IsUpgradeShown);
        // The label names the level the upgrade leads to: the barracks starts at level 0, so it
        // reads 1.
        Assert.Equal("Lv.1", f.Central._upgradeLevelText!.Text);

        f.Tap(f.Central.Items[0]);
        Assert.Equal(1, barracks.GetProducingUnitsCount(f.Match.Swordsman));
        f.Tap(f.Central.Items[0]);
        // The counter follows production starts and ends, not every order.
        f.Match.Harness.RunFor(10.2);
        // Two were ordered, and 10.2 seconds cover the first unit's training. One remains, hence
        // "x1".
        Assert.Equal("x1", f.Central.Items[0]._countText!.Text);
        Assert.True(f.Central.Items[0]._countHolder!.ActiveSelf);

        f.Selection.DeselectBuildings();
        f.Step();
        Assert.False(f.Central.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_building_at_its_top_level_hides_the_upgrade_and_one_that_trains_nothing_shows_no_items()
    {
        var f = new ScreenFixture();
        var barracks = Barracks(f);
        f.Selection.SelectBuilding(barracks);
        f.Step();
        barracks.SetLevel(barracks.MaxBuildingLevel);
        // Setup is called again so that the panel reads the new level at once, without waiting for
        // a step.
        f.Central.Setup(barracks);
        Assert.False(f.Central.IsUpgradeShown);

        var plain = new BuildingProfile { Id = "Wall", Template = "Buildings/Wall", Levels = new[] { MatchProfiles.Level() }, Type = BuildingType.Unknown };
        // The template has to be registered before PlaceBuilding, which builds the wall from the
        // profile's template name.
        f.World.Templates.Register(plain.Template, w => BuildingTemplates.Build(w, plain));
        var wall = f.Match.PlaceBuilding(plain, new Vector3(-20f, 0f, 0f), 0);
        f.Step();
        f.Central.Setup(wall);
        Assert.Empty(f.Central.Items);
    }

    [Fact]
    public void The_upgrade_button_starts_the_upgrade_and_the_panel_follows_the_building_to_its_next_level()
    {
        var f = new ScreenFixture();
        var barracks = Barracks(f);
        f.Selection.SelectBuilding(barracks);
        f.Step();
        f.Tap(f.Central._upgradeButton!);
        f.Step(2);
        Assert.True(barracks.IsUpgrading);
        // The upgrade is hidden while one is running, so it cannot be started twice.
        Assert.False(f.Central.IsUpgradeShown);
        // When the building reaches its next level (here the top one) the panel shows it without a new selection.
        barracks.IsUpgrading = false;
        barracks.SetLevel(1);
        f.Step(2);
        Assert.False(f.Central.IsUpgradeShown);
        // The upgrade button is hidden both during the upgrade and at the top level, so that check
        // alone cannot tell the two apart. The title, taken from the new level's profile, shows
        // that the panel has moved on.
        Assert.Equal(Fieldmarch.Localization.LocalizationManager.GetInstance(f.World).GetText(barracks.CurrentLevelProfile.Title), f.Central._titleText!.Text);
    }

    [Fact]
    public void Unmet_requirements_leave_a_kind_out_and_a_kind_without_its_card_shows_locked_and_ignores_taps()
    {
        var f = new ScreenFixture();
        // Town hall level 9 is out of reach in this match, so this kind is dropped from the panel
        // altogether.
        var gated = new UnitProfile { Id = "Gated", Type = UnitType.Knight, Template = "Units/Gated", Requirements = MatchProfiles.Items((ItemType.TownHallLevel, 9)), Stats = f.Match.Swordsman.Stats };
        var cardless = new UnitProfile { Id = "Cardless", Type = UnitType.Paladin, Template = "Units/Cardless", Stats = new StatContainer("cardless", Array.Empty<StatInfo>(), Array.Empty<StatBonusAttackInfo>()) };
        var profile = MatchProfiles.Trainer("Hall", BuildingType.Stables, 5f, 5, new[] { f.Match.Swordsman, gated, cardless }, MatchProfiles.Level());
        f.World.Templates.Register(profile.Template, w => BuildingTemplates.Build(w, profile));
        var hall = (BattleUnitsProductionView)f.Match.PlaceBuilding(profile, new Vector3(-20f, 0f, 0f), 0);
        f.Step(2);
        f.Central.Setup(hall);
        // The two cases differ: an unmet requirement removes the kind, while a missing card keeps
        // it as a locked item. The locked item therefore sits at index 1 and not 2.
        Assert.Equal(new[] { f.Match.Swordsman, cardless }, f.Central.Items.Select(i => i.UnitProfile).ToArray());
        var locked = f.Central.Items[1];
        Assert.True(locked.IsLocked);
        Assert.True(locked._lock!.ActiveSelf);
        // A locked item shows the lock in place of its price.
        Assert.False(locked._priceGroup!.ActiveSelf);
        f.Tap(locked);
        Assert.Equal(0, hall.GetProducingUnitsCount(cardless));
    }

    [Fact]
    public void Three_queued_make_one_row_that_counts_down_on_its_own_and_leaves_at_zero()
    {
        var f = new ScreenFixture();
        var barracks = Barracks(f);
        // Orders for the same kind in the same building share one row, so three commands give one
        // row reading "x3".
        for (int i = 0; i < 3; i++) f.Match.Local!.OnCommandClickForBuilding(0, f.Match.Swordsman, barracks);
        f.Step();
        var row = Assert.Single(f.Queue.Rows.Values);
        Assert.Equal("x3", row._countText!.Text);
        Assert.Equal(3, f.Queue.Total);
        Assert.Equal("3", f.Queue._itemsText!.Text);

        f.Match.Harness.RunFor(10.2);
        Assert.Equal("x2", row._countText.Text);
        // Total does not drop with each finished unit: after one of three it still reads 3 while
        // the row reads "x2". It returns to 0 once the batch is done.
        Assert.Equal(3, f.Queue.Total);
        // Another 20.2 seconds cover the two units left, at about 10 seconds each.
        f.Match.Harness.RunFor(20.2);
        Assert.Empty(f.Queue.Rows);
        Assert.False(row.GameObject.ActiveSelf);
        Assert.Equal(0, f.Queue.Total);
        Assert.False(f.Queue._itemsTextHolder!.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_row_of_one_cancels_once_refunds_and_removes_the_row()
    {
        var f = new ScreenFixture();
        var barracks = Barracks(f);
        // Read before the order is placed, so the last check proves that cancelling pays the whole
        // gold price back.
        int gold = f.Match.Stock.GetResourceCount(ItemType.Gold);
        f.Match.Local!.OnCommandClickForBuilding(0, f.Match.Swordsman, barracks);
        f.Step();
        if (!f.Queue.IsOpen) f.Queue.ToggleSlider();
        // The slide needs time to finish. Until then the row is not yet at its final place for the
        // tap.
        f.Match.Harness.RunFor(0.6);
        int cancels = 0;
        f.Queue.OnCancelUnitProductionClicked += _ => cancels++;
        var row = Assert.Single(f.Queue.Rows.Values);
        f.Tap(row);
        // One tap must raise one cancel. The unit then has to vanish from the row and from the
        // barracks' own count alike.
        Assert.Equal(1, cancels);
        Assert.Empty(f.Queue.Rows);
        Assert.Equal(0, barracks.GetProducingUnitsCount(f.Match.Swordsman));
        Assert.Equal(gold, f.Match.Stock.GetResourceCount(ItemType.Gold));
    }

    [Fact]
    public void The_tab_slides_the_queue_open_and_closed_and_mirrors_the_arrow_while_open()
    {
        var f = new ScreenFixture();
        var tab = f.Queue._slider!.Transform.Find("Tab")!.GameObject.GetComponent<Engine.Ui.RectTransform>()!;
        f.Tap(tab);
        f.Match.Harness.RunFor(0.6);
        Assert.True(f.Queue.IsOpen);
        // Open means an offset of 0 and closed means -560, compared to two decimals because the
        // slide ends on a computed float.
        Assert.Equal(0f, f.Queue._slider.AnchoredPosition.X, 2);
        Assert.Equal(-1f, f.Queue._sliderArrow!.Scale.X);
        f.Tap(tab);
        f.Match.Harness.RunFor(0.6);
        Assert.False(f.Queue.IsOpen);
        Assert.Equal(-560f, f.Queue._slider.AnchoredPosition.X, 2);
        Assert.Equal(1f, f.Queue._sliderArrow.Scale.X);
    }
}
