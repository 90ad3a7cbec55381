/*
 * Checks that the opening state waits for both data services, whichever reports first. The two
 * fakes count calls to Load but do not finish; instead each leaves an action in a shared Loads
 * object, and the test runs these to decide when each service reports. A small state machine is
 * built by hand from the real opening state and a bare main state, so leaving the opening shows up
 * as a change in the machine's state number.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MainMenu;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

/// <summary>The menu's opening with data services that report when the test says, in either order.</summary>
public sealed class MainmenuInitOrderTests
{
    /// <summary>
    /// Shared by the test and both fakes. The actions do nothing until Load replaces them, so
    /// running one before its service was asked to load would report nothing.
    /// </summary>
    private sealed class Loads
    {
        public Action GameData = () => { };
        public Action PlayerData = () => { };
        public int GameDataLoads, PlayerDataLoads;
    }

    // The menu reads only the loading half of each service; the rest of the record is the real player data's.
    private sealed class LateGameData : Behaviour, IGameData
    {
        /// <summary>
        /// Must be set before Load is called, which uses it without a null check.
        /// </summary>
        public Loads? Loads;
        public event Action OnLoaded = static () => { };
        public bool Loaded { get; private set; }
        public IReadOnlyList<Fieldmarch.Data.Profiles.BuildingProfile> Buildings => [];
        public IReadOnlyList<Fieldmarch.Data.Profiles.UnitProfile> Units => [];
        public IReadOnlyList<PlayerProfile> PlayerProfiles => [];
        public IReadOnlyList<string> BuildingLayerMask => [];
        public IReadOnlyList<Fieldmarch.Data.Strategies.BotStrategiesInfo> BotStrategiesInfos => [];
        public Engine.Rendering.Rgba PlayerSelectionColor => default;
        public Engine.Rendering.Rgba EnemySelectionColor => default;
        public Fieldmarch.Data.Levels.LevelProfile TutorialLevelTemplate => throw new NotSupportedException();
        public IReadOnlyList<Fieldmarch.Data.Levels.LevelProfile> LevelTemplates => [];
        public Fieldmarch.Data.Notifications.NotificationController NotificationController => new([]);
        public IReadOnlyList<Fieldmarch.Data.Strategies.BotStrategy> GetBotStrategies(int battleNum) => [];

        public void Load()
        {
            Loads!.GameDataLoads++;
            // Loaded is set before the event is raised, so a listener that checks the flag sees
            // this service as ready.
            Loads.GameData = () => { Loaded = true; OnLoaded(); };
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_shows_only_after_both_services_have_reported_in_either_order(bool gameDataFirst)
    {
        var harness = new WorldHarness();
        var world = harness.World;
        world.Services.Set<Fieldmarch.Platform.IKeyValueStore>(new InMemoryKeyValueStore());
        // A first launch would skip the menu and go to the match, so it is turned off here before
        // the state runs.
        new GameSetup(world.Services.Get<Fieldmarch.Platform.IKeyValueStore>()).IsFirstLaunch = false;
        var analytics = AnalyticsProbe.Attach(world);
        Fieldmarch.Templates.TemplateServices.Install(world);
        MainMenuServices.Install(world);
        var loads = new Loads();
        var container = new DiContainer(world);
        world.Services.Set(container);
        var gameData = new GameObject(world, "GameData").AddComponent<LateGameData>();
        gameData.Loads = loads;
        var playerData = new ControlledPlayerData(loads);
        // Both fakes are bound before the state is created, so that they are there when it needs
        // its services.
        container.BindInstance<IGameData>(gameData).BindInstance<IPlayerData>(playerData);

        var machineGo = new GameObject(world, "Machine");
        // The machine is kept inactive until both states are in its list, so it does not start
        // with an incomplete one.
        machineGo.SetActive(false);
        var machine = machineGo.AddComponent<BaseStateMachine>();
        var init = new GameObject(world, "Init", machineGo.Transform).AddComponent<MainmenuInitState>();
        var main = new GameObject(world, "Main", machineGo.Transform).AddComponent<BaseStateMachineState>();
        machine.stateRoots.Add(init);
        machine.stateRoots.Add(main);
        machineGo.SetActive(true);
        harness.Step(3);
        // Both services have been asked once before either has reported, so neither load waits for
        // the other.
        Assert.Equal(1, loads.GameDataLoads);
        Assert.Equal(1, loads.PlayerDataLoads);

        (gameDataFirst ? loads.GameData : loads.PlayerData)();
        harness.Step(3);
        // After one report and three more steps the machine must still be in the opening,
        // whichever service came first.
        Assert.Equal((int)MainmenuState.Init, machine.State);
        (gameDataFirst ? loads.PlayerData : loads.GameData)();
        harness.Step(2);
        Assert.Equal((int)MainmenuState.Main, machine.State);
        // Two reports must still lead to a single start event.
        Assert.Single(analytics.Service.Designs, d => d.EventId == MainmenuInitState.EVENT_GAME_START);
    }

    /// <summary>
    /// A plain object rather than a component, so it receives the shared Loads through its
    /// constructor. Members that throw are ones this test expects the opening not to touch.
    /// </summary>
    private sealed class ControlledPlayerData(Loads loads) : IPlayerData
    {
        public event Action OnLoaded = static () => { };
        public event Action<IPlayerData> OnUpdate = static _ => { };
        public bool Loaded { get; private set; }
        public int SessionId => 1;
        public string Id => "p";
        public string Name => "p";
        public int Coins => 0;
        public int Level => 1;
        public int Experience => 0;
        public float NormalizedLevelExperience => 0f;
        public Fieldmarch.Data.Items.PlayerDataInfo Info => throw new NotSupportedException();
        public PlayerProfile MyPlayerProfile => throw new NotSupportedException();
        public Fieldmarch.Data.Cards.CardController CardController { get; } = new([], []);
        public Fieldmarch.Data.Chests.ChestController ChestController { get; } = new();
        public int BattleCounter => 0;
        public bool[] GetBuildingsLockedStatuses(IReadOnlyList<Fieldmarch.Data.Profiles.BuildingProfile> buildings) => [];
        public bool[] GetUnitsLockedStatuses(IReadOnlyList<Fieldmarch.Data.Profiles.UnitProfile> units) => [];
        public void IncremenetBattle() { }
        public void SetPlayerName(string name) => OnUpdate(this);
        public void LevelUp() { }
        public void AddExperience(int experience) { }
        public void AddCoins(int coins) { }

        public void Load()
        {
            // Counts the request and leaves completion to the test, in the same way as the game
            // data fake.
            loads.PlayerDataLoads++;
            loads.PlayerData = () => { Loaded = true; OnLoaded(); };
        }
    }
}
