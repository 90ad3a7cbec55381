using System.Collections;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Looks once for the nearest available deposit of the wanted kinds within reach; a restricted search that sees
/// only other kinds retries for any kind half a second later. Nothing found: the peasant idles.
/// </summary>
public sealed class FindTargetResourceState : BaseUnitState
{
    private static readonly WaitForSeconds RetryWait = new(0.5f);

    public float _findRadius = 20f;
    public LayerMask _resourceLayer;

    private readonly List<ItemType> _resourceTypesToFind = new();
    private bool _anyResourceType;
    private Coroutine? _routine;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _resourceTypesToFind.Clear();
        var list = Arg<List<ItemType>>(args, 1);
        _anyResourceType = list is null;
        if (list is not null) _resourceTypesToFind.AddRange(list);
        if (Unit is PeasantUnitEntityView peasant) peasant.RemoveFromMining();
        _routine = StartCoroutine(Search());
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Search()
    {
        while (true)
        {
            var hits = Overlap(Transform.Position, _findRadius, _resourceLayer);
            if (hits.Count > 0)
            {
                var deposit = GetNearestResource(hits, _anyResourceType, _resourceTypesToFind);
                if (deposit is not null)
                {
                    Unit.RequestState((int)PeasantState.MoveToMining, deposit);
                    yield break;
                }
                if (!_anyResourceType)
                {
                    _anyResourceType = true;
                    yield return RetryWait;
                    continue;
                }
            }
            Unit.RequestState((int)PeasantState.Idle);
            yield break;
        }
    }
}
