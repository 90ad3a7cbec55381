/*
 * Shows one card's texts, upgrade state and stat lines, and passes a confirmed upgrade on to its
 * subscriber. Setup has to come first, since it stores the card and the availability flag that
 * OnUpgradeClicked tests. The popup does not change the card itself: OnUpgrade hands it to
 * CardsPanelView, which upgrades it, saves the collection and refreshes the items.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Cards;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.Popups;

namespace Fieldmarch.MainMenu.Cards;

/// <summary>A collected card up close: its texts, its stats now and after the upgrade, and the upgrade button.</summary>
public sealed class CardPopup : AnimatedPopup
{
    public CardItemView? _cardItem;
    public Label? _titleText;
    public Label? _levelText;
    public Label? _descriptionText;
    public Image[] _buttonImages = Array.Empty<Image>();
    public UiMaterial _unavailableMaterial = UiMaterial.Grayscale;

    /// <summary>Pulses while the upgrade is available, to draw the eye to the button.</summary>
    public Behaviour? _upgradeAnimator;

    public CardStatView[] _statViews = Array.Empty<CardStatView>();

    /// <summary>Says what the upgrade needs while it is not available; may be empty.</summary>
    public Label? _hintText;

    [Inject] private IPlayerData? _playerData = null;

    private CardInfo? _cardInfo;
    private bool _upgradeAvailable;
    /// <summary>
    /// Set by the first accepted click and not reset by Setup, so one popup instance asks for at
    /// most one upgrade.
    /// </summary>
    private bool _upgradeRequested;

    public event Action<CardInfo> OnUpgrade = static _ => { };

    public bool UpgradeAvailable => _upgradeAvailable;

    public void Setup(CardInfo cardInfo)
    {
        this.Inject();
        _cardInfo = cardInfo;
        if (_playerData is null) return;
        var progress = CardProgress.Of(cardInfo, _playerData.CardController);
        _upgradeAvailable = progress.UpgradeAvailable;
        var texts = LocalizationManager.GetInstance(World);

        // The null callback makes the embedded item display-only: its OnClicked has nothing to
        // invoke.
        _cardItem?.Setup(cardInfo, null);
        if (_titleText is not null) _titleText.Text = texts.GetText(cardInfo.Title);
        if (_levelText is not null) _levelText.Text = texts.Format(TextIds.CardPopupLevel, cardInfo.Level);
        if (_descriptionText is not null) _descriptionText.Text = texts.GetText(cardInfo.Description);
        if (_hintText is not null)
            _hintText.Text = cardInfo.IsMaxed ? texts.GetText(TextIds.MaxLevel) : progress.UpgradeAvailable ? "" : texts.GetText(TextIds.CardNeedCopies);

        bool enough = cardInfo.Amount >= progress.Required && !cardInfo.IsMaxed;
        foreach (var image in _buttonImages) image.Material = enough ? UiMaterial.Normal : _unavailableMaterial;
        if (_upgradeAnimator is not null) _upgradeAnimator.Enabled = enough;

        var stats = cardInfo.StatContainer?.Stats ?? Array.Empty<StatInfo>();
        for (int i = 0; i < _statViews.Length; i++)
        {
            var line = _statViews[i];
            // With 5 lines and 3 stats, the lines at index 3 and 4 are hidden; stats beyond the
            // last line are not shown.
            if (i >= stats.Length)
            {
                line.SetActive(false);
                continue;
            }
            var stat = stats[i];
            int current = stat.GetStatValue(cardInfo.Level);
            // Without an available upgrade next equals current, which makes CardStatView leave the
            // bonus empty, and no value is asked for a level past the last one.
            int next = _upgradeAvailable ? stat.GetStatValue(cardInfo.Level + 1) : current;
            line.SetActive(true);
            line.Setup(null, texts.GetText(stat.Title.Length > 0 ? stat.Title : TextIds.Stat(stat.Type.ToString())), current, next);
        }
    }

    /// <summary>Bound to the upgrade button: only an available upgrade is asked for, once, and the popup closes.</summary>
    public void OnUpgradeClicked()
    {
        if (!_upgradeAvailable || _upgradeRequested || IsClosing || _cardInfo is null) return;
        // Set before the event is raised, so a click that arrives while subscribers run is already
        // refused.
        _upgradeRequested = true;
        OnUpgrade(_cardInfo);
        OnPressedClosePopup();
    }
}
