using System.Collections;
using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A unit walking to a point while a search routine watches for something to do on the way; on arrival it hands
/// over to the state it was given and hides its order arrow. Subclasses read their arguments and pick the search.
/// </summary>
public abstract class WalkWatchingState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;
    public LayerMask _entitiesMask;

    private Vector3 _moveToPosition;
    private int _nextState;
    private bool _arrived;
    private Coroutine? _search;

    /// <summary>Where the walk ends.</summary>
    protected Vector3 MoveToPosition => _moveToPosition;

    /// <summary>Starts the walk; <paramref name="search"/> (or none) watches on the way until the state ends.</summary>
    protected void BeginWalk(Vector3 to, int nextState, IEnumerator? search)
    {
        _moveToPosition = to;
        _nextState = nextState;
        _arrived = false;
        Unit.MoveAgentTo(to);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        if (search is not null) _search = StartCoroutine(search);
    }

    protected override void Update()
    {
        if (_arrived || !HasReachedTargetPosition(_moveToPosition, _destinationReachedThreshold)) return;
        _arrived = true;
        Unit.SetAnimationSpeed(0f);
        Unit.RequestState(_nextState);
        Unit.SetTargetArrowVisible(false);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_search);
        _search = null;
    }
}
