/*
 * Turns the gesture controller's named events into selection changes and unit orders. OnEvent
 * picks the handler; the handlers change the selection through SelectionController, give orders
 * through UnitCommandController and mark the target with an arrow. What a tap does depends on the
 * entity's owner, the tap's intent and what is selected at that moment, so handlers that read the
 * selection must do so before they clear it. ListenToGestures and SetupBuildPanel connect the
 * events when play starts, and OnEndState takes this state off the gesture controller again.
 */
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Match;

/// <summary>
/// The play state's gesture handlers: taps on own entities select, taps on enemies, ground and deposits order the
/// selected units there, double and triple taps select by kind. Every order is reported unit by unit. Mouse clicks
/// arrive as the same events with their intent: a selection click never orders, a right click never selects.
/// Orders go to the match's dispatcher through the unit command controller, whose reporter sends one analytics
/// event per unit ordered.
/// </summary>
public sealed partial class GameProcessState
{
    /// <summary>
    /// Removing before adding keeps a listener from being registered twice, and puts the tutorial
    /// listener back behind this state if both were registered before.
    /// </summary>
    private void ListenToGestures(LevelView level)
    {
        if (tapController is null) return;
        tapController.SetLimits(level);
        tapController.RemoveEventListener(this);
        tapController.AddEventListener(this);
        if (TutorialListener is not null)
        {
            tapController.RemoveEventListener(TutorialListener);
            tapController.AddEventListener(TutorialListener);
        }
    }

    private void SetupBuildPanel()
    {
        if (_buildPanelView is null) return;
        if (_selectionController is not null) _buildPanelView.Setup(_selectionController);
        // Removing a handler that is not subscribed does nothing in C#, so repeated setup still
        // leaves one subscription.
        _buildPanelView.OnArmySelected -= OnArmySelected;
        _buildPanelView.OnArmySelected += OnArmySelected;
    }

    public override void OnEndState()
    {
        base.OnEndState();
        tapController?.RemoveEventListener(this);
    }

    public void OnEvent(Component sender, string evName, EventArgs args)
    {
        Log.Info("Event: " + evName);
        // Null when the arguments are of another type; the tap cases then do nothing.
        // CLEAR_SCENE_OBJECT_MENU needs no tap data, which is why SelectionKeys can send it with
        // EventArgs.Empty.
        var tap = args as SwipeAndTapEventArgs;
        switch (evName)
        {
            case SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT: if (tap?.EntityView is { } e) TapOnObject(e, tap); break;
            case SwipeAndTapController.DOUBLE_TAP_ON_THE_SCENE_OBJECT_EVENT: if (tap?.EntityView is { } d) SelectByKind(d, visibleOnly: true); break;
            case SwipeAndTapController.TRIPLE_TAP_ON_THE_SCENE_OBJECT_EVENT: if (tap?.EntityView is { } t) SelectByKind(t, visibleOnly: false); break;
            case SwipeAndTapController.TAP_ON_GROUND_EVENT: if (tap is not null) TapOnGround(tap.Point); break;
            case SwipeAndTapController.DOUBLE_TAP_ON_GROUND_EVENT: if (tap is not null) DoubleTapOnGround(tap.Point); break;
            case SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT: if (tap?.ResourceDepositView is { } r) TapOnResource(r); break;
            case SwipeAndTapController.CLEAR_SCENE_OBJECT_MENU: ClearSelection(); break;
        }
    }

    private IReadOnlyList<UnitEntityView> Selected => _selectionController?.SelectedUnits ?? Array.Empty<UnitEntityView>();

    /// <summary>
    /// False without a selection controller, so code behind this test may use _selectionController
    /// as non-null, as DoubleTapOnGround does.
    /// </summary>
    private bool UnitsSelected => _selectionController is { AreUnitsSelected: true };

