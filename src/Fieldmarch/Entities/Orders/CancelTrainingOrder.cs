using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Orders;

/// <summary>Take one queued unit of a kind out of a building's queue and refund its price.</summary>
public sealed record CancelTrainingOrder(BattleUnitsProductionView Building, UnitProfile Unit) : Order
{
    public override OrderKind Kind => OrderKind.CancelTraining;

    internal override bool Apply(OrderContext context) => Building.Exists() && Building.CancelQueuedUnit(Unit);
}
