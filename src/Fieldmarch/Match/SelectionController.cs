using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match;

/// <summary>
/// What the local player has selected: own units and own buildings in the order they were picked, and at most one
/// marked enemy. Taps, clicks, boxes, kinds, the army and control groups all end in these operations. A unit or
/// building is listed once however many ways it was picked, and one that dies leaves the selection.
/// </summary>
public sealed partial class SelectionController : Behaviour, ISelectionController
{
    [Inject] private IActiveUnitsManager? _unitManager = null;

    private readonly List<UnitEntityView> _selectedUnits = new();
    private readonly List<BuildingEntityView> _selectedBuildings = new();
    private ISelectable? _selectedEnemy;
    private Camera? _camera;

    /// <summary>The selected units changed (a unit was added, or a selection by kind, army or box ended); carries the list.</summary>
    public event Action<IReadOnlyList<UnitEntityView>> OnUnitsSelect = delegate { };

    /// <summary>The whole selection was cleared.</summary>
    public event Action OnUnitsSelectionClear = delegate { };

    /// <summary>A building was picked (also when it cannot be selected, so the central panel can show it).</summary>
    public event Action<BuildingEntityView> OnBuildingSelected = delegate { };

    /// <summary>The selected buildings were let go.</summary>
    public event Action OnBuildingDeselected = delegate { };

    /// <summary>The marked enemy changed (null when it was cleared).</summary>
    public event Action<ISelectable?> OnEnemySelect = delegate { };

    public IReadOnlyList<UnitEntityView> SelectedUnits => _selectedUnits;

    public bool AreUnitsSelected => _selectedUnits.Count > 0;

    public IReadOnlyList<BuildingEntityView> SelectedBuildings => _selectedBuildings;

    public bool AreBuildingsSelected => _selectedBuildings.Count > 0;

    public ISelectable? SelectedEnemy => _selectedEnemy;

    protected override void Awake() => _camera = Camera.Main(World);

    protected override void Start() => this.Inject();

    private Camera? MainCamera => _camera.Exists() ? _camera : _camera = Camera.Main(World);

    public void SelectUnit(GameObject obj)
    {
        if (obj.Exists() && obj.TryGetComponent<UnitEntityView>(out var unit)) AddUnit(unit);
        OnUnitsSelect(_selectedUnits);
    }

    /// <summary>Selects a unit already in hand (the same as its scene object).</summary>
    public void SelectUnit(UnitEntityView unit)
    {
        if (unit.Exists()) AddUnit(unit);
        OnUnitsSelect(_selectedUnits);
    }

    /// <summary>Adds a unit without raising the event; the kind and box selections raise it once at the end.</summary>
    private void AddUnit(UnitEntityView unit)
    {
        if (!unit.CanBeSelected || unit.IsDead || _selectedUnits.Contains(unit)) return;
        _selectedUnits.Add(unit);
        unit.SetSelected(true);
    }

    public void DeselectUnit(UnitEntityView unit)
    {
        if (_selectedUnits.Remove(unit) && unit.Exists()) unit.SetSelected(false);
    }

    public void SelectBuilding(BuildingEntityView building)
    {
        AddBuilding(building);
        OnBuildingSelected(building);
    }

    private void AddBuilding(BuildingEntityView building)
    {
        if (!building.CanBeSelected || building.IsDead || _selectedBuildings.Contains(building)) return;
        _selectedBuildings.Add(building);
        building.SetSelected(true);
    }

    /// <summary>Lets one building go (a Ctrl+click); the central panel hears of it when none is left.</summary>
    public void DeselectBuilding(BuildingEntityView building)
    {
        if (!_selectedBuildings.Remove(building)) return;
        if (building.Exists()) building.SetSelected(false);
        if (_selectedBuildings.Count == 0) OnBuildingDeselected();
    }

    public void DeselectBuildings()
    {
        if (_selectedBuildings.Count == 0) return;
        foreach (var b in _selectedBuildings) if (b.Exists()) b.SetSelected(false);
        _selectedBuildings.Clear();
        OnBuildingDeselected();
    }

    public void SelectEnemy(ISelectable enemy)
    {
        DeselectEnemy();
        _selectedEnemy = enemy;
        enemy.SetSelected(true);
        OnEnemySelect(enemy);
    }

