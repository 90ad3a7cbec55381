using System.Collections;
using System.Globalization;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Content;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.Data.Player;

/// <summary>
/// A scene's player data service: profile values in the settings store (written at every change), the card and chest
/// collections in the data directory, and the local player's stock. Starts from the authored stock, cards and chest
/// slots; <see cref="Load"/> replaces the collections from their files when those exist.
/// </summary>
public sealed class PlayerData : Behaviour, IPlayerData, IDiffServerParameterSetter
{
    private static readonly WaitForSecondsRealtime LoadDelay = new(GameData.LOAD_DELAY_SECONDS);

    private string _id = "";
    private string _name = "";
    private int _coins;
    private int _level;
    private int _experience;
    private IReadOnlyList<int> _experienceForLevels = Array.Empty<int>();
    [Inject] private IGameData? _gameData = null;
    private int _sessionId;
    private int _battleCounter;
    private PlayerDataInfo? _info;
    private CardController? _cardController;
    private ChestController? _chestController;
    private bool _loaded;

    private GameContent? _content;

    public event Action OnLoaded = static () => { };

    public event Action<IPlayerData> OnUpdate = static _ => { };

    public bool Loaded => _loaded;

    public int SessionId => _sessionId;

    public string Id => _id;

    /// <summary>The display name (<see cref="IPlayerData.Name"/>; the component's own name is its scene object's).</summary>
    public string PlayerName => _name;

    string IPlayerData.Name => _name;

    public int Coins => _coins;

    public int Level => _level;

    public int Experience => _experience;

    public int BattleCounter => _battleCounter;

    /// <summary>The experience thresholds: entry k is the total at which level k ends (entry 0 is not read).</summary>
    public IReadOnlyList<int> ExperienceForLevels
    {
        get
        {
            EnsureAuthored();
            return _experienceForLevels;
        }
        set => _experienceForLevels = value;
    }

    public PlayerDataInfo Info
    {
        get
        {
            EnsureAuthored();
            return _info!;
        }
    }

    public CardController CardController
    {
        get
        {
            EnsureAuthored();
            return _cardController!;
        }
    }

    public ChestController ChestController
    {
        get
        {
            EnsureAuthored();
            return _chestController!;
        }
    }

    public PlayerProfile MyPlayerProfile => (_gameData?.PlayerProfiles ?? Content.PlayerProfiles)[0];

    /// <summary>The content the authored defaults come from; the world's unless set before first use.</summary>
    public GameContent Content
    {
        get => _content ??= World.Services.Get<GameContent>();
        set => _content = value;
    }

    public float NormalizedLevelExperience
    {
        get
        {
            var t = ExperienceForLevels;
            if (_level > t.Count - 1) return 1f;
            if (_level == 1) return t[1] == 0 ? 1f : _experience / (float)t[1];
            if (_level < 1) return 0f;
            int span = t[_level] - t[_level - 1];
            return span == 0 ? 1f : (_experience - t[_level - 1]) / (float)span;
        }
    }

    protected override void Start()
    {
        if (World.Services.TryGet<DiContainer>(out var container)) container.Inject(this);
    }

    public void Load()
    {
        // Whatever the store and the stored files hold, the load finishes: a scene waiting for it must never wait forever.
        try
        {
            EnsureAuthored();
            LoadProfileValues();
            _info!.Setup();
            LoadStoredCollections();
        }
        finally { StartCoroutine(FinishLoadEvent()); }
    }

    private void LoadProfileValues()
    {
        var store = Store;
        _battleCounter = store.GetInt(PlayerDataKeys.BATTLE_COUNTER);
        _sessionId = store.GetInt(PlayerDataKeys.PLAYER_SESSION_ID);
        var session = World.Services.Get<SessionCounter>("the bootstrap");
        if (!session.Incremented)
        {
            _sessionId++;
            store.SetInt(PlayerDataKeys.PLAYER_SESSION_ID, _sessionId);
            session.Incremented = true;
        }

        _id = store.GetString(PlayerDataKeys.PLAYER_ID);
        if (string.IsNullOrEmpty(_id))
        {
            _id = World.Services.Get<SystemInfoHelper>().GetMyDeviceUniqueIdentifier();
            store.SetString(PlayerDataKeys.PLAYER_ID, _id);
        }
        _name = store.HasKey(PlayerDataKeys.PLAYER_NAME) ? store.GetString(PlayerDataKeys.PLAYER_NAME) : Constants.PLAYER_DEFAULT_NAME;
        _coins = store.GetInt(PlayerDataKeys.PLAYER_COINS, 0);
        _level = store.GetInt(PlayerDataKeys.PLAYER_LEVEL, 1);
        _experience = store.GetInt(PlayerDataKeys.PLAYER_EXPERIENCE, 0);
        OnUpdate(this);
    }

