using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities.Orders;

/// <summary>
/// Go to a resource deposit: a peasant gathers from it, a fighter hunts it when it is an animal's food; any
/// other unit, or a fighter sent to gold or wood, gets no order.
/// </summary>
public sealed record GoToDepositOrder(UnitEntityView Unit, IResourceDeposit Deposit) : UnitOrder(Unit)
{
    public override OrderKind Kind => OrderKind.GoToDeposit;

    private protected override bool ApplyTo(UnitEntityView unit)
    {
        if (Deposit is Component c && !c.Exists()) return false;
        switch (unit)
        {
            case PeasantUnitEntityView peasant:
                peasant.StartResourceMining(Deposit);
                return true;
            case BattleUnitEntityView fighter when Deposit.ResourceType == ItemType.Food:
                fighter.StartAttackAnimal(Deposit);
                return true;
            default:
                return false;
        }
    }
}
