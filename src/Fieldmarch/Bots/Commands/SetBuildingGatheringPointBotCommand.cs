using System.Collections;
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Orders;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Waits until the bot has the building meant (its first or last of a kind, or the one with a given id), then looks
/// for free ground in front of it and makes that the building's gathering point, where its new units assemble.
/// </summary>
public sealed class SetBuildingGatheringPointBotCommand : BaseBotCommand
{
    /// <summary>The room a gathering point needs around it.</summary>
    public const float GatheringPointSize = 4f;

    /// <summary>How far in front of the building's edge the search starts.</summary>
    public const float DistanceInFront = 6f;

    private readonly string _name;
    private readonly BuildingType _buildingType;
    private readonly BuildingSelection _buildingSelection;
    private readonly long _buildingId;
    private readonly Action<Vector3> _onFreeSpaceFound;
    private Vector3? _spot;

    public SetBuildingGatheringPointBotCommand(SetBuildingGatheringPointCommandSettings settings)
    {
        _name = settings.Name;
        _buildingType = settings.BuildingType;
        _buildingSelection = settings.BuildingSelection;
        _buildingId = settings.BuildingId;
        _onFreeSpaceFound = spot => _spot = spot;
    }

    public string Name => _name;

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without a gathering point.");
            yield break;
        }
        if (_buildingSelection is not (BuildingSelection.First or BuildingSelection.Last or BuildingSelection.Id))
        {
            // "All" would mean several buildings, and the point is found for one; there is nothing to wait for.
            _isCompleted = true;
            yield break;
        }

        // A building that never comes (its construction given up, the building lost) is given up in the end, so
        // the strategy goes on.
        BuildingEntityView? building;
        double since = bot.World.Time.Time;
        while (true)
        {
            building = Find(bot.BotInfo.Buildings);
            yield return null;
            if (building.Exists() && !building!.IsDead) break;
            if (bot.World.Time.Time - since >= BotPatience.Seconds) yield break;
        }

        var map = bot.MapController;
        if (map is null)
        {
            Log.Error($"{_name}: bot {bot.PlayerId} has no map to search; no gathering point is set.");
            yield break;
        }
        var p = building.Transform.Position;
        var start = new Vector3(p.X, p.Y, p.Z - (building.BuildingInfo.WorldSize * 0.5f + DistanceInFront));
        _spot = null;
        yield return map.FindFreeSpace(GatheringPointSize, start, null, _onFreeSpaceFound);
        if (_spot is not Vector3 spot || !building.Exists()) yield break;
        building.SetGatheringPoint(spot, OrderSource.Computer);
        _isCompleted = true;
    }

    private BuildingEntityView? Find(List<BuildingEntityView> buildings)
    {
        switch (_buildingSelection)
        {
            case BuildingSelection.First:
                foreach (var b in buildings)
                    if (b.BuildingInfo.Type == _buildingType) return b;
                return null;
            case BuildingSelection.Last:
                for (int i = buildings.Count - 1; i >= 0; i--)
                    if (buildings[i].BuildingInfo.Type == _buildingType) return buildings[i];
                return null;
            default:
                for (int i = buildings.Count - 1; i >= 0; i--)
                    if (buildings[i].Id == _buildingId) return buildings[i];
                return null;
        }
    }
}
