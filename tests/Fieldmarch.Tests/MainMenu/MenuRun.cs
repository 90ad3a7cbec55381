/*
 * Starts a game straight in the main menu scene and hands tests its state, player data and
 * recorded analytics. The constructor puts the recording service and the first-launch flag in
 * place before the scene starts, and UntilMenu then steps frames until the menu's main state is
 * current.
 */
using Fieldmarch.Data.Player;
using Fieldmarch.MainMenu;
using Fieldmarch.Run;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MainMenu;

/// <summary>The game started in the main menu (past its first launch unless asked), stepped until the menu shows.</summary>
internal sealed class MenuRun : IDisposable
{
    public MenuRun(bool firstLaunch = false, string serverUrl = "http://127.0.0.1:9/api/v1/", TempDataDir? dir = null, Action<GameRun>? before = null)
    {
        Game = new GameRun(new GameOptions { Seed = 11, ServerUrl = serverUrl }, dir);
        Analytics = new RecordingAnalyticsService();
        Game.World.Services.Set<Fieldmarch.Platform.IAnalyticsService>(Analytics);
        new GameSetup(Game.Store).IsFirstLaunch = firstLaunch;
        // The caller's hook runs after the default setup and before the scene starts, so it can
        // still override the flag or the services.
        before?.Invoke(Game);
        Game.Start(Constants.SCENE_MAINMENU);
    }

    public GameRun Game { get; }

    public RecordingAnalyticsService Analytics { get; }

    public Fieldmarch.Engine.SceneGraph.World World => Game.World;

    public MainState Main => World.FindObjectOfType<MainState>() ?? throw new InvalidOperationException("The menu is not showing.");

    public PlayerData PlayerData => Game.One<PlayerData>();

    public bool MenuShowing => World.FindObjectOfType<MainmenuController>() is { State: (int)global::Fieldmarch.Core.StateMachine.MainmenuState.Main };

    /// <summary>Runs until the menu's main state is current.</summary>
    public MenuRun UntilMenu()
    {
        Game.RunUntil(() => MenuShowing, 5, "the menu");
        // Two more frames pass after the state is reached before the caller gets the menu.
        Game.Frames(2);
        return this;
    }

    public int DesignEvents(string name) => Analytics.Designs.Count(d => d.EventId == name);

    public void Dispose() => Game.Dispose();
}
