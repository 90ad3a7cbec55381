using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Orders;

/// <summary>An order to one unit; a unit that died or left the map before the order came ignores it.</summary>
public abstract record UnitOrder(UnitEntityView Unit) : Order
{
    internal override bool Apply(OrderContext context)
    {
        if (!Unit.Exists() || Unit.IsDead) return false;
        if (Source == OrderSource.Player && Unit is PeasantUnitEntityView peasant) peasant.OnPlayerOrder();
        return ApplyTo(Unit);
    }

    private protected abstract bool ApplyTo(UnitEntityView unit);
}
