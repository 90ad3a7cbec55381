using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Notifications;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Every authored record of the game, loaded once per run from the content directory and shared by reference
/// (registered in the world's services). Scenes' game-data and player-data components serve these records; what a
/// scene may change (stock, cards, chests, the notification catalogue's set-up) it copies first.
/// </summary>
public sealed class GameContent
{
    public const string GameFileName = "game.json";

    private Dictionary<string, UnitProfile> _unitsById = new(StringComparer.Ordinal);
    private Dictionary<UnitType, UnitProfile> _unitsByType = new();
    private Dictionary<string, BuildingProfile> _buildingsById = new(StringComparer.Ordinal);

    private GameContent(string directory) => Directory = directory;

    /// <summary>The content directory the records came from.</summary>
    public string Directory { get; }

    /// <summary>Every unit kind, in authored order.</summary>
    public IReadOnlyList<UnitProfile> Units { get; private init; } = Array.Empty<UnitProfile>();

    /// <summary>Every building kind, in authored order.</summary>
    public IReadOnlyList<BuildingProfile> Buildings { get; private init; } = Array.Empty<BuildingProfile>();

    public IReadOnlyDictionary<string, ResourceDepositProfile> Deposits { get; private init; } = new Dictionary<string, ResourceDepositProfile>();

    public IReadOnlyDictionary<string, AnimalProfile> Animals { get; private init; } = new Dictionary<string, AnimalProfile>();

    /// <summary>Entry i is the look of player id i; entry 0 is the local player's.</summary>
    public IReadOnlyList<PlayerProfile> PlayerProfiles { get; private init; } = Array.Empty<PlayerProfile>();

    public Rgba PlayerSelectionColor { get; private init; }

    public Rgba EnemySelectionColor { get; private init; }

    public IReadOnlyList<string> BuildingLayerMask { get; private init; } = Array.Empty<string>();

    public LevelProfile TutorialLevel { get; private init; } = null!;

    /// <summary>The regular levels; a match uses entry 0 unless the command line picks another.</summary>
    public IReadOnlyList<LevelProfile> Levels { get; private init; } = Array.Empty<LevelProfile>();

    /// <summary>Entry n holds the bot strategies of battle number n.</summary>
    public IReadOnlyList<BotStrategiesInfo> BotStrategiesInfos { get; private init; } = Array.Empty<BotStrategiesInfo>();

    public IReadOnlyList<NotificationInfo> Notifications { get; private init; } = Array.Empty<NotificationInfo>();

    public IReadOnlyList<int> ExperienceForLevels { get; private init; } = Array.Empty<int>();

    /// <summary>The local player's authored stock; copy it (<see cref="PlayerDataInfo.CopyOf"/>) before use.</summary>
    public PlayerDataInfo PlayerStock { get; private init; } = new();

    /// <summary>The authored card collection; copy it (<see cref="CardController.Clone"/>) before use.</summary>
    public CardController DefaultCards { get; private init; } = null!;

    public IReadOnlyDictionary<string, UnitProfile> UnitsById => _unitsById;

    public UnitProfile? FindUnit(string id) => _unitsById.GetValueOrDefault(id);

    public UnitProfile? FindUnit(UnitType type) => _unitsByType.GetValueOrDefault(type);

    public BuildingProfile? FindBuilding(string id) => _buildingsById.GetValueOrDefault(id);

    public BuildingProfile? FindBuilding(BuildingType type) => Buildings.FirstOrDefault(b => b.Type == type);

    /// <summary>The regular level with this id, or null.</summary>
    public LevelProfile? FindLevel(string id) => Levels.FirstOrDefault(l => l.Id == id) ?? (TutorialLevel.Id == id ? TutorialLevel : null);

    /// <summary>The content shipped next to the binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every text id the content names (titles, descriptions, wordings), for the localization check.</summary>
    public IEnumerable<string> TextIds()
    {
        foreach (var u in Units) yield return u.Title;
        foreach (var b in Buildings)
            foreach (var l in b.Levels) yield return l.Title;
        foreach (var u in Units)
            foreach (var s in u.Stats.Stats) yield return s.Title;
        foreach (var a in Animals.Values)
            if (a.Title.Length > 0) yield return a.Title;
        yield return TutorialLevel.Title;
        foreach (var l in Levels) yield return l.Title;
        foreach (var c in DefaultCards.Cards)
        {
            yield return c.Title;
            yield return c.Description;
        }
        foreach (var n in Notifications)
            foreach (var v in n.Variants)
            {
                yield return v.Title;
                yield return v.Body;
            }
    }

