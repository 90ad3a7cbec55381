/*
 * Plays a match with mouse, keys and on-screen group buttons, and checks the selection, orders and
 * reports that follow. Setup gives nearly every step its cast: a new InputMatch with three own
 * swordsmen in view, owned by the test, which disposes it. Tests then click at projected screen
 * positions and read the selection, control groups, camera rig or recorded analytics. Timing
 * matters throughout: pauses of 40 frames keep clicks apart, while clicks made back to back count
 * as a double click.
 */
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Input;
using Fieldmarch.Entities;
using Fieldmarch.Match;

namespace Fieldmarch.Tests.Match.Input;

[Trait("Category", "EndToEnd")]
public sealed class MouseInputTests
{
    /// <summary>Three own swordsmen standing on open ground by the base, in view (peasants at work let go of the selection by themselves).</summary>
    private static (InputMatch M, BattleUnitEntityView[] Own) Setup()
    {
        var m = new InputMatch();
        var spot = new Vector3(-52f, 0f, -78f);
        // The three stand at x = -55, -52 and -49, far enough apart to be clicked one by one.
        var own = new[] { -3f, 0f, 3f }.Select(dx => m.Spawn<BattleUnitEntityView>(UnitType.Swordsman, spot + new Vector3(dx, 0f, 0f), owner: 0)).ToArray();
        m.LookAt(spot);
        return (m, own);
    }

    [Fact]
    public void Left_clicks_select_with_shift_adding_and_ctrl_removing_and_a_left_drag_draws_the_box()
    {
        var (m, own) = Setup();
        using var _ = m;
        var enemy = m.Spawn<PeasantUnitEntityView>(UnitType.Peasant, own[0].Transform.Position + new Vector3(1.5f, 0f, 4f), owner: 1);
        // The enemy must stand still, or its screen position would be out of date by the time of
        // the click.
        enemy.Agent!.Stop();

        m.Click(m.ScreenOf(own[0]));
        Assert.Equal(new UnitEntityView[] { own[0] }, m.Selection.SelectedUnits);
        // Without this wait the next click could pair with the last one as a double click.
        m.Frames(40);
        m.Click(m.ScreenOf(own[1]), 0, Key.LeftShift);
        Assert.Equal(new UnitEntityView[] { own[0], own[1] }, m.Selection.SelectedUnits);
        m.Frames(40);
        m.Click(m.ScreenOf(own[0]), 0, Key.LeftControl);
        Assert.Equal(new UnitEntityView[] { own[1] }, m.Selection.SelectedUnits);
        m.Frames(40);
        // A left click on an enemy marks it and orders nothing.
        m.Click(m.ScreenOf(enemy));
        Assert.Same(enemy, m.Selection.SelectedEnemy);
        Assert.DoesNotContain(m.ReportsNamed("BattleUserAction"), r => InputMatch.Param(r.Parameters, "action") is "Attack" or "AttackMove" or "Move");
        m.Frames(40);
        // Open ground away from everyone: a plain click there clears the selection.
        m.Click(m.ScreenOf(own[0].Transform.Position + new Vector3(-10f, 0f, -6f)));
        Assert.Empty(m.Selection.SelectedUnits);

        // The box encloses the enemy as well, with 50 pixels to spare, so leaving it out must be
        // the selection's own choice and not a matter of aim.
        var shown = own.Select(m.ScreenOf).Append(m.ScreenOf(enemy)).ToArray();
        m.MouseDrag(shown.Aggregate(Vector2.Min) - new Vector2(50f, 50f), shown.Aggregate(Vector2.Max) + new Vector2(50f, 50f));
        Assert.Equal(own.Length, m.Selection.SelectedUnits.Count);
        Assert.DoesNotContain(enemy, m.Selection.SelectedUnits);
        Assert.InRange(Vector3.Distance(m.Tap.Rig!.Position, m.Tap.TargetPosition), 0f, 0.01f); // the left drag never pans
    }

    [Fact]
    public void A_double_click_takes_the_kind_on_screen_and_ctrl_double_click_the_whole_map()
    {
        var (m, own) = Setup();
        using var _ = m;
        // Offset by 60 and 80, so 100 units away and out of view: only the whole-map selection may
        // include it.
        var far = m.Spawn<BattleUnitEntityView>(UnitType.Swordsman, own[0].Transform.Position + new Vector3(60f, 0f, 80f), owner: 0);
        m.Click(m.ScreenOf(own[0]));
        m.Click(m.ScreenOf(own[0]));
        Assert.Equal(SwipeAndTapController.DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT, m.Events[^1]);
        Assert.DoesNotContain(far, m.Selection.SelectedUnits);
        Assert.True(own.All(m.Selection.SelectedUnits.Contains));
        m.Frames(40);
        // Ctrl alone removes a unit from the selection, yet two quick Ctrl clicks must end with
        // the whole kind selected.
        m.Click(m.ScreenOf(own[0]), 0, Key.LeftControl);
        m.Click(m.ScreenOf(own[0]), 0, Key.LeftControl);
        Assert.Contains(far, m.Selection.SelectedUnits);
    }

