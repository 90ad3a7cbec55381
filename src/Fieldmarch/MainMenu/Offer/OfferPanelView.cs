using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Chests;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Time;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MainMenu.Chests;
using Fieldmarch.Platform;
using Fieldmarch.Server;

namespace Fieldmarch.MainMenu.Offer;

/// <summary>
/// The offer of a super chest: four cards at once, without taking a chest slot. The offer is always available; its
/// cooldown display (a countdown with the button greyed) is there for a cooldown that nothing starts yet.
/// </summary>
public sealed class OfferPanelView : Behaviour
{
    public const string OFFER_COOLDOWN_TIME_TOKEN = "OfferCooldownTime";
    public const string EVENT_BUY_CHEST_START = "BuyChestStart";
    public const string EVENT_BUY_CHEST_FINISH = "BuyChestFinish";

    public CountdownTimer? _cooldownTimer;
    public GameObject? _timerGroup;
    public Label? _timerText;
    public Image? _buttonImage;
    public UiMaterial _inactiveMaterial = UiMaterial.Grayscale;

    [Inject] private IPlayerData? _playerData = null;

    private UiMaterial _ownMaterial;
    private bool _connected;

    /// <summary>Cards granted by the offer; the flag is false (a paid chest).</summary>
    public event Action<CardInfo[], bool> OnChestPurchased = static (_, _) => { };

    public void Setup()
    {
        this.Inject();
        if (_connected || _cooldownTimer is null) return;
        _connected = true;
        if (_buttonImage is not null) _ownMaterial = _buttonImage.Material;
        _cooldownTimer.OnStart += OnCooldownStart;
        _cooldownTimer.OnTick += WriteTime;
        _cooldownTimer.OnStop += OnCooldownEnd;
        _cooldownTimer.OnComplete += OnCooldownEnd;
        if (_timerGroup.Exists()) _timerGroup.SetActive(_cooldownTimer.IsOn);
    }

    /// <summary>Bound to the offer button: reports the purchase, grants the super chest's four cards, reports again.</summary>
    public void OnPressedBuyItem(int index)
    {
        if (_playerData is null)
        {
            Log.Error("The offer cannot be taken: there is no player data.");
            return;
        }
        if (_cooldownTimer is { IsOn: true }) return;
        CommonEvent.SendEvent(World, EVENT_BUY_CHEST_START);
        _playerData.ChestController.OpenSuperChest();
        var cards = new List<CardInfo>(Constants.CARDS_IN_CHEST);
        for (int i = 0; i < Constants.CARDS_IN_CHEST; i++)
            if (_playerData.CardController.ReceiveCard(World.Random) is { } card) cards.Add(card);
        _playerData.CardController.Save();
        OnChestPurchased(cards.ToArray(), false);
        CommonEvent.SendEvent(World, EVENT_BUY_CHEST_FINISH);
    }

    /// <summary>Stores now as the moment the cooldown was last saved.</summary>
    public void SaveTimer() =>
        World.Services.Get<IKeyValueStore>().SetInt(OFFER_COOLDOWN_TIME_TOKEN, DateTimeHelper.GetNowSeconds(World.Services.Get<IClock>()));

    private void OnCooldownStart(CountdownTimer timer)
    {
        if (_timerGroup.Exists()) _timerGroup.SetActive(true);
        if (_buttonImage is not null) _buttonImage.Material = _inactiveMaterial;
        WriteTime(timer);
    }

    private void OnCooldownEnd(CountdownTimer _)
    {
        if (_timerGroup.Exists()) _timerGroup.SetActive(false);
        if (_buttonImage is not null) _buttonImage.Material = _ownMaterial;
    }

    private void WriteTime(CountdownTimer timer)
    {
        if (_timerText is not null)
            _timerText.Text = ChestTimerText.FormatClock(timer.RemainingHours, timer.RemainingMinutes, Math.Max(0, timer.RemainingSeconds));
    }
}
