using System.Numerics;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Sides;

/// <summary>
/// One player of the match: its id, look and colour, stock, record of what it has on the map, and the controller
/// that plays it. Every entity reaches its side through this one object (<see cref="BaseEntityView.Side"/>):
/// deliveries, prices and refunds go to its stock, the population to its controller.
/// </summary>
public sealed class Side
{
    public Side(int id) => Id = id;

    public int Id { get; }

    /// <summary>The side's look (materials, colour), once the match set it.</summary>
    public PlayerProfile? Profile { get; private set; }

    public Rgba Colour => Profile?.Color ?? Rgba.White;

    /// <summary>The side's resources; the local player's record for side 0.</summary>
    public PlayerDataInfo? Stock { get; private set; }

    public ISideRecord? Record { get; private set; }

    public ISideController? Controller { get; private set; }

    /// <summary>Units on the map and in queues (none before a controller plays the side); the food stock caps it.</summary>
    public int Population => Controller?.PopulationLimit ?? 0;

    /// <summary>The side's population changed (a unit queued, arrived or left): the new <see cref="Population"/>.</summary>
    public event Action<int> OnPopulationChange = delegate { };

    /// <summary>Another controller or stock now plays the side (the displays showing it read them again).</summary>
    public event Action<Side> OnControllerChange = delegate { };

    /// <summary>The side's look; the match sets it from the player profiles.</summary>
    public void SetProfile(PlayerProfile? profile) => Profile = profile;

    /// <summary>The side record that lists the side's units and buildings.</summary>
    public void AttachRecord(ISideRecord record) => Record = record;

    /// <summary>Who plays the side, and the stock it plays with.</summary>
    public void AttachController(ISideController controller, PlayerDataInfo stock)
    {
        if (Controller is not null) Controller.OnPopulationChange -= RaisePopulationChange;
        Controller = controller;
        Stock = stock;
        controller.OnPopulationChange -= RaisePopulationChange;
        controller.OnPopulationChange += RaisePopulationChange;
        OnControllerChange(this);
    }

    private void RaisePopulationChange(int population) => OnPopulationChange(population);

    /// <summary>A load brought home (or food taken from a hunt).</summary>
    public void Deliver(ItemType type, int amount) => Stock?.AddResource(type, amount);

    public void Pay(GameItem[] price) => Stock?.SpendResources(price);

    public void Refund(GameItem[] price) => Stock?.AddResources(price);

    /// <summary>Where a peasant of the side delivers: its main building nearest to the point.</summary>
    public BuildingEntityView? NearestMainBuilding(Vector3 point) => Record?.GetNearestMainBuilding(point);
}
