using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.MatchUi;

/// <summary>One trainable unit kind on the central panel: icon, price, and how many of it the building has queued.</summary>
public sealed class CentralPanelItemView : Behaviour
{
    public Image? _iconImage;
    public Label? _countText;
    public GameObject? _countHolder;
    public Label[] _priceTexts = Array.Empty<Label>();
    public GameObject? _priceDivider;
    public UiMaterial _lockedMaterial = UiMaterial.Grayscale;
    public GameObject? _lock;
    public GameObject? _priceGroup;
    /// <summary>The kind's name, shown when there is no icon to draw.</summary>
    public Label? _nameText;

    private bool _isLocked;
    private UnitProfile? _unitProfile;

    public event Action<UnitProfile> OnClick = delegate { };

    public UnitProfile? UnitProfile => _unitProfile;

    public bool IsLocked => _isLocked;

    public void Setup(UnitProfile unitProfile)
    {
        _unitProfile = unitProfile;
        UnitFace.Show(World, unitProfile, _iconImage, _nameText);
        _isLocked = !unitProfile.IsUnlocked;
        PriceSlots.Fill(_priceTexts, _priceDivider, unitProfile.Price);
        _countHolder?.SetActive(false);
        if (_iconImage is not null) _iconImage.Material = _isLocked ? _lockedMaterial : UiMaterial.Normal;
        _lock?.SetActive(_isLocked);
        _priceGroup?.SetActive(!_isLocked);
        OnClick = delegate { };
    }

    public void SetCounter(int counter)
    {
        if (_isLocked) return;
        if (_countText is not null) _countText.Text = MatchNumbers.TimesText(counter);
        _countHolder?.SetActive(counter > 0);
    }

    /// <summary>Bound to the item's tap.</summary>
    public void OnClicked()
    {
        if (_isLocked || _unitProfile is null) return;
        OnClick(_unitProfile);
    }
}