    /// <summary>
    /// Each row holds the thing clicked, the counter key, the action reported and its target.
    /// Ground orders report no target, and Alt turns the attack move into a plain move.
    /// </summary>
    public static TheoryData<string, string, string, object?> RightClicks => new()
    {
        { "enemy", "UnitMovePoint", "Attack", EntityType.Infantry },
        { "tree", "UnitMovePoint", "Attack", Fieldmarch.Data.Items.ItemType.Wood },
        { "ground", "AttackMove", "AttackMove", null },
        { "alt-ground", "Move", "Move", null },
    };

    [Theory]
    [MemberData(nameof(RightClicks))]
    public void A_right_click_gives_the_order_a_tap_would_and_reports_it_for_every_selected_unit(string on, string counterKey, string action, object? target)
    {
        var (m, own) = Setup();
        using var _ = m;
        var near = own[0].Transform.Position;
        var enemy = m.Spawn<BattleUnitEntityView>(UnitType.Swordsman, near + new Vector3(5f, 0f, 3f), owner: 1);
        enemy.Agent!.Stop();
        // Only trees on screen can be clicked; the nearest of those is taken.
        var tree = m.Scene.All<Fieldmarch.Entities.Deposits.TreeResourceDepositView>().Where(t => m.Camera.IsOnScreen(t.Transform.Position))
            .OrderBy(t => Vector3.Distance(t.Transform.Position, near)).First();
        m.Click(m.ScreenOf(own[0]));
        m.Click(m.ScreenOf(own[1]), 0, Key.LeftShift);
        // Selecting sends reports too, so they are dropped here and only those from the right
        // click are counted.
        m.Reports.Clear();
        var point = on switch
        {
            "enemy" => m.ScreenOf(enemy),
            "tree" => m.ScreenOf(tree.Transform.Position + new Vector3(0f, 3.5f, 0f)), // its crown, far above its collider
            _ => m.ScreenOf(near + new Vector3(-6f, 0f, 2f)),
        };
        m.Events.Clear();
        m.Click(point, 1, on == "alt-ground" ? new[] { Key.LeftAlt } : Array.Empty<Key>());

        var orders = m.ReportsNamed("BattleUserAction").Where(r => InputMatch.Param(r.Parameters, "action") is "Attack" or "AttackMove" or "Move").ToList();
        // One order is expected for each of the two selected units. The message lists the last
        // gesture, the selection size and the reported actions, to show which stage went wrong.
        Assert.True(orders.Count == 2, $"{m.Events.LastOrDefault()} {m.Selection.SelectedUnits.Count} {string.Join(";", m.Reports.Select(r => r.Name + ":" + InputMatch.Param(r.Parameters, "action")))}");
        Assert.All(orders, o =>
        {
            Assert.Equal(action, InputMatch.Param(o.Parameters, "action"));
            Assert.Equal(target, InputMatch.Param(o.Parameters, "target"));
            Assert.Equal(1, InputMatch.Param(o.Parameters, "counter"));
        });
        // The ids must come in the order the units were selected. The cast unboxes, so the
        // reported id has to be a long.
        Assert.Equal(new[] { own[0].Id, own[1].Id }, orders.Select(o => (long)InputMatch.Param(o.Parameters, "unit_index")!));
        Assert.Equal(2, m.Selection.SelectedUnits.Count); // a right click never changes the selection
        Assert.NotEmpty(counterKey);
    }

    [Fact]
    public void A_right_click_with_a_building_selected_moves_its_gathering_point_and_esc_then_s_behave()
    {
        var (m, own) = Setup();
        using var _ = m;
        var main = m.Scene.Sides.GetPlayer(0).Buildings.First(b => b.BuildingInfo.Type == BuildingType.Main);
        m.LookAt(main.Transform.Position);
        m.Click(m.ScreenOf(main.Transform.Position + new Vector3(0f, 2f, 0f)));
        Assert.Equal(new[] { main }, m.Selection.SelectedBuildings);
        Assert.Equal(new object[] { "type", "building", "id", main.Id }, m.ReportsNamed("UserTap").Last().Parameters);
        var spot = main.Transform.Position + new Vector3(-12f, 0f, 8f);
        m.Click(m.ScreenOf(spot), 1);
        // Heights are ignored, and 1.5 units of slack allow for the click being projected onto the
        // ground.
        Assert.InRange(Vector3.Distance(main.GatheringPoint with { Y = 0f }, spot with { Y = 0f }), 0f, 1.5f);

        m.Press(Key.Escape);
        Assert.Empty(m.Selection.SelectedBuildings);

        m.LookAt(own[0].Transform.Position);
        m.Click(m.ScreenOf(own[0]));
        // The target is 15 units off, so after ten frames the unit is still on its way and S has a
        // move to interrupt.
        m.Click(m.ScreenOf(own[0].Transform.Position + new Vector3(15f, 0f, 0f)), 1);
        m.Frames(10);
        m.Press(Key.S);
        m.Frames(2);
        var stoppedAt = own[0].Transform.Position;
        m.Frames(30);
        // Thirty frames of walking would carry it much farther than 0.3, so this tells a stop from
        // a slow arrival.
        Assert.InRange(Vector3.Distance(stoppedAt, own[0].Transform.Position), 0f, 0.3f);
        Assert.Single(m.Selection.SelectedUnits); // S stopped the unit, it did not scroll the view away
    }

