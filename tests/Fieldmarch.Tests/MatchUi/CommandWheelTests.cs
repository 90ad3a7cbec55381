/*
 * Covers the command wheel in its two modes and the right stick that opens it for the army. In
 * selection mode the wheel mirrors the selected units as one button per kind with a count, and it
 * closes when nobody is left. In building mode it shows entries passed to Setup with price, lock
 * and glow. Further tests turn the wheel by finger through Drag and follow a tap on an entry to
 * the player's production order.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tests.MatchUi;

public sealed class CommandWheelTests
{
    [Fact]
    public void The_selection_shows_one_button_per_kind_with_its_count_and_a_tap_narrows_to_that_kind()
    {
        var f = new ScreenFixture();
        var archers = Enumerable.Range(0, 3).Select(i => f.Spawn<BattleUnitEntityView>(f.Archer, new Vector3(i * 2f, 0f, 10f))).ToArray();
        var swordsmen = Enumerable.Range(0, 2).Select(i => f.Spawn<BattleUnitEntityView>(f.Match.Swordsman, new Vector3(i * 2f, 0f, 14f))).ToArray();
        f.Step();
        f.Selection.SelectUnits(archers.Concat<UnitEntityView>(swordsmen).ToArray());
        f.Step();

        Assert.Equal(CommandMenuMode.Selection, f.Wheel.Mode);
        // Each button carries the unit profile as its parameter, in the order in which the kinds
        // were selected: archers, then swordsmen.
        Assert.Equal(new object[] { f.Archer, f.Match.Swordsman }, f.Wheel.Buttons.Select(b => b.Parameter).ToArray());
        Assert.Equal(new[] { "3", "2" }, f.Wheel.Buttons.Select(b => b._countText!.Text).ToArray());
        Assert.All(f.Wheel.Buttons, b => Assert.False(b._priceObject!.ActiveSelf));

        f.Tap(f.Wheel.Buttons[1]);
        // The tap changes the real selection and not just the display, so the archers are
        // deselected and the wheel rebuilds from what is left.
        Assert.Equal(swordsmen, f.Selection.SelectedUnits.ToArray());
        Assert.Equal(new[] { "2" }, f.Wheel.Buttons.Select(b => b._countText!.Text).ToArray());

        // A unit that leaves the selection quietly (as a peasant does when it starts work) leaves the summary too.
        f.Selection.DeselectUnit(swordsmen[0]);
        // The count is checked after a step, since the wheel picks up a quiet departure while
        // updating.
        f.Step();
        Assert.Equal(new[] { "1" }, f.Wheel.Buttons.Select(b => b._countText!.Text).ToArray());
        // When the last one leaves that way, the wheel closes instead of showing an empty summary.
        f.Selection.DeselectUnit(swordsmen[1]);
        f.Step(2);
        Assert.Empty(f.Wheel.Buttons);
        Assert.False(f.Wheel.IsOpen);

        f.Selection.SelectUnits(swordsmen);
        f.Step();
        // This time the selection is cleared as a whole, and the wheel must end up just as empty
        // and closed as when the units left one by one.
        f.Selection.ClearSelectionList();
        f.Step();
        Assert.Empty(f.Wheel.Buttons);
        Assert.False(f.Wheel.IsOpen);
    }

    [Fact]
    public void A_selection_of_nobody_closes_the_wheel_instead_of_showing_an_empty_summary()
    {
        var f = new ScreenFixture();
        // A box over bare ground.
        f.Selection.SelectUnits(Array.Empty<UnitEntityView>());
        f.Step(2);
        Assert.False(f.Wheel.IsOpen);
        Assert.False(f.Wheel._selectedAnimation!.ActiveSelf);

        // The army button with no army: the request is reported, the wheel stays closed.
        f.Wheel.OnStickButtonClicked();
        f.Step(2);
        Assert.False(f.Wheel.IsOpen);
        Assert.Empty(f.Wheel.Buttons);
        Assert.Contains(f.Interactions(), r => r.Get("button") == "select-units");
    }

    [Fact]
    public void A_reused_button_is_set_up_afresh_badges_price_lock_and_glow()
    {
        var f = new ScreenFixture();
        var archer = f.Spawn<BattleUnitEntityView>(f.Archer, new Vector3(0f, 0f, 10f));
        f.Step();
        f.Selection.SelectUnits(new UnitEntityView[] { archer });
        // Kept so that the test can prove below that the same object is reused, since old badges
        // can only linger on a reused button.
        var first = f.Wheel.Buttons[0];
        Assert.True(first._countObject!.ActiveSelf);

        // The same pooled button now serves a locked building (barracks' level needs nothing here, so lock it by hand).
        f.Wheel.HighlightButtonWithIndex = 0;
        f.Wheel.Setup(new Picture?[] { null, null }, new[] { false, true }, null, new object?[] { f.Archer, f.Match.BarracksProfile }, CommandMenuMode.Building);
        var (unit, locked) = (f.Wheel.Buttons[0], f.Wheel.Buttons[1]);
        Assert.Same(first, unit);
        Assert.False(unit._countObject!.ActiveSelf);
        Assert.True(unit._priceObject!.ActiveSelf);
        // The archer has two prices, so both texts are filled and the divider between them is
        // shown.
        Assert.Equal(new[] { "50", "20" }, unit._priceTexts.Take(2).Select(t => t.Text).ToArray());
        Assert.True(unit._priceDivider!.ActiveSelf);
        Assert.False(unit._lock!.ActiveSelf);
        Assert.Equal(UiMaterial.Normal, unit._icon!.Material);
        Assert.False(unit._highlightGlow!.ActiveSelf);
        Assert.True(locked._lock!.ActiveSelf);
        // A locked entry hides its price and turns its icon grey, yet it can still carry the glow.
        Assert.False(locked._priceObject!.ActiveSelf);
        Assert.Equal(UiMaterial.Grayscale, locked._icon!.Material);
        Assert.True(locked._highlightGlow!.ActiveSelf, "index 0 counts from the end of the list");

        int clicks = 0;
        f.Wheel.OnButtonWithIndexClick += (_, _, _) => clicks++;
        f.Tap(locked);
        // The tap on a locked button is swallowed before the click event, so listeners need not
        // check the lock themselves.
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Four_entries_with_highlight_one_make_the_third_glow()
    {
        var f = new ScreenFixture();
        f.Wheel.HighlightButtonWithIndex = 1;
        f.Wheel.Setup(new Picture?[4], null, null, new object?[4], CommandMenuMode.Building);
        // Counted from the end, highlight 1 of 4 entries is position 4 - 1 - 1 = 2, the third
        // button.
        Assert.Equal(new[] { false, false, true, false }, f.Wheel.Buttons.Select(b => b._highlightGlow!.ActiveSelf).ToArray());
    }

    /// <summary>
    /// Each entry beyond five adds a step of 45° to the range, and the wheel starts at its far end:
    /// 8 entries give -(8 - 5) * 45 = -135.
    /// </summary>
    [Theory]
    [InlineData(5, false, 0f)]
    [InlineData(6, true, -45f)]
    [InlineData(8, true, -135f)]
    public void The_wheel_turns_only_with_more_than_five_and_starts_on_the_last_five(int entries, bool draggable, float start)
    {
        var f = new ScreenFixture();
        f.Wheel.Setup(new Picture?[entries], null, null, new object?[entries], CommandMenuMode.Building);
        var wheel = f.Wheel._radialScroll!;
        Assert.Equal(draggable, wheel.IsDraggable);
        Assert.Equal(start, wheel.Angle, 3);
    }

    [Fact]
    public void A_drag_turns_the_wheel_within_its_range_and_it_snaps_to_a_whole_step()
    {
        var f = new ScreenFixture();
        f.Wheel.Setup(new Picture?[6], null, null, new object?[6], CommandMenuMode.Building);
        var wheel = f.Wheel._radialScroll!;
        var centre = ScreenFixture.CentreOf(wheel);
        // The finger runs on a circle of 220 reference units, converted to screen units like the
        // other touch positions.
        float r = 220f * f.Scale;
        // From the top of the wheel round to its left: anticlockwise, past the 0° end of the range.
        Drag(f, centre, 90f, 200f, r);
        Assert.Equal(0f, wheel.Angle, 3);
        f.Step(60);
        Assert.Equal(0f, wheel.SnappingTarget!.Value, 3);
        // Clockwise a long way: held at the other end.
        Drag(f, centre, 90f, -40f, r);
        Assert.Equal(-45f, wheel.Angle, 3);
        // A turn of 30° from −45° stops at −15°, nearer to 0° than to −45°: it snaps there.
        Drag(f, centre, 90f, 120f, r);
        // The snap moves over several frames. These steps let it finish, and the angle is then
        // compared to one decimal only.
        f.Step(90);
        Assert.Equal(0f, wheel.SnappingTarget!.Value, 3);
        Assert.Equal(0f, wheel.Angle, 1);
    }

    /// <summary>
    /// Moves one finger along an arc in 8 equal moves with a step after each, so the wheel follows
    /// the turn and does not see a single jump. For the 130° drag that is 16.25° a move. Degrees
    /// grow anticlockwise, and the sine is negated because screen y points down.
    /// </summary>
    private static void Drag(ScreenFixture f, Vector2 centre, float fromDegrees, float toDegrees, float radius)
    {
        Vector2 At(float degrees) => centre + new Vector2(MathF.Cos(degrees * MathF.PI / 180f), -MathF.Sin(degrees * MathF.PI / 180f)) * radius;
        f.Input.FingerDown(0, At(fromDegrees));
        f.Step();
        for (int i = 1; i <= 8; i++)
        {
            f.Input.FingerMove(0, At(fromDegrees + (toDegrees - fromDegrees) * i / 8f));
            f.Step();
        }
        f.Release();
    }

    [Fact]
    public void The_right_stick_selects_the_army_then_closes_and_clears()
    {
        var f = new ScreenFixture();
        var sword = f.Spawn<BattleUnitEntityView>(f.Match.Swordsman, new Vector3(0f, 0f, 10f));
        f.Step();
        var stick = f.Canvas.Transform.Find("CommandMenu/RightStick")!.GameObject.GetComponent<Button>()!;
        f.Tap(stick);
        Assert.Equal(new UnitEntityView[] { sword }, f.Selection.SelectedUnits.ToArray());
        Assert.True(f.Wheel.IsOpen);
        Assert.Contains(f.Interactions(), e => e.Get("button") == "select-units");
        // The same button works as a toggle: with the army selected, a second tap clears the
        // selection and closes the wheel.
        f.Tap(stick);
        Assert.Empty(f.Selection.SelectedUnits);
        Assert.False(f.Wheel.IsOpen);
    }

    [Fact]
    public void A_tap_in_building_mode_trains_through_the_player_and_reports_the_entry()
    {
        var f = new ScreenFixture();
        f.BuildMenu.ButtonDown!.Press();
        f.Step();
        UnitProfile? trained = null;
        // The handler is attached after the list opens and before the tap, so it records what the
        // tap orders and nothing earlier.
        f.Match.Local!.OnProduceUnit += (u, _) => trained = u;
        f.Tap(f.Wheel.Buttons[0]);
        Assert.Same(f.Match.Peasant, trained);
        var sent = Assert.Single(f.Interactions(), e => e.Get("type") == "stick-right");
        Assert.Equal("Peasant", sent.Get("button"));
        // Entries are reported by a zero-based index, sent as text. The peasant comes first in the
        // list behind the down button.
        Assert.Equal("0", sent.Get("button-index"));
    }
}
