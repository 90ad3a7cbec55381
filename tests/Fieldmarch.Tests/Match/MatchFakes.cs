using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Levels;
using Fieldmarch.Data.Notifications;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Tests.Match;

/// <summary>Game data with the profiles a test gives it; loaded from the start.</summary>
internal sealed class FakeGameData : IGameData
{
    /// <summary>
    /// Starts with an empty handler, so it can be raised without a null check.
    /// </summary>
    public event Action OnLoaded = delegate { };

    public bool Loaded => true;

    public List<BuildingProfile> BuildingList { get; } = new();

    public List<UnitProfile> UnitList { get; } = new();

    /// <summary>
    /// Hands out the list itself and not a copy, so profiles added to BuildingList later are seen
    /// by code that already holds this one.
    /// </summary>
    public IReadOnlyList<BuildingProfile> Buildings => BuildingList;

    public IReadOnlyList<UnitProfile> Units => UnitList;

    /// <summary>
    /// Ids 0 to 3, equal to their index.
    /// </summary>
    public IReadOnlyList<PlayerProfile> PlayerProfiles { get; } = Enumerable.Range(0, 4).Select(i => new PlayerProfile { Id = i }).ToArray();

    public IReadOnlyList<string> BuildingLayerMask => new[] { Constants.LAYER_BUILDINGS };

    public IReadOnlyList<BotStrategiesInfo> BotStrategiesInfos => Array.Empty<BotStrategiesInfo>();

    public Rgba PlayerSelectionColor => new(0, 255, 0);

    public Rgba EnemySelectionColor => new(255, 0, 0);

    public LevelProfile TutorialLevelTemplate => throw new NotSupportedException("These tests build their level by hand.");

    public IReadOnlyList<LevelProfile> LevelTemplates => Array.Empty<LevelProfile>();

    public NotificationController NotificationController => throw new NotSupportedException("No notifications in a match test.");

    public IReadOnlyList<BotStrategy> GetBotStrategies(int battleNum) => Array.Empty<BotStrategy>();

    public void Load() => OnLoaded();
}

/// <summary>The local player's record: a stock of gold, wood and food and the requirement counters.</summary>
internal sealed class FakePlayerData : IPlayerData
{
    public event Action OnLoaded = delegate { };

    public event Action<IPlayerData> OnUpdate = delegate { };

    public bool Loaded => true;

    public int SessionId => 1;

    public string Id => "test";

    public string Name => Constants.PLAYER_DEFAULT_NAME;

    public int Coins { get; private set; }

    public int Level => 1;

    public int Experience => 0;

    public float NormalizedLevelExperience => 0f;

    /// <summary>
    /// The first list is the stock, with gold, wood and food at zero. The second holds the
    /// counters: Range(3, 7) yields seven numbers, so it covers the item types with the values 3 to
    /// 9.
    /// </summary>
    public PlayerDataInfo Info { get; } = new(
        new[] { new GameItem(ItemType.Gold, 0), new GameItem(ItemType.Wood, 0), new GameItem(ItemType.Food, 0) },
        Enumerable.Range(3, 7).Select(i => new GameItem((ItemType)i, 0)).ToArray());

    public PlayerProfile MyPlayerProfile { get; } = new() { Id = 0 };

    public CardController CardController => throw new NotSupportedException("No cards in a match test.");

    public ChestController ChestController => throw new NotSupportedException("No chests in a match test.");

    public int BattleCounter { get; private set; }

    /// <summary>
    /// A new bool array is all false, so each building counts as unlocked, with one entry per
    /// profile in the order given.
    /// </summary>
    public bool[] GetBuildingsLockedStatuses(IReadOnlyList<BuildingProfile> buildings) => new bool[buildings.Count];

    public bool[] GetUnitsLockedStatuses(IReadOnlyList<UnitProfile> units) => new bool[units.Count];

    public void Load() => OnLoaded();

    public void IncremenetBattle() => BattleCounter++;

    /// <summary>
    /// Only raises the update; the name is not kept, and Name goes on returning the default.
    /// LevelUp and AddExperience likewise leave Level and Experience unchanged.
    /// </summary>
    public void SetPlayerName(string name) => OnUpdate(this);

    public void LevelUp() => OnUpdate(this);

    public void AddExperience(int experience) => OnUpdate(this);

    /// <summary>
    /// Changes the balance without raising OnUpdate, unlike the three methods above.
    /// </summary>
    public void AddCoins(int coins) => Coins += coins;

    /// <summary>
    /// Property initialisers run before the constructor body, so Info already exists when it is set
    /// up here.
    /// </summary>
    public FakePlayerData() => Info.Setup();
}

/// <summary>A selection that holds whatever the test puts in it.</summary>
internal sealed class FakeSelection : Fieldmarch.Engine.SceneGraph.Behaviour, ISelectionController
{
    public List<BuildingEntityView> Buildings { get; } = new();

    public List<UnitEntityView> Deselected { get; } = new();

    public List<UnitEntityView> Units { get; } = new();

    public IReadOnlyList<UnitEntityView> SelectedUnits => Units;

    public bool AreBuildingsSelected => Buildings.Count > 0;

    public IReadOnlyList<BuildingEntityView> SelectedBuildings => Buildings;

    /// <summary>
    /// Writes the request down and leaves Units as it is, so a test can check that a unit was
    /// dropped, but SelectedUnits still contains it.
    /// </summary>
    public void DeselectUnit(UnitEntityView unit) => Deselected.Add(unit);

    public bool AreUnitsSelected => Units.Count > 0;

    /// <summary>
    /// Objects without a unit component are ignored. There is no check for duplicates: selecting
    /// the same unit twice lists it twice.
    /// </summary>
    public void SelectUnit(Fieldmarch.Engine.SceneGraph.GameObject obj)
    {
        if (obj.GetComponent<UnitEntityView>() is { } unit) Units.Add(unit);
    }

    public void SelectBuilding(BuildingEntityView building) => Buildings.Add(building);

    public void DeselectBuildings() => Buildings.Clear();

    public void SelectEnemy(Fieldmarch.Entities.ISelectable enemy) { }

    public void DeselectEnemy() { }
}