    public void DeselectEnemy()
    {
        if (_selectedEnemy is null) return;
        if (_selectedEnemy is not Component c || c.Exists()) _selectedEnemy.SetSelected(false);
        _selectedEnemy = null;
        OnEnemySelect(null);
    }

    /// <summary>Clears units and buildings (not the marked enemy).</summary>
    public void ClearSelectionList()
    {
        foreach (var u in _selectedUnits) if (u.Exists()) u.SetSelected(false);
        _selectedUnits.Clear();
        DeselectBuildings();
        OnUnitsSelectionClear();
    }

    public void SelectUnitsByType(UnitType type) => SelectUnits(Registry?.GetUnitsByType(type), visibleOnly: false);

    public void SelectVisibleUnitsByType(UnitType type) => SelectUnits(Registry?.GetUnitsByType(type), visibleOnly: true);

    public void SelectAllUnits() => SelectUnits(Registry?.GetAllUnits(Constants.PLAYER_ID), visibleOnly: false);

    /// <summary>The fighting units: melee and ranged, no peasants, no healers.</summary>
    public void SelectArmy() => SelectUnits(Registry?.GetAllBattleUnits(Constants.PLAYER_ID), visibleOnly: false);

    /// <summary>Replaces the selection with the given units, in order (a control group's recall).</summary>
    public void SelectUnits(IReadOnlyList<UnitEntityView> units)
    {
        ClearSelectionList();
        foreach (var u in units) if (u.Exists()) AddUnit(u);
        OnUnitsSelect(_selectedUnits);
    }

    /// <summary>Adds units to the selection without clearing it (Shift with a control group).</summary>
    public void AddUnits(IReadOnlyList<UnitEntityView> units)
    {
        foreach (var u in units) if (u.Exists()) AddUnit(u);
        OnUnitsSelect(_selectedUnits);
    }

    public void SelectBuildingsByType(BuildingType type) => SelectBuildings(Registry?.GetBuildingsByType(type), visibleOnly: false);

    public void SelectVisibleBuildingsByType(BuildingType type) => SelectBuildings(Registry?.GetBuildingsByType(type), visibleOnly: true);

    private IActiveUnitsManager? Registry
    {
        get
        {
            if (_unitManager is null) this.Inject();
            return _unitManager;
        }
    }

    private void SelectUnits(UnitEntityView[]? units, bool visibleOnly)
    {
        ClearSelectionList();
        if (units is not null)
        {
            var view = visibleOnly ? MainCamera?.GetViewFrustum() : null;
            foreach (var u in units)
                if (view is null || IsVisible(view.Value, u)) AddUnit(u);
        }
        OnUnitsSelect(_selectedUnits);
    }

    private void SelectBuildings(BuildingEntityView[]? buildings, bool visibleOnly)
    {
        ClearSelectionList();
        if (buildings is null) return;
        var view = visibleOnly ? MainCamera?.GetViewFrustum() : null;
        foreach (var b in buildings)
            if (view is null || IsVisible(view.Value, b)) AddBuilding(b);
    }

    private static bool IsVisible(ViewFrustum view, BaseEntityView entity)
    {
        var collider = entity.GetComponentInChildren<Collider>();
        var bounds = collider is not null ? collider.Bounds : new Bounds(entity.Transform.Position, System.Numerics.Vector3.One);
        return view.Intersects(bounds);
    }

    /// <summary>Dead and removed entities leave the selection; a frame's pass over a short list.</summary>
    protected override void Update()
    {
        TrackTouchBox();
        for (int i = _selectedUnits.Count - 1; i >= 0; i--)
            if (!_selectedUnits[i].Exists() || _selectedUnits[i].IsDead) DeselectUnit(_selectedUnits[i]);
        for (int i = _selectedBuildings.Count - 1; i >= 0; i--)
            if (!_selectedBuildings[i].Exists() || _selectedBuildings[i].IsDead) DeselectBuilding(_selectedBuildings[i]);
        if (_selectedEnemy is BaseEntityView enemy && (!enemy.Exists() || enemy.IsDead)) DeselectEnemy();
    }
}
