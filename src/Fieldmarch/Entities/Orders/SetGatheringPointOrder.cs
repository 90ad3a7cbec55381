/*
 * Stores the ordered point on the building when the order is applied; if the building no longer
 * exists, it returns false and stores nothing.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Orders;

/// <summary>Where a building's newly trained units go.</summary>
public sealed record SetGatheringPointOrder(BuildingEntityView Building, Vector3 Point) : Order
{
    public override OrderKind Kind => OrderKind.SetGatheringPoint;

    internal override bool Apply(OrderContext context)
    {
        if (!Building.Exists()) return false;
        Building.StoreGatheringPoint(Point);
        return true;
    }
}
