/*
 * Holds the tutorial's state and turns game events into the flags the routine yields on. Setup has
 * to run first: it injects the services, wires the view and fixes the camera start; PlayTutorial
 * then starts the routine. Taps on the map, wheel entries and finished buildings count only when
 * they match what is awaited. Showing a text lowers _animationContinue, dismissing it raises that
 * flag again, and Update replays the current demonstration after enough idle time.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Core.Events;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Localization;
using Fieldmarch.Match;
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tutorial;

/// <summary>
/// The first match's script. A routine shows the fourteen texts one after another and waits between them for what
/// the player must do; the handlers below only raise the flags the routine waits on. The routine ends before the
/// match does: from then on it is a normal match, and winning it ends the first launch.
/// </summary>
public sealed partial class TutorialController : Behaviour, ICustomEventListener, IMatchTutorial
{
    /// <summary>
    /// Picks the branch in PlayTutorialStep: the first value shows the text and plays a numbered
    /// demonstration, the second hands the view only the text.
    /// </summary>
    public enum TutorialStepType
    {
        TextAndAnimation = 0,
        TapToContinue = 1,
    }

    public TutorialView? _tutorialView;
    public Canvas? _gameUI;
    public Canvas? _tutorialUI;
    public SwipeAndTapController? _swipeAndTapController;
    public MapController? _mapController;
    public BuildPanelView? _gameBuildPanelView;
    /// <summary>Where the tutorial puts the camera; the rig's place at set-up (the level's camera start) when not authored.</summary>
    public Vector3? _cameraRootStartPosition;
    public BuildingUnitsProfile? _barracksProfile;
    public Template? _fogClearAreaTemplate;
    public float _repeatTutorialAnimationTime = IdleReplayDelay;
    public GameObject? _minimapHint;
    /// <summary>The match's speed control: pausing through it keeps the speed the player chose.</summary>
    public GameSpeed? _gameSpeed;

    [Inject] private IBotsController? _botsController = null;

    /// <summary>
    /// Raised by the handlers, by MoveForward and by the swordsmen counts; only the routine lowers
    /// it.
    /// </summary>
    private bool _continue;
    private bool _animationContinue;
    private UnitType _currentUnit = UnitType.Peasant;
    private BuildingType _currentBuilding = BuildingType.Main;
    /// <summary>
    /// Armed by the routine before a wait. The tap and deer flags are lowered by the handler that
    /// answers them, _waitForSwordsmen by the routine in item 23.
    /// </summary>
    private bool _waitForTapOnPeasant, _waitForTapOnGround, _waitForTapOnDeer, _waitForDeerDeath, _waitForSwordsmen;
    private TutorialStep? _currentTutorialStep;
    /// <summary>
    /// In real time, so the idle count goes on while the game is paused.
    /// </summary>
    private double _lastInteractionTime;
    private SelectionController? _selectionController;
    private Engine.Routines.Coroutine? _routine;
    private BaseResourceDepositView? _watchedDeposit;

    public const float IdleReplayDelay = 3f;
    public const float LongIdleReplayDelay = 10f;
    /// <summary>
    /// About 2.8 hours, which in a match amounts to no replay.
    /// </summary>
    public const float NoReplay = 9999f;
    public const int SwordsmenToHire = 5;
    public const float FogClearRadius = 26f;

    /// <summary>Raised with each text as it is shown (its label), for the screen's own listeners and tests.</summary>
    public event Action<TutorialText> OnTextShown = delegate { };

    /// <summary>Raised once the routine has run its last item.</summary>
    public event Action OnFinished = delegate { };

    public TutorialStep? CurrentStep => _currentTutorialStep;
    /// <summary>
    /// Unlike CurrentStep it isn't cleared, so it keeps naming the last text shown.
    /// </summary>
    public TutorialText? CurrentText { get; private set; }
    public bool IsRunning => _routine is { IsDone: false };
    public bool IsFinished { get; private set; }
    public bool IsPaused { get; private set; }
    public float RepeatTutorialAnimationTime => _repeatTutorialAnimationTime;

    private PlayerDataInfo? Stock => _botsController?.Player.PlayerGameController?.DataInfo;
    private BuildMenu? GameBuildMenu => _gameBuildPanelView?.BuildMenu;
    private CommandMenu? GameCommandMenu => _gameBuildPanelView?.CommandMenu;

    public void Setup(SelectionController selectionController)
    {
        this.Inject();
        _selectionController = selectionController;
        if (_tutorialView is not null)
        {
            _tutorialView.OnEvent -= OnTutorialEvent;
            _tutorialView.OnEvent += OnTutorialEvent;
            _tutorialView.OnResetEvent -= OnTutorialResetEvent;
            _tutorialView.OnResetEvent += OnTutorialResetEvent;
            _tutorialView.OnContinue -= OnTutorialContinue;
            _tutorialView.OnContinue += OnTutorialContinue;
            _tutorialView.Setup();
            _tutorialView.BuildPanelView?.Setup(selectionController);
        }
        // An authored position wins, and one found by an earlier Setup is kept too. After this
        // line the field isn't null, which the read of its Value below relies on.
        _cameraRootStartPosition ??= _swipeAndTapController?.Rig?.Position ?? Vector3.Zero;
        _swipeAndTapController?.SetCameraPosition(_cameraRootStartPosition.Value);
    }

    public void PlayTutorial()
    {
        // Two routines would share the same flags and answer each other's waits, so a running one
        // is stopped first.
        if (_routine is { IsDone: false }) StopCoroutine(_routine);
        IsFinished = false;
        _routine = StartCoroutine(TutorialRoutine());
    }

    public void OnEvent(Component sender, string evName, EventArgs args)
    {
        var tap = args as SwipeAndTapEventArgs;
        switch (evName)
        {
            // Any peasant will do, not only the one hinted at. The flag falls with the first
            // match, so later taps change nothing.
            case SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT when _waitForTapOnPeasant && tap?.EntityView is PeasantUnitEntityView:
                _waitForTapOnPeasant = false;
                SetClickTransparent(false);
                _continue = true;
                break;
            case SwipeAndTapController.TAP_ON_GROUND_EVENT when _waitForTapOnGround:
                _waitForTapOnGround = false;
                SetClickTransparent(false);
                _continue = true;
                break;
            case SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT when _waitForTapOnDeer && tap?.ResourceDepositView is { } deposit:
                SetClickTransparent(false);
                _waitForTapOnDeer = false;
                _continue = true;
                WatchDeposit(deposit);
                break;
        }
    }

    // Any deposit counts, not only the hinted animal: a tree tapped instead is gathered until it runs out.
    private void WatchDeposit(BaseResourceDepositView deposit)
    {
        // One deposit is watched at a time; without this the one before would stay subscribed, and
        // its running out could end the wait for the new one.
        if (_watchedDeposit is not null) _watchedDeposit.OnResourceRanOut -= OnWatchedDepositRanOut;
        _watchedDeposit = deposit;
        deposit.OnResourceRanOut += OnWatchedDepositRanOut;
    }

    private void OnWatchedDepositRanOut()
    {
        if (!_waitForDeerDeath) return;
        SetClickTransparent(false);
        _waitForDeerDeath = false;
        _continue = true;
    }

    /// <summary>
    /// The profile of the tapped entry decides, not its index or the mode; a profile of another
    /// type changes nothing.
    /// </summary>
    public void OnCommandButtonUnit(int index, object? prm, CommandMenuMode mode)
    {
        if (prm is UnitProfile unit && unit.Type == _currentUnit)
        {
            if (_waitForSwordsmen)
            {
                // The text goes away, the step does not: five swordsmen are still to be hired.
                _tutorialView?.Stop();
                OnTutorialContinue();
            }
            else _continue = true;
        }
        else if (prm is BuildingProfile building && building.Type == _currentBuilding) _continue = true;
    }

    public void MoveForward() => _continue = true;

    /// <summary>
    /// Reached from the view's OnContinue and from the routine's StopAndContinue. Restarting the
    /// clock makes the replay delay run from here: with a dismissal at 20 s and a delay of 3, the
    /// replay comes after 23 s if nothing is touched.
    /// </summary>
    public void OnTutorialContinue()
    {
        _animationContinue = true;
        _tutorialView?.SetBlockerActive(false);
        _lastInteractionTime = World.Time.RealTime;
    }

    public void OnTutorialEvent(int index)
    {
        var panel = _tutorialView?.BuildPanelView;
        if (panel is null) return;
        // The numbers are the list events sent by TutorialDemonstrations: 0 and 2 ask for the unit
        // list, 1 for the building list.
        if (index is 0 or 2) panel.OpenMeleeUnits();
        else if (index == 1) panel.OpenMeleeBuildings();
    }

    public void OnTutorialResetEvent(int index)
    {
        if (index is 0 or 1 or 2) _tutorialView?.BuildPanelView?.OnStickButtonClicked();
    }

    public void OnBuildingBuilt(BuildingProfile profile)
    {
        if (profile.Type == _currentBuilding) _continue = true;
    }

    // Once the barracks is being built there is nothing left to show again.
    public void OnBuildingStart(BuildingProfile profile) => _currentTutorialStep = null;

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        if (_gameSpeed is not null) _gameSpeed.SetPaused(paused);
        else World.Time.TimeScale = paused ? 0f : 1f;
    }

    protected override void Update()
    {
        // False while a demonstration is still up, so the idle clock can't restart it on top of
        // itself.
        if (!_animationContinue) return;
        var input = World.Input;
        // Only the first touch is looked at. A resting finger counts as activity, so nothing is
        // replayed in the middle of a drag.
        bool held = input.TouchCount > 0 && input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        if (held) _lastInteractionTime = World.Time.RealTime;
        else if (World.Time.RealTime > _lastInteractionTime + _repeatTutorialAnimationTime) PlayTutorialStep();
    }

    private void PlayTutorialStep()
    {
        var step = _currentTutorialStep;
        if (step is null || _tutorialView is null) return;
        // Lowered for a replay as well, so an item still waiting on both flags needs the text
        // dismissed once more.
        _animationContinue = false;
        if (step.Type == TutorialStepType.TapToContinue) _tutorialView.PlayTapToContinueStep(step.Text);
        else
        {
            _tutorialView.ShowText(step.Text, step.VerticalTextPosition);
            _tutorialView.PlayStep(step.Step);
        }
        if (!_tutorialView.IsClickTransparent) _tutorialView.SetBlockerActive(true);
    }

    /// <summary>
    /// The order matters: the step is stored before PlayTutorialStep reads it, click-through is set
    /// before that method decides on the blocker, and listeners are told last, when CurrentText is
    /// in place. A text without ClickThrough leaves the view's setting as it was.
    /// </summary>
    private void ShowText(TutorialText text)
    {
        string shown = LocalizationManager.GetInstance(World).GetText(text.TextId);
        _currentTutorialStep = new TutorialStep(text.Type, shown, text.Animation, text.Position);
        CurrentText = text;
        if (text.ClickThrough) SetClickTransparent(true);
        PlayTutorialStep();
        CommonHelper.SendEventWithCounter(World, "ScreenShow", "tutorial-step", text.Label);
        OnTextShown(text);
    }

    private void SetClickTransparent(bool transparent)
    {
        if (_tutorialView is not null) _tutorialView.IsClickTransparent = transparent;
    }

    private void SendTapToContinue()
    {
        var stock = Stock;
        CommonHelper.SendEventWithCounter(World, "UserInterfaceInteraction", "type", "tap to continue",
            "WoodCount", stock?.GetResourceCount(ItemType.Wood) ?? 0,
            "GoldCount", stock?.GetResourceCount(ItemType.Gold) ?? 0,
            "FoodCount", stock?.GetResourceCount(ItemType.Food) ?? 0);
    }

    protected override void OnDestroy()
    {
        // The deposit can outlive the tutorial, and its event would go on calling a destroyed
        // object.
        if (_watchedDeposit is not null) _watchedDeposit.OnResourceRanOut -= OnWatchedDepositRanOut;
        Unsubscribe();
    }
}
