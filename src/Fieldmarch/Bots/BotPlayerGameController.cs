using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots;

/// <summary>A computer side: a private copy of the stock and a processor that carries out its strategy.</summary>
public sealed class BotPlayerGameController : BasePlayerGameController
{
    /// <summary>Seconds between two looks for idle peasants.</summary>
    public const float WorkforceInterval = 1f;

    private readonly BotCommandProcessor _commandProcessor = new();
    private readonly BotWorkforce _workforce = new();
    private bool _playing;
    private double _nextWorkforceLook;

    public BotCommandProcessor CommandProcessor => _commandProcessor;

    public void Setup(int playerId, PlayerDataInfo playerDataInfo, GameItem[] startingResources, BotStrategy? strategy)
    {
        base.Setup(playerId, playerDataInfo, startingResources);
        // Side 0's stock is the player record's whoever plays it (the computer, when spectating), so the panels
        // show it; an opponent works from a copy.
        _dataInfo = playerId == Constants.PLAYER_ID ? playerDataInfo : PlayerDataInfo.CopyOf(playerDataInfo);
        _dataInfo.SetResources(startingResources);
        AttachSide();
        World.Services.TryGet<IBotCommandFactory>(out var commands);
        if (strategy is not null) _commandProcessor.Setup(this, strategy, commands);
    }

    public override void StartPlaying()
    {
        _playing = true;
        _nextWorkforceLook = World.Time.Time + WorkforceInterval;
        _commandProcessor.StartProcessing();
    }

    public override void StopPlaying()
    {
        _playing = false;
        _commandProcessor.StopProcessing();
    }

    protected override void Update()
    {
        if (!_playing || World.Time.Time < _nextWorkforceLook) return;
        _nextWorkforceLook = World.Time.Time + WorkforceInterval;
        _workforce.Assign(this);
    }

    /// <summary>Places a new building of this side; construction starts and the price is paid.</summary>
    public void BuildBuilding(BuildingProfile buildingToBuild, Vector3 placePosition) =>
        OrderDispatcher.Issue(World, new BuildOrder(_playerId, buildingToBuild, placePosition) { Source = OrderSource.Computer });

    /// <summary>Whether some building of this side would take one more <paramref name="unit"/> into its queue now.</summary>
    public bool CanQueueUnit(UnitProfile unit)
    {
        var buildings = BotInfo.Buildings;
        for (int i = 0; i < buildings.Count; i++)
            if (CanTake(buildings[i], unit, out _)) return true;
        return false;
    }

    public void CreateUnit(UnitProfile unitToBuild)
    {
        var producers = BotInfo.Buildings.OfType<BattleUnitsProductionView>().ToList();
        if (producers.Count == 0)
        {
            Log.Error("There's no building that can create units!");
            return;
        }
        var target = ShortestQueue(producers, unitToBuild);
        if (target is null)
        {
            Log.Error("There's no building that can create units of type " + unitToBuild.Type + "!");
            return;
        }
        QueueUnit(target, unitToBuild);
    }
}
