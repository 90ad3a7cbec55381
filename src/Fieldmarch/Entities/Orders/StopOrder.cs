namespace Fieldmarch.Entities.Orders;

/// <summary>Drop whatever the unit is doing and go back to its idle state (which watches for enemies).</summary>
public sealed record StopOrder(UnitEntityView Unit) : UnitOrder(Unit)
{
    public override OrderKind Kind => OrderKind.Stop;

    private protected override bool ApplyTo(UnitEntityView unit)
    {
        // The idle states stand where they are but do not touch the agent: without this the unit walks on.
        unit.Agent?.ResetPath();
        unit.Stop();
        return true;
    }
}
