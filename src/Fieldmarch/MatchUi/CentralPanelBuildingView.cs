/*
 * Fills the panel from one building and keeps it current while that building is shown. Setup is
 * the single entry point: it moves the health subscription, redraws the header, delegates the
 * upgrade button to SetupUpgrade and rebuilds the pooled unit items. It is called from outside, by
 * the upgrade action and by Update when level or upgrading state differs from what was last drawn,
 * so it must bear repeated calls for the same building. Production events only refresh item
 * counters, and item taps leave through OnItemWithIndexClick.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.Pooling;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The selected building: icon, health, the upgrade button with the next level's icon, number and price, and one
/// item per unit kind it trains whose requirements are met, with the number of that kind in its queue.
/// </summary>
public sealed class CentralPanelBuildingView : Behaviour
{
    public ObjectPool? _itemsPool;
    public Transform? _itemsParent;
    public Image? _iconHolder;
    public Image? _icon;
    public Image? _hpFill;
    public Button? _upgradeButton;
    public Image? _upgradeIcon;
    public Label? _upgradeLevelText;
    public Label? _upgradePriceText;
    /// <summary>The building's name and level.</summary>
    public Label? _titleText;

    [Inject] private IPlayerData? _playerData = null;

    private List<CentralPanelItemView>? _items;
    private BattleUnitsProductionView? _unitProdBuilding;
    private BuildingEntityView? _shown;
    /// <summary>
    /// Training buildings whose production events this panel has subscribed to. They stay
    /// subscribed when another building is shown, and OnDestroy walks this set to detach from them.
    /// </summary>
    private readonly HashSet<BattleUnitsProductionView> _listened = new();
    private Action _upgradeAction = delegate { };
    private int _shownLevel;
    private bool _shownUpgrading;
    private bool _upgradeBound;

    public event Action<int, object?, object?> OnItemWithIndexClick = delegate { };

    public IReadOnlyList<CentralPanelItemView> Items => (IReadOnlyList<CentralPanelItemView>?)_items ?? Array.Empty<CentralPanelItemView>();

    public BuildingEntityView? Shown => _shown;

    /// <summary>Upgrades the shown building, as a tap on the upgrade button does.</summary>
    public void Upgrade()
    {
        // The check matters because SetupUpgrade leaves the action untouched when it hides the
        // button, so the action may still belong to an earlier building or level.
        if (IsUpgradeShown) _upgradeAction();
    }

    public bool IsUpgradeShown => _upgradeButton is { GameObject.ActiveSelf: true };

    public void Setup(BuildingEntityView building)
    {
        this.Inject();
        // Level and upgrading state are recorded as drawn, so that Update sees no difference on
        // later frames and one change causes one rebuild.
        _shownLevel = building.BuildingLevel;
        _shownUpgrading = building.IsUpgrading;
        if (_shown is not null && _shown != building) _shown.OnHpChange -= OnHpChange;
        _shown = building;
        // Removing before adding keeps a single subscription when the same building is set up
        // again; the line above detaches only from a different one.
        building.OnHpChange -= OnHpChange;
        building.OnHpChange += OnHpChange;

        var icons = MatchIcons.For(World);
        if (_icon is not null) _icon.Picture = icons.Building(building.BuildingInfo, building.BuildingLevel);
        if (_hpFill is not null) _hpFill.FillAmount = building.MaxHp == 0 ? 0f : (float)building.CurrentHp / building.MaxHp;
        if (_titleText is not null) _titleText.Text = MatchTexts.Get(World, building.CurrentLevelProfile.Title);
        SetupUpgrade(building, icons);

        if (building.BuildingInfo is not BuildingUnitsProfile profile)
        {
            CLear();
            // Without a training building RefreshCounter returns at once and no production
            // building is passed on with a tap.
            _unitProdBuilding = null;
            return;
        }
        CLear();
        var stock = _playerData?.Info;
        // Units whose requirements are not met get no item at all. Without player data the check
        // is skipped and every unit kind is listed.
        foreach (var unit in profile.CreateUnits)
            if (stock is null || stock.DoesMeetRequirements(unit.Requirements)) AddItem(unit);

        _unitProdBuilding = building as BattleUnitsProductionView;
        if (_unitProdBuilding is { } p)
        {
            p.OnUnitProduceStarted -= OnUnitProduceStarted;
            p.OnUnitProduceStarted += OnUnitProduceStarted;
            p.OnUnitProduceEnded -= OnUnitProduceEnded;
            p.OnUnitProduceEnded += OnUnitProduceEnded;
            _listened.Add(p);
        }
    }

    private void SetupUpgrade(BuildingEntityView building, MatchIcons icons)
    {
        if (_upgradeButton is null) return;
        // Null when the profile has no further level, which hides the button just as reaching the
        // maximum level does.
        var next = building.BuildingInfo.GetUpgradeLevel(building.BuildingLevel);
        // While an upgrade is under way there is nothing more to buy.
        bool shown = building.BuildingLevel < building.MaxBuildingLevel && next is not null && !building.IsUpgrading;
        _upgradeButton.GameObject.SetActive(shown);
        if (!shown) return;
        // Icon and number describe the level being bought: a building at level 1 shows the picture
        // and number of level 2.
        if (_upgradeIcon is not null) _upgradeIcon.Picture = icons.Building(building.BuildingInfo, building.BuildingLevel + 1);
        // The tap handler is replaced, not added to: one subscription calls whatever the latest set-up chose.
        _upgradeAction = () =>
        {
            building.Upgrade();
            // The building may be gone after the call, so the panel is redrawn only if it still
            // exists.
            if (building.Exists()) Setup(building);
        };
        if (!_upgradeBound)
        {
            _upgradeButton.OnClick += () => _upgradeAction();
            _upgradeBound = true;
        }
        if (_upgradeLevelText is not null) _upgradeLevelText.Text = MatchTexts.Format(World, Localization.TextIds.LevelShort, MatchNumbers.Text(building.BuildingLevel + 1));
        // Only the first price entry is shown, and a free level leaves the text empty. The button
        // is shown only with a next level, so next is not null here.
        if (_upgradePriceText is not null) _upgradePriceText.Text = next!.Price.Count > 0 ? MatchNumbers.Text(next.Price[0].Count) : "";
    }

    /// <summary>
    /// Orders are carried out at the match's next order point, and an upgrade takes time: the panel shows the
    /// building again once its level or its upgrading changes.
    /// </summary>
    protected override void Update()
    {
        if (_shown is null || !_shown.Exists()) return;
        if (_shown.BuildingLevel != _shownLevel || _shown.IsUpgrading != _shownUpgrading) Setup(_shown);
    }

    public void AddItem(UnitProfile unitProfile)
    {
        _items ??= new List<CentralPanelItemView>();
        // Items are placed under the given parent when there is one; a missing pool gives null and
        // ends in the error below.
        var item = _itemsParent is not null ? _itemsPool?.Get<CentralPanelItemView>(_itemsParent) : _itemsPool?.Get<CentralPanelItemView>();
        if (item is null)
        {
            Log.Error("The central panel has no item pool to take its items from.");
            return;
        }
        // A reused item may sit anywhere among its siblings; moving it last keeps the display
        // order equal to the list order.
        item.Transform.SetAsLastSibling();
        item.Setup(unitProfile);
        // Must follow the item's Setup, which resets OnClick. That reset also drops the handler
        // from an item's previous use, so a tap is reported once.
        item.OnClick += OnItemClick;
        _items.Add(item);
    }

    public void RemoveItemAt(int index)
    {
        if (_items is null || index < 0 || index >= _items.Count)
        {
            Log.Error($"Central item with index {index} you're trying to remove is out of items' range");
            return;
        }
        _items[index].GameObject.SetActive(false);
        // Later items move down by one, so an index taken before the removal no longer names the
        // same item.
        _items.RemoveAt(index);
    }

    public void CLear()
    {
        _itemsPool?.ReleaseAll();
        // The list is emptied together with the release, because released items can be handed out
        // again for other units.
        _items?.Clear();
    }

    /// <summary>
    /// The index is 0 whichever item was tapped; listeners tell items apart by the unit profile.
    /// </summary>
    private void OnItemClick(UnitProfile unitProfile) => OnItemWithIndexClick(0, unitProfile, _unitProdBuilding);

    private void OnHpChange(float ratio)
    {
        if (_hpFill is not null) _hpFill.FillAmount = ratio;
    }

    private void OnUnitProduceStarted(UnitProfile unitProfile) => RefreshCounter(unitProfile);

    private void OnUnitProduceEnded(UnitProfile unitProfile) => RefreshCounter(unitProfile);

    private void RefreshCounter(UnitProfile unitProfile)
    {
        if (_unitProdBuilding is null || _items is null) return;
        // The count is read from the building now shown, not from the event's sender, so an event
        // from a building shown earlier just writes the current figure again.
        int count = _unitProdBuilding.GetProducingUnitsCount(unitProfile);
        foreach (var item in _items)
        {
            // Items are matched by unit type rather than by profile instance, and the search stops
            // at the first match.
            if (item.UnitProfile?.Type != unitProfile.Type) continue;
            item.SetCounter(count);
            return;
        }
    }

    protected override void OnDestroy()
    {
        // Detaches from the shown building only, since Setup already dropped the health handler of
        // each one before it.
        if (_shown is not null) _shown.OnHpChange -= OnHpChange;
        foreach (var p in _listened)
        {
            p.OnUnitProduceStarted -= OnUnitProduceStarted;
            p.OnUnitProduceEnded -= OnUnitProduceEnded;
        }
    }
}
