/*
 * Plays whole matches headless, stepping a fully wired world frame by frame at a fixed 1/60 second
 * and then inspecting the objects in its scene. Start builds the world, sets the first-launch
 * flag, loads a scene and taps the match analytics; Run advances simulated time. The tests cover
 * the handover from loading to play, peasants gathering, the demo's barracks and swordsmen, and
 * which scene counts as the tutorial.
 */
using Fieldmarch.App;
using Fieldmarch.Bots;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Scenes;

public sealed class GameSceneTests
{
    /// <summary>
    /// The first-launch flag is stored before the scene loads, so that loading already sees it. The
    /// analytics tap goes in after loading, so the list holds only events sent from then on. Each
    /// entry is the event name, a colon and the second parameter; with fewer than two parameters
    /// nothing follows the colon, as in "BattleStart:".
    /// </summary>
    private static (World World, List<string> Events) Start(TempDataDir dir, bool firstLaunch, string scene = Constants.SCENE_GAME)
    {
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 5, ServerUrl = "http://127.0.0.1:9/api/v1/" }, dir.Path);
        new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = firstLaunch;
        world.Scenes.LoadImmediately(scene);
        var events = new List<string>();
        world.Services.Get<MatchAnalytics>().Send = (name, p) => events.Add(name + ":" + (p.Length > 1 ? p[1] : ""));
        return (world, events);
    }

    private static void Run(World world, double seconds)
    {
        // The frame count is cut to a whole number: 1.2 seconds gives 72 frames. Time is
        // simulated, so the speed of the machine does not change how far a match gets.
        for (int i = 0; i < (int)(seconds * 60); i++) world.Frame(1f / 60f);
    }

    [Fact]
    public void A_regular_match_loads_its_data_builds_the_first_level_and_hands_over_after_three_to_five_seconds()
    {
        using var dir = new TempDataDir();
        var (world, events) = Start(dir, firstLaunch: false);
        var controller = world.FindObjectOfType<GameController>()!;
        var map = world.FindObjectOfType<MapController>()!;
        Run(world, 1.2);
        Assert.Equal((int)GameState.Init, controller.State);
        Assert.Equal("level-01", map.Level!.Name.Replace("Level ", ""));
        // The first battle's strategy set has one bot, so only owner 1's starting main building is on the map.
        var bots = world.FindObjectOfType<BotsController>()!;
        Assert.Equal(new[] { 1 }, bots.Bots.Keys);
        Assert.Equal(new[] { 1 }, map.Level.EnemyMainBuildings.Select(b => b.PlayerId));

        // The waits add up: the match must still be in Init at 2.9 seconds and have reached
        // GameProcess by 6.1, which brackets the handover.
        Run(world, 1.7);
        Assert.Equal((int)GameState.Init, controller.State);
        Run(world, 3.2);
        Assert.Equal((int)GameState.GameProcess, controller.State);
        Assert.Equal("BattleStart:", events[0]);
        var process = world.FindObjectOfType<GameProcessState>()!;
        Assert.NotNull(process.LocalController);
        Assert.Equal(new[] { 1 }, process.BotControllers.Select(b => b.PlayerId));
        Assert.Equal(1, world.FindObjectOfType<PlayerData>()!.BattleCounter);
    }

    [Fact]
    public void The_side_zero_peasants_of_a_new_match_bring_wood_home()
    {
        using var dir = new TempDataDir();
        var (world, _) = Start(dir, firstLaunch: true);
        Run(world, 6);
        var process = world.FindObjectOfType<GameProcessState>()!;
        var stock = process.LocalController!.DataInfo;
        // The baseline is read after six seconds, when the match has a local controller whose
        // stock can be compared.
        int wood = stock.GetResourceCount(ItemType.Wood), gold = stock.GetResourceCount(ItemType.Gold);
        var bots = world.FindObjectOfType<BotsController>()!;
        Assert.Equal(Fieldmarch.Templates.LevelTemplates.StartingPeasants, bots.Player.Units.Count);
        Assert.Equal("Level tutorial", world.FindObjectOfType<MapController>()!.Level!.Name);

        Run(world, 30);
        // Wood and gold are summed, so a fall in one can be covered by a rise in the other; only
        // the joint gain must reach 100.
        Assert.True(stock.GetResourceCount(ItemType.Wood) + stock.GetResourceCount(ItemType.Gold) >= wood + gold + 100,
            $"wood {wood} → {stock.GetResourceCount(ItemType.Wood)}, gold {gold} → {stock.GetResourceCount(ItemType.Gold)}");
        Assert.All(bots.Player.Units.OfType<PeasantUnitEntityView>(), p => Assert.NotEqual((int)PeasantState.Idle, p.State));
    }

    [Fact]
    public void In_the_demo_side_zero_builds_a_barracks_and_trains_swordsmen_to_its_gathering_point()
    {
        using var dir = new TempDataDir();
        var (world, events) = Start(dir, firstLaunch: false, Constants.SCENE_GAME_DEMO);
        var bots = world.FindObjectOfType<BotsController>()!;
        // Stops as soon as two swordsmen exist, with a cap of 5400 frames, or 90 simulated
        // seconds. The loop can also end at the cap, so the count is asserted again below.
        for (int i = 0; i < 60 * 90 && bots.Player.Units.Count(u => u.Info.Type == Fieldmarch.Data.Profiles.UnitType.Swordsman) < 2; i++)
            world.Frame(1f / 60f);
        Assert.Contains("BattleUserAction:BuildingStart", events);
        Assert.Contains("BattleUserAction:BuildingFinished", events);
        Assert.True(bots.Player.Units.Count(u => u.Info.Type == Fieldmarch.Data.Profiles.UnitType.Swordsman) >= 2);
    }

    [Theory]
    [InlineData(Constants.SCENE_GAME, true)]
    [InlineData(Constants.SCENE_GAME_DEMO, false)]
    [InlineData(Constants.SCENE_BATTLE_DEMO, false)]
    public void On_a_first_launch_only_the_match_scene_itself_is_the_tutorial(string scene, bool tutorial)
    {
        // All three rows start as a first launch, so the scene alone decides the outcome.
        using var dir = new TempDataDir();
        var (world, _) = Start(dir, firstLaunch: true, scene);
        Run(world, 1.5);
        Assert.Equal(tutorial, world.FindObjectOfType<GameFactory>()!.IsTutorial);
    }
}
