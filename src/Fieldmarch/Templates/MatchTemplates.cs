/*
 * Connects the match's content profiles to the builders that turn them into game objects. Register
 * runs through units, buildings and deposits, giving each template name a function that builds its
 * object, then adds the placement ghost, its cell, and the HUD, animal and projectile templates.
 * The private methods here finish what the shared builders leave open: navigation obstacles, art,
 * mining values and the ghost's collider.
 */
using System.Numerics;
using Fieldmarch.Core.Events;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>Registers every template a match creates, under the names the authored profiles use.</summary>
public static class MatchTemplates
{
    public const string PlacementGhost = "Ghosts/Placement";
    public const string GhostCell = "Ghosts/Cell";

    public static void Register(World world, GameContent content)
    {
        // Each lambda captures its own profile from the loop, so a template keeps building from
        // the profile it was registered with.
        foreach (var unit in content.Units)
            world.Templates.Register(unit.Template, w => UnitTemplates.Build(w, unit, (go, p) => MatchArt.DressUnit(w, go, p)));
        foreach (var building in content.Buildings)
        {
            world.Templates.Register(building.Template, w => WithObstacle(
                BuildingTemplates.Build(w, building, (part, p, level, stage) => MatchArt.DressBuilding(w, part, p, level, stage)),
                building.WorldSize));
            // A building without a ghost name gets no ghost template.
            if (!string.IsNullOrEmpty(building.Ghost)) world.Templates.Register(building.Ghost, w => Ghost(w, building));
        }
        // Food is filtered out here because Deposit knows only two shapes: whatever is not gold is
        // built as a tree.
        foreach (var deposit in content.Deposits.Values)
            if (deposit.ResourceType != Data.Items.ItemType.Food) world.Templates.Register(deposit.Template, w => Deposit(w, deposit));
        // PlacementGhostRoot looks up GhostCell while it runs, so both names have to be registered
        // before the placement ghost is built.
        world.Templates.Register(PlacementGhost, PlacementGhostRoot);
        world.Templates.Register(GhostCell, Cell);
        HudTemplates.Register(world);
        AnimalTemplates.Register(world, content.Animals.Values);
        ProjectileTemplates.Register(world);
    }

    /// <summary>
    /// Adds a square obstacle as wide as the building's WorldSize and returns the same root, so it
    /// can wrap the builder call.
    /// </summary>
    private static GameObject WithObstacle(GameObject root, float edge)
    {
        var obstacle = root.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Box;
        obstacle.Size = new Vector2(edge, edge);
        return root;
    }

    private static GameObject Deposit(World world, ResourceDepositProfile profile)
    {
        var kit = ArtKit.For(world);
        GameObject go;
        if (profile.ResourceType == Data.Items.ItemType.Gold)
        {
            go = DepositTemplates.GoldMine(world, profile.MaxResourceValue, profile.MaxPeasants,
                v => v.AddComponent<ModelRenderer>().Mesh = kit.GoldMine());
            var obstacle = go.AddComponent<NavObstacle>();
            obstacle.Size = new Vector2(DepositTemplates.MineSize, DepositTemplates.MineSize);
        }
        else
        {
            // Drawn once, outside the callback, so that the full mesh and the LOD mesh show the
            // same variant.
            int variant = world.CosmeticRandom.Range(0, 3);
            go = DepositTemplates.Tree(world, profile.MaxResourceValue, v =>
            {
                var r = v.AddComponent<ModelRenderer>();
                r.Mesh = kit.Tree(variant);
                r.LodMesh = kit.Tree(variant, detailed: false);
            });
            var obstacle = go.AddComponent<NavObstacle>();
            obstacle.Shape = NavObstacleShape.Circle;
            obstacle.Radius = 0.6f;
            // Only trees take a mining distance from the profile; the values below apply to both
            // kinds.
            if (go.GetComponent<TreeResourceDepositView>() is { } tree) tree._distanceForMining = profile.DistanceForMining;
        }
        // Both builders must attach a BaseResourceDepositView; without one the next line fails on
        // null.
        var deposit = go.GetComponent<BaseResourceDepositView>()!;
        deposit._resourcePerSecondMiningSpeed = profile.ResourcePerSecondMiningSpeed;
        deposit._miningTimeSeconds = profile.MiningTimeSeconds;
        deposit._isInfinite = profile.IsInfinite;
        deposit._isStatic = profile.IsStatic;
        deposit._isInstaReceived = profile.IsInstaReceived;
        go.Name = profile.Id;
        return go;
    }

    private static GameObject PlacementGhostRoot(World world)
    {
        var root = new GameObject(world, "PlacementGhost");
        var controller = root.AddComponent<NewBuildingCellsPlaceController>();
        controller._cellTemplate = world.Templates.Get(GhostCell);
        controller.buildingGhostRoot = new GameObject(world, "GhostRoot", root.Transform).Transform;
        // The mask covers buildings, resources and units but not the ground, which would otherwise
        // count as a hit under every site.
        controller._placingCheckMask = MatchLayers.For(world).Placing;
        root.AddComponent<GhostDrag>()._ghost = controller;
        return root;
    }

    private static GameObject Cell(World world)
    {
        var cell = new GameObject(world, "Cell");
        // Raised slightly so that the ring does not lie in its parent's own plane.
        cell.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var ring = cell.AddComponent<SelectionRing>();
        ring.Radius = 1.3f;
        ring.Color = new Rgba(240, 240, 240, 140);
        ring.PulseSpeed = 0f;
        return cell;
    }

    private static GameObject Ghost(World world, BuildingProfile profile)
    {
        // The Ghost layer is not part of the Placing mask, so the ghost's own collider is not
        // found by the check for blocked ground.
        var ghost = new GameObject(world, "Ghost " + profile.Id) { Layer = MatchLayers.For(world).Ghost };
        MatchArt.DressGhost(world, ghost, profile);
        var trigger = ghost.AddComponent<BoxCollider>();
        // The trigger covers the same square footprint as the finished building's obstacle, so a
        // WorldSize of 4 gives a box of 4 × 3 × 4.
        trigger.Size = new Vector3(profile.WorldSize, 3f, profile.WorldSize);
        trigger.IsTrigger = true;
        ghost.AddComponent<ColliderMessages>();
        return ghost;
    }
}
