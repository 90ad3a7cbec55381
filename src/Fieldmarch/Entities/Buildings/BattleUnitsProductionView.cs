using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>
/// A building that trains units from a queue. Training time counts from the moment an entry becomes first (or
/// from the restart after a cancel), not from when it was queued. Construction and upgrades run on the same
/// state machine, so nothing can be queued while the building is being built.
/// </summary>
public sealed class BattleUnitsProductionView : BuildingEntityView
{
    private readonly List<UnitProfile> productionList = new();
    private BuildingUnitsProfile? info;
    private double _productionStartTime;

    public event Action<UnitProfile> OnUnitProduceStarted = delegate { };

    public event Action<UnitProfile> OnUnitProduceEnded = delegate { };

    public event Action<float> OnProductionProgressUpdated = delegate { };

    public IReadOnlyList<UnitProfile> ProductionList => productionList;

    public BuildingUnitsProfile? Info => info ?? buildingInfo as BuildingUnitsProfile;

    public bool CanCreateMore => Info is { } p && productionList.Count < p.UnitCreationLimit;

    public float CurrentProductionProgress
    {
        get
        {
            float t = Info?.CreationTimePerUnit ?? 0f;
            if (t <= 0f) return 1f;
            return Math.Clamp((float)((World.Time.Time - _productionStartTime) / t), 0f, 1f);
        }
    }

    protected override void Start()
    {
        base.Start();
        info = buildingInfo as BuildingUnitsProfile;
    }

    public int GetProducingUnitsCount(UnitProfile unitProfile)
    {
        int n = 0;
        foreach (var u in productionList)
            if (u == unitProfile) n++;
        return n;
    }

    /// <summary>Idle or training: not being built, upgraded or not yet started.</summary>
    public bool AcceptsOrders => State is (int)BattleUnitsProductionState.Idle or (int)BattleUnitsProductionState.ProductionUnits;

    public bool CreateUnit(UnitProfile unitProfile)
    {
        if (!CanCreateMore || !AcceptsOrders) return false;
        productionList.Add(unitProfile);
        OwnerStock?.SpendResources(unitProfile.Price);
        // Idle, or about to be (the queue emptied this frame): the new entry is trained. An upgrade requested this
        // frame goes first; the queue resumes after it.
        if (NextState == (int)BattleUnitsProductionState.Idle)
            RequestState((int)BattleUnitsProductionState.ProductionUnits);
        return true;
    }

    /// <summary>
    /// Cancels one queued unit of the named kind: the first entry of that kind leaves the queue, so the refund,
    /// the event and the queue counts agree. Cancelling the unit in training restarts the next one from zero.
    /// </summary>
    public void CancelUnitProduction(UnitProfile unitProfile)
    {
        if (State != (int)BattleUnitsProductionState.ProductionUnits) return;
        int index = productionList.IndexOf(unitProfile);
        if (index < 0) return;
        productionList.RemoveAt(index);
        OnUnitProduceEnded(unitProfile);
        _playerData?.Info.AddResources(unitProfile.Price);
        if (productionList.Count == 0) RequestStateNoArgs((int)BattleUnitsProductionState.Idle);
        else if (index == 0) RequestState((int)BattleUnitsProductionState.ProductionUnits);
    }

    public void OnUnitProduceStart(UnitProfile profile)
    {
        _productionStartTime = World.Time.Time;
        OnUnitProduceStarted(profile);
    }

    public void OnUnitProduceEnd(UnitProfile profile) => OnUnitProduceEnded(profile);

    public void OnProductionProgress() => OnProductionProgressUpdated(CurrentProductionProgress);

    /// <summary>Takes the unit in training out of the queue; the production state creates it.</summary>
    internal UnitProfile? TakeFirst()
    {
        if (productionList.Count == 0) return null;
        var first = productionList[0];
        productionList.RemoveAt(0);
        return first;
    }

    public override void BuildingProcessStart(GameObject? cancelBlock)
    {
        base.BuildingProcessStart(cancelBlock);
        RequestState((int)BattleUnitsProductionState.BuildingProcess, cancelBlock);
    }

    internal override bool StartUpgrade()
    {
        if (!CanBeUpgraded()) return false;
        OwnerStock?.SpendResources(buildingInfo.Levels[buildingLevel + 1].Price);
        RequestState((int)BattleUnitsProductionState.UpgradeProcess);
        return true;
    }

    /// <summary>Carries out a training order: queues the unit and tells its side, which counts it as coming.</summary>
    internal bool QueueUnit(UnitProfile unitProfile)
    {
        if (!CreateUnit(unitProfile)) return false;
        OwnerController?.OnUnitQueued(unitProfile, this);
        return true;
    }

    /// <summary>Carries out a cancel order: false when nothing of that kind is being trained here.</summary>
    internal bool CancelQueuedUnit(UnitProfile unitProfile)
    {
        if (State != (int)BattleUnitsProductionState.ProductionUnits || !productionList.Contains(unitProfile)) return false;
        CancelUnitProduction(unitProfile);
        OwnerController?.OnUnitDequeued(unitProfile, this);
        return true;
    }
}
