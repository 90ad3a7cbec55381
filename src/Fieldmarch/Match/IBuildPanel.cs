namespace Fieldmarch.Match;

/// <summary>What the play state needs of the build panel: its set-up, letting its highlight go, and its army button.</summary>
public interface IBuildPanel
{
    void Setup(SelectionController selectionController);

    void SetSelectionStatus(bool selected);

    event Action OnArmySelected;
}
