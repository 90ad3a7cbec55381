using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Orders;

/// <summary>Queue one unit at a production building; the price is paid when the building takes it.</summary>
public sealed record TrainOrder(BattleUnitsProductionView Building, UnitProfile Unit) : Order
{
    public override OrderKind Kind => OrderKind.Train;

    internal override bool Apply(OrderContext context) => Building.Exists() && !Building.IsDead && Building.QueueUnit(Unit);
}
