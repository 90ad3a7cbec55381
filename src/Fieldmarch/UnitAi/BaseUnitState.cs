using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.UnitAi;

/// <summary>
/// The base of every unit state. Things to be aware of when writing one:
/// - A state is a component of the unit, switched on only while it is current; its routines stop with it.
/// - Every request carries the unit as its first argument; further arguments are read by position.
/// - A state never changes state re-entrantly: it requests, and the machine carries the request out next frame,
///   the last request of a frame winning. So a state may request from its own start and end hooks.
/// - Searches are periodic (every 0.2 s, <see cref="TargetSearch"/>) sphere queries, never per-frame scans; arrival
///   is one distance a frame.
/// - Per-frame work allocates nothing: wait objects are cached, query results go into reused buffers.
/// </summary>
public abstract class BaseUnitState : BaseStateMachineState
{
    protected UnitEntityView _unitEntityView = null!;
    private List<Collider>? _hits;

    protected UnitEntityView Unit => _unitEntityView;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        if (args is { Length: > 0 } && args[0] is UnitEntityView unit) _unitEntityView = unit;
        else _unitEntityView ??= GetComponent<UnitEntityView>()!;
    }

    protected virtual void OnSearchTargetEntityFound(IDamageable entity) { }

    protected List<Collider> Overlap(Vector3 center, float radius, LayerMask mask)
    {
        var hits = _hits ??= SearchScratch.For(World).Hits;
        hits.Clear();
        World.Services.Get<PhysicsWorld>().OverlapSphere(center, radius, mask, hits);
        return hits;
    }

    public BaseEntityView? GetNearestEnemy(List<Collider> colliders, Vector3 position)
    {
        BaseEntityView? best = null;
        float bestD = float.MaxValue;
        int me = Unit.PlayerId;
        foreach (var c in colliders)
        {
            var e = c.GetComponentInParent<BaseEntityView>();
            if (e is null || e.PlayerId == me || e.CurrentHp <= 0) continue;
            float d = Vector3.Distance(c.Transform.Position, position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    public BaseEntityView? GetNearestInjuredAlly(List<Collider> colliders, Vector3 position)
    {
        BaseEntityView? best = null;
        float bestD = float.MaxValue;
        int me = Unit.PlayerId;
        foreach (var c in colliders)
        {
            var e = c.GetComponentInParent<BaseEntityView>();
            if (e is null || e.PlayerId != me || e.CurrentHp <= 0 || e.HpRatio >= 1f) continue;
            float d = Vector3.Distance(c.Transform.Position, position);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    public IResourceDeposit? GetNearestResource(List<Collider> colliders, bool anyResourceType, List<ItemType>? resourceTypesToFind)
    {
        IResourceDeposit? best = null;
        float bestD = float.MaxValue;
        var position = Transform.Position;
        foreach (var c in colliders)
        {
            var deposit = c.GetComponentInParent<IResourceDeposit>();
            if (deposit is null || !deposit.IsAvailable) continue;
            if (!anyResourceType && (resourceTypesToFind is null || !resourceTypesToFind.Contains(deposit.ResourceType))) continue;
            float d = Vector3.Distance(c.Transform.Position, position);
            if (d < bestD) { bestD = d; best = deposit; }
        }
        return best;
    }

    public bool HasReachedTargetPosition(Vector3 target, float threshold) =>
        Vector3.Distance(Unit.Transform.Position, target) < threshold;

    public bool HasStuck(Vector3 target, float threshold) => HasReachedTargetPosition(target, threshold);

    private int _searchSlot = -1;

    /// <summary>This state's slot of the search period (see <see cref="TargetSearch"/>), dealt when it first searches.</summary>
    public int SearchSlot => _searchSlot >= 0 ? _searchSlot : _searchSlot = SearchSlots.For(World).Next();

    /// <summary>One search: the nearest living enemy (or wounded ally) whose collider touches the sphere around the state.</summary>
    public BaseEntityView? FindNearest(bool enemies, float radius, LayerMask mask)
    {
        var position = Transform.Position;
        var hits = Overlap(position, radius, mask);
        if (hits.Count == 0) return null;
        return enemies ? GetNearestEnemy(hits, position) : GetNearestInjuredAlly(hits, position);
    }
}
