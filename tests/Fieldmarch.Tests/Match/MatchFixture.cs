/*
 * Builds a small match in code for tests of the game rules, with fakes for the data and the
 * selection but the real core, templates and level components. The constructor goes from profiles
 * to templates, core, service container and level, and each stage uses the ones before it.
 * StartMatch then creates the local and bot controllers and takes the first step; until then Local
 * is null and BotControllers is empty. The Place methods add buildings, units and deposits by
 * hand, and RunFor and RunUntil move time on through the harness.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;
using Fieldmarch.Scenes.Game;
using Fieldmarch.Templates;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Match;

/// <summary>
/// A headless match without a scene file: the services bound as the match scene binds them, a level with a
/// main building per side, real templates, and the controllers made as the play state makes them.
/// </summary>
internal sealed class MatchFixture
{
    /// <param name="upgradePrice">What every upgrade level of the main building and the barracks costs (nothing by default).</param>
    public MatchFixture(int bots = 1, GameItem[]? upgradePrice = null)
    {
        var up = upgradePrice ?? [];
        Harness = new WorldHarness();
        World = Harness.World;
        TemplateServices.Install(World);
        // Stands in for the game server client: records and events stay in the test.
        Probe = AnalyticsProbe.Attach(World);
        Layers = MatchLayers.For(World);
        // The units come before the buildings because the trainer profiles below take them as what
        // they can train.
        Peasant = MatchProfiles.Peasant(MatchProfiles.Items((ItemType.Gold, 50)));
        Swordsman = MatchProfiles.Swordsman(MatchProfiles.Items((ItemType.Gold, 60)));
        // Three levels: the first uses the defaults, the other two raise the hit points to 1500
        // and 2000 and cost the upgrade price.
        MainProfile = MatchProfiles.Trainer("Main", BuildingType.Main, 10f, 5, new[] { Peasant },
            MatchProfiles.Level(), MatchProfiles.Level(time: 4, hp: 1500, price: up), MatchProfiles.Level(time: 5, hp: 2000, price: up));
        // Building the barracks always costs 100 wood; the upgrade price applies only to its
        // second level.
        BarracksProfile = MatchProfiles.Trainer("Barracks", BuildingType.Barracks, 10f, 5, new[] { Swordsman },
            MatchProfiles.Level(time: 3, price: MatchProfiles.Items((ItemType.Wood, 100))), MatchProfiles.Level(time: 4, price: up));
        GameData.UnitList.AddRange(new[] { Peasant, Swordsman });
        GameData.BuildingList.AddRange(new BuildingProfile[] { MainProfile, BarracksProfile });
        // Registers a builder under each profile's template, to be used when something is
        // instantiated. The loop variable is new in each round, so each builder keeps its own
        // profile.
        foreach (var unit in GameData.UnitList) World.Templates.Register(unit.Template, w => UnitTemplates.Build(w, unit));
        foreach (var b in GameData.BuildingList) World.Templates.Register(b.Template, w => BuildingTemplates.Build(w, b));

        // The same core the match scene builds, with a selection that writes down what it is told.
        Analytics = new MatchAnalytics(World, () => PlayerData) { Send = (name, p) => Events.Add((name, p)) };
        // The callback decides which selection component the core gets. The cast to FakeSelection
        // further down relies on it.
        var core = MatchCore.Build(World, Analytics, go => go.AddComponent<FakeSelection>());
        Orders = core.Orders;
        Map = core.Map;
        Bots = core.Bots;
        Units = core.Units;
        Selection = (FakeSelection)core.Selection;
        Commands = core.Commands;
        Factory = core.Factory;

        var container = new DiContainer(World);
        // Units and Bots are each bound under two interfaces, so both lookups lead to the same
        // object and share its state.
        container.BindInstance<IGameData>(GameData)
            .BindInstance<IPlayerData>(PlayerData)
            .BindInstance<IGameFactory>(Factory)
            .BindInstance<IActiveUnitsManager>(Units)
            .BindInstance<IBuilderFinder>(Units)
            .BindInstance<IMapController>(Map)
            .BindInstance<ISelectionController>(Selection)
            .BindInstance<IBotsController>(Bots)
            .BindInstance<IEntityLifeListener>(Bots);
        // Set before the level is built, so that the services are in place when its buildings are
        // instantiated.
        World.Services.Set(container);

        // Needs the map, whose transform becomes the level's parent, and the registered templates.
        // The map can be set up only with the finished level.
        Level = BuildLevel(bots);
        Map.Setup(Level);
        // One strategy per bot, named test-0, test-1 and so on.
        Bots.Setup(Enumerable.Range(0, bots).Select(i => new BotStrategy("test-" + i)).ToArray());
    }

    public WorldHarness Harness { get; }

    public World World { get; }

    public MatchLayers Layers { get; }

    public AnalyticsProbe Probe { get; }

    public FakeGameData GameData { get; } = new();

    public FakePlayerData PlayerData { get; } = new();

    public FakeSelection Selection { get; }

    public UnitProfile Peasant { get; }

    public UnitProfile Swordsman { get; }

    public BuildingUnitsProfile MainProfile { get; }

    public BuildingUnitsProfile BarracksProfile { get; }

    public MapController Map { get; }

    public BotsController Bots { get; }

    public ActiveUnitsManager Units { get; }

    public GameFactory Factory { get; }

    public LevelView Level { get; }

    public MatchAnalytics Analytics { get; }

    public Fieldmarch.Entities.Orders.OrderDispatcher Orders { get; }

    public UnitCommandController Commands { get; }

    public List<(string Name, object[] Parameters)> Events { get; } = new();

    public LocalPlayerGameController? Local { get; private set; }

    public List<BotPlayerGameController> BotControllers { get; } = new();

    public PlayerDataInfo Stock => PlayerData.Info;

    private LevelView BuildLevel(int bots)
    {
        var root = new GameObject(World, "Level", Map.Transform);
        var level = root.AddComponent<LevelView>();
        level._buildingsRoot = new GameObject(World, "Buildings", root.Transform).Transform;
        level._unitsRoot = new GameObject(World, "Units", root.Transform).Transform;
        level._mainBuilding = PlaceBuilding(MainProfile, Vector3.Zero, 0, level._buildingsRoot);
        // Enemy ids start at 1 because 0 is the local player. Bot 1 gets its main building at
        // (200, 0, 200) and bot 2 at (400, 0, 200); with no bots the array is empty.
        level._enemyMainBuildings = Enumerable.Range(1, bots)
            .Select(id => PlaceBuilding(MainProfile, new Vector3(200f * id, 0f, 200f), id, level._buildingsRoot)).ToArray();
        return level;
    }

    /// <summary>A finished building as a level designer places it: authored owner, no set-up, idle.</summary>
    public BuildingEntityView PlaceBuilding(BuildingProfile profile, Vector3 position, int owner, Transform? parent = null)
    {
        // The fallback reads Level, which is still unset while BuildLevel runs, so calls from
        // there must pass the parent themselves.
        var go = World.Templates.Instantiate(profile.Template, position, Quaternion.Identity, parent ?? Level.BuildingsRoot);
        var view = go.GetComponent<BuildingEntityView>()!;
        view._playerId = owner;
        return view;
    }

    /// <summary>The controllers, made and linked as the play state makes them, with the given starting stock.</summary>
    public MatchFixture StartMatch(params (ItemType Type, int Count)[] startingStock)
    {
        var start = MatchProfiles.Items(startingStock);
        var host = new GameObject(World, "GameProcess");
        Local = host.AddComponent<LocalPlayerGameController>();
        Local.Setup(0, PlayerData.Info, start);
        Bots.Player.PlayerGameController = Local;
        // Sorted by id, so that BotControllers[0] is the bot with the lowest id whatever order the
        // dictionary yields.
        foreach (var id in Bots.Bots.Keys.OrderBy(k => k))
        {
            var bot = host.AddComponent<BotPlayerGameController>();
            // Bots are given the same PlayerDataInfo and the same starting items as the local
            // player.
            bot.Setup(id, PlayerData.Info, start, Bots.Bots[id].BotStrategy);
            Bots.Bots[id].PlayerGameController = bot;
            BotControllers.Add(bot);
        }
        // Comes after the loop, when each player in Bots already has its controller linked.
        Units.Setup(Level, Bots);
        Harness.Step();
        return this;
    }

    /// <summary>A peasant placed on the map by hand: owner set, working from start-up as the template allows.</summary>
    public PeasantUnitEntityView PlacePeasant(Vector3 position, int owner = 0, bool autoStart = true)
    {
        // The owner and the idle flag are written straight after the instantiation, before the
        // harness takes another step, so the peasant's first update already sees them.
        var go = World.Templates.Instantiate(Peasant.Template, position, Quaternion.Identity, Level.UnitsRoot);
        var peasant = go.GetComponent<PeasantUnitEntityView>()!;
        peasant._playerId = owner;
        peasant._autoStartIdle = autoStart;
        return peasant;
    }

    public TreeResourceDepositView PlaceTree(Vector3 position, int amount)
    {
        // The template takes no position, so the tree is moved into place afterwards, still before
        // the next step.
        var go = DepositTemplates.Tree(World, amount);
        go.Transform.Position = position;
        return go.GetComponent<TreeResourceDepositView>()!;
    }

    /// <summary>
    /// Unless told otherwise, the mine has room for a single peasant, so a test about sharing one
    /// must pass a higher limit.
    /// </summary>
    public GoldMineResourceDepositView PlaceMine(Vector3 position, int amount, int maxPeasants = 1)
    {
        var go = DepositTemplates.GoldMine(World, amount, maxPeasants);
        go.Transform.Position = position;
        return go.GetComponent<GoldMineResourceDepositView>()!;
    }

    public void RunFor(double seconds) => Harness.RunFor(seconds);

    public void RunUntil(Func<bool> condition, double maxSeconds, string what) => Harness.RunUntil(condition, maxSeconds, what);
}
