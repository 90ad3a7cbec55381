/*
 * Turns a level record into a scene tree and returns its LevelView. Build first sets up the
 * walkable grid, physics area and fog, then the ground and the parent objects, and after that
 * places main buildings, deposits, obstacles and animal areas under them. Peasants come last,
 * because they take their position and owner from a main building already placed. A building or
 * deposit whose template is missing is left out, and the rest of the map is still built.
 */
using System.Numerics;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Templates;

/// <summary>
/// Builds a map from its level record: the ground, every side's starting main building with its owner, the
/// mines, the trees, the obstacles, and a few starting peasants before each main building. The record already
/// holds every tree of its woods (spread when the content is loaded, the same every time), so only those are placed.
/// </summary>
public static class LevelTemplates
{
    /// <summary>Peasants each side starts with; the level records name only buildings and deposits.</summary>
    public const int StartingPeasants = 3;

    /// <summary>Edge of a walkable-grid cell in world units.</summary>
    public const float NavCellSize = 1f;

    /// <summary>Edge of a fog-of-war cell in world units.</summary>
    public const float FogCellSize = 2f;

    /// <summary>
    /// Without a peasant profile the sides get their buildings but no starting units. botCount is
    /// handed to the record, which picks the enemy main buildings.
    /// </summary>
    public static LevelView Build(World world, LevelProfile profile, Transform? parent, UnitProfile? peasant = null, int botCount = int.MaxValue)
    {
        var layers = MatchLayers.For(world);
        // A record without a positive size in both directions gets no new grid, reserved area or
        // fog, yet its objects are still placed.
        if (profile.SizeX > 0 && profile.SizeZ > 0)
        {
            // The map is centred on the origin: a size of 100 by 80 runs from (-50, -40) to (50,
            // 40), which is why -corner is the opposite corner.
            var corner = new Vector2(-profile.SizeX / 2f, -profile.SizeZ / 2f);
            // Rounded up so a partial cell at the edge is still covered: a size of 101 gives 101
            // cells here and 51 fog cells of 2 units.
            NavigationSystem.For(world).SetGrid(new NavGrid(corner,
                (int)MathF.Ceiling(profile.SizeX / NavCellSize), (int)MathF.Ceiling(profile.SizeZ / NavCellSize), NavCellSize));
            // The physics cells of the whole map up front: units reaching a corner nobody walked yet make none.
            PhysicsWorld.For(world).ReserveArea(corner, -corner);
            FogOfWar.Install(world, corner,
                (int)MathF.Ceiling(profile.SizeX / FogCellSize), (int)MathF.Ceiling(profile.SizeZ / FogCellSize), FogCellSize);
        }
        var root = new GameObject(world, "Level " + profile.Id, parent);
        var level = root.AddComponent<LevelView>();
        var ground = new GameObject(world, "Ground", root.Transform) { Layer = layers.Ground };
        ground.Transform.LocalScale = new Vector3(profile.SizeX, 1f, profile.SizeZ);
        var groundBox = ground.AddComponent<BoxCollider>();
        // The box is one unit wide and the object's scale stretches it to the map. With its centre
        // at -0.05 and a height of 0.1, the top lies exactly at y = 0.
        groundBox.Size = new Vector3(1f, 0.1f, 1f);
        groundBox.Center = new Vector3(0f, -0.05f, 0f);
        level._ground = ground.Transform;
        level._buildingsRoot = new GameObject(world, "Buildings", root.Transform).Transform;
        level._unitsRoot = new GameObject(world, "Units", root.Transform).Transform;
        level._animalsRoot = new GameObject(world, "Animals", root.Transform).Transform;
        var deposits = new GameObject(world, "Deposits", root.Transform).Transform;
        // Cloned so that spending during the match does not alter the level record, which may be
        // built from again.
        level._startingResources = profile.StartingResources.Select(i => i.Clone()).ToArray();
        level.CameraStart = profile.CameraStart;

        level._mainBuilding = PlaceMain(world, profile.MainBuilding, level._buildingsRoot);
        // PlaceMain gives null for a building it cannot make; OfType drops those, so the array
        // holds no gaps and its index need not match the record's.
        level._enemyMainBuildings = profile.GetEnemyMainBuildings(botCount)
            .Select(p => PlaceMain(world, p, level._buildingsRoot)).OfType<BuildingEntityView>().ToArray();

        foreach (var mine in profile.GoldMines) PlaceDeposit(world, mine, deposits);
        foreach (var tree in profile.Trees) PlaceDeposit(world, tree, deposits);
        foreach (var obstacle in profile.Obstacles) PlaceObstacle(world, obstacle, root.Transform, layers);
        level._animalAreas = AnimalAreaTemplates.Build(world, profile.AnimalAreas, level._animalsRoot);

        if (peasant is not null)
        {
            // The player's main building can be null here, while the enemy array has already been
            // filtered.
            if (level._mainBuilding is not null) PlacePeasants(world, level._mainBuilding, peasant, level._unitsRoot);
            foreach (var enemy in level._enemyMainBuildings) PlacePeasants(world, enemy, peasant, level._unitsRoot);
        }
        return level;
    }

