using System.Globalization;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match;

/// <summary>
/// The one place the per-unit order reports are sent from: every reported order the dispatcher carries out —
/// attack an entity, move with attack, plain move, go to a deposit — becomes one analytics event, in the order
/// the orders were carried out.
/// </summary>
public sealed class OrderReporter : IDisposable
{
    private readonly OrderDispatcher _dispatcher;
    private readonly MatchAnalytics _analytics;

    public OrderReporter(OrderDispatcher dispatcher, MatchAnalytics analytics)
    {
        _dispatcher = dispatcher;
        _analytics = analytics;
        dispatcher.OrderApplied += OnOrderApplied;
    }

    private void OnOrderApplied(AppliedOrder applied)
    {
        if (!applied.Order.Reported) return;
        switch (applied.Order)
        {
            case AttackEntityOrder o:
                Report(o.Unit, "UnitMovePoint", "Attack", o.Target.EntityKind);
                break;
            case AttackMoveOrder o:
                Report(o.Unit, "AttackMove", "AttackMove", null);
                break;
            case MoveOrder o:
                Report(o.Unit, "Move", "Move", null);
                break;
            case GoToDepositOrder o:
                Report(o.Unit, "UnitMovePoint", "Attack", o.Deposit.ResourceType);
                break;
        }
    }

    private void Report(UnitEntityView unit, string counterKey, string action, object? target)
    {
        string key = unit.PlayerId.ToString(CultureInfo.InvariantCulture) + unit.Info.Id + unit.Id.ToString(CultureInfo.InvariantCulture);
        _analytics.UnitOrder(unit.PlayerId, counterKey, key, action, unit.Info.Id, unit.Id, target);
    }

    public void Dispose() => _dispatcher.OrderApplied -= OnOrderApplied;
}
