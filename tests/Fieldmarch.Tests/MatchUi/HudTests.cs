/*
 * Checks the small displays of a match: the clock text, the construction countdown, the mine's
 * slot marker, the resources panel and a building's health marker. The simpler tests drive a
 * component in a bare world harness, while those that depend on sides, stocks or units start a
 * match through the match fixture. Each test sets a component up, changes the game state or steps
 * time, then reads the text, count or alpha it exposes. Panel texts are often read straight after
 * a change with no step between, so they must follow the change itself and not wait for a frame.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Sides;
using Fieldmarch.MatchUi;
using Fieldmarch.Tests.Match;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MatchUi;

public sealed class HudTests
{
    /// <summary>
    /// Fractions are dropped, not rounded: 75.4 reads 1:15 and 599.9 reads 9:59. Negative time
    /// reads as zero, and minutes run on past an hour, since 3725 = 62 × 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "1:15")]
    [InlineData(125f, "2:05")]
    [InlineData(3f, "0:03")]
    [InlineData(0f, "0:00")]
    [InlineData(-2f, "0:00")]
    [InlineData(599.9f, "9:59")]
    [InlineData(600f, "10:00")]
    [InlineData(3725f, "62:05")]
    public void Remaining_time_reads_minutes_then_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, ClockText.Format(seconds));

    [Fact]
    public void A_three_second_construction_counts_down_and_the_marker_removes_itself_when_full()
    {
        var h = new WorldHarness();
        var hud = h.Create("Hud").AddComponent<BuildingConstructionHUD>();
        hud.Setup(3f);
        Assert.Equal("0:03", hud.TimerText);
        // At 2.9 of 3 seconds the marker must still exist; it then has 0.3 seconds more to remove
        // itself.
        h.RunFor(2.9);
        Assert.True(hud.Exists());
        h.RunUntil(() => !hud.Exists(), 0.3, "the marker to go");
    }

    [Fact]
    public void The_countdown_passes_every_second()
    {
        var h = new WorldHarness();
        var hud = h.Create("Hud").AddComponent<BuildingConstructionHUD>();
        hud.Setup(3f);
        var seen = new List<string>();
        // The step limit ends the loop even if the marker stays, and checking that it exists first
        // keeps the text from being read off a removed one.
        for (int i = 0; i < 60 * 4 && hud.Exists(); i++)
        {
            // A text is stored only when it differs from the last, so a skipped or repeated second
            // shows up as a wrong sequence.
            if (seen.Count == 0 || seen[^1] != hud.TimerText) seen.Add(hud.TimerText);
            h.Step();
        }
        Assert.Equal(new[] { "0:03", "0:02", "0:01", "0:00" }, seen.Take(4));
    }

    [Fact]
    public void A_mine_marker_never_shows_more_slots_than_it_has()
    {
        var h = new WorldHarness();
        var go = h.Create("Mine");
        var slots = Enumerable.Range(0, 3).Select(i => h.Create("Slot" + i, go.Transform)).ToArray();
        var hud = go.AddComponent<MineCapacityHUD>();
        hud._slots = slots;
        h.Step();
        // Four fills meet three slots, so the last must change nothing. If it were counted, the
        // next release would only bring the count back to three and leave the third slot lit.
        for (int i = 0; i < 4; i++) hud.FillSlot();
        Assert.Equal(3, hud.Capacity);
        Assert.All(slots, s => Assert.True(s.ActiveSelf));
        // Slots empty from the end: with three filled, index 2 goes dark and index 1 stays lit.
        hud.FreeSlot();
        Assert.False(slots[2].ActiveSelf);
        Assert.True(slots[1].ActiveSelf);
    }

    [Fact]
    public void The_same_peasant_joining_a_mine_twice_fills_one_slot()
    {
        var m = new MatchFixture().StartMatch();
        var mine = m.PlaceMine(new Vector3(30f, 0f, 0f), 1000, maxPeasants: 3);
        var hudGo = new GameObject(m.World, "MineHud");
        var hud = hudGo.AddComponent<MineCapacityHUD>();
        hud._slots = Enumerable.Range(0, 3).Select(i => new GameObject(m.World, "Slot" + i, hudGo.Transform)).ToArray();
        hud.Setup(mine);
        var peasant = m.PlacePeasant(new Vector3(20f, 0f, 0f), autoStart: false);
        m.Harness.Step();
        peasant.AddToMining(mine);
        // Joining the same mine again must not take a second slot, or one peasant leaving would
        // not bring the count back to zero.
        peasant.AddToMining(mine);
        Assert.Equal(1, hud.Capacity);
        // An order to walk elsewhere takes the peasant out of the mine, which must free its slot.
        peasant.MoveToPointOnGround(new Vector3(0f, 0f, -20f), false);
        m.Harness.Step(2);
        Assert.Equal(0, hud.Capacity);
    }

    [Fact]
    public void The_population_reads_live_and_queued_units_over_the_food_stock()
    {
        var m = new MatchFixture().StartMatch((ItemType.Food, 10), (ItemType.Wood, 7), (ItemType.Gold, 9));
        var panel = new GameObject(m.World, "Panel").AddComponent<ResourcesPanelView>();
        for (int i = 0; i < 3; i++) m.PlacePeasant(new Vector3(i * 2f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        panel.Setup(SideRegistry.Of(m.World)!.Get(0));
        m.Local!.AddUnitsToProduction(1f);
        m.Local.AddUnitsToProduction(1f);
        // Three peasants on the field plus two in production give 5, set over the food stock of
        // 10.
        Assert.Equal("5/10", panel.PopulationText);
        Assert.Equal("7", panel.WoodText);
        m.Stock.AddResource(ItemType.Food, 2);
        Assert.Equal("5/12", panel.PopulationText);
        m.Stock.AddResource(ItemType.Gold, 41);
        Assert.Equal("50", panel.GoldText);
    }

    [Fact]
    public void A_panel_set_up_before_the_side_is_played_shows_the_stock_and_population_once_a_controller_takes_it()
    {
        var m = new MatchFixture();
        var panel = new GameObject(m.World, "Panel").AddComponent<ResourcesPanelView>();
        var side = SideRegistry.Of(m.World)!.Get(0);
        panel.Setup(side);
        // With no controller on the side yet, setup must cope with the missing stock and show
        // zeros.
        Assert.Equal(("0", "0", "0/0"), (panel.WoodText, panel.GoldText, panel.PopulationText));

        m.StartMatch((ItemType.Food, 10), (ItemType.Wood, 7), (ItemType.Gold, 9));
        m.Local!.AddUnitsToProduction(1f);
        Assert.Equal(("7", "9", "1/10"), (panel.WoodText, panel.GoldText, panel.PopulationText));

        // Another controller with its own stock takes the side over: the panel follows it and leaves the old one.
        var other = m.BotControllers[0];
        side.AttachController(other, other.DataInfo);
        Assert.Equal(("9", "0/10"), (panel.GoldText, panel.PopulationText));
        // These changes go to the controller that lost the side. If the panel were still
        // subscribed to it, gold or population would move here.
        m.Stock.AddResource(ItemType.Gold, 100);
        m.Local.AddUnitsToProduction(1f);
        Assert.Equal(("9", "0/10"), (panel.GoldText, panel.PopulationText));
        // The new controller's changes must arrive: one queued unit gives 1/10, and 9 + 2 gold
        // gives 11.
        other.AddUnitsToProduction(1f);
        other.DataInfo.AddResource(ItemType.Gold, 2);
        Assert.Equal(("11", "1/10"), (panel.GoldText, panel.PopulationText));
    }

    [Fact]
    public void A_building_hit_repeatedly_shows_its_marker_until_four_seconds_after_the_last_hit()
    {
        var m = new MatchFixture().StartMatch();
        var barracks = m.PlaceBuilding(m.BarracksProfile, new Vector3(30f, 0f, 0f), 1);
        var hud = new GameObject(m.World, "Hud").AddComponent<BuildingHUD>();
        m.Harness.Step();
        hud.Setup(barracks);
        var attacker = m.PlacePeasant(new Vector3(20f, 0f, 0f), autoStart: false);
        m.Harness.Step();
        barracks.TakeDamage(attacker);
        // The hits fall at 0 and 3 seconds. At 6 the marker is still up, which holds only if the
        // second hit restarted the four seconds; at 7.2, 4.2 after the last hit, it is gone.
        m.RunFor(3);
        barracks.TakeDamage(attacker);
        m.RunFor(3);
        Assert.Equal(1f, hud.HpGroupAlpha);
        m.RunFor(1.2);
        Assert.Equal(0f, hud.HpGroupAlpha);
    }
}
