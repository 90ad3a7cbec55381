using System.Numerics;

namespace Fieldmarch.Entities.Orders;

/// <summary>Walk to a point without stopping to fight.</summary>
public sealed record MoveOrder(UnitEntityView Unit, Vector3 Point) : UnitOrder(Unit)
{
    public override OrderKind Kind => OrderKind.Move;

    private protected override bool ApplyTo(UnitEntityView unit)
    {
        unit.StartMoveToPoint(Point, true);
        return true;
    }
}