    [Fact]
    public void With_left_click_orders_set_the_left_button_plays_as_a_finger_and_drags_the_map()
    {
        var (m, own) = Setup();
        using var _ = m;
        new Fieldmarch.Settings.GameSettings(m.World.Services.Get<Fieldmarch.Platform.IKeyValueStore>()).LeftClickOrders = true;
        // The setting is written to the store through a separate GameSettings, so the running
        // match picks it up only once its options are reloaded.
        m.World.Services.Get<InputOptions>().Reload();
        m.Click(m.ScreenOf(own[0]));
        m.Frames(40);
        m.Click(m.ScreenOf(own[0].Transform.Position + new Vector3(-7f, 0f, 3f)));
        Assert.Equal(SwipeAndTapController.TAP_ON_GROUND_EVENT, m.Events[^1]);
        Assert.Single(m.ReportsNamed("BattleUserAction"), r => InputMatch.Param(r.Parameters, "action") is "AttackMove");

        var rig = m.Tap.Rig!.Position;
        m.MouseDrag(new Vector2(640f, 300f), new Vector2(840f, 300f));
        m.Frames(60);
        // In this mode the drag belongs to the camera, so no selection box may be open after it.
        Assert.False(m.Selection.IsSelecting);
        Assert.True(Vector3.Distance(rig, m.Tap.Rig.Position) > 2f, "the left drag pans as a finger does");
    }

    [Fact]
    public void Control_groups_store_recall_add_and_lose_their_dead_and_a_second_press_brings_the_view()
    {
        var (m, own) = Setup();
        using var _ = m;
        m.Click(m.ScreenOf(own[0]));
        m.Click(m.ScreenOf(own[1]), 0, Key.LeftShift);
        // Digit1 is group index 0. Ctrl stores the selection, Alt further down adds to the group,
        // and the bare digit recalls it.
        m.Press(Key.Digit1, Key.LeftControl);
        Assert.Equal(2, m.Groups.Groups[0].Count);

        m.Frames(40);
        m.Click(m.ScreenOf(own[2]));
        Assert.Equal(new UnitEntityView[] { own[2] }, m.Selection.SelectedUnits);
        m.Press(Key.Digit1, Key.LeftAlt);
        Assert.Equal(3, m.Groups.Groups[0].Count);

        m.Press(Key.Escape);
        // One more than the remaining health, to make sure the blow kills.
        own[1].TakeDamage(own[1].CurrentHp + 1);
        m.Frames(2);
        Assert.Equal(2, m.Groups.Groups[0].Count);
        m.Press(Key.Digit1);
        // Recall keeps the order of joining, with the dead unit gone from between the other two.
        Assert.Equal(new UnitEntityView[] { own[0], own[2] }, m.Selection.SelectedUnits);

        // The view is moved away first, so ending near the group can only come from the second
        // press. The 3 units of tolerance leave room for the view to centre on the group and not
        // on one unit.
        m.LookAt(own[0].Transform.Position + new Vector3(40f, 0f, 40f));
        m.Press(Key.Digit1);
        m.Press(Key.Digit1);
        m.Frames(90);
        var rig = m.Tap.Rig!.Position;
        Assert.InRange(Vector2.Distance(new Vector2(rig.X, rig.Z), new Vector2(own[0].Transform.Position.X, own[0].Transform.Position.Z)), 0f, 3f);
    }

    [Fact]
    public void The_control_group_buttons_store_on_a_long_press_recall_on_a_tap_and_show_the_count()
    {
        var (m, own) = Setup();
        using var _ = m;
        var button = m.World.FindObjectOfType<Fieldmarch.MatchUi.ControlGroupsPanelView>()!.ControlGroups[2];
        // The offset of 20 pixels moves the touch from the button's local origin onto its face.
        var at = button.GetComponent<Fieldmarch.Engine.Ui.RectTransform>()!.LocalToScreenPoint(Vector2.Zero) + new Vector2(20f, 20f);
        m.Click(m.ScreenOf(own[0]));
        m.Input.FingerDown(0, at);
        // A hold of 45 frames counts as a long press; FingerTap below holds for only two.
        m.Frames(45);
        m.Input.FingerUp(0);
        m.Frames(2);
        Assert.Equal(1, m.Groups.Groups[2].Count);
        Assert.Equal("1", button._countLabel!.Text);
        Assert.Single(m.Selection.SelectedUnits); // the long press stored and did not recall

        // The selection is emptied first, so the unit selected afterwards must come from the
        // group.
        m.Press(Key.Escape);
        m.FingerTap(at);
        Assert.Equal(new UnitEntityView[] { own[0] }, m.Selection.SelectedUnits);
    }
}