    // The stored collections replace the authored ones only once they are read, checked and bound in full.
    private void LoadStoredCollections()
    {
        var storage = World.Services.Get<SaveLoadManager>();
        // Tests register their own sender; the game reports through the analytics entry point.
        if (!World.Services.TryGet<IDataEventSender>(out var events)) events = new CommonEventSender(World);
        var storedCards = storage.LoadFromJsonAtPersistentDataPath<CardController>();
        if (storedCards is not null)
        {
            storedCards.Resolve(Content.UnitsById, Content.DefaultCards);
            _cardController = storedCards;
        }
        _cardController!.Setup();
        _cardController.Attach(storage, events);

        var storedChests = storage.LoadFromJsonAtPersistentDataPath<ChestController>();
        if (storedChests is not null) _chestController = storedChests;
        _chestController!.Attach(storage, World.Services.Get<IClock>(), events);
    }

    public void IncremenetBattle()
    {
        _battleCounter++;
        Store.SetInt(PlayerDataKeys.BATTLE_COUNTER, _battleCounter);
    }

    public void SetPlayerName(string name)
    {
        _name = name;
        Store.SetString(PlayerDataKeys.PLAYER_NAME, name);
        OnUpdate(this);
    }

    public void AddCoins(int coins)
    {
        _coins += coins;
        Store.SetInt(PlayerDataKeys.PLAYER_COINS, _coins);
        OnUpdate(this);
    }

    public void LevelUp()
    {
        _level++;
        Store.SetInt(PlayerDataKeys.PLAYER_LEVEL, _level);
        OnUpdate(this);
    }

    /// <summary>Adds experience; passing the current level's threshold (strictly) gains one level, however far past it the total goes.</summary>
    public void AddExperience(int experience)
    {
        _experience += experience;
        Store.SetInt(PlayerDataKeys.PLAYER_EXPERIENCE, _experience);
        var t = ExperienceForLevels;
        // Past the last threshold there is nothing to compare with; the level stays where it is.
        if (_level >= 0 && _level < t.Count && t[_level] < _experience) LevelUp();
        OnUpdate(this);
    }

    public bool[] GetBuildingsLockedStatuses(IReadOnlyList<BuildingProfile> buildings)
    {
        var locked = new bool[buildings.Count];
        for (int i = 0; i < buildings.Count; i++)
        {
            var first = buildings[i].GetLevel(0);
            locked[i] = first is not null && !Info.DoesMeetRequirements(first.Requirements);
        }
        return locked;
    }

    public bool[] GetUnitsLockedStatuses(IReadOnlyList<UnitProfile> units)
    {
        var locked = new bool[units.Count];
        for (int i = 0; i < units.Count; i++)
            locked[i] = !units[i].IsUnlocked || !Info.DoesMeetRequirements(units[i].Requirements);
        return locked;
    }

    public void SetParamsInto(string evName, OrderedDictionary<string, string> prms)
    {
        var clock = World.Services.Get<IClock>();
        var info = World.Services.Get<SystemInfoHelper>();
        prms["event"] = evName;
        prms["client_timestamp"] = Timestamp(clock.Now);
        prms["player_id"] = _id;
        prms["player_coins"] = AnalyticsValues.Text(_coins);
        prms["battle_counter"] = AnalyticsValues.Text(_battleCounter);
        prms["session_id"] = AnalyticsValues.Text(_sessionId);
        prms["client_version"] = World.Services.Get<IDeviceInfo>().ApplicationVersion;
        prms["platform"] = info.GetMyPlatform();
        prms["internet_mode"] = info.GetInternetMode();
    }

    private long _stampSecond = long.MinValue;
    private string _stamp = "";

    /// <summary>The record time to the second, made once a second however many records are sent in it.</summary>
    private string Timestamp(DateTime now)
    {
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        if (second != _stampSecond)
        {
            _stampSecond = second;
            _stamp = now.ToString("MM-dd-yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        }
        return _stamp;
    }

    private IEnumerator FinishLoadEvent()
    {
        yield return LoadDelay;
        _loaded = true;
        OnLoaded();
    }

    // The authored defaults are copied per service: a scene's stock, cards and chests never change the shared records.
    private void EnsureAuthored()
    {
        if (_info is not null) return;
        if (_experienceForLevels.Count == 0) _experienceForLevels = Content.ExperienceForLevels;
        _info = PlayerDataInfo.CopyOf(Content.PlayerStock);
        _cardController = Content.DefaultCards.Clone(Content.UnitsById);
        _chestController = new ChestController();
    }

    private IKeyValueStore Store => World.Services.Get<IKeyValueStore>();
}
