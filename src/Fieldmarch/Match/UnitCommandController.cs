using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Match;

/// <summary>
/// Turns the player's group orders into one order per unit, given to the match's order dispatcher in the
/// group's order: a move spreads the units over the formation places around the point. The orders sent for the
/// selection are reported to analytics unit by unit when they are carried out (<see cref="OrderReporter"/>).
/// </summary>
public sealed class UnitCommandController : Behaviour
{
    private readonly List<UnitEntityView> _group = new();

    /// <summary>The player's selection, set by the scene.</summary>
    public ISelectionController? _selectionController;

    /// <summary>Spacing of the formation rings, in world units.</summary>
    public float _distanceBetweenUnitsInFormation = 3f;

    /// <summary>Who the orders come from; the player's input unless a script drives the controller.</summary>
    public OrderSource Source { get; set; } = OrderSource.Player;

    /// <summary>The selected units to a ground point: fighting on the way, or a plain move when <paramref name="ignoreEnemy"/>.</summary>
    public void MoveSelectedUnitsToPosition(Vector3 point, bool ignoreEnemy)
    {
        if (!CopySelection()) return;
        for (int k = 0; k < _group.Count; k++)
            Issue(MoveTo(_group[k], SlotFor(point, k), ignoreEnemy, reported: true));
        _group.Clear();
    }

    /// <summary>The selected units go for an entity: to the formation places around its centre, fighting.</summary>
    public void AttackWithSelectedUnits(BaseEntityView target)
    {
        if (!CopySelection()) return;
        var centre = target.CenterPosition;
        for (int k = 0; k < _group.Count; k++)
            Issue(new AttackEntityOrder(_group[k], target, SlotFor(centre, k)) { Source = Source, Reported = true });
        _group.Clear();
    }

    /// <summary>Any units to a point (healers sent to an ally); these orders are not reported.</summary>
    public void MoveUnitsToPosition(IReadOnlyList<UnitEntityView> units, Vector3 point, bool ignoreEnemy)
    {
        for (int k = 0; k < units.Count; k++)
            Issue(MoveTo(units[k], SlotFor(point, k), ignoreEnemy, reported: false));
    }

    /// <summary>Peasants go to gather from the deposit, fighters hunt it when it is an animal's food; others stay.</summary>
    public void MoveSelectedUnitsToResource(IResourceDeposit deposit)
    {
        if (!CopySelection()) return;
        foreach (var unit in _group) Issue(new GoToDepositOrder(unit, deposit) { Source = Source, Reported = true });
        _group.Clear();
    }

    /// <summary>The selected units drop what they do and go back to their idle state.</summary>
    public void StopSelectedUnits()
    {
        if (!CopySelection()) return;
        foreach (var unit in _group) Issue(new StopOrder(unit) { Source = Source });
        _group.Clear();
    }

    private Order MoveTo(UnitEntityView unit, Vector3 slot, bool ignoreEnemy, bool reported) => ignoreEnemy
        ? new MoveOrder(unit, slot) { Source = Source, Reported = reported }
        : new AttackMoveOrder(unit, slot) { Source = Source, Reported = reported };

    private Vector3 SlotFor(Vector3 point, int k) => point + FormationSlots.Offset(k, _distanceBetweenUnitsInFormation);

    // A copy: carrying out an order may change the selection (a peasant that starts mining leaves it).
    private bool CopySelection()
    {
        _group.Clear();
        if (_selectionController is null) return false;
        _group.AddRange(_selectionController.SelectedUnits);
        return _group.Count > 0;
    }

    private void Issue(Order order) => OrderDispatcher.Issue(World, order);
}
