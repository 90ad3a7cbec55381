using System.Numerics;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A unit walking to a point while its periodic search watches for something to do on the way; on arrival it hands
/// over to the state it was given and hides its order arrow. Subclasses read their arguments and pick the search.
/// </summary>
public abstract class WalkWatchingState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;
    public LayerMask _entitiesMask;

    private Vector3 _moveToPosition;
    private int _nextState;
    private bool _arrived;
    private readonly TargetSearch _search;

    protected WalkWatchingState() => _search = new TargetSearch(this, OnSearchTargetEntityFound);

    /// <summary>Where the walk ends.</summary>
    protected Vector3 MoveToPosition => _moveToPosition;

    /// <summary>
    /// Starts the walk; with <paramref name="watch"/> the search looks on the way, until the state ends, for enemies
    /// (<paramref name="enemies"/>) or wounded allies.
    /// </summary>
    protected void BeginWalk(Vector3 to, int nextState, bool watch, bool enemies)
    {
        _moveToPosition = to;
        _nextState = nextState;
        _arrived = false;
        Unit.MoveAgentTo(to);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        if (watch) _search.Begin(enemies, Unit.Info.ViewRange, _entitiesMask, World.Time.Time);
    }

    protected override void Update()
    {
        if (!_arrived && HasReachedTargetPosition(_moveToPosition, _destinationReachedThreshold))
        {
            _arrived = true;
            Unit.SetAnimationSpeed(0f);
            Unit.RequestState(_nextState);
            Unit.SetTargetArrowVisible(false);
        }
        // After the arrival test: a hand-over of the search in the same frame wins over the arrival (the last request wins).
        _search.Step(World.Time.Time);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        _search.Stop();
    }
}
