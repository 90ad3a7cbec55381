using Fieldmarch.Bots;
using Fieldmarch.Core.Events;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Entities;
using Fieldmarch.Localization;
using Fieldmarch.Match.Report;
using Fieldmarch.Match.Spectate;
using Fieldmarch.Popups;
using Fieldmarch.Run;

namespace Fieldmarch.Match;

/// <summary>
/// The play state. Its start sets the match up: the battle is counted, one controller per side is made (the
/// local one first, then the bots in id order), the registry and the panels are connected and the bots begin.
/// For the rest of the match it turns the gesture controller's events into selections and orders.
/// </summary>
public sealed partial class GameProcessState : BaseStateMachineState, ICustomEventListener
{
    [Inject] private IPlayerData? _playerData = null;
    [Inject] private IActiveUnitsManager? _unitManager = null;
    [Inject] private IBotsController? _botsController = null;
    [Inject] private IGameFactory? _gameFactory = null;

    public IResourcesPanel? _resourcesPanelView;
    public IMatchScreen? _matchScreen;
    public MapController? _mapController;
    public SwipeAndTapController? tapController;
    public SelectionController? _selectionController;
    public UnitCommandController? _unitCommandController;
    public IBuildPanel? _buildPanelView;

    /// <summary>The tutorial hears the gesture events after this state, so each tap is handled before it sees it.</summary>
    public ICustomEventListener? TutorialListener { get; set; }

    /// <summary>The first launch's script, started once play has begun.</summary>
    public IMatchTutorial? _tutorialController;

    private LocalPlayerGameController? meGameController;
    private readonly List<BasePlayerGameController> oppsGameControllers = new();
    private BotPlayerGameController? _spectatedSide;
    private MatchRecorder? _recorder;
    private bool _matchOver;

    public LocalPlayerGameController? LocalController => meGameController;

    public IReadOnlyList<BasePlayerGameController> BotControllers => oppsGameControllers;

    /// <summary>Side 0 is played by the bot strategy it is given here (computer against computer).</summary>
    public BotStrategy? SpectatorStrategy { get; set; }

    /// <summary>The controller of side 0 whoever plays it: the local player's, or the computer's when spectating.</summary>
    public BasePlayerGameController? SideZeroController => _spectatedSide is not null ? _spectatedSide : meGameController;

    /// <summary>The figures of this match, kept from the start of play.</summary>
    public MatchRecorder? Recorder => _recorder;

    private bool IsSpectated => World.Services.TryGet<GameOptions>(out var options) && options.Spectate;

    // A replayed match is watched, not played: it neither counts, rewards nor clears the first launch.
    private bool IsReplay => World.Services.TryGet<Recording.MatchReplay>(out _);

    // The start-up decided whether this is the tutorial (never when spectated, nor on a level the command line names);
    // a replayed tutorial is watched, not taught.
    private bool IsTutorialMatch => !IsReplay && _gameFactory is { IsTutorial: true };

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        if (_playerData is null || _botsController is null) return;
        // A spectated match is not one of the player's battles: it neither counts nor rewards, so a replay with
        // the same seed meets the same opponents.
        bool spectated = IsSpectated;
        if (!spectated && !IsReplay) _playerData.IncremenetBattle();
        MatchAnalytics.Of(World)?.BattleStart();
        var level = _mapController?.Level;
        if (level is null)
        {
            Log.Error("The match cannot start: no level was created.");
            return;
        }

        if (spectated) SetupSpectatedSide(level);
        else
        {
            meGameController = GameObject.AddComponent<LocalPlayerGameController>();
            meGameController.SetOneListener(this);
            meGameController.Setup(_playerData.MyPlayerProfile.Id, _playerData.Info, level.StartingResources);
            _botsController.Player.PlayerGameController = meGameController;
        }

        foreach (var id in _botsController.Bots.Keys.OrderBy(k => k))
        {
            var record = _botsController.Bots[id];
            var bot = GameObject.AddComponent<BotPlayerGameController>();
            bot.Setup(id, _playerData.Info, level.StartingResources, record.BotStrategy);
            oppsGameControllers.Add(bot);
            record.PlayerGameController = bot;
        }