    /// <summary>Loads everything; a bad record fails with a <see cref="ContentException"/> naming the file, record and field.</summary>
    public static GameContent Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        var catalog = new ContentCatalog();
        var units = UnitProfileLoader.Load(directory);
        foreach (var u in units) catalog.Units[u.Id] = u;
        var buildings = BuildingProfileLoader.Load(directory, catalog.Units);
        foreach (var b in buildings) catalog.Buildings[b.Id] = b;
        foreach (var (id, d) in DepositProfileLoader.Load(directory)) catalog.Deposits[id] = d;
        foreach (var (id, a) in AnimalProfileLoader.Load(directory, catalog.Deposits)) catalog.Animals[id] = a;
        var sides = PlayerProfileLoader.Load(directory);
        var player = PlayerRecordLoader.Load(directory);
        var cards = CardCollectionLoader.Load(directory, units);
        var notifications = NotificationCatalogLoader.Load(directory);
        var strategies = StrategyLoader.Load(directory, catalog, player.Stock.Requirements);

        using var doc = ContentFile.Open(directory, GameFileName);
        var game = ContentFile.Root(doc, GameFileName);
        var tutorial = LevelLoader.Load(directory, game.RequiredString("tutorialLevel"), catalog);
        var levelIds = game.Strings("levels", required: true);
        if (levelIds.Count == 0) throw game.Error("levels", "at least one regular level is needed");
        var levels = new List<LevelProfile>();
        foreach (var id in levelIds)
        {
            if (levels.Any(l => l.Id == id) || id == tutorial.Id) throw game.Error("levels", $"\"{id}\" is listed twice");
            levels.Add(LevelLoader.Load(directory, id, catalog));
        }
        var layerMask = game.Strings("buildingLayerMask");
        game.EnsureNoUnknownFields();

        CheckBotsFitLevels(strategies, tutorial, levels, sides.Profiles.Count);

        var content = new GameContent(directory)
        {
            Units = units,
            Buildings = buildings,
            Deposits = catalog.Deposits,
            Animals = catalog.Animals,
            PlayerProfiles = sides.Profiles,
            PlayerSelectionColor = sides.PlayerSelectionColor,
            EnemySelectionColor = sides.EnemySelectionColor,
            BuildingLayerMask = layerMask,
            TutorialLevel = tutorial,
            Levels = levels,
            BotStrategiesInfos = strategies,
            Notifications = notifications,
            ExperienceForLevels = player.ExperienceForLevels,
            PlayerStock = player.Stock,
            DefaultCards = cards,
        };
        content._unitsById = units.ToDictionary(u => u.Id, StringComparer.Ordinal);
        content._unitsByType = units.ToDictionary(u => u.Type);
        content._buildingsById = buildings.ToDictionary(b => b.Id, StringComparer.Ordinal);
        return content;
    }

    // Every bot of a match needs its own main building on the level and its own side colours; the tutorial is always
    // played against the first set (battle 0).
    private static void CheckBotsFitLevels(IReadOnlyList<BotStrategiesInfo> sets, LevelProfile tutorial, IReadOnlyList<LevelProfile> levels, int sides)
    {
        int firstBots = sets[0].BotStrategies.Count;
        if (tutorial.MaxBots < firstBots)
            throw new ContentException(LevelLoader.PathOf(tutorial.Id), "", "enemyMainBuildings", $"the first strategy set has {firstBots} bots, the tutorial level room for {tutorial.MaxBots}");
        for (int i = 0; i < sets.Count; i++)
        {
            int bots = sets[i].BotStrategies.Count;
            if (bots + 1 > sides)
                throw new ContentException(StrategyLoader.FileName, $"sets[{i}] ({sets[i].Id})", "bots", $"{bots} bots and the player need {bots + 1} sides, {PlayerProfileLoader.FileName} has {sides}");
            foreach (var level in levels)
                if (level.MaxBots < bots)
                    throw new ContentException(LevelLoader.PathOf(level.Id), "", "enemyMainBuildings", $"strategy set {sets[i].Id} has {bots} bots, the level room for {level.MaxBots}");
        }
    }
}
