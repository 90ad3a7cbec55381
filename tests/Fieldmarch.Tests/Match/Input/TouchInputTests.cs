/*
 * End-to-end tests of touch gestures: taps, repeated taps, one-finger drags and two-finger boxes,
 * played with simulated fingers on an InputMatch. Three records show the result: m.Events lists
 * the tap events in order, ReportsNamed gives the analytics reports, and the selection and the
 * agents' destinations show what the units were told. Timing is part of the input, so tests wait
 * 40 frames wherever the next tap must not continue the previous series. World positions are
 * turned into screen points with ScreenOf only after LookAt has set the view.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;

namespace Fieldmarch.Tests.Match.Input;

[Trait("Category", "EndToEnd")]
public sealed class TouchInputTests
{
    /// <summary>
    /// Short names for the tap events, so that the expected sequences below read as one line; the
    /// numbers are the tap's place in a quick series.
    /// </summary>
    private const string Obj = SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT;
    private const string Obj2 = SwipeAndTapController.DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT;
    private const string Obj3 = SwipeAndTapController.TRIPLE_TAP_ON_THE_SCENE_OBJECT_EVENT;
    private const string Ground = SwipeAndTapController.TAP_ON_GROUND_EVENT;
    private const string Ground2 = SwipeAndTapController.DOUBLE_TAP_ON_GROUND_EVENT;

    [Fact]
    public void A_tap_selects_an_own_peasant_and_taps_on_the_ground_order_it_there_with_one_report_each()
    {
        using var m = new InputMatch();
        var peasant = m.OwnUnits.OfType<PeasantUnitEntityView>().First();
        m.LookAt(peasant.Transform.Position);
        m.FingerTap(m.ScreenOf(peasant));

        Assert.Equal(new[] { Obj }, m.Events);
        Assert.Equal(new UnitEntityView[] { peasant }, m.Selection.SelectedUnits);
        var tap = Assert.Single(m.ReportsNamed("UserTap"));
        // Parameters are a flat list in which names and values alternate, so the order is part of
        // what is checked here.
        Assert.Equal(new object[] { "type", "unit", "unit-type", UnitType.Peasant, "counter", 1 }, tap.Parameters);

        m.Frames(40); // past the double-tap time
        var target = peasant.Transform.Position + new Vector3(6f, 0f, 4f);
        var ground = m.ScreenOf(target);
        m.FingerTap(ground);
        Assert.Equal(Ground, m.Events[^1]);
        var order = Assert.Single(m.ReportsNamed("BattleUserAction"));
        // The first eight entries are four name and value pairs. After them come the stock
        // entries, of which the next check reads only the names, at 8, 10 and 12; the amounts
        // between them are left open.
        Assert.Equal(new object[] { "action", "AttackMove", "unit_id", peasant.Info.Id, "unit_index", peasant.Id, "counter", 1 },
            order.Parameters.Take(8).ToArray());
        Assert.Equal(new object?[] { "WoodCount", "GoldCount", "FoodCount" }, new[] { order.Parameters[8], order.Parameters[10], order.Parameters[12] });
        m.Frames(2);
        Assert.InRange(Vector3.Distance(peasant.Agent!.Destination, target), 0f, 1.5f);
        Assert.True(peasant.TargetArrow.Exists(), "the first unit shows where it was sent");

        // No frames are added to wait out the series, so this tap on the same point is the second
        // one. It turns the order from AttackMove into Move.
        m.FingerTap(ground);
        Assert.Equal(Ground2, m.Events[^1]);
        Assert.Equal("Move", InputMatch.Param(m.ReportsNamed("BattleUserAction").Last().Parameters, "action"));
    }

    [Fact]
    public void Quick_taps_count_on_whatever_they_hit_and_a_drag_of_ten_pixels_is_no_tap()
    {
        using var m = new InputMatch();
        var peasant = m.OwnUnits.OfType<PeasantUnitEntityView>().First();
        m.LookAt(peasant.Transform.Position);
        // The screen point is worked out once and used for four taps, so the peasant has to stay
        // under it.
        peasant.Agent!.Stop();
        var at = m.ScreenOf(peasant);
        for (int i = 0; i < 4; i++) m.FingerTap(at);
        // On an object the series stops rising at three: the fourth quick tap is reported as a
        // triple again.
        Assert.Equal(new[] { Obj, Obj2, Obj3, Obj3 }, m.Events);
        Assert.All(m.Selection.SelectedUnits, u => Assert.Equal(UnitType.Peasant, u.Info.Type));
        // Together with the check on the type, the equal count proves that the repeated taps
        // selected all own peasants and not just the one under the finger.
        Assert.Equal(m.OwnUnits.Count(u => u.Info.Type == UnitType.Peasant), m.Selection.SelectedUnits.Count);

        m.Frames(40);
        m.Events.Clear();
        var ground = m.ScreenOf(peasant.Transform.Position + new Vector3(-8f, 0f, -2f));
        for (int i = 0; i < 3; i++) m.FingerTap(ground);
        // The ground has no triple event, so the third tap repeats the double one.
        Assert.Equal(new[] { Ground, Ground2, Ground2 }, m.Events);

        m.Frames(40);
        m.Events.Clear();
        // Tests both sides of the limit: released 9 pixels away it is still a tap, released 10
        // pixels away it is not, which leaves one event for two gestures. The pause between them
        // keeps the second from being judged as part of a series.
        m.FingerTap(ground, releaseAt: ground + new Vector2(9f, 0f));
        m.Frames(40);
        m.FingerTap(ground, releaseAt: ground + new Vector2(10f, 0f));
        Assert.Equal(new[] { Ground }, m.Events);
    }

    [Fact]
    public void Two_fingers_draw_a_box_that_selects_only_own_units_and_one_finger_drags_the_map_along()
    {
        using var m = new InputMatch();
        var own = m.OwnUnits.OfType<PeasantUnitEntityView>().First();
        var centre = own.Transform.Position;
        var enemy = m.Spawn<PeasantUnitEntityView>(UnitType.Peasant, centre + new Vector3(2f, 0f, 0f), owner: 1);
        var friend = m.Spawn<PeasantUnitEntityView>(UnitType.Peasant, centre + new Vector3(-2f, 0f, 0f), owner: 0);
        m.LookAt(centre);
        // Standing still keeps all three under the screen points taken next, and so inside the
        // box. The enemy stands two units from the centre, so only its owner can keep it out of
        // the selection.
        foreach (var u in new UnitEntityView[] { own, enemy, friend }) u.Agent!.Stop();
        var shown = new[] { m.ScreenOf(own), m.ScreenOf(enemy), m.ScreenOf(friend) };
        // Vector2.Min and Max work on each axis separately, which gives the corners of the
        // smallest rectangle around the three points; 60 pixels of margin are then added on each
        // side.
        var a = shown.Aggregate(Vector2.Min) - new Vector2(60f, 60f);
        var b = shown.Aggregate(Vector2.Max) + new Vector2(60f, 60f);

        m.Input.FingerDown(0, a);
        // The second finger alone starts the box: selecting is already on before either finger has
        // moved.
        m.Input.FingerDown(1, a + new Vector2(20f, 20f));
        m.Frames(2);
        Assert.True(m.Selection.IsSelecting);
        m.Input.FingerMove(1, b);
        m.Frames(2);
        // The fingers leave one after the other with a frame between them, so the finger that
        // stays down briefly must not turn the end of the box into a tap.
        m.Input.FingerUp(1);
        m.Frames(1);
        m.Input.FingerUp(0);
        m.Frames(2);

        Assert.False(m.Selection.IsSelecting);
        Assert.Contains(own, m.Selection.SelectedUnits);
        Assert.Contains(friend, m.Selection.SelectedUnits);
        Assert.DoesNotContain(enemy, m.Selection.SelectedUnits);
        Assert.Empty(m.Events); // the box neither taps nor pans

        // One finger drags the ground along: the point under it stays under it, roughly.
        var rig = m.Tap.Rig!.Position;
        var from = new Vector2(640f, 360f);
        m.Input.FingerDown(0, from);
        m.Frames(2);
        m.Input.FingerMove(0, from + new Vector2(200f, 0f));
        // Gives the view time to follow the finger, as the 30 frames after the release let it
        // settle before the distance is measured.
        m.Frames(60);
        m.Input.FingerUp(0);
        m.Frames(30);
        var moved = m.Tap.Rig!.Position - rig;
        Assert.True(moved.Length() > 3f, $"the rig moved {moved}");
        // Forward crossed with up points to the right of the view, so a negative dot product below
        // means that the rig moved left.
        var right = Vector3.Cross(m.Camera.Forward, m.Camera.Up);
        Assert.True(Vector3.Dot(moved, right) < 0f, "dragging right moves the view left, so the world follows the finger");
    }

    [Fact]
    public void Tapping_an_own_unit_sends_only_the_selected_healers_to_it_and_then_selects_it_alone()
    {
        using var m = new InputMatch();
        var spot = new Vector3(-52f, 0f, -78f);
        var priest = m.Spawn<HealUnitEntityView>(UnitType.Priest, spot, owner: 0);
        var fighter = m.Spawn<BattleUnitEntityView>(UnitType.Swordsman, spot + new Vector3(2f, 0f, 0f), owner: 0);
        var hurt = m.Spawn<BattleUnitEntityView>(UnitType.Swordsman, spot + new Vector3(-8f, 0f, 6f), owner: 0);
        m.LookAt(spot);
        var shown = new[] { m.ScreenOf(priest), m.ScreenOf(fighter) };
        // Both fingers come down at opposite corners, so the box has its full size without a move.
        // The count of two further down confirms that it holds the priest and the fighter but not
        // the third unit.
        m.Input.FingerDown(0, shown.Aggregate(Vector2.Min) - new Vector2(40f, 40f));
        m.Input.FingerDown(1, shown.Aggregate(Vector2.Max) + new Vector2(40f, 40f));
        m.Frames(2);
        m.Input.FingerUp(0);
        m.Input.FingerUp(1);
        m.Frames(2);
        Assert.Equal(2, m.Selection.SelectedUnits.Count);
        // The baseline for the last check: the tap must send the priest to the unit and leave the
        // fighter's destination exactly as it was.
        var fighterWent = fighter.Agent!.Destination;

        m.Frames(40);
        m.FingerTap(m.ScreenOf(hurt));
        m.Frames(3);
        Assert.Equal(new UnitEntityView[] { hurt }, m.Selection.SelectedUnits);
        Assert.InRange(Vector3.Distance(priest.Agent!.Destination with { Y = 0f }, hurt.Transform.Position with { Y = 0f }), 0f, 1.5f);
        Assert.Equal(fighterWent, fighter.Agent.Destination);
    }

    [Fact]
    public void A_tap_on_a_tree_sends_selected_peasants_to_cut_it_and_reports_the_wood()
    {
        using var m = new InputMatch();
        var peasant = m.OwnUnits.OfType<PeasantUnitEntityView>().First();
        // Takes the tree nearest to the peasant, so the test does not depend on the order in which
        // the scene lists its trees.
        var tree = m.Scene.All<TreeResourceDepositView>().OrderBy(t => Vector3.Distance(t.Transform.Position, peasant.Transform.Position)).First();
        m.LookAt(peasant.Transform.Position);
        m.FingerTap(m.ScreenOf(peasant));
        m.Frames(40);
        m.LookAt(tree.Transform.Position);
        // Aims 1.2 units above the tree's position, at the tree itself and not at the ground it
        // stands on.
        m.FingerTap(m.ScreenOf(tree.Transform.Position + new Vector3(0f, 1.2f, 0f)));

        Assert.Equal(SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT, m.Events[^1]);
        var order = m.ReportsNamed("BattleUserAction").Last();
        Assert.Equal("Attack", InputMatch.Param(order.Parameters, "action"));
        Assert.Equal(ItemType.Wood, InputMatch.Param(order.Parameters, "target"));
        // The report is there right after the tap, but the peasant's link to the tree is read only
        // once the scene has run on.
        m.Scene.Run(1);
        Assert.Same(tree, peasant.AssociatedResource);
    }
}
