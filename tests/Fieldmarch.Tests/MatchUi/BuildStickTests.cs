/*
 * Drives the build stick on a full match screen by finger, by direct button presses and by keys. A
 * push past the dead zone selects one of four direction buttons, and the release opens that
 * direction's list in the command wheel and reports a "stick-left" interaction. The tests read the
 * result from BuildPanel.OpenList, the wheel's entries and the recorded interactions.
 */
using System.Numerics;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tests.MatchUi;

public sealed class BuildStickTests
{
    // Offsets in reference units from the stick's centre; the stick area is 200 wide, so 100 is a value of 0.5.
    [Theory]
    [InlineData(0f, -150f, BuildListKind.RangedUnits)]
    [InlineData(0f, 150f, BuildListKind.MeleeUnits)]
    [InlineData(-150f, 0f, BuildListKind.RangedBuildings)]
    [InlineData(150f, 0f, BuildListKind.MeleeBuildings)]
    [InlineData(150f, -150f, BuildListKind.RangedUnits)]
    [InlineData(-150f, 150f, BuildListKind.MeleeUnits)]
    [InlineData(100f, 0f, null)]
    [InlineData(0f, 60f, null)]
    public void A_push_and_release_opens_the_list_of_the_direction_past_the_dead_zone_and_reports_once(float dx, float dy, BuildListKind? expected)
    {
        var f = new ScreenFixture();
        // The offsets are multiplied by the screen scale because fingers move in screen units.
        // Negative y is up. On an exact diagonal the vertical direction wins, so (150, -150) opens
        // the same list as (0, -150). A value of exactly 0.5 still counts as inside the dead zone.
        f.Drag(ScreenFixture.CentreOf(f.BuildMenu.BuildStick!), new Vector2(dx, dy) * f.Scale);
        Assert.Equal(expected, f.BuildPanel.OpenList);
        var events = f.Interactions().Where(e => e.Get("type") == "stick-left").ToList();
        if (expected is null)
        {
            Assert.Empty(events);
            Assert.False(f.Wheel.IsOpen);
            return;
        }
        var sent = Assert.Single(events);
        // The event carries the name of the direction's button, looked up by its place in
        // AllButtons.
        Assert.Equal(f.BuildMenu.AllButtons[(int)DirectionOf(expected.Value)]!.GameObject.Name, sent.Get("button"));
        Assert.Equal("1000", sent.Get("GoldCount"));
        Assert.True(f.Wheel.IsOpen);
        Assert.Equal(CommandMenuMode.Building, f.Wheel.Mode);
    }

    /// <summary>
    /// Follows the order of AllButtons: up, down, left, right. A kind added to the enum would fall
    /// into the last arm and be taken for right, so it needs an arm of its own.
    /// </summary>
    private static int DirectionOf(BuildListKind kind) => kind switch
    {
        BuildListKind.RangedUnits => 0,
        BuildListKind.MeleeUnits => 1,
        BuildListKind.RangedBuildings => 2,
        _ => 3,
    };

    [Fact]
    public void While_held_the_chosen_direction_shows_selected_and_centring_the_stick_deselects_it()
    {
        var f = new ScreenFixture();
        var stick = ScreenFixture.CentreOf(f.BuildMenu.BuildStick!);
        f.Drag(stick, new Vector2(0f, -150f) * f.Scale, release: false);
        Assert.True(f.BuildMenu.ButtonUp!.IsSelected);
        // The finger is still down but back at the centre, so the choice is withdrawn and the
        // later release has nothing to open.
        f.Input.FingerMove(0, stick);
        f.Step(2);
        Assert.False(f.BuildMenu.ButtonUp.IsSelected);
        Assert.Null(f.BuildMenu.CurrentSelectedButton);
        f.Release();
        Assert.Null(f.BuildPanel.OpenList);
    }

    [Fact]
    public void A_tap_on_the_stick_sends_nothing_and_closes_the_open_list()
    {
        var f = new ScreenFixture();
        // Press opens the list without the stick, so a "stick-left" event found afterwards could
        // come from the tap alone.
        f.BuildMenu.ButtonDown!.Press();
        Assert.True(f.Wheel.IsOpen);
        f.Tap(f.BuildMenu.BuildStick!);
        Assert.False(f.Wheel.IsOpen);
        Assert.DoesNotContain(f.Interactions(), e => e.Get("type") == "stick-left");
    }

    [Fact]
    public void With_only_right_allowed_a_push_up_selects_nothing_and_opens_nothing()
    {
        var f = new ScreenFixture();
        // Naming one button blocks the others: the push up neither highlights nor opens, while the
        // push right still works.
        f.BuildMenu.SetButtonInteractable(f.BuildMenu.ButtonRight!);
        var stick = ScreenFixture.CentreOf(f.BuildMenu.BuildStick!);
        f.Drag(stick, new Vector2(0f, -150f) * f.Scale, release: false);
        Assert.False(f.BuildMenu.ButtonUp!.IsSelected);
        f.Release();
        Assert.Null(f.BuildPanel.OpenList);
        f.Drag(stick, new Vector2(150f, 0f) * f.Scale);
        Assert.Equal(BuildListKind.MeleeBuildings, f.BuildPanel.OpenList);
    }

    [Fact]
    public void The_lists_come_from_the_catalogue_with_lock_states_and_leave_healers_out()
    {
        var f = new ScreenFixture();
        f.BuildMenu.ButtonUp!.Press();
        Assert.Equal(new object[] { f.Archer }, f.Wheel.Buttons.Select(b => b.Parameter).ToArray());
        f.BuildMenu.ButtonDown!.Press();
        var melee = f.Wheel.Buttons.Select(b => b.Parameter).ToArray();
        Assert.Equal(new object[] { f.Match.Peasant, f.Match.Swordsman }, melee);
        // The priest is in the fixture's catalogue but must not be offered among the melee units.
        Assert.DoesNotContain(f.Priest, melee);
        f.BuildMenu.ButtonRight!.Press();
        Assert.Equal(new object[] { f.Match.MainProfile, f.Match.BarracksProfile }, f.Wheel.Buttons.Select(b => b.Parameter).ToArray());
    }

    [Fact]
    public void The_direction_keys_open_their_lists_and_the_entry_keys_pick_from_them()
    {
        var f = new ScreenFixture();
        f.Input.KeyDown(MatchScreenKeys.Down);
        f.Step();
        // Each key is released and stepped before the next one, so that every press is seen in a
        // frame of its own.
        f.Input.KeyUp(MatchScreenKeys.Down);
        f.Step();
        Assert.Equal(BuildListKind.MeleeUnits, f.BuildPanel.OpenList);
        int queued = 0;
        f.Match.Local!.OnProduceUnit += (_, _) => queued++;
        // With the list open, digit 1 picks its first entry, which reaches the local player as one
        // production order.
        f.Input.KeyDown(Engine.Input.Key.Digit1);
        f.Step();
        f.Input.KeyUp(Engine.Input.Key.Digit1);
        f.Step();
        Assert.Equal(1, queued);
        f.Input.KeyDown(MatchScreenKeys.Menu);
        f.Step();
        f.Input.KeyUp(MatchScreenKeys.Menu);
        f.Step();
        Assert.False(f.Wheel.IsOpen);
        // The menu key is used up by closing the wheel, so the same press must not also open the
        // menu.
        Assert.False(f.Screen._menu!.IsOpen);
    }
}
