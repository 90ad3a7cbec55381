namespace Fieldmarch.Match;

/// <summary>The first launch's script as the play state starts it, once the sides and panels exist.</summary>
public interface IMatchTutorial
{
    void Setup(SelectionController selectionController);

    void PlayTutorial();
}
