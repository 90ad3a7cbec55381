using Fieldmarch.App;
using Fieldmarch.Bots;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match;
using Fieldmarch.Platform;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.EndToEnd;

/// <summary>The match scene as the game builds it from the command line's options, its frames stepped by the test.</summary>
internal sealed class MatchScene
{
    public const float FrameTime = 1f / 60f;

    public MatchScene(TempDataDir dir, GameOptions options, bool firstLaunch = false, Action<World>? beforeLoad = null)
    {
        World = GameBootstrap.CreateWorld(options with { ServerUrl = "http://127.0.0.1:9/api/v1/" }, dir.Path);
        new GameSetup(World.Services.Get<IKeyValueStore>()).IsFirstLaunch = firstLaunch;
        beforeLoad?.Invoke(World);
        World.Scenes.LoadImmediately(Constants.SCENE_GAME);
    }

    public World World { get; }

    public BotsController Sides => World.FindObjectOfType<BotsController>()!;

    public GameProcessState Process => World.FindObjectOfType<GameProcessState>(includeInactive: true)!;

    public PlayerData PlayerData => World.FindObjectOfType<PlayerData>()!;

    public bool IsFirstLaunch => new GameSetup(World.Services.Get<IKeyValueStore>()).IsFirstLaunch;

    /// <summary>
    /// Runs the scene's first 5.5 seconds, and on until play has begun: the loads take a second and the hand-over
    /// comes a random 3 to 5 seconds later, so the fixed stretch alone passed or failed by what the seed drew there.
    /// </summary>
    public MatchScene Begin()
    {
        for (int i = 0; i < 7 * 60 && (i < 5.5 * 60 || Process.Recorder is null) && !World.QuitRequested; i++) World.Frame(FrameTime);
        Assert.NotNull(Process.Recorder);
        return this;
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < (int)(seconds * 60) && !World.QuitRequested; i++) World.Frame(FrameTime);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(FrameTime);
    }

    /// <summary>Knocks down every main building of a side, as a battle would.</summary>
    public void RazeMainBuildings(int playerId)
    {
        foreach (var b in Sides.GetPlayer(playerId).Buildings.Where(b => b.BuildingInfo.Type == BuildingType.Main).ToArray())
            b.TakeDamage(b.CurrentHp + 1);
        Frames(2);
    }

    public List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        World.FindObjectsOfType(found);
        return found;
    }
}
