using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Localization;

/// <summary>
/// Shows a picture made for one language (a logo with words in it): in <see cref="Lang"/> the object shows
/// <see cref="Sprite"/>; in any other language it hides itself, switches this component off, shows
/// <see cref="SpriteIfElse"/> or does nothing, as authored. It acts once, at start or when asked, until refreshed.
/// </summary>
public sealed class LocalizeSprite : Behaviour
{
    private bool _actionNow;

    public SystemLanguage Lang { get; set; } = SystemLanguage.English;

    public Picture? Sprite { get; set; }

    public Picture? SpriteIfElse { get; set; }

    public bool DisableIfElse { get; set; }

    public bool DisableComponentIfElse { get; set; }

    /// <summary>Acts if it has not yet, then tells whether the object is now inactive.</summary>
    public bool Disabled()
    {
        RunAction();
        return !GameObject.ActiveSelf;
    }

    /// <summary>Acts again for the current language.</summary>
    public void Refresh()
    {
        _actionNow = false;
        RunAction();
    }

    protected override void Start() => RunAction();

    private void RunAction()
    {
        if (_actionNow) return;
        _actionNow = true;
        if (LocalizationManager.GetInstance(World).GetCurrentLanguage() == Lang)
        {
            GameObject.SetActive(true);
            Show(Sprite);
        }
        else if (DisableIfElse)
        {
            GameObject.SetActive(false);
        }
        else if (DisableComponentIfElse)
        {
            Enabled = false;
        }
        else if (SpriteIfElse is not null)
        {
            GameObject.SetActive(true);
            Show(SpriteIfElse);
        }
    }

    private void Show(Picture? picture)
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        image.Picture = picture;
        image.SetNativeSize();
    }
}
