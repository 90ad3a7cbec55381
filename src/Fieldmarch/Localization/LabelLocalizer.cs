using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Localization;

/// <summary>Keeps the label on its object showing the text of <see cref="StringID"/>; refreshed at start, on every enable and on a language change.</summary>
public abstract class LabelLocalizer : Behaviour, ITextLocalizer
{
    private string _stringID = string.Empty;

    /// <summary>The authored text id.</summary>
    public string StringID
    {
        get => _stringID;
        set => _stringID = value ?? string.Empty;
    }

    /// <summary>Sets the text id and shows its text at once.</summary>
    public string Id
    {
        get => _stringID;
        set
        {
            StringID = value;
            Refresh();
        }
    }

    /// <summary>Whether this localizer serves rich labels (or plain ones).</summary>
    protected abstract bool ForRichLabel { get; }

    public void Refresh()
    {
        var label = GetComponent<Label>();
        if (label is null || label.RichText != ForRichLabel) return;
        label.Text = LocalizationManager.GetInstance(World).GetText(_stringID);
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();
}
