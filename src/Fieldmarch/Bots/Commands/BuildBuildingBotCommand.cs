using System.Collections;
using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Waits until the bot can pay the first level of the building, then looks for free ground next to its most recent
/// building and places it there. A search that gives up ends the command with nothing built.
/// </summary>
public sealed class BuildBuildingBotCommand : BaseBotCommand
{
    private readonly string _name;
    private readonly BuildingProfile _buildingProfile;
    private readonly List<PlacingSide> _sides;
    private readonly Action<Vector3> _onFreeSpaceFound;
    private Vector3? _spot;

    public BuildBuildingBotCommand(BuildBuildingCommandSettings settings)
    {
        _name = settings.Name;
        _buildingProfile = settings.BuildingProfile;
        _sides = new List<PlacingSide>(settings.Sides);
        _onFreeSpaceFound = spot => _spot = spot;
    }

    public string Name => _name;

    public BuildingProfile BuildingProfile => _buildingProfile;

    public override string ToString() => $"BuildBuilding {_buildingProfile.Id}";

    public override IEnumerator Execute()
    {
        var bot = _botPlayerController;
        if (bot is null)
        {
            Log.Error($"{_name}: the command is not bound to a bot; it ends without building.");
            yield break;
        }
        // Only the first level's price counts here; requirements are the build panel's business. A price the side
        // cannot meet for a long time (the deposits mined out) is given up, so its strategy goes on.
        double since = bot.World.Time.Time;
        while (!bot.CanCreateBuilding(_buildingProfile, false))
        {
            if (bot.World.Time.Time - since >= BotPatience.Seconds) yield break;
            yield return null;
        }

        var start = bot.BotInfo.GetLastBuilding();
        var map = bot.MapController;
        if (start is null || map is null)
        {
            Log.Warning($"{_name}: bot {bot.PlayerId} has no building to build a {_buildingProfile.Id} next to; nothing is built.");
            yield break;
        }
        _spot = null;
        yield return map.FindFreeSpace(_buildingProfile.WorldSize, start.Transform.Position, _sides, _onFreeSpaceFound);
        if (_spot is not Vector3 spot) yield break;
        bot.BuildBuilding(_buildingProfile, spot);
        _isCompleted = true;
    }
}
