using System.Collections;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match;

/// <summary>
/// The match's opening: a splash while the game data and the player record are made ready, then the level,
/// the cards applied to the unit stats and the bots' strategies; after a random 3 to 5 seconds, play begins.
/// </summary>
public sealed class InitState : BaseStateMachineState
{
    [Inject] private IGameData? _gameData = null;
    [Inject] private IPlayerData? _playerData = null;

    public GameFactory? _gameFactory;
    public BotsController? _botsController;
    public MapController? _mapController;
    public GameObject? _splashGame;
    public GameObject? _splashTutorial;

    private int loadedCounter;

    /// <summary>Whether this match is the scripted first one; read from the first-launch flag by the scene.</summary>
    public Func<bool> IsFirstLaunch { get; set; } = () => false;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        bool tutorial = IsFirstLaunch();
        if (_splashTutorial.Exists()) _splashTutorial!.SetActive(tutorial);
        if (_splashGame.Exists()) _splashGame!.SetActive(!tutorial);
        if (_gameData is null || _playerData is null) return;
        if (_gameData.Loaded && _playerData.Loaded)
        {
            SetupScene();
            StartCoroutine(HandOver());
            return;
        }
        _playerData.OnLoaded += OnLoaded;
        _playerData.Load();
        _gameData.OnLoaded += OnLoaded;
        _gameData.Load();
    }

    private void OnLoaded()
    {
        if (loadedCounter++ != 1) return;
        _playerData!.OnLoaded -= OnLoaded;
        _gameData!.OnLoaded -= OnLoaded;
        SetupScene();
        StartCoroutine(HandOver());
    }

    private void SetupScene()
    {
        _playerData!.CardController.ApplyCardsToStats();
        bool tutorial = IsFirstLaunch();
        if (_gameFactory is not null) _gameFactory.IsTutorial = tutorial;
        // A custom battle brings its own level and opponents; the tutorial never takes one.
        var choice = tutorial ? null : BattleChoice.Take(World);
        var levels = _gameData!.LevelTemplates;
        var levelTemplate = tutorial ? _gameData.TutorialLevelTemplate
            : choice is { } c && c.LevelIndex >= 0 && c.LevelIndex < levels.Count ? levels[c.LevelIndex]
            : levels[MatchOptions.LevelIndex(World, levels.Count)];
        // The strategies decide how many bots play; the level then brings only their starting main buildings.
        var sets = _gameData.BotStrategiesInfos;
        var strategies = choice is { } chosen && chosen.StrategySet >= 0 && chosen.StrategySet < sets.Count
            ? sets[chosen.StrategySet].BotStrategies
            : MatchOptions.StrategySet(World, sets) ?? _gameData.GetBotStrategies(_playerData.BattleCounter);
        _gameFactory?.CreateLevel(levelTemplate, strategies.Count);
        _botsController?.Setup(strategies);
    }

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(World.Random.Range(3f, 5f));
        ToNextState();
    }
}
