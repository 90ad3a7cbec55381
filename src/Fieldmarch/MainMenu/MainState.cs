using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.MainMenu.Offer;
using Fieldmarch.Popups;
using Fieldmarch.MainMenu.Profile;
using Fieldmarch.MainMenu.Stats;
using Fieldmarch.Match.Report;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu;

/// <summary>
/// The menu itself: profile, coins, offer, chest slots and cards, refreshed after every change of the player record;
/// cards drawn from a chest or the offer are reported and shown in the chest-opening popup; the battle button leads
/// to the match.
/// </summary>
public sealed class MainState : BaseStateMachineState
{
    public const string EVENT_BATTLE_PUSH = "BattlePush";
    public const string EVENT_GET_CARD = "GetCard";

    public Button? _startBattleButton;
    public PlayerProfilePanelView? _playerProfilePanelView;
    public CoinsView? _coinsView;
    public OfferPanelView? _offerPanelView;
    public ChestsPanelView? _chestsPanelView;
    public CardsPanelView? _cardsPanelView;

    [Inject] private IPlayerData? _playerData = null;

    private bool _subscribed;
    private bool _battleRequested;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        // Back from watching a recorded match: the next battle is a real one.
        Match.Recording.LastMatchReplay.EndIfAny(World);
        if (_startBattleButton is not null)
        {
            _startBattleButton.OnClick -= OnButtonStartBattle;
            _startBattleButton.OnClick += OnButtonStartBattle;
        }
        Refresh();
        ShowLastMatchReport();
        if (_playerData is null) return;
        Subscribe();
    }

    /// <summary>The battle report of the match just played, once, over the menu.</summary>
    private void ShowLastMatchReport()
    {
        if (!World.Services.TryGet<MatchRecorder>(out var recorder) || recorder.Final is not { } report || recorder.ReportShown) return;
        recorder.ReportShown = true;
        var popup = UISystem.GetInstance(World).OpenPopup<MatchStatsPopup>(Constants.POPUP_MATCH_STATS, Array.Empty<object>());
        popup?.Setup(report, recorder.Timeline);
        StatsPopup = popup;
    }

    /// <summary>The battle report shown on arrival, while it is open.</summary>
    public MatchStatsPopup? StatsPopup { get; private set; }

    public override void OnEndState()
    {
        base.OnEndState();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Bound to the battle button: reports the push and loads the match, once.</summary>
    public void OnButtonStartBattle()
    {
        if (_battleRequested) return;
        _battleRequested = true;
        Unsubscribe();
        CommonEvent.SendEvent(World, EVENT_BATTLE_PUSH);
        World.Scenes.LoadScene(Constants.SCENE_GAME);
    }

    /// <summary>Cards drawn from a slot chest (free) or the offer (paid): one "GetCard" each, then the opening popup.</summary>
    public void OnChestOpened(CardInfo[] cardInfos, bool freeChest)
    {
        foreach (var card in cardInfos)
            CommonEvent.SendEvent(World, EVENT_GET_CARD, "type", card.Id, "amount", card.Amount, "source", freeChest ? "free" : "paid");
        var popup = UISystem.GetInstance(World).OpenPopup<ChestOpenPopup>(Constants.POPUP_CHEST_OPEN, Array.Empty<object>());
        if (popup is null) return;
        popup.OnCloseMe += () =>
        {
            if (!_cardsPanelView.Exists()) return;
            _cardsPanelView!.Setup();
            foreach (var card in cardInfos) _cardsPanelView.AnimateCardReceiving(card);
        };
        popup.Setup(cardInfos);
    }

    private void Refresh()
    {
        _playerProfilePanelView?.Setup();
        _coinsView?.Setup();
        _offerPanelView?.Setup();
        _chestsPanelView?.Setup();
        _cardsPanelView?.Setup();
    }

    private void OnPlayerDataUpdate(IPlayerData _) => Refresh();

    // Card names and levels are written from code, so they follow a new language through a refresh.
    private void OnLanguageChanged(Localization.SystemLanguage _) => Refresh();

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        _playerData!.OnUpdate += OnPlayerDataUpdate;
        Localization.LocalizationManager.GetInstance(World).OnLanguageChanged += OnLanguageChanged;
        if (_chestsPanelView is not null) _chestsPanelView.OnChestOpen += OnChestOpened;
        if (_offerPanelView is not null) _offerPanelView.OnChestPurchased += OnChestOpened;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_playerData is not null) _playerData.OnUpdate -= OnPlayerDataUpdate;
        if (Localization.LocalizationManager.HasInstance(World)) Localization.LocalizationManager.GetInstance(World).OnLanguageChanged -= OnLanguageChanged;
        if (_chestsPanelView is not null) _chestsPanelView.OnChestOpen -= OnChestOpened;
        if (_offerPanelView is not null) _offerPanelView.OnChestPurchased -= OnChestOpened;
    }
}