    private void TapOnObject(BaseEntityView entity, SwipeAndTapEventArgs tap)
    {
        var selection = _selectionController;
        if (selection is null) return;
        if (entity.IsMyEntity(Constants.PLAYER_ID))
        {
            // An order intent is tested before the entity's kind, so it leaves the selection
            // handlers below out.
            if (tap.Intent == TapIntent.Order) OrderOnOwnEntity(entity, tap);
            else if (entity is BuildingEntityView building) TapOwnBuilding(selection, building, tap);
            else if (entity is UnitEntityView unit) TapOwnUnit(selection, unit, tap);
            _buildPanelView?.SetSelectionStatus(false);
            return;
        }
        // A Select intent gives no attack order, but SelectEnemy below runs for every intent, with
        // or without units selected.
        if (tap.Intent != TapIntent.Select && UnitsSelected)
        {
            _unitCommandController?.AttackWithSelectedUnits(entity);
            // With clearOthers false, the other selected units keep the arrows they already show.
            PointFirstArrow(entity.Node, TargetArrowView.TargetType.Attack, clearOthers: false);
        }
        selection.SelectEnemy(entity);
    }

    private void TapOwnBuilding(SelectionController selection, BuildingEntityView building, SwipeAndTapEventArgs tap)
    {
        // Subtractive is tested first and so wins over Additive. A tap with neither replaces the
        // whole selection with this building; TapOwnUnit follows the same order.
        if (tap.Subtractive) { selection.DeselectBuilding(building); return; }
        if (!tap.Additive) selection.ClearSelectionList();
        selection.SelectBuilding(building);
        MatchAnalytics.Of(World)?.UserTapBuilding(building.Id);
    }

    private void TapOwnUnit(SelectionController selection, UnitEntityView unit, SwipeAndTapEventArgs tap)
    {
        if (tap.Subtractive) { selection.DeselectUnit(unit); return; }
        // Has to run before the selection is cleared, because SendHealers looks for healers among
        // the units selected until now. The tapped unit is then selected even if healers were
        // sent.
        if (tap.Intent == TapIntent.Touch) SendHealers(unit);
        if (!tap.Additive) selection.ClearSelectionList();
        selection.SelectUnit(unit.GameObject);
        MatchAnalytics.Of(World)?.UserTapUnit(unit.Info.Type);
    }

    /// <summary>A right click on one of the player's own entities: healers go to a unit; otherwise it is a move there.</summary>
    private void OrderOnOwnEntity(BaseEntityView entity, SwipeAndTapEventArgs tap)
    {
        if (entity is UnitEntityView unit && SendHealers(unit)) return;
        // Reached for a building, or for a unit when no other selected unit is a healer. It acts
        // as a ground tap at that point, so with only buildings selected it moves their gathering
        // points.
        TapOnGround(tap.Point);
    }

    private readonly List<UnitEntityView> _healers = new();

    /// <summary>
    /// Sends the selected healers to the target and returns whether there were any. The target is
    /// left out, so a healer alone in the selection is not sent to itself.
    /// </summary>
    private bool SendHealers(UnitEntityView target)
    {
        _healers.Clear();
        foreach (var u in Selected) if (u is HealUnitEntityView && u != target) _healers.Add(u);
        if (_healers.Count == 0) return false;
        _unitCommandController?.MoveUnitsToPosition(_healers, target.CenterPosition, false);
        var first = _healers[0];
        _gameFactory?.CreateTargetArrow(first);
        first.ShowTargetArrow(target.Node, TargetArrowView.TargetType.IgnoreAttack);
        // The list is a shared buffer, so code that kept a reference to it would find it empty
        // after this call.
        _healers.Clear();
        return true;
    }

