/*
 * Assembles a building from its profile as one root object with the parts its view refers to. The
 * profile's type picks the view, and WorldSize sets the footprint, collider, sight and door
 * position together. Each level then gets a tier whose finished model and construction stages
 * start hidden, and the caller's dressStage callback fills them with art. A production view
 * finally receives its states, whose order matters.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Templates;

/// <summary>
/// Builds every building kind: the view (a training building when the profile trains units), one tier per level
/// with its finished model and three construction stages, the entry point in front of the door, the collider
/// on the buildings layer and the states of a training building in their index order.
/// </summary>
public static class BuildingTemplates
{
    /// <summary>
    /// Doubles as the stage number that means "finished" when dressStage is called, so art code
    /// sees 0, 1 and 2 for construction and 3 for the ready model.
    /// </summary>
    public const int ConstructionStages = 3;

    /// <summary>
    /// The callback receives the object to fill, the profile, the level and the stage. Left null,
    /// it leaves the tiers in place but empty.
    /// </summary>
    public static GameObject Build(World world, BuildingProfile profile, Action<GameObject, BuildingProfile, int, int>? dressStage = null)
    {
        var layers = MatchLayers.For(world);
        var root = new GameObject(world, profile.Id) { Layer = layers.Buildings };
        BuildingEntityView view = profile is BuildingUnitsProfile
            ? root.AddComponent<BattleUnitsProductionView>()
            : root.AddComponent<BuildingEntityView>();
        view.buildingInfo = profile;
        view._isStatic = true;
        view._entityType = EntityType.Building;
        float edge = profile.WorldSize;
        view._footprint = new Vector2(edge, edge);
        view._fogRevealer = root.AddComponent<FogRevealer>();
        // Sight grows with the building: an edge of 4 gives 4 * 1.5 + 4 = 10.
        view._fogRevealer.Radius = edge * 1.5f + 4f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(edge, 3f, edge);

        var entry = new GameObject(world, "EntryPoint", root.Transform);
        // The door side is negative z. The point lies 1.5 beyond the wall, so for an edge of 4 it
        // is at z = -3.5, outside the collider.
        entry.Transform.LocalPosition = new Vector3(0f, 0f, -(edge * 0.5f + 1.5f));
        view._entryPoint = entry.Transform;

        var visuals = new GameObject(world, "Visuals", root.Transform);
        view._visuals = visuals;
        var tiers = new List<BuildingTier>();
        // Tier order follows profile.Levels, so the index in _upgradeTiers is the level's index; a
        // profile without levels gives an empty array.
        for (int level = 0; level < profile.Levels.Count; level++)
        {
            var tierGo = new GameObject(world, "Tier" + level, visuals.Transform);
            var tier = tierGo.AddComponent<BuildingTier>();
            var ready = new GameObject(world, "Ready", tierGo.Transform);
            // Hidden before it is dressed, as are the stages below, so a fresh building shows none
            // of its models until other code activates one.
            ready.SetActive(false);
            dressStage?.Invoke(ready, profile, level, ConstructionStages);
            tier._ready = ready;
            var stages = new GameObject?[ConstructionStages];
            for (int s = 0; s < ConstructionStages; s++)
            {
                var stage = new GameObject(world, "Stage" + s, tierGo.Transform);
                stage.SetActive(false);
                dressStage?.Invoke(stage, profile, level, s);
                stages[s] = stage;
            }
            tier._constructionObjects = stages;
            tiers.Add(tier);
        }
        view._upgradeTiers = tiers.ToArray();

        var selection = new GameObject(world, "Selection", root.Transform);
        selection.SetActive(false);
        view._selection = selection;
        view._minimapMark = new GameObject(world, "MinimapMark", root.Transform);

        // A plain building gets no states from this builder.
        if (view is BattleUnitsProductionView production) AddProductionStates(world, production);
        return root;
    }

    /// <summary>
    /// The position in stateRoots is the state's index, here 0 to 3 in the order of the calls. Add
    /// does not check it, so a new state must be put in its proper place by hand.
    /// </summary>
    private static void AddProductionStates(World world, BattleUnitsProductionView view)
    {
        Add<ProductionIdleState>(world, view);
        Add<ProductionUnitsState>(world, view);
        Add<BuildingProcessState>(world, view);
        Add<BuildingUpgradeProcessState>(world, view);
    }

    private static void Add<T>(World world, BaseStateMachine machine) where T : BaseStateMachineState, new()
    {
        var go = new GameObject(world, typeof(T).Name, machine.Transform);
        machine.stateRoots.Add(go.AddComponent<T>());
    }
}
