using System.Collections;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Match.Recording;
using Fieldmarch.Run;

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
        World.Services.TryGet<MatchReplay>(out var replay);
        _playerData!.CardController.ApplyCardsToStats();
        if (replay is not null) ReplayStatLevels(replay.Header);
        bool tutorial = replay?.Header.Tutorial ?? IsFirstLaunch();
        if (_gameFactory is not null) _gameFactory.IsTutorial = tutorial;
        // A custom battle brings its own level and opponents; the tutorial never takes one, a replay has its own.
        var choice = tutorial || replay is not null ? null : BattleChoice.Take(World);
        var levels = _gameData!.LevelTemplates;
        int levelIndex = replay?.Header.Level
            ?? (choice is { } c && c.LevelIndex >= 0 && c.LevelIndex < levels.Count ? c.LevelIndex : MatchOptions.LevelIndex(World, levels.Count));
        if (levelIndex < 0 || levelIndex >= levels.Count) levelIndex = 0;
        var levelTemplate = tutorial ? _gameData.TutorialLevelTemplate : levels[levelIndex];
        // The strategies decide how many bots play; the level then brings only their starting main buildings.
        var sets = _gameData.BotStrategiesInfos;
        int strategySet = replay?.Header.StrategySet
            ?? (choice is { } chosen && chosen.StrategySet >= 0 && chosen.StrategySet < sets.Count ? chosen.StrategySet : MatchOptions.StrategySetIndex(World, sets.Count) ?? -1);
        int battle = replay?.Header.BattleCounter ?? _playerData.BattleCounter;
        var strategies = strategySet >= 0 && strategySet < sets.Count ? sets[strategySet].BotStrategies : _gameData.GetBotStrategies(battle);
        // The tutorial's opponent follows its plan once: a new player with five swordsmen must be able to win.
        if (tutorial) strategies = strategies.Select(s => s.WithoutRepeats()).ToList();
        _gameFactory?.CreateLevel(levelTemplate, strategies.Count);
        _botsController?.Setup(strategies);
        bool spectated = World.Services.TryGet<GameOptions>(out var options) && options.Spectate;
        MatchRecordingSession.Of(World)?.Begin(levelIndex, levelTemplate.Id, battle, strategySet, spectated, tutorial,
            _gameData.Units.ToDictionary(u => u.Id, u => u.Stats.Level));
    }

    // The unit stats the recorded player's cards gave, whatever this player's cards say.
    private void ReplayStatLevels(ReplayHeader header)
    {
        foreach (var unit in _gameData!.Units)
            if (header.StatLevels.TryGetValue(unit.Id, out var level)) unit.Stats.Level = level;
    }

    private IEnumerator HandOver()
    {
        yield return new WaitForSeconds(World.Random.Range(3f, 5f));
        ToNextState();
    }
}