    private void SelectByKind(BaseEntityView entity, bool visibleOnly)
    {
        var selection = _selectionController;
        // Double and triple taps on entities of other sides end here without effect.
        if (selection is null || !entity.IsMyEntity(Constants.PLAYER_ID)) return;
        if (entity is BuildingEntityView building)
        {
            if (visibleOnly) selection.SelectVisibleBuildingsByType(building.BuildingInfo.Type);
            else selection.SelectBuildingsByType(building.BuildingInfo.Type);
            // Passes the tapped building on by itself too, whatever the selection by type picked.
            selection.SelectBuilding(building);
        }
        else if (entity is UnitEntityView unit)
        {
            if (visibleOnly) selection.SelectVisibleUnitsByType(unit.Info.Type);
            else selection.SelectUnitsByType(unit.Info.Type);
            _buildPanelView?.SetSelectionStatus(false);
        }
    }

    private void TapOnGround(System.Numerics.Vector3 point)
    {
        var selection = _selectionController;
        if (selection is null) return;
        // Units come before buildings: with both selected, only the units react. With neither
        // selected, the tap clears the selection, the tapped enemy included if ClearSelectionList
        // covers it.
        if (UnitsSelected)
        {
            _unitCommandController?.MoveSelectedUnitsToPosition(point, false);
            selection.DeselectEnemy();
            PointFirstArrow(point, TargetArrowView.TargetType.Attack);
        }
        else if (selection.AreBuildingsSelected)
        {
            // Each selected building gets its own arrow, whereas a group of units shows one on its
            // first unit.
            foreach (var b in selection.SelectedBuildings)
            {
                b.SetGatheringPoint(point);
                _gameFactory?.CreateTargetArrow(b);
                b.ShowTargetArrow(point, TargetArrowView.TargetType.Gathering);
            }
        }
        else
        {
            selection.ClearSelectionList();
            _buildPanelView?.SetSelectionStatus(false);
        }
    }

    private void DoubleTapOnGround(System.Numerics.Vector3 point)
    {
        // Differs from the single tap in passing true for the move and showing the IgnoreAttack
        // marker. Selected buildings keep their gathering points.
        if (UnitsSelected)
        {
            _unitCommandController?.MoveSelectedUnitsToPosition(point, true);
            _selectionController!.DeselectEnemy();
            PointFirstArrow(point, TargetArrowView.TargetType.IgnoreAttack);
        }
        _buildPanelView?.SetSelectionStatus(false);
    }

    private void TapOnResource(BaseResourceDepositView deposit)
    {
        if (UnitsSelected)
        {
            _unitCommandController?.MoveSelectedUnitsToResource(deposit);
            // The arrow is given the deposit's transform and not a fixed point, as with an
            // attacked entity.
            PointFirstArrow(deposit.TargetTransform, TargetArrowView.TargetType.Attack, clearOthers: true);
        }
        _buildPanelView?.SetSelectionStatus(false);
    }

    private void ClearSelection()
    {
        _selectionController?.ClearSelectionList();
        _buildPanelView?.SetSelectionStatus(false);
    }

    /// <summary>
    /// Lets go of buildings only; selected units stay selected.
    /// </summary>
    private void OnArmySelected() => _selectionController?.DeselectBuildings();

    private void PointFirstArrow(System.Numerics.Vector3 point, TargetArrowView.TargetType type)
    {
        var first = FirstWithArrow(clearOthers: true);
        first?.ShowTargetArrow(point, type);
    }

    private void PointFirstArrow(Transform target, TargetArrowView.TargetType type, bool clearOthers)
    {
        var first = FirstWithArrow(clearOthers);
        first?.ShowTargetArrow(target, type);
    }

    /// <summary>
    /// Marks a group order with one arrow, on the first selected unit. With three units selected
    /// and clearOthers true, units 1 and 2 lose their arrows and unit 0 gets one if it has none.
    /// Null when nothing is selected, so callers use a null-conditional call.
    /// </summary>
    private UnitEntityView? FirstWithArrow(bool clearOthers)
    {
        var units = Selected;
        if (units.Count == 0) return null;
        if (clearOthers)
            for (int i = 1; i < units.Count; i++) units[i].ClearTargetArrow();
        _gameFactory?.CreateTargetArrow(units[0]);
        return units[0];
    }

}
