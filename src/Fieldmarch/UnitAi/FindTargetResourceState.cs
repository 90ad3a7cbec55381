using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Looks once for the nearest available deposit of the wanted kinds within reach; a restricted search that sees
/// only other kinds retries for any kind half a second later. Nothing found: the peasant idles.
/// </summary>
public sealed class FindTargetResourceState : BaseUnitState
{
    private const double RetryDelay = 0.5;

    public float _findRadius = 20f;
    public LayerMask _resourceLayer;

    // Room for the three resources a peasant gathers, made with the unit: a peasant's first search allocates nothing.
    private readonly List<ItemType> _resourceTypesToFind = new(3);
    private bool _anyResourceType;
    private double _retryAt = double.MaxValue;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _resourceTypesToFind.Clear();
        var list = WantedResourcesArgs.From(args).Wanted;
        _anyResourceType = list is null;
        if (list is not null) _resourceTypesToFind.AddRange(list);
        if (Unit is PeasantUnitEntityView peasant) peasant.RemoveFromMining();
        Search();
    }

    public override void OnEndState()
    {
        base.OnEndState();
        _retryAt = double.MaxValue;
    }

    protected override void Update()
    {
        if (World.Time.Time >= _retryAt) Search();
    }

    // The one retry is timed in Update rather than in a routine, so a search allocates nothing.
    private void Search()
    {
        _retryAt = double.MaxValue;
        var hits = Overlap(Transform.Position, _findRadius, _resourceLayer);
        if (hits.Count > 0)
        {
            var deposit = GetNearestResource(hits, _anyResourceType, _resourceTypesToFind);
            if (deposit is not null)
            {
                DepositArgs.Request(Unit, (int)PeasantState.MoveToMining, deposit);
                return;
            }
            if (!_anyResourceType)
            {
                _anyResourceType = true;
                _retryAt = World.Time.Time + RetryDelay;
                return;
            }
        }
        Unit.RequestState((int)PeasantState.Idle);
    }
}
