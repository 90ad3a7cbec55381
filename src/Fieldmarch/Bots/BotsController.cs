using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Bots;

/// <summary>
/// Keeps one record per side and decides the end of the match: victory when no bot has a main building left,
/// defeat when the local player has none. The check runs after every building loss of the side concerned and
/// remembers nothing, so later losses raise the event again; the listeners decide what a repeat means.
/// </summary>
public sealed class BotsController : Behaviour, IBotsController
{
    private readonly BotInfo _player = new(Constants.PLAYER_ID, null);
    private BotInfo[] _bots = Array.Empty<BotInfo>();
    private readonly Dictionary<int, BotInfo> _botsDict = new();

    /// <summary>Gives the current level; found on the same scene object ("MapRoot") when not set by the scene.</summary>
    public IMapController? MapController;

    public event Action OnVictory = delegate { };

    public event Action OnDefeat = delegate { };

    public BotInfo Player => _player;

    public IReadOnlyDictionary<int, BotInfo> Bots => _botsDict;

    public BotInfo GetPlayer(int playerId)
    {
        if (playerId == Constants.PLAYER_ID) return _player;
        if (_botsDict.TryGetValue(playerId, out var info)) return info;
        throw new ArgumentOutOfRangeException(nameof(playerId), playerId, "No side with this player id in the match.");
    }

    public void Setup(IReadOnlyList<BotStrategy> botStrategies)
    {
        MapController ??= GetComponent<IMapController>();
        var level = MapController?.Level ?? throw new InvalidOperationException("The bots cannot be set up before the level exists.");

        _bots = new BotInfo[botStrategies.Count];
        _botsDict.Clear();
        for (int i = 0; i < botStrategies.Count; i++)
        {
            _bots[i] = new BotInfo(i + 1, botStrategies[i]);
            _botsDict[i + 1] = _bots[i];
        }
        // Each side's record is the one its entities reach through their side.
        if (Entities.Sides.SideRegistry.Of(World) is { } sides)
        {
            sides.Get(_player.PlayerId).AttachRecord(_player);
            foreach (var bot in _bots) sides.Get(bot.PlayerId).AttachRecord(bot);
        }

        if (level.MainBuilding is { } main) _player.AddBuilding(main);
        foreach (var building in level.EnemyMainBuildings)
        {
            if (!_botsDict.TryGetValue(building.PlayerId, out var owner))
                throw new InvalidDataException(
                    $"Level '{level.Name}': enemy main building '{building.Name}' belongs to player {building.PlayerId}, " +
                    $"but this match has bots 1 to {_bots.Length}.");
            owner.AddBuilding(building);
        }
    }

    public void OnBuildingBuild(int playerId, BuildingEntityView building) => Find(playerId)?.AddBuilding(building);

    public void OnBuildingDestroy(int playerId, BuildingEntityView building)
    {
        if (playerId == Constants.PLAYER_ID)
        {
            _player.RemoveBuilding(building);
            if (_player.MainBuildingsCount == 0) OnDefeat();
            return;
        }
        if (!_botsDict.TryGetValue(playerId, out var bot)) return;
        bot.RemoveBuilding(building);
        foreach (var b in _bots)
            if (b.MainBuildingsCount > 0) return;
        OnVictory();
    }

    public void OnUnitCreate(int playerId, UnitEntityView unit) => Find(playerId)?.AddUnit(unit);

    public void OnUnitDie(int playerId, UnitEntityView unit) => Find(playerId)?.RemoveUnit(unit);

    private BotInfo? Find(int playerId) =>
        playerId == Constants.PLAYER_ID ? _player : _botsDict.GetValueOrDefault(playerId);
}