        ListenToGestures(level);
        _unitManager?.Setup(level, _botsController);
        _gameFactory?.SpawnAnimals(level.AnimalAreas);
        if (Entities.Sides.SideRegistry.Of(World) is { } sides) _resourcesPanelView?.Setup(sides.Get(Constants.PLAYER_ID));
        _matchScreen?.Begin(meGameController, level, _botsController);
        if (_matchScreen?.Menu is { } menu)
        {
            menu.OnSurrender -= Surrender;
            menu.OnSurrender += Surrender;
        }
        SetupBuildPanel();
        _recorder = MatchRecorder.Begin(World, _botsController, level.Name);
        GameObject.AddComponent<MatchSampler>().Begin(_recorder);
        _matchOver = false;

        if (MatchEvents.Of(World) is { } events)
        {
            events.MessageRequested -= ShowMessage;
            events.MessageRequested += ShowMessage;
        }

        _botsController.OnVictory -= OnVictory;
        _botsController.OnVictory += OnVictory;
        _botsController.OnDefeat -= OnDefeat;
        _botsController.OnDefeat += OnDefeat;

        if (IsTutorialMatch && _tutorialController is not null && _selectionController is not null)
        {
            _tutorialController.Setup(_selectionController);
            _tutorialController.PlayTutorial();
        }

        _spectatedSide?.StartPlaying();
        foreach (var bot in oppsGameControllers) bot.StartPlaying();
    }

    private void SetupSpectatedSide(LevelView level)
    {
        SpectatorStrategy ??= SpectatorStrategyChooser.Choose(_botsController!.Bots.Keys.OrderBy(k => k).Select(k => _botsController.Bots[k].BotStrategy!).ToArray());
        if (SpectatorStrategy is null) Log.Warning("Spectating: there is no strategy for side 0; it will only gather.");
        _spectatedSide = GameObject.AddComponent<BotPlayerGameController>();
        _spectatedSide.Setup(_playerData!.MyPlayerProfile.Id, _playerData.Info, level.StartingResources, SpectatorStrategy);
        _botsController!.Player.PlayerGameController = _spectatedSide;
    }

    /// <summary>A message for the player (not enough resources): the message popup shows it.</summary>
    private void ShowMessage(string text) =>
        UISystem.GetInstance(World).OpenPopup<MessagePopup>(Constants.POPUP_MESSAGE, Array.Empty<object>())?.Setup(text);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (MatchEvents.Of(World) is { } events) events.MessageRequested -= ShowMessage;
    }

    /// <summary>
    /// No opponent has a main building left. The event comes again with every later loss of an opponent's building;
    /// the match ends once, so the chest, the coins and the popup come once.
    /// </summary>
    private void OnVictory()
    {
        if (!EndMatch(MatchOutcome.Victory, "Victory: no bot has a main building left.")) return;
        bool tutorial = IsTutorialMatch;
        if (!IsSpectated && !IsReplay && _playerData is not null)
        {
            _playerData.ChestController.ReceiveChests(1);
            _playerData.AddCoins(Constants.COINS_WIN_REWARD);
        }
        var popup = UISystem.GetInstance(World).OpenPopup<VictoryPopup>(Constants.POPUP_VICTORY, Array.Empty<object>());
        if (tutorial)
        {
            if (World.Services.TryGet<GameSetup>(out var setup)) setup.IsFirstLaunch = false;
            popup?.Setup(TutorialCompleteText);
        }
    }

    /// <summary>Side 0 has no main building left: a popup says so and leads back to the main menu, once.</summary>
    private void OnDefeat()
    {
        if (!EndMatch(MatchOutcome.Defeat, "Defeat: the local player has no main building left.")) return;
        UISystem.GetInstance(World).OpenPopup<DefeatPopup>(Constants.POPUP_DEFEAT, Array.Empty<object>());
    }

    /// <summary>
    /// The player gives up (the in-match menu): the match ends as lost and is recorded as a defeat, but the popup
    /// says the player surrendered, not that the town hall fell.
    /// </summary>
    public void Surrender()
    {
        if (!EndMatch(MatchOutcome.Defeat, "Defeat: the local player surrendered.")) return;
        UISystem.GetInstance(World).OpenPopup<DefeatPopup>(Constants.POPUP_DEFEAT, Array.Empty<object>())?.ShowTextId(TextIds.SurrenderText);
    }

    public const string TutorialCompleteText = "Congratulations, you completed the tutorial!";

    private bool EndMatch(MatchOutcome outcome, string why)
    {
        if (_matchOver) return false;
        _matchOver = true;
        Log.Info(why);
        _recorder?.Finish(outcome);
        MatchOrders.EndRecording(World);
        // Behind the popup the player gives no more orders: no clicks, no map keys, no shortcut that trains or builds.
        tapController?.RemoveEventListener(this);
        tapController?.Close();
        return true;
    }
}
