using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;

namespace Fieldmarch.Popups;

/// <summary>A popup that ends a match: a title, a text and one button that leaves for the main menu.</summary>
public abstract class MatchEndPopup : AnimatedPopup
{
    /// <summary>The text under the title; shows its authored text until <see cref="Setup(string)"/> gives another.</summary>
    public Label? _text;

    /// <summary>Whether the continue button has been used; the main menu is asked for only once.</summary>
    public bool HasContinued { get; private set; }

    public override void Setup(object[] args)
    {
        if (args.Length > 0 && args[0] is string text) Setup(text);
    }

    /// <summary>Shows <paramref name="text"/> instead of the authored one, in every language the player may switch to.</summary>
    public virtual void Setup(string text)
    {
        if (_text is null) return;
        // The authored text id would put its own text back on the next refresh.
        if (_text.GetComponent<LabelLocalizer>() is { } localizer) World.DestroyImmediate(localizer);
        _text.Text = text;
    }

    /// <summary>Shows the text of <paramref name="textId"/> instead of the authored one; it follows a change of language.</summary>
    public void ShowTextId(string textId)
    {
        if (_text is null) return;
        if (_text.GetComponent<LabelLocalizer>() is { } localizer) localizer.Id = textId;
        else _text.Text = LocalizationManager.GetInstance(World).GetText(textId);
    }

    /// <summary>Bound to the continue button: the popup drops away while the main menu loads.</summary>
    public void OnContinue()
    {
        if (HasContinued || IsClosing) return;
        HasContinued = true;
        OnPressedClosePopup();
        World.Scenes.LoadScene(Constants.SCENE_MAINMENU);
    }
}
