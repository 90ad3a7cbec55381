using Fieldmarch.Engine.Input;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match.Controls;

/// <summary>Esc lets go of a box being drawn, else of the selection (placement takes Esc first); S stops the selected units.</summary>
public sealed class SelectionKeys : Behaviour
{
    public SwipeAndTapController? _tapController;
    public SelectionController? _selectionController;
    public UnitCommandController? _unitCommandController;

    protected override void Update()
    {
        var input = World.Input;
        var tap = _tapController;
        if (tap is null || !tap.Enabled || tap.InputConsumedFrame == World.Time.FrameCount) return;
        var selection = _selectionController;
        if (selection is null) return;
        if (input.GetKeyDown(Key.Escape))
        {
            if (selection.IsSelecting) selection.CancelBox();
            else tap.Send(SwipeAndTapController.CLEAR_SCENE_OBJECT_MENU, EventArgs.Empty);
            selection.DeselectEnemy();
        }
        if (input.GetKeyDown(Key.S) && selection.AreUnitsSelected && !MouseMapInput.Ctrl(input))
            _unitCommandController?.StopSelectedUnits();
    }
}
