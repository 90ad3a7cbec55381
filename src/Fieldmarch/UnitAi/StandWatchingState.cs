using System.Collections;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.UnitAi;

/// <summary>A unit standing where it is while a search routine watches for something to do; subclasses pick the search.</summary>
public abstract class StandWatchingState : BaseUnitState
{
    public LayerMask _entitiesMask;

    private Coroutine? _search;

    /// <summary>The routine that watches while the unit stands.</summary>
    protected abstract IEnumerator CreateSearch();

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _search = StartCoroutine(CreateSearch());
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_search);
        _search = null;
    }
}
