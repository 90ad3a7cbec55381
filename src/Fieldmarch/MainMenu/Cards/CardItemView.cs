/*
 * Fills one card's widgets from a CardInfo and reports taps on it. Setup is the entry point and
 * may run again on the same item, as CardsPanelView does after an upgrade: it derives the progress
 * through CardProgress and writes each widget that is assigned. The card and callback it stores
 * are what OnClicked later tests and calls. AnimateOnReceiveCard works apart from that state and
 * touches only the glow.
 */
using System.Globalization;
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Tweening;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>One card of the collection: its picture, level, copies against the next level's price and a progress bar.</summary>
public sealed class CardItemView : Behaviour
{
    public Image? _iconImage;
    public Image? _progressFillUpgradeAvailable;
    public Image? _progressFillUpgradeNotAvailable;
    public Label? _levelText;
    public Label? _upgradeLevelText;
    public GameObject?[] _unlockedObjects = Array.Empty<GameObject?>();
    public GameObject?[] _lockedObjects = Array.Empty<GameObject?>();
    public Image? _glow;

    /// <summary>The card's name under its picture; may be empty.</summary>
    public Label? _titleText;

    [Inject] private IPlayerData? _playerData = null;

    private CardInfo? _cardInfo;
    private bool _upgradeAvailable;
    private Action<CardItemView>? _onClick;

    public CardInfo? Card => _cardInfo;

    public bool UpgradeAvailable => _upgradeAvailable;

    public void Setup(CardInfo cardInfo, Action<CardItemView>? onClick)
    {
        this.Inject();
        _cardInfo = cardInfo;
        _onClick = onClick;
        // The card and callback are already stored here, so without player data Card and OnClicked
        // still work, while the widgets and UpgradeAvailable keep their earlier values.
        if (_playerData is null) return;
        var progress = CardProgress.Of(cardInfo, _playerData.CardController);
        _upgradeAvailable = progress.UpgradeAvailable;
        var texts = LocalizationManager.GetInstance(World);
        if (_levelText is not null) _levelText.Text = texts.Format(TextIds.CardLevel, cardInfo.Level);
        if (_upgradeLevelText is not null)
            _upgradeLevelText.Text = cardInfo.IsMaxed ? texts.GetText(TextIds.MaxLevel)
                : cardInfo.Amount.ToString(CultureInfo.InvariantCulture) + "/" + progress.Required.ToString(CultureInfo.InvariantCulture);
        if (_titleText is not null) _titleText.Text = texts.GetText(cardInfo.Title);
        // Both bars get the same fill and the flag decides which one shows. With 3 copies of 10
        // the second bar stands at 0.3; with 12 of 10, and 20 for the level after, the first shows
        // (12 - 10) / 20 = 0.1.
        SetBar(_progressFillUpgradeAvailable, progress.UpgradeAvailable, progress.Fill);
        SetBar(_progressFillUpgradeNotAvailable, !progress.UpgradeAvailable, progress.Fill);
        if (_iconImage is not null)
        {
            _iconImage.Picture = CardPictures.Of(World).For(cardInfo);
            _iconImage.Material = cardInfo.IsUnlocked ? UiMaterial.Normal : UiMaterial.Grayscale;
        }
        foreach (var go in _unlockedObjects) SetActive(go, cardInfo.Amount > 0);
        foreach (var go in _lockedObjects) SetActive(go, cardInfo.Amount < 1);
    }

    /// <summary>The flash that greets a card just received.</summary>
    public void AnimateOnReceiveCard()
    {
        if (_glow is not { } glow) return;
        var tweens = TweenRunner.For(World);
        glow.Color = glow.Color with { A = 0 };
        // The clamp keeps the eased value within a byte before the cast; the second yoyo loop
        // plays the first backwards, so the glow ends transparent again.
        tweens.To(() => glow.Color.A / 255f, a => glow.Color = glow.Color with { A = (byte)Math.Clamp(a * 255f, 0f, 255f) }, 1f, 0.4f)
            .SetEase(Ease.Flash).SetLoops(2, LoopType.Yoyo).SetRealTime().SetTarget(GameObject);
    }

    /// <summary>Bound to the item's button: only a collected card answers.</summary>
    public void OnClicked()
    {
        if (_cardInfo is { Amount: > 0 }) _onClick?.Invoke(this);
    }

    private static void SetBar(Image? bar, bool shown, float fill)
    {
        if (bar is null) return;
        SetActive(bar.GameObject, shown);
        bar.FillAmount = fill;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        // Writes only on a change, so a repeated Setup leaves objects already in the right state
        // alone.
        if (go.Exists() && go.ActiveSelf != on) go.SetActive(on);
    }
}
