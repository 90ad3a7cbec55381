using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Localization;

/// <summary>The fallback picture for languages that have none of their own: shown when every listed <see cref="LocalizeSprite"/> hid itself.</summary>
public sealed class LocalizeSpriteDefault : Behaviour
{
    public IReadOnlyList<LocalizeSprite> LocalizeSprites { get; set; } = Array.Empty<LocalizeSprite>();

    public void Refresh()
    {
        foreach (var sprite in LocalizeSprites)
            if (!sprite.Disabled()) return;
        GameObject.SetActive(true);
    }

    protected override void Start() => Refresh();
}
