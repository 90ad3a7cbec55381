using Fieldmarch.Core.Injection;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

// The build panel's side of the selection: the summary's taps narrow the selection, the right stick selects the army.
public sealed partial class BuildPanelView
{
    private SelectionController? _selectionController;
    private bool _subscribed;

    /// <summary>Called once by the play state at its start.</summary>
    public void Setup(SelectionController selectionController)
    {
        this.Inject();
        UnsubscribeSelection();
        _selectionController = selectionController;
        selectionController.OnUnitsSelect += OnUnitsSelected;
        selectionController.OnUnitsSelectionClear += OnUnitsSelectionClear;
        _subscribed = true;
    }

    /// <summary>
    /// Units leave the selection without an event (a peasant that starts gathering, a unit that dies): the summary
    /// follows the selection's size and is rebuilt when it no longer matches.
    /// </summary>
    protected override void Update()
    {
        if (_selectionController is null || _commandMenu is not { IsOpen: true, Mode: CommandMenuMode.Selection }) return;
        int selected = _selectionController.SelectedUnits.Count;
        if (selected == SummaryTotal) return;
        if (selected == 0) OnUnitsSelectionClear();
        else OnUnitsSelected(_selectionController.SelectedUnits);
    }

    partial void UnsubscribeSelection()
    {
        if (!_subscribed || _selectionController is null) return;
        _selectionController.OnUnitsSelect -= OnUnitsSelected;
        _selectionController.OnUnitsSelectionClear -= OnUnitsSelectionClear;
        _subscribed = false;
    }

    partial void SubscribeStick(bool subscribe)
    {
        if (_commandMenu is null) return;
        _commandMenu.OnStickClick -= OnSelectArmy;
        if (subscribe) _commandMenu.OnStickClick += OnSelectArmy;
    }

    partial void SubscribeSummary(bool subscribe)
    {
        if (_commandMenu is null) return;
        _commandMenu.OnButtonWithIndexClick -= SelectFromSelection;
        if (subscribe) _commandMenu.OnButtonWithIndexClick += SelectFromSelection;
    }

    private void SelectFromSelection(int index, object? prm, CommandMenuMode mode)
    {
        if (mode != CommandMenuMode.Selection || prm is not UnitProfile profile) return;
        _selectionController?.SelectUnitsByType(profile.Type);
    }

    /// <summary>The right stick: true selects the whole army, false clears the selection and taps the build stick.</summary>
    private void OnSelectArmy(bool selectionActive)
    {
        OpenList = null;
        if (selectionActive)
        {
            _selectionController?.SelectArmy();
            OnArmySelected();
        }
        else
        {
            _selectionController?.ClearSelectionList();
            _buildMenu?.BuildStick?._onReset();
        }
    }
}
