using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Orders;

/// <summary>Raise a building one level: at once, or through a builder for a production building.</summary>
public sealed record UpgradeOrder(BuildingEntityView Building) : Order
{
    public override OrderKind Kind => OrderKind.Upgrade;

    internal override bool Apply(OrderContext context) => Building.Exists() && !Building.IsDead && Building.StartUpgrade();
}
