using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Weapons;

namespace Fieldmarch.Entities;

/// <summary>
/// Moments of the match that presentation listens to (sound, effects), for every entity at once: an entity appearing,
/// a strike, a hurt and a death, an order shown, a gathering stroke, a delivery, a projectile landing, a unit trained,
/// and a building's placement, completion and upgrade. One per run; the model raises, it never listens. A listener
/// follows these rather than each entity's own events: the unit states add and remove their handlers on those at
/// every swing, and every extra handler makes each of those changes cost more.
/// </summary>
public sealed class MatchEvents
{
    /// <summary>The run's events, when the game set them up.</summary>
    public static MatchEvents? Of(World world) => world.Services.TryGet<MatchEvents>(out var events) ? events : null;

    /// <summary>A unit, building or animal has started on the map.</summary>
    public event Action<BaseEntityView> EntityStarted = delegate { };

    /// <summary>A unit's attack has struck: a blow lands, a shot leaves, a heal is cast.</summary>
    public event Action<UnitEntityView> UnitStruck = delegate { };

    /// <summary>An entity has lost health to an attack (and may have died of it).</summary>
    public event Action<BaseEntityView> EntityHurt = delegate { };

    /// <summary>An entity's health has reached 0.</summary>
    public event Action<BaseEntityView> EntityDied = delegate { };

    /// <summary>An entity shows the arrow of an order the player gave it.</summary>
    public event Action<BaseEntityView> OrderShown = delegate { };

    /// <summary>A peasant has worked one portion of a deposit of this resource.</summary>
    public event Action<UnitEntityView, ItemType> GatheringStroke = delegate { };

    /// <summary>A peasant has delivered its load at a main building.</summary>
    public event Action<UnitEntityView, ItemType> ResourceDelivered = delegate { };

    /// <summary>A shot has come down: a flying one hit something or fell, an area one appeared at its target.</summary>
    public event Action<BaseWeaponProjectile> ProjectileLanded = delegate { };

    /// <summary>A production building has finished training a unit, which now stands at its entry.</summary>
    public event Action<BuildingEntityView, UnitEntityView> UnitTrained = delegate { };

    /// <summary>A new building site has been placed and paid for.</summary>
    public event Action<BuildingEntityView> BuildingPlaced = delegate { };

    /// <summary>A building's construction is done.</summary>
    public event Action<BuildingEntityView> ConstructionFinished = delegate { };

    /// <summary>A building has reached its next level.</summary>
    public event Action<BuildingEntityView> UpgradeFinished = delegate { };

    /// <summary>The player should be told something (not enough resources); the play state shows it in a popup.</summary>
    public event Action<string> MessageRequested = delegate { };

    public void RaiseMessageRequested(string text) => MessageRequested(text);

    public void RaiseEntityStarted(BaseEntityView entity) => EntityStarted(entity);

    public void RaiseUnitStruck(UnitEntityView unit) => UnitStruck(unit);

    public void RaiseEntityHurt(BaseEntityView entity) => EntityHurt(entity);

    public void RaiseEntityDied(BaseEntityView entity) => EntityDied(entity);

    public void RaiseOrderShown(BaseEntityView entity) => OrderShown(entity);

    public void RaiseGatheringStroke(UnitEntityView unit, ItemType resource) => GatheringStroke(unit, resource);

    public void RaiseResourceDelivered(UnitEntityView unit, ItemType resource) => ResourceDelivered(unit, resource);

    public void RaiseProjectileLanded(BaseWeaponProjectile projectile) => ProjectileLanded(projectile);

    public void RaiseUnitTrained(BuildingEntityView building, UnitEntityView unit) => UnitTrained(building, unit);

    public void RaiseBuildingPlaced(BuildingEntityView building) => BuildingPlaced(building);

    public void RaiseConstructionFinished(BuildingEntityView building) => ConstructionFinished(building);

    public void RaiseUpgradeFinished(BuildingEntityView building) => UpgradeFinished(building);
}