    private static BuildingEntityView? PlaceMain(World world, MainBuildingPlacement placement, Transform parent)
    {
        var template = ProfileTemplates.Of(world, placement.Building);
        if (template is null) return null;
        var go = world.Templates.Instantiate(template, placement.Position, Quaternion.Identity, parent);
        var view = go.GetComponent<BuildingEntityView>();
        // The template is shared between sides, so the owner is written on the new instance.
        // PlacePeasants reads it afterwards.
        if (view is not null) view._playerId = placement.OwnerId;
        return view;
    }

    /// <summary>
    /// An unknown template is logged and skipped, so one bad entry does not stop the level from
    /// loading.
    /// </summary>
    private static void PlaceDeposit(World world, DepositPlacement placement, Transform parent)
    {
        if (!world.Templates.TryGet(placement.Deposit.Template, out var template))
        {
            Log.Error($"The deposit '{placement.Deposit.Id}' names the template '{placement.Deposit.Template}', which is not registered.");
            return;
        }
        var go = world.Templates.Instantiate(template, placement.Position, Quaternion.Identity, parent);
        var deposit = go.GetComponent<BaseResourceDepositView>();
        // Zero or less means the record names no amount, and the template's own value stays.
        if (deposit is not null && placement.Amount > 0) deposit._maxResourceValue = placement.Amount;
    }

    /// <summary>
    /// Obstacles share the buildings' layer. The collider and the NavObstacle get the same ground
    /// size, so what blocks bodies and what blocks paths agree.
    /// </summary>
    private static void PlaceObstacle(World world, LevelObstacle obstacle, Transform parent, MatchLayers layers)
    {
        var go = new GameObject(world, obstacle.Kind.ToString(), parent) { Layer = layers.Buildings };
        go.Transform.Position = obstacle.Center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(obstacle.SizeX, 2f, obstacle.SizeZ);
        go.AddComponent<NavObstacle>().Size = new Vector2(obstacle.SizeX, obstacle.SizeZ);
    }

    private static void PlacePeasants(World world, BuildingEntityView main, UnitProfile peasant, Transform parent)
    {
        // Needs a building whose entry point is already set and placed, as its world position is
        // the base for the row.
        var entry = main.EntryPoint.Position;
        for (int i = 0; i < StartingPeasants; i++)
        {
            // The row lies 1.5 in front of the door, with x offsets -1.5, 0 and 1.5. The (i - 1)
            // centres it for three peasants, so it must change along with StartingPeasants.
            var at = entry + new Vector3((i - 1) * 1.5f, 0f, -1.5f);
            var go = world.Templates.Instantiate(peasant.Template, at, Quaternion.Identity, parent);
            // A template without a peasant view is still placed, but gets no owner and no
            // automatic idle start here.
            if (go.GetComponent<PeasantUnitEntityView>() is { } p)
            {
                p._playerId = main._playerId;
                p._autoStartIdle = true;
            }
        }
    }
}
