using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Localization;

/// <summary>
/// Picks the font of its label for the current language: the first entry of <see cref="Fonts"/> for that language,
/// otherwise <see cref="FontForOther"/>. The choice is made at start and on every enable, not on a language change.
/// </summary>
public sealed class LocalizeFont : Behaviour
{
    public IReadOnlyList<FontData> Fonts { get; set; } = Array.Empty<FontData>();

    public string? FontForOther { get; set; }

    /// <summary>The font chosen by the last refresh; the text renderer draws the label with it.</summary>
    public string? CurrentFont { get; private set; }

    public void Refresh()
    {
        var current = LocalizationManager.GetInstance(World).GetCurrentLanguage();
        string? chosen = FontForOther;
        foreach (var entry in Fonts)
        {
            if (entry.Lang != current) continue;
            chosen = entry.Font;
            break;
        }
        CurrentFont = chosen;
    }

    protected override void OnEnable() => Refresh();

    protected override void Start() => Refresh();
}
