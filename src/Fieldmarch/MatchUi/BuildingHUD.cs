/*
 * Mirrors one building's state into alpha, icon and fill values and pushes them to optional UI
 * parts. Setup takes a first snapshot from the building and subscribes to its events; after that
 * each handler changes the stored values and calls Apply, the one place that writes to the images.
 * Unsubscribe undoes the subscriptions and runs on a repeated Setup, on the building's removal and
 * on the marker's own destruction.
 */
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The marker over a building: health (shown while selected or hit) and, for a training building, the unit in
/// training with its progress. Only the local player's markers follow the queue after set-up.
/// </summary>
public sealed class BuildingHUD : Behaviour
{
    public CanvasGroup? _productionGroup;
    public CanvasGroup? _hpGroup;
    public Image? _productionIcon;
    public Image? _productionFill;
    public Image? _hpFill;

    private BuildingEntityView? _building;
    private BattleUnitsProductionView? _productionBuilding;

    public float ProductionGroupAlpha { get; private set; }

    public float HpGroupAlpha { get; private set; }

    public UnitProfile? ProductionIcon { get; private set; }

    public float ProductionFill { get; private set; }

    public float HpFill { get; private set; } = 1f;

    /// <summary>The picture of a unit kind's icon, from the art kit's icon set.</summary>
    public Func<UnitProfile?, Picture?>? IconPictures { get; set; }


    public void Setup(BuildingEntityView building)
    {
        // Has to come before the fields are replaced, because Unsubscribe finds the previous
        // building through them.
        Unsubscribe();
        _building = building;
        _productionBuilding = building as BattleUnitsProductionView;
        if (_productionBuilding is { } p)
        {
            bool any = p.ProductionList.Count > 0;
            ProductionGroupAlpha = any ? 1f : 0f;
            // The head of the queue is the unit in training, so its icon is the one shown; an
            // empty queue gives no icon and a hidden group.
            ProductionIcon = any ? p.ProductionList[0] : null;
            ProductionFill = p.CurrentProductionProgress;
            if (building.PlayerId == Constants.PLAYER_ID)
            {
                p.OnProductionProgressUpdated += OnProgress;
                p.OnUnitProduceStarted += OnStarted;
                p.OnUnitProduceEnded += OnEnded;
            }
        }
        // The cast makes this a fractional division: 30 of 120 gives 0.25, where integers would
        // give 0. A maximum of zero shows an empty bar instead of dividing by it.
        HpFill = building.MaxHp == 0 ? 0f : (float)building.CurrentHp / building.MaxHp;
        building.OnHpChange += OnHpChange;
        building.OnStatusDisplayChanged += OnStatusDisplayChanged;
        building.OnRemoved += OnBuildingRemoved;
        building.AttachStatusDisplay();
        // Set after the attach, so health starts hidden whatever a status handler may have chosen
        // during that call.
        HpGroupAlpha = 0f;
        Apply();
    }

    public void SetSelected(bool selected)
    {
        HpGroupAlpha = selected ? 1f : 0f;
        Apply();
    }

    // The building decides when its display is up and when it shows its health; this follows.
    private void OnStatusDisplayChanged(BuildingEntityView building)
    {
        GameObject.SetActive(building.StatusDisplayShown);
        SetSelected(building.StatusDisplayShowsHealth);
    }

    private void OnBuildingRemoved(BuildingEntityView building)
    {
        // Must run while the fields still point at the building. The later OnDestroy then finds
        // both null and has nothing left to detach.
        Unsubscribe();
        _building = null;
        _productionBuilding = null;
        if (GameObject.Exists()) World.Destroy(GameObject);
    }

    private void OnHpChange(float ratio)
    {
        HpFill = ratio;
        Apply();
    }

    private void OnProgress(float value)
    {
        ProductionFill = value;
        Apply();
    }

    private void OnStarted(UnitProfile unit)
    {
        ProductionGroupAlpha = 1f;
        // Prefers the head of the queue to the reported unit, which is used only when the list is
        // empty or there is no training building.
        ProductionIcon = _productionBuilding is { ProductionList.Count: > 0 } p ? p.ProductionList[0] : unit;
        ProductionFill = 0f;
        Apply();
    }

    private void OnEnded(UnitProfile unit)
    {
        // With units still queued the group stays visible and only the bar restarts; the icon
        // changes when the next start is reported.
        if (_productionBuilding is null || _productionBuilding.ProductionList.Count == 0) ProductionGroupAlpha = 0f;
        else ProductionFill = 0f;
        Apply();
    }

    /// <summary>Pushes the marker's values to its pictures.</summary>
    private void Apply()
    {
        if (_productionGroup is not null) _productionGroup.Alpha = ProductionGroupAlpha;
        if (_hpGroup is not null) _hpGroup.Alpha = HpGroupAlpha;
        if (_productionFill is not null) _productionFill.FillAmount = ProductionFill;
        if (_hpFill is not null) _hpFill.FillAmount = HpFill;
        if (_productionIcon is not null)
        {
            // The supplier is asked on every Apply, so one assigned after Setup takes effect at
            // the next change of any value.
            var picture = IconPictures?.Invoke(ProductionIcon);
            _productionIcon.Picture = picture;
            // Without a picture (no icon renderer) the image would be a plain square.
            _productionIcon.Enabled = picture is not null;
        }
    }

    private void Unsubscribe()
    {
        if (_building is not null)
        {
            _building.OnHpChange -= OnHpChange;
            _building.OnStatusDisplayChanged -= OnStatusDisplayChanged;
            _building.OnRemoved -= OnBuildingRemoved;
        }
        if (_productionBuilding is not null)
        {
            // For another player's building these handlers were not added; removing an absent
            // handler does nothing, so no ownership check is needed.
            _productionBuilding.OnProductionProgressUpdated -= OnProgress;
            _productionBuilding.OnUnitProduceStarted -= OnStarted;
            _productionBuilding.OnUnitProduceEnded -= OnEnded;
        }
    }

    protected override void OnDestroy() => Unsubscribe();
}
