/*
 * Runs a peasant's building job from the walk to the handover. OnStartState orders the walk and
 * starts the Construct routine, which waits for arrival, times the work on the world clock and
 * requests the next state. Update runs beside it and refreshes _targetPoint, which the routine's
 * arrival test reads. Both watch for a lost site and leave through LeaveSite, while OnEndState
 * stops the routine, so a state change midway halts the work.
 */
using System.Collections;
using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A peasant walking to a site and building it. The build time counts from its arrival, not from the order, and
/// one peasant builds a building alone. Afterwards it goes back to the deposit it last worked.
/// </summary>
public sealed class BuildingState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;
    public float _targetPointResetFrequencyTime = 0.1f;

    [Inject] private IGameFactory? _gameFactory = null;

    private BuildingEntityView? _building;
    private int _tierToBuild;
    private Action? _onBuildingFinished;
    private IResourceDeposit? _resourceDeposit;
    private Vector3 _targetPoint;
    /// <summary>
    /// Where the peasant stood when this state began; it walks back here when no deposit with
    /// anything left is known.
    /// </summary>
    private Vector3 _lastMiningPosition;
    private double _lastTimeTargetPointSet;
    private Coroutine? _routine;

    public BuildingEntityView? Site => _building;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        var work = BuildArgs.From(args);
        _building = work.Building;
        _tierToBuild = work.Tier;
        _resourceDeposit = work.LastDeposit;
        _onBuildingFinished = work.OnFinished;
        _lastMiningPosition = Unit.Transform.Position;
        if (_building is null)
        {
            // Without a site no routine is started, and Update returns at once because _building
            // is null.
            Unit.RequestState((int)PeasantState.FindTarget);
            return;
        }
        _targetPoint = _building.GetPointForAttacker(Unit.Transform.Position);
        _lastTimeTargetPointSet = World.Time.Time;
        Unit.MoveAgentTo(_targetPoint);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        if (Unit is PeasantUnitEntityView peasant) peasant.RemoveFromMining();
        _routine = StartCoroutine(Construct(_building));
    }

    protected override void Update()
    {
        if (_building is null) return;
        if (SiteGone(_building))
        {
            LeaveSite();
            return;
        }
        // The approach point depends on where the unit stands, so it is asked for again as the
        // unit moves, but only once more than 0.1 s has passed since the last time.
        if (World.Time.Time - _lastTimeTargetPointSet > _targetPointResetFrequencyTime)
        {
            _targetPoint = _building.GetPointForAttacker(Unit.Transform.Position);
            _lastTimeTargetPointSet = World.Time.Time;
        }
    }

    private IEnumerator Construct(BuildingEntityView building)
    {
        // Reads the field afresh each frame, so a point refreshed by Update counts here at once.
        while (!HasReachedTargetPosition(_targetPoint, _destinationReachedThreshold))
        {
            if (SiteGone(building)) { LeaveSite(); yield break; }
            yield return null;
        }
        Unit.SetAnimationSpeed(0f);
        Unit.SetAnimationAttack(true);
        building.StartConstruction();
        // The tier indexes Levels directly, so the order must carry a tier that exists there.
        float t = building.BuildingInfo.Levels[_tierToBuild].TimeToBuild;
        _gameFactory?.CreateBuildingConstructionHUD(building, t);

        double start = World.Time.Time;
        double end = start + t;
        // Progress fills over the first 95% of the time and then holds at 1. With t = 10 the span
        // is 9.5 s: 4.75 s in shows 0.5, and from 9.5 s to 10 s it stays at 1.
        float progressSpan = 0.95f * t;
        // Lies outside the 0 to 1 range, so the first pass differs from it and sends its value
        // even when progress is 0.
        float shown = -1f;
        while (World.Time.Time < end)
        {
            if (SiteGone(building)) { LeaveSite(); yield break; }
            float progress = progressSpan <= 0f ? 1f : Math.Min(1f, (float)((World.Time.Time - start) / progressSpan));
            if (progress != shown)
            {
                shown = progress;
                (building.IsUpgrading ? building.NextTier : building.CurrentTier)?.SetConstructionProgress(progress);
            }
            yield return null;
        }
        // The site can be lost during the last wait, after the loop's own check, so it is tested
        // again before completion is reported.
        if (SiteGone(building)) { LeaveSite(); yield break; }
        (building.IsUpgrading ? building.NextTier : building.CurrentTier)?.SetConstructionProgress(1f);

        // Only a deposit with something left is worth returning to; otherwise the walk back ends
        // in a search for a new one.
        if (_resourceDeposit is not null && _resourceDeposit.RemainingResourceValue > 0)
            DepositArgs.Request(Unit, (int)PeasantState.MoveToMining, _resourceDeposit);
        else
            WalkArgs.Request(Unit, (int)PeasantState.MoveToTarget, _lastMiningPosition, (int)PeasantState.FindTarget);
        building.FinishConstruction();
        _onBuildingFinished?.Invoke();
    }

    // A site cancelled or knocked down while its builder walks there or works on it.
    private static bool SiteGone(BuildingEntityView building) => !building.Exists() || building.IsDead;

    /// <summary>The site is gone: the builder looks for work again, as after a cancel.</summary>
    private void LeaveSite()
    {
        // Clearing the field makes Update return early from now on, so the loss is handled once.
        _building = null;
        // The unit may already have been moved to another state, whose order this request must not
        // override.
        if (Unit.State == (int)PeasantState.Building) Unit.RequestState((int)PeasantState.FindTarget);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        // Construct would otherwise keep waiting or building for a unit that has left this state.
        StopCoroutine(_routine);
        _routine = null;
        Unit.SetAnimationAttack(false);
    }
}
