using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>
/// One pooled button of the command wheel. Every badge, glow and material is set again by <see cref="Setup"/>,
/// because the same button serves a building list one moment and a selection summary the next.
/// </summary>
public sealed class CommandMenuButton : Behaviour
{
    public Image? _icon;
    public Label? _DEBUG_TEXT;
    public GameObject? _countObject;
    public Label? _countText;
    public GameObject? _priceObject;
    public Label[] _priceTexts = Array.Empty<Label>();
    public GameObject? _priceDivider;
    public UiMaterial _lockedIconMaterial = UiMaterial.Grayscale;
    public GameObject? _lock;
    public GameObject? _highlightGlow;
    /// <summary>The keyboard key that picks this entry while its list is open.</summary>
    public Label? _hotkeyText;

    private int _buttonIndex = -1;
    private object? prm;
    private bool _isLocked;

    public event Action<int, object?> OnClick = delegate { };

    public int Index => _buttonIndex;

    public object? Parameter => prm;

    public bool IsLocked => _isLocked;

    public void Setup(Picture? iconSprite, int count, object? prm, int index, bool isLocked, bool isHighlighted)
    {
        this.prm = prm;
        if (_icon is not null)
        {
            _icon.GameObject.SetActive(iconSprite is not null);
            _icon.Picture = iconSprite;
        }
        _countObject?.SetActive(count != 0);
        if (_countText is not null) _countText.Text = MatchNumbers.Text(count);

        bool showPrice = count == 0 && !isLocked;
        _priceObject?.SetActive(showPrice);
        if (showPrice) FillPrice(PriceOf(prm));

        _isLocked = isLocked;
        if (_icon is not null) _icon.Material = isLocked ? _lockedIconMaterial : UiMaterial.Normal;
        _lock?.SetActive(isLocked);

        _buttonIndex = index;
        _highlightGlow?.SetActive(isHighlighted);

        if (_DEBUG_TEXT is not null)
        {
            _DEBUG_TEXT.GameObject.SetActive(iconSprite is null);
            _DEBUG_TEXT.Text = MatchNumbers.Text(index);
        }
        if (_hotkeyText is not null) _hotkeyText.Text = CommandMenuKeys.Name(index);
    }

    /// <summary>Bound to the button's tap; a locked entry ignores it.</summary>
    public void Click()
    {
        if (_isLocked) return;
        OnClick(_buttonIndex, prm);
    }

    private static IReadOnlyList<Data.Items.GameItem> PriceOf(object? prm) => prm switch
    {
        UnitProfile unit => unit.Price,
        BuildingProfile { Levels.Count: > 0 } building => building.Levels[0].Price,
        _ => Array.Empty<Data.Items.GameItem>(),
    };

    private void FillPrice(IReadOnlyList<Data.Items.GameItem> price)
    {
        PriceSlots.Fill(_priceTexts, _priceDivider, price);
    }
}
