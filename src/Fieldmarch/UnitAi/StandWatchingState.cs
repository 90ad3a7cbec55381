using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.UnitAi;

/// <summary>A unit standing where it is while its periodic search watches for something to do; subclasses say what it looks for.</summary>
public abstract class StandWatchingState : BaseUnitState
{
    public LayerMask _entitiesMask;

    private readonly TargetSearch _search;

    protected StandWatchingState() => _search = new TargetSearch(this, OnSearchTargetEntityFound);

    /// <summary>True: the search looks for enemies; false: for wounded allies.</summary>
    protected abstract bool SearchesEnemies { get; }

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _search.Begin(SearchesEnemies, Unit.Info.ViewRange, _entitiesMask, World.Time.Time);
    }

    protected override void Update() => _search.Step(World.Time.Time);

    public override void OnEndState()
    {
        base.OnEndState();
        _search.Stop();
    }
}
