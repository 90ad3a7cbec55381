/*
 * Assembles a unit's object tree from its profile. Build picks the view class by battle type,
 * fills in the view's fields, adds the matching set of states, lets the caller's dress callback
 * work on the result, and adds a weapon last. The states go through State, which checks each one's
 * position against the kind's enumeration, so the order of calls in the Add…States methods is part
 * of the contract. Animator controllers are held in a static table and so are shared across
 * worlds.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.UnitAi;

namespace Fieldmarch.Templates;

/// <summary>
/// Builds the three unit kinds: the view, its states in the order of the kind's state enumeration (one child
/// object each, so a state's routines stop with it), agent, animator, collider, selection and minimap marks, fog
/// revealer and, for peasants, the carried-load props. Produced units keep <c>_autoStartIdle</c> off and walk
/// to their gathering point; the model comes from the art kit under "Visuals".
/// </summary>
public static class UnitTemplates
{
    // One controller per unit kind, shared by every unit of it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<UnitProfile, AnimatorController> Controllers = new();

    public static GameObject Build(World world, UnitProfile profile, Action<GameObject, UnitProfile>? dress = null)
    {
        var layers = MatchLayers.For(world);
        var root = new GameObject(world, profile.Id) { Layer = layers.Units };
        // Any battle type other than NonBattle and Heal becomes a fighter, ranged kinds included.
        var view = profile.BattleType switch
        {
            UnitBattleType.NonBattle => (UnitEntityView)root.AddComponent<PeasantUnitEntityView>(),
            UnitBattleType.Heal => root.AddComponent<HealUnitEntityView>(),
            _ => root.AddComponent<BattleUnitEntityView>(),
        };
        view._unitInfo = profile;
        // The factory's spawn request must survive the machine's start; placed units start through _autoStartIdle.
        view.AutoStart = false;
        view._entityType = profile.EntityType;
        view._agent = root.AddComponent<NavAgent>();
        view._animator = root.AddComponent<Animator>();
        view._fogRevealer = root.AddComponent<FogRevealer>();
        // The table compares profiles by reference and builds a controller the first time it meets
        // one, so two profile objects with equal ids get separate controllers. Its keys are weak,
        // so an entry does not keep its profile alive.
        view._animator.Controller = Controllers.GetValue(profile, UnitAnimation.Controller);
        var collider = root.AddComponent<SphereCollider>();
        // WeaponTemplates.ShootingHeight (0.55) has to stay below this radius, since shots land at
        // their launch height; shrinking the body means lowering that point too.
        collider.Radius = 0.6f;
        view._collider = collider;

        // Starts without a model; nothing here adds one, so it is left to the dress callback.
        var visuals = new GameObject(world, "Visuals", root.Transform);
        view._visuals = visuals;
        var selection = new GameObject(world, "Selection", root.Transform);
        selection.SetActive(false);
        view._selection = selection;
        view._minimapMark = new GameObject(world, "MinimapMark", root.Transform);

        switch (view)
        {
            case PeasantUnitEntityView peasant:
                AddPeasantStates(world, peasant, layers);
                AddBackpack(world, visuals);
                break;
            case BattleUnitEntityView fighter:
                AddFighterStates(world, fighter, layers);
                break;
            case HealUnitEntityView healer:
                AddHealerStates(world, healer, layers);
                break;
        }
        // Runs once the view's fields, child objects and states are in place but before the weapon
        // exists, so a callback can't rely on finding a weapon. With no callback the unit stays
        // undressed.
        dress?.Invoke(root, profile);
        // Needs the finished view, because the weapon is stored in a field of the fighter or
        // healer. Kinds without a projectile get nothing.
        WeaponTemplates.Add(world, view, profile);
        return root;
    }

    private static void AddPeasantStates(World world, PeasantUnitEntityView peasant, MatchLayers layers)
    {
        // Keep these calls in the numeric order of PeasantState; a state added to the enumeration
        // needs its call at the same position.
        State<IdleState>(world, peasant, PeasantState.Idle);
        State<FindTargetResourceState>(world, peasant, PeasantState.FindTarget)._resourceLayer = layers.ResourceMask;
        State<MoveToTargetState>(world, peasant, PeasantState.MoveToTarget);
        State<MoveToMiningState>(world, peasant, PeasantState.MoveToMining);
        State<ResourceMiningState>(world, peasant, PeasantState.ResourceMining);
        State<BuildingState>(world, peasant, PeasantState.Building);
        State<ReturnToMainBuildingState>(world, peasant, PeasantState.ReturnToMainBuilding);
        State<DeathState>(world, peasant, PeasantState.Death);
    }

    private static void AddFighterStates(World world, BattleUnitEntityView fighter, MatchLayers layers)
    {
        // A fighter's idle slot is held by the enemy search, so standing idle and looking for a
        // target are one state.
        State<FindEnemyState>(world, fighter, BattleUnitState.Idle)._entitiesMask = layers.Entities;
        State<MoveToTargetBattleState>(world, fighter, BattleUnitState.MoveToTarget)._entitiesMask = layers.Entities;
        State<AttackState>(world, fighter, BattleUnitState.Attack);
        State<DeathState>(world, fighter, BattleUnitState.Death);
        State<AttackAnimalState>(world, fighter, BattleUnitState.AttackFood);
    }

    private static void AddHealerStates(World world, HealUnitEntityView healer, MatchLayers layers)
    {
        // As with fighters, idle is the search itself, here for injured allies.
        State<FindInjuredAllyState>(world, healer, HealUnitState.Idle)._entitiesMask = layers.Entities;
        State<MoveToTargetHealState>(world, healer, HealUnitState.MoveToTarget)._entitiesMask = layers.Entities;
        State<HealState>(world, healer, HealUnitState.Heal);
        State<DeathState>(world, healer, HealUnitState.Death);
    }

    private static T State<T>(World world, BaseStateMachine machine, Enum index) where T : BaseStateMachineState, new()
    {
        // The list position serves as the state's number, so the next state must have an index
        // equal to the count so far. With two states added only index 2 is accepted; index 3
        // throws before any object is created.
        if (machine.stateRoots.Count != Convert.ToInt32(index))
            throw new InvalidOperationException($"{typeof(T).Name} must be state {index} of {machine.GameObject.Name}.");
        var go = new GameObject(world, typeof(T).Name, machine.Transform);
        var state = go.AddComponent<T>();
        machine.stateRoots.Add(state);
        // Returned so that callers can set fields such as the layer masks on the new state.
        return state;
    }

    private static void AddBackpack(World world, GameObject visuals)
    {
        var backpack = visuals.AddComponent<BackpackController>();
        var items = new List<BackpackItem>();
        foreach (var type in new[] { ItemType.Gold, ItemType.Wood, ItemType.Food })
        {
            var prop = new GameObject(world, "Load" + type, visuals.Transform);
            // All three loads sit at the same spot, above the feet and behind the body, so showing
            // two at once would overlap them.
            prop.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.35f);
            // Hidden from the start, so a new peasant appears empty-handed.
            prop.SetActive(false);
            items.Add(new BackpackItem(type, prop));
        }
        backpack._backpackItems = items.ToArray();
    }
}
