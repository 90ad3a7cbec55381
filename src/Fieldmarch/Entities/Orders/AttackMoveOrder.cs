using System.Numerics;

namespace Fieldmarch.Entities.Orders;

/// <summary>Walk to a point, fighting what is met on the way.</summary>
public sealed record AttackMoveOrder(UnitEntityView Unit, Vector3 Point) : UnitOrder(Unit)
{
    public override OrderKind Kind => OrderKind.AttackMove;

    private protected override bool ApplyTo(UnitEntityView unit)
    {
        unit.StartMoveToPoint(Point, false);
        return true;
    }
}
