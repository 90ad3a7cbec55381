/*
 * End-to-end tests that drive the placement of a building by touch, mouse and keyboard through a
 * whole InputMatch. OpenGhost issues the build command and hands back the match with a placement
 * ghost already open; each test then moves, releases, clicks, cancels or ends the match. While the
 * ghost is open tapping is off, so m.Tap.Enabled tells whether the match has gone back to normal
 * input. Outcomes are read from the world rather than from return values: whether the ghost still
 * exists, how many barracks side 0 has and what is left in stock. Input takes effect only as
 * frames run, so gestures are followed by m.Frames.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Match;

namespace Fieldmarch.Tests.Match.Input;

[Trait("Category", "EndToEnd")]
public sealed class PlacementInputTests
{
    /// <summary>
    /// The view is centred here before the ghost opens, and the targets six units to the left of it
    /// are therefore on screen as well.
    /// </summary>
    private static readonly Vector3 Site = new(-45f, 0f, -80f);

    /// <summary>
    /// Grants the wood and gold before the command, so a shortage cannot be what stops a placement.
    /// The caller owns the returned match and must dispose of it, which each test does with its
    /// using line.
    /// </summary>
    private static (InputMatch M, BuildingProfile Barracks, NewBuildingCellsPlaceController Ghost) OpenGhost()
    {
        var m = new InputMatch();
        m.LookAt(Site);
        var barracks = m.World.FindObjectOfType<Fieldmarch.Data.Game.GameData>()!.Buildings.First(b => b.Type == BuildingType.Barracks);
        m.Scene.PlayerData.Info.AddResources(new[] { new GameItem(ItemType.Wood, 1000), new GameItem(ItemType.Gold, 1000) });
        m.Scene.Process.LocalController!.OnCommandClick(-1, barracks, 0);
        m.Frames(3);
        var ghost = m.World.FindObjectOfType<NewBuildingCellsPlaceController>()!;
        // A precondition for the tests that later expect tapping to be on again: without it they
        // could pass with tapping never having been switched off.
        Assert.False(m.Tap.Enabled);
        return (m, barracks, ghost);
    }

    /// <summary>
    /// Adds the barracks listed for side 0 to those that stand in the scene with that owner but are
    /// not in the list. The Contains check keeps a building found in both places from counting
    /// twice: it gives 1 + 0 = 1.
    /// </summary>
    private static int Barracks(InputMatch m) => m.Scene.Sides.GetPlayer(0).Buildings.Count(b => b.BuildingInfo.Type == BuildingType.Barracks)
        + m.Scene.All<BuildingEntityView>().Count(b => b.PlayerId == 0 && b.BuildingInfo.Type == BuildingType.Barracks && !m.Scene.Sides.GetPlayer(0).Buildings.Contains(b));

    [Fact]
    public void A_finger_drags_the_ghost_to_free_ground_and_letting_go_orders_the_building()
    {
        var (m, _, ghost) = OpenGhost();
        using var _ = m;
        int wood = m.Scene.PlayerData.Info.GetResourceCount(ItemType.Wood);
        var from = m.ScreenOf(ghost.Transform.Position);
        var to = m.ScreenOf(Site + new Vector3(-6f, 0f, 0f));
        m.Input.FingerDown(0, from);
        m.Frames(3);
        m.Input.FingerMove(0, to);
        m.Frames(5);
        // Height is dropped from the ghost's position, so only the offset on the ground counts,
        // and up to one unit of it is accepted.
        Assert.InRange(Vector3.Distance(ghost.Transform.Position with { Y = 0f }, Site + new Vector3(-6f, 0f, 0f)), 0f, 1f);
        m.Input.FingerUp(0);
        m.Frames(3);

        Assert.False(ghost.Exists());
        Assert.Equal(1, Barracks(m));
        Assert.True(m.Scene.PlayerData.Info.GetResourceCount(ItemType.Wood) < wood);
        Assert.True(m.Tap.Enabled);
        Assert.DoesNotContain(m.Events, e => e == SwipeAndTapController.TAP_ON_GROUND_EVENT); // the release was no tap
    }

    [Fact]
    public void Letting_go_of_a_red_ghost_cancels_at_no_cost_and_a_press_far_from_it_does_not_pick_it_up()
    {
        var (m, _, ghost) = OpenGhost();
        using var _ = m;
        int wood = m.Scene.PlayerData.Info.GetResourceCount(ItemType.Wood);
        var main = m.Scene.Sides.GetPlayer(0).Buildings.First(b => b.BuildingInfo.Type == BuildingType.Main);
        var start = ghost.Transform.Position;
        // Touches the screen at a point away from the ghost. The exact comparison below shows that
        // the press neither moved the ghost nor, on release, placed it somewhere else.
        m.Input.FingerDown(0, new Vector2(5f, 700f));
        m.Frames(3);
        m.Input.FingerUp(0);
        m.Frames(2);
        Assert.Equal(start, ghost.Transform.Position);

        // The view has to move first, because the screen points of both the ghost and the main
        // building are worked out for the view as it is at that moment.
        m.LookAt(main.Transform.Position);
        m.Input.FingerDown(0, m.ScreenOf(ghost.Transform.Position));
        m.Frames(3);
        m.Input.FingerMove(0, m.ScreenOf(main.Transform.Position));
        m.Frames(6);
        // Must be read while the finger is still down, since the release destroys the ghost.
        Assert.True(ghost.BuildingLocked);
        m.Input.FingerUp(0);
        m.Frames(3);

        Assert.False(ghost.Exists());
        Assert.Equal(0, Barracks(m));
        Assert.Equal(wood, m.Scene.PlayerData.Info.GetResourceCount(ItemType.Wood));
        Assert.True(m.Tap.Enabled);
    }

    [Fact]
    public void With_the_mouse_the_ghost_follows_the_cursor_a_left_click_places_and_shift_keeps_placing_until_esc()
    {
        var (m, _, ghost) = OpenGhost();
        using var _ = m;
        var spot = Site + new Vector3(-6f, 0f, 0f);
        m.Input.MousePosition = m.ScreenOf(spot);
        m.Frames(3);
        Assert.InRange(Vector3.Distance(ghost.Transform.Position with { Y = 0f }, spot), 0f, 1f);
        m.Click(m.ScreenOf(spot), 0, Key.LeftShift);
        Assert.Equal(1, Barracks(m));
        // Looked up afresh because the old reference belongs to the ghost that was just used up.
        // NotSame proves that shift opened a new one instead of leaving the first in place.
        var next = m.World.FindObjectOfType<NewBuildingCellsPlaceController>();
        Assert.NotNull(next);
        Assert.NotSame(ghost, next);
        Assert.False(m.Tap.Enabled);

        m.Press(Key.Escape);
        m.Frames(2);
        Assert.Null(m.World.FindObjectOfType<NewBuildingCellsPlaceController>());
        Assert.Equal(1, Barracks(m));
        Assert.True(m.Tap.Enabled);
        Assert.Empty(m.Selection.SelectedUnits); // Esc ended the placement and nothing else
    }

    [Fact]
    public void When_the_match_ends_an_open_ghost_closes_at_no_cost_and_neither_clicks_nor_keys_give_orders_any_more()
    {
        var (m, _, _) = OpenGhost();
        using var _ = m;
        var own = m.Spawn<Fieldmarch.Entities.BattleUnitEntityView>(UnitType.Swordsman, Site + new Vector3(-6f, 0f, 0f), owner: 0);
        var stock = m.Scene.PlayerData.Info;
        // Read after OpenGhost has added its grant, so the comparison at the end shows a charge
        // from the ghost as well as one from the later keys.
        int wood = stock.GetResourceCount(ItemType.Wood), gold = stock.GetResourceCount(ItemType.Gold);

        m.Scene.Process.Surrender();
        m.Frames(3);
        Assert.Null(m.World.FindObjectOfType<NewBuildingCellsPlaceController>());
        Assert.Equal(0, Barracks(m));
        // Unlike after a cancel or a placement, closing the ghost here must not bring tapping
        // back.
        Assert.False(m.Tap.Enabled);

        m.Click(m.ScreenOf(own));
        m.Press(Key.X);
        m.Press(Key.T);
        m.Press(Key.Digit1);
        m.Frames(5);
        Assert.Empty(m.Selection.SelectedUnits);
        Assert.False(m.World.FindObjectOfType<Fieldmarch.MatchUi.CommandMenu>()!.IsOpen);
        Assert.Equal((wood, gold), (stock.GetResourceCount(ItemType.Wood), stock.GetResourceCount(ItemType.Gold)));
    }
}
