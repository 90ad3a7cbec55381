using Fieldmarch.Bots;
using Fieldmarch.Bots.Strategies;
using Fieldmarch.Core.Events;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Match;

/// <summary>
/// The play state. Its start sets the match up: the battle is counted, one controller per side is made (the
/// local one first, then the bots in id order), the registry and the panels are connected and the bots begin.
/// Turning gestures into orders arrives with the input work; until then every event is only logged.
/// </summary>
public sealed class GameProcessState : BaseStateMachineState, ICustomEventListener
{
    [Inject] private IPlayerData? _playerData = null;
    [Inject] private IActiveUnitsManager? _unitManager = null;
    [Inject] private IBotsController? _botsController = null;
    [Inject] private IGameFactory? _gameFactory = null;

    public ResourcesPanelView? _resourcesPanelView;
    public MapController? _mapController;

    private LocalPlayerGameController? meGameController;
    private readonly List<BasePlayerGameController> oppsGameControllers = new();

    public LocalPlayerGameController? LocalController => meGameController;

    public IReadOnlyList<BasePlayerGameController> BotControllers => oppsGameControllers;

    /// <summary>Side 0 is played by the bot strategy it is given here (computer against computer).</summary>
    public BotStrategy? SpectatorStrategy { get; set; }

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        if (_playerData is null || _botsController is null) return;
        _playerData.IncremenetBattle();
        MatchAnalytics.Of(World)?.BattleStart();
        var level = _mapController?.Level;
        if (level is null)
        {
            Log.Error("The match cannot start: no level was created.");
            return;
        }

        meGameController = GameObject.AddComponent<LocalPlayerGameController>();
        meGameController.SetOneListener(this);
        meGameController.Setup(_playerData.MyPlayerProfile.Id, _playerData.Info, level.StartingResources);
        _botsController.Player.PlayerGameController = meGameController;

        foreach (var id in _botsController.Bots.Keys.OrderBy(k => k))
        {
            var record = _botsController.Bots[id];
            var bot = GameObject.AddComponent<BotPlayerGameController>();
            bot.Setup(id, _playerData.Info, level.StartingResources, record.BotStrategy);
            oppsGameControllers.Add(bot);
            record.PlayerGameController = bot;
        }

        _unitManager?.Setup(level, _botsController);
        _resourcesPanelView?.Setup(meGameController);
        _gameFactory?.SpawnAnimals(level.AnimalAreas);

        _botsController.OnVictory -= OnVictory;
        _botsController.OnVictory += OnVictory;
        _botsController.OnDefeat -= OnDefeat;
        _botsController.OnDefeat += OnDefeat;

        foreach (var bot in oppsGameControllers) bot.StartPlaying();
    }

    public void OnEvent(Engine.SceneGraph.Component sender, string evName, EventArgs args) => Log.Info("Event: " + evName);

    private void OnVictory() => Log.Info("Victory: no bot has a main building left.");

    private void OnDefeat() => Log.Info("Defeat: the local player has no main building left.");
}
