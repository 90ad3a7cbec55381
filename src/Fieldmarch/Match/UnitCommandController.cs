using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>
/// Turns a move order for several units into one destination each, spread on three rings around the point
/// (5, 10 and 20 places after the point itself: 36 slots, then round again), and sends units to deposits:
/// peasants gather from any deposit, fighters hunt a food source, everyone else stays put.
/// </summary>
public sealed class UnitCommandController : Behaviour
{
    public const int SlotCount = 36;

    private static readonly int[] RingPlaces = { 5, 10, 20 };

    public SelectionController? _selectionController;
    public float _distanceBetweenUnitsInFormation = 3f;

    private readonly Vector3[] _slotOffsets = new Vector3[SlotCount];
    private float _offsetsFor = float.NaN;
    private readonly List<UnitEntityView> _scratch = new();

    private IReadOnlyList<UnitEntityView> Selected => _selectionController is not null ? _selectionController.SelectedUnits : Array.Empty<UnitEntityView>();

    /// <summary>Sends the selected units; the list is copied first, so an order that changes the selection is safe.</summary>
    public void MoveSelectedUnitsToPosition(Vector3 point, bool ignoreEnemy)
    {
        _scratch.Clear();
        _scratch.AddRange(Selected);
        MoveUnitsToPosition(_scratch, point, ignoreEnemy);
        _scratch.Clear();
    }

    /// <summary>Unit k (in the given order) goes to slot k mod 36: the first to the point itself.</summary>
    public void MoveUnitsToPosition(IReadOnlyList<UnitEntityView> units, Vector3 point, bool ignoreEnemy)
    {
        EnsureOffsets();
        for (int k = 0; k < units.Count; k++)
        {
            var unit = units[k];
            if (!unit.Exists() || unit.IsDead) continue;
            unit.MoveToPointOnGround(point + _slotOffsets[k % SlotCount], ignoreEnemy);
        }
    }

    /// <summary>The k-th destination around a point (the same layout the orders use).</summary>
    public Vector3 SlotPosition(Vector3 point, int k)
    {
        EnsureOffsets();
        return point + _slotOffsets[((k % SlotCount) + SlotCount) % SlotCount];
    }

    /// <summary>The selected units stop where they stand (the S key): a walk to their own spot ends at once.</summary>
    public void StopSelectedUnits()
    {
        _scratch.Clear();
        _scratch.AddRange(Selected);
        foreach (var unit in _scratch)
            if (unit.Exists() && !unit.IsDead) unit.MoveToPointOnGround(unit.Transform.Position, false);
        _scratch.Clear();
    }

    public void MoveSelectedUnitsToResource(IResourceDeposit deposit)
    {
        _scratch.Clear();
        _scratch.AddRange(Selected);
        foreach (var unit in _scratch)
        {
            if (!unit.Exists() || unit.IsDead) continue;
            if (unit is PeasantUnitEntityView peasant) peasant.MoveToResourceMining(deposit);
            else if (unit is BattleUnitEntityView fighter && deposit.ResourceType == ItemType.Food) fighter.AttackAnimal(deposit);
        }
        _scratch.Clear();
    }

    private void EnsureOffsets()
    {
        float d = _distanceBetweenUnitsInFormation;
        if (d == _offsetsFor) return;
        _offsetsFor = d;
        int slot = 0;
        _slotOffsets[slot++] = Vector3.Zero;
        for (int ring = 0; ring < RingPlaces.Length; ring++)
        {
            int n = RingPlaces[ring];
            float r = d * (ring + 1);
            for (int i = 0; i < n; i++)
            {
                float theta = MathF.PI * 2f / n * i;
                _slotOffsets[slot++] = new Vector3(r * MathF.Cos(theta), 0f, -r * MathF.Sin(theta));
            }
        }
    }
}
