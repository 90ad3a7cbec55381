/*
 * Checks how a new building finds its place, from the raw candidate search to the ghost the player
 * drags. FreeSpaceSearch is stepped by hand with a seeded RandomSource, and MapController's
 * FindFreeSpace is then run as a coroutine on a started match. The ghost tests share the Ghost
 * helper, which returns a fresh match and a controller already set up, and they call the trigger
 * handlers directly instead of moving colliders. The last part of the path is Apply, which either
 * orders the building or drops the ghost.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match;
using Fieldmarch.Templates;

namespace Fieldmarch.Tests.Match;

public sealed class PlacementTests
{
    /// <summary>
    /// A sign of 0 means that axis isn't checked for a direction. When Left and Right are both
    /// given, the candidates are expected on the right.
    /// </summary>
    [Theory]
    [InlineData(new[] { PlacingSide.Left }, -1, 0)]
    [InlineData(new[] { PlacingSide.Right }, 1, 0)]
    [InlineData(new[] { PlacingSide.Up }, 0, 1)]
    [InlineData(new[] { PlacingSide.Down }, 0, -1)]
    [InlineData(new[] { PlacingSide.Left, PlacingSide.Right }, 1, 0)]
    public void A_side_keeps_every_candidate_in_a_band_on_that_side(PlacingSide[] sides, int xSign, int zSign)
    {
        var start = new Vector3(10f, 0f, -5f);
        var search = new FreeSpaceSearch(8f, start, sides.ToList());
        var random = new RandomSource(3);
        // The cap of 900 stays below the 1000 candidates a search offers, so the loop checks a
        // large sample without needing the search to end.
        for (int i = 0; i < 900 && search.Next(random); i++)
        {
            var d = search.PlacePosition - start;
            // Multiplying by the sign folds both directions into one test: for Left, an offset of
            // -5 times -1 is 5, which passes. The other axis must stay within 2 of the start.
            if (xSign != 0) { Assert.True(d.X * xSign >= 0f); Assert.InRange(d.Z, -2f, 2f); }
            if (zSign != 0) { Assert.True(d.Z * zSign >= 0f); Assert.InRange(d.X, -2f, 2f); }
        }
    }

    [Fact]
    public void Rings_widen_every_hundred_candidates_and_the_search_gives_up_after_the_tenth()
    {
        var search = new FreeSpaceSearch(6f, Vector3.Zero, null);
        var random = new RandomSource(1);
        int tested = 0;
        while (search.Next(random)) tested++;
        // Ten rings of a hundred candidates make 1000, and the call after that returns false.
        Assert.Equal(1000, tested);
        Assert.Equal(Vector3.Zero, search.PlacePosition);
    }

    [Fact]
    public void A_free_start_point_is_returned_at_once_and_a_crowded_map_never_calls_back()
    {
        var m = new MatchFixture().StartMatch();
        Vector3? found = null;
        var start = new Vector3(40f, 0f, 40f);
        var routine = m.Map.StartCoroutine(m.Map.FindFreeSpace(6f, start, null, p => found = p));
        // No step has run yet, so the callback must have come from within StartCoroutine itself.
        Assert.Equal(start, found);

        // The wall reaches 200 to each side of its centre, far past the start at 40, 40. The step
        // after it lets the physics take in the new collider before the search asks about it.
        var wall = new GameObject(m.World, "Wall") { Layer = m.Layers.Buildings };
        wall.AddComponent<Fieldmarch.Engine.Physics.BoxCollider>().Size = new Vector3(400f, 2f, 400f);
        m.Harness.Step();
        found = null;
        using var log = Log.Capture();
        m.Map.StartCoroutine(m.Map.FindFreeSpace(6f, start, null, p => found = p));
        // The search has 1000 candidates, so 1002 steps let it run out and log its abort message
        // with two to spare.
        m.Harness.Step(1002);
        Assert.Null(found);
        Assert.True(log.Contains(MapController.AbortMessage));
    }

    [Fact]
    public void NotEnoughResourcesText_joins_the_names_as_a_sentence()
    {
        // Stands in for the text table by cutting the id down to its last part, so the test sees
        // how Build joins names: commas between the earlier ones and "and" before the last.
        string Text(string id) => id.Replace("text-id-resource-", "").Replace("text-id-not-enough", "Not enough");
        Assert.Equal("Not enough GOLD!", NotEnoughResourcesText.Build(new[] { ItemType.Gold }, Text));
        Assert.Equal("Not enough GOLD and WOOD!", NotEnoughResourcesText.Build(new[] { ItemType.Gold, ItemType.Wood }, Text));
        Assert.Equal("Not enough GOLD, WOOD and FOOD!", NotEnoughResourcesText.Build(new[] { ItemType.Gold, ItemType.Wood, ItemType.Food }, Text));
    }

    /// <summary>
    /// Starts a match with 500 wood and sets up a ghost for a 3 by 2 barracks. Both templates are
    /// registered before the controller is made, because the cell template is fetched by name and
    /// the profile names the model. Without a model the profile's Ghost is empty and the controller
    /// has only its cells to show.
    /// </summary>
    private static (MatchFixture M, NewBuildingCellsPlaceController Ghost) Ghost(bool withModel = true)
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 500));
        m.World.Templates.Register(MatchTemplates.GhostCell, w => new GameObject(w, "Cell"));
        m.World.Templates.Register("Ghosts/Barracks", w =>
        {
            // The box is a trigger on the ghost layer, so it can report overlaps without pushing
            // other bodies.
            var g = new GameObject(w, "GhostModel") { Layer = m.Layers.Ghost };
            var box = g.AddComponent<Fieldmarch.Engine.Physics.BoxCollider>();
            box.Size = new Vector3(6f, 3f, 6f);
            box.IsTrigger = true;
            g.AddComponent<Fieldmarch.Core.Events.ColliderMessages>();
            return g;
        });
        var profile = new BuildingUnitsProfile
        {
            Id = "Barracks", Type = BuildingType.Barracks, WorldSize = 6f, Size = new GridSize(3, 2),
            Template = m.BarracksProfile.Template, Ghost = withModel ? "Ghosts/Barracks" : "",
            Levels = m.BarracksProfile.Levels, CreateUnits = m.BarracksProfile.CreateUnits, UnitCreationLimit = 5, CreationTimePerUnit = 10,
        };
        var root = new GameObject(m.World, "PlacementGhost", m.Level.BuildingsRoot);
        var controller = root.AddComponent<NewBuildingCellsPlaceController>();
        // The cell template and the layer mask are assigned by hand and must be in place before
        // Setup lays out the cells.
        controller._cellTemplate = m.World.Templates.Get(MatchTemplates.GhostCell);
        controller._placingCheckMask = m.Layers.Placing;
        controller.Setup(profile);
        return (m, controller);
    }

    [Fact]
    public void The_ghost_lays_out_its_footprint_cells_three_units_apart_around_its_centre()
    {
        var (_, ghost) = Ghost();
        Assert.Equal(6, ghost.Cells.Count);
        var xs = ghost.Cells.Select(c => c.Transform.LocalPosition.X).Distinct().OrderBy(x => x).ToArray();
        var zs = ghost.Cells.Select(c => c.Transform.LocalPosition.Z).Distinct().OrderBy(z => z).ToArray();
        // Cells are centred on the ghost at a spacing of 3: three columns give -3, 0 and 3, and
        // two rows give -1.5 and 1.5.
        Assert.Equal(new[] { -3f, 0f, 3f }, xs);
        Assert.Equal(new[] { -1.5f, 1.5f }, zs);
    }

    [Fact]
    public void A_profile_without_a_ghost_model_is_reported_and_shows_only_its_cells()
    {
        using var log = Log.Capture();
        var (_, ghost) = Ghost(withModel: false);
        Assert.True(log.Contains("Cannot ghost object for building: Barracks"));
        Assert.Null(ghost.BuildingGhost);
        Assert.Equal(6, ghost.Cells.Count);
    }

    [Fact]
    public void The_ghost_stays_red_until_the_last_overlap_leaves_and_the_ground_never_locks_it()
    {
        var (m, ghost) = Ghost();
        var a = new GameObject(m.World, "A") { Layer = m.Layers.Buildings };
        var b = new GameObject(m.World, "B") { Layer = m.Layers.Units };
        var ground = new GameObject(m.World, "Ground") { Layer = m.Layers.Ground };
        // Ground is entered and never leaves, so if it counted as an overlap the ghost would still
        // be locked at the end.
        ghost.OnGhostTriggerEnter(ground);
        Assert.False(ghost.BuildingLocked);
        ghost.OnGhostTriggerEnter(a);
        ghost.OnGhostTriggerEnter(b);
        // One of two overlaps has gone and B is still inside, so the lock has to hold. A plain
        // flag cleared on any exit would fail here.
        ghost.OnGhostTriggerExit(a);
        Assert.True(ghost.BuildingLocked);
        ghost.OnGhostTriggerExit(b);
        Assert.False(ghost.BuildingLocked);
    }

    [Fact]
    public void Releasing_a_red_ghost_cancels_at_no_cost_and_a_free_one_orders_the_building()
    {
        var (m, ghost) = Ghost();
        m.Harness.Step();
        var blocker = new GameObject(m.World, "Blocker") { Layer = m.Layers.Buildings };
        ghost.OnGhostTriggerEnter(blocker);
        // Apply on a locked ghost removes it after a step and leaves the 500 wood untouched.
        ghost.Apply();
        m.Harness.Step();
        Assert.False(ghost.Exists());
        Assert.Equal(500, m.Stock.GetResourceCount(ItemType.Wood));

        var (m2, free) = Ghost();
        m2.Harness.Step();
        // Moved to a spot away from the crowded centre before Apply, so the order goes through and
        // the barracks' 100 wood is taken, 500 down to 400.
        free.MoveTo(new Vector3(-40f, 0f, 30f));
        free.Apply();
        m2.Harness.Step();
        Assert.Equal(400, m2.Stock.GetResourceCount(ItemType.Wood));
        Assert.Contains(m2.Events, e => e.Parameters.Contains("BuildingStart"));
    }

    [Fact]
    public void The_ghost_is_moved_off_a_crowded_start_to_free_ground()
    {
        var (m, ghost) = Ghost();
        m.Harness.Step();
        var pos = ghost.Transform.Position;
        // The first check proves that the origin really is crowded, without which finding the
        // ghost on free ground would show nothing. Both use a radius of 3.6, which is 0.6 of the
        // building's size of 6.
        Assert.False(m.Map.IsFree(Vector3.Zero, 6f * 0.6f));
        Assert.True(m.Map.IsFree(pos, 6f * 0.6f));
    }
}
