using System.Numerics;

namespace Fieldmarch.Entities.Orders;

/// <summary>
/// Go for an entity: the unit walks, fighting, to its place of the group's formation around the target's centre
/// (<paramref name="Point"/>) and takes on what it meets there.
/// </summary>
public sealed record AttackEntityOrder(UnitEntityView Unit, BaseEntityView Target, Vector3 Point) : UnitOrder(Unit)
{
    public override OrderKind Kind => OrderKind.AttackEntity;

    private protected override bool ApplyTo(UnitEntityView unit)
    {
        unit.StartMoveToPoint(Point, false);
        return true;
    }
}
