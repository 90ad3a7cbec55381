/*
 * Holds the menu back until two independent loads have finished, then picks where the run goes
 * next. OnStartState subscribes to both services and starts them; each handler detaches itself,
 * raises the shared loadedCounter and calls AfterLoad, which acts only on the second report. The
 * once-per-run flags live in the world's services, so they outlast this state.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Persistence;
using Fieldmarch.Data.Player;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu;

/// <summary>
/// The menu's opening: the analytics service and the social kit start once per run, a first launch clears the stored
/// collections, and the game data and the player record load. Once both have reported, in either order, a first
/// launch goes straight to the tutorial match; otherwise the menu itself is shown.
/// </summary>
public sealed class MainmenuInitState : BaseStateMachineState
{
    public const string EVENT_GAME_START = "GameStart";

    [Inject] private IGameData? gameData = null;
    [Inject] private IPlayerData? playerData = null;

    private int loadedCounter;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        var flags = World.Services.Get<MainmenuRunFlags>("the bootstrap (MainMenuServices.Install)");
        if (!flags.InitAnalytics)
        {
            // Set before the calls, so a start that throws is not repeated on the next entry.
            flags.InitAnalytics = true;
            if (World.Services.TryGet<IAnalyticsService>(out var analytics)) analytics.Initialize();
            if (World.Services.TryGet<ISocialKit>(out var social)) social.Initialize();
        }
        if (gameData is null || playerData is null)
        {
            Engine.Diagnostics.Log.Error("The main menu cannot start: its game data or player data service is missing.");
            return;
        }
        // Must precede both Load calls, or they could read data that is about to be wiped.
        if (IsFirstLaunch && World.Services.TryGet<SaveLoadManager>(out var storage)) storage.ClearPersistentData();

        // Without the reset, a second entry would begin at 2 and the first load alone would pass
        // AfterLoad's check. Each handler is attached before its Load, so a load that completes
        // inside the call is still counted.
        loadedCounter = 0;
        gameData.OnLoaded += OnGameDataLoaded;
        gameData.Load();
        playerData.OnLoaded += OnPlayerDataLoaded;
        playerData.Load();
    }

    private bool IsFirstLaunch => World.Services.TryGet<GameSetup>(out var setup) && setup.IsFirstLaunch;

    private void OnGameDataLoaded()
    {
        gameData!.OnLoaded -= OnGameDataLoaded;
        loadedCounter++;
        AfterLoad();
    }

    private void OnPlayerDataLoaded()
    {
        playerData!.OnLoaded -= OnPlayerDataLoaded;
        loadedCounter++;
        var flags = World.Services.Get<MainmenuRunFlags>("the bootstrap (MainMenuServices.Install)");
        if (!flags.GameStartEvent)
        {
            flags.GameStartEvent = true;
            CommonEvent.SendEvent(World, EVENT_GAME_START);
        }
        AfterLoad();
    }

    private void AfterLoad()
    {
        // The first report leaves the counter at 1 and stops here; the second makes it 2 and goes
        // on.
        if (loadedCounter <= 1) return;
        gameData!.OnLoaded -= OnGameDataLoaded;
        playerData!.OnLoaded -= OnPlayerDataLoaded;
        if (!IsFirstLaunch)
        {
            ToNextState();
            return;
        }
        playerData.CardController.ApplyCardsToStats();
        World.Scenes.LoadScene(Constants.SCENE_GAME);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        // If the state ends with a load pending, its late report can no longer advance the
        // machine.
        if (gameData is not null) gameData.OnLoaded -= OnGameDataLoaded;
        if (playerData is not null) playerData.OnLoaded -= OnPlayerDataLoaded;
    }
}
