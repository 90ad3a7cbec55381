using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.Entities;

/// <summary>A worker: gathers, carries its load home and constructs buildings (the peasant work states).</summary>
public sealed class PeasantUnitEntityView : UnitEntityView
{
    private static readonly IReadOnlyList<ItemType> TutorialResources = new[] { ItemType.Wood, ItemType.Gold };

    public bool _startMiningResource;
    public ItemType _startMiningResourceType;

    private IResourceDeposit? _associatedResource;
    private GoldMineResourceDepositView? _joinedMine;

    /// <summary>The deposit last worked; kept when the current one is cleared, so a builder can go back to it.</summary>
    public IResourceDeposit? LastMinedResource { get; private set; }

    public IResourceDeposit? AssociatedResource
    {
        get => _associatedResource;
        set
        {
            _associatedResource = value;
            if (value is not null) LastMinedResource = value;
        }
    }

    public bool IsBuilding => State == (int)PeasantState.Building;

    protected override int DeathStateIndex => (int)PeasantState.Death;

    /// <summary>True during the scripted first match (set by the factory); decides the wanted resources at start-up.</summary>
    public bool IsTutorialMatch { get; set; }

    protected override void Start()
    {
        base.Start();
        // Easier to tap during the scripted first match.
        if (IsTutorialMatch && _collider is Engine.Physics.BoxCollider box)
            box.Size = new Vector3(box.Size.X * 1.5f, box.Size.Y, box.Size.Z * 1.5f);
        else if (IsTutorialMatch && _collider is Engine.Physics.SphereCollider sphere)
            sphere.Radius *= 1.5f;
    }

    protected override void OnAutoStart()
    {
        if (_startMiningResource) WantedResourcesArgs.Request(this, (int)PeasantState.FindTarget, StateArgs.Only(_startMiningResourceType));
        else if (IsTutorialMatch) WantedResourcesArgs.Request(this, (int)PeasantState.FindTarget, TutorialResources);
        else RequestState((int)PeasantState.FindTarget);
    }

    public override void InitialSpawn(Vector3 gatheringPosition)
    {
        if (Transform.Position == gatheringPosition)
            WalkArgs.Request(this, (int)PeasantState.MoveToTarget, gatheringPosition, (int)PeasantState.FindTarget);
        else
            WalkTo(gatheringPosition, false);
    }

    internal override void StartMoveToPoint(Vector3 point, bool ignoreEnemy) =>
        WalkArgs.Request(this, (int)PeasantState.MoveToTarget, point, (int)PeasantState.Idle);

    internal override void Stop() => RequestState((int)PeasantState.Idle);

    /// <summary>Sends the peasant to gather from a deposit (an order through the dispatcher).</summary>
    public void MoveToResourceMining(IResourceDeposit deposit) => MoveToResourceMining(deposit, Orders.OrderSource.Player);

    public void MoveToResourceMining(IResourceDeposit deposit, Orders.OrderSource source) =>
        Orders.OrderDispatcher.Issue(World, new Orders.GoToDepositOrder(this, deposit) { Source = source });

    /// <summary>A full deposit sends the peasant looking for another one instead.</summary>
    internal void StartResourceMining(IResourceDeposit deposit)
    {
        if (deposit.PeasantsOccupied < deposit.MaxPeasants) DepositArgs.Request(this, (int)PeasantState.MoveToMining, deposit);
        else RequestState((int)PeasantState.FindTarget);
    }

    /// <summary>The site the player's order took this peasant from, until it is sent to build again.</summary>
    public BuildingEntityView? SiteLeftByOrder { get; private set; }

    private BuildingEntityView? _site;

    /// <summary>The site the peasant was last sent to build (it builds there while <see cref="IsBuilding"/>).</summary>
    public BuildingEntityView? Site => _site;

    /// <summary>The player gave this peasant an order: a builder leaves its site for it, and the site lets it go.</summary>
    internal void OnPlayerOrder()
    {
        if (IsBuilding) SiteLeftByOrder = _site;
    }

    public void MoveToBuilding(BuildingEntityView building, int tierToBuild, Action? onBuildingFinished)
    {
        _site = building;
        SiteLeftByOrder = null;
        BuildArgs.Request(this, (int)PeasantState.Building, building, tierToBuild, LastMinedResource, onBuildingFinished);
    }

    public void CancelBuilding() => RequestState((int)PeasantState.FindTarget);

    public void AddToMining(IResourceDeposit deposit)
    {
        if (deposit is not GoldMineResourceDepositView mine) return;
        if (_joinedMine != mine) RemoveFromMining();
        mine.AddMiner(this);
        _joinedMine = mine;
    }

    /// <summary>
    /// Leaves the mine last worked and also the one it set off to: a peasant ordered away before it arrived has
    /// not worked that mine yet, and its place there must still be freed.
    /// </summary>
    public void RemoveFromMining()
    {
        if (LastMinedResource is GoldMineResourceDepositView mine) mine.RemoveMiner(this);
        _joinedMine?.RemoveMiner(this);
        _joinedMine = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveFromMining();
    }
}
