/*
 * Exercises the text, font and picture localizers on real game objects and checks what they show
 * before and after a language change. Each test gets its own fixture, starting in English, and one
 * manager created from it, so a language switched in one test does not reach the next. The helpers
 * build an object with its visible component and the localizer beside it. CreateLabel also steps
 * the harness, so the label has started when it is returned, while CreateSprite leaves stepping or
 * refreshing to the caller.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;

namespace Fieldmarch.Tests.Localization;

public sealed class LocalizerComponentTests
{
    private readonly LocalizationFixture _fixture = new(SystemLanguage.English);
    private readonly LocalizationManager _manager;

    public LocalizerComponentTests()
    {
        _manager = _fixture.CreateManager(AutoDetectMode.Always);
    }

    private Label CreateLabel<T>(bool rich, string id) where T : LabelLocalizer, new()
    {
        // The label's kind and the id are both in place before the step, so the localizer finds
        // them when it starts. Setting them after the step would test a later change instead of
        // the starting text.
        var go = new GameObject(_fixture.World, "Label");
        var label = go.AddComponent<Label>();
        label.RichText = rich;
        go.AddComponent<T>().StringID = id;
        _fixture.Harness.Step();
        return label;
    }

    [Fact]
    public void Labels_show_their_text_at_start_and_follow_a_language_change_at_once()
    {
        var plain = CreateLabel<LocalizeText>(rich: false, "text-id-hello");
        var rich = CreateLabel<LocalizeRichText>(rich: true, "text-id-hello");
        Assert.Equal("Hello", plain.Text);
        Assert.Equal("Hello", rich.Text);

        // No step follows the change, so both labels must be updated within this call.
        _manager.SetCurrentLanguage(SystemLanguage.Russian);

        Assert.Equal("Привет", plain.Text);
        Assert.Equal("Привет", rich.Text);
    }

    [Fact]
    public void Each_localizer_serves_only_its_kind_of_label()
    {
        // Both pairs are mismatched on purpose: the id is valid, so an empty text can only mean
        // that the localizer declined the label.
        var plainOnRich = CreateLabel<LocalizeText>(rich: true, "text-id-hello");
        var richOnPlain = CreateLabel<LocalizeRichText>(rich: false, "text-id-hello");
        Assert.Equal(string.Empty, plainOnRich.Text);
        Assert.Equal(string.Empty, richOnPlain.Text);
    }

    [Fact]
    public void Setting_the_id_shows_the_new_text_and_a_missing_id_says_so()
    {
        var label = CreateLabel<LocalizeText>(rich: false, "text-id-hello");
        var localizer = label.GetComponent<LocalizeText>()!;

        // The property redraws the label by itself, as no step or refresh comes before the
        // assertion.
        localizer.Id = "text-id-missing";

        Assert.Equal(LocalizationManager.TEXT_NOT_DEFINED, label.Text);
    }

    [Fact]
    public void A_label_disabled_during_a_language_change_catches_up_when_enabled()
    {
        var label = CreateLabel<LocalizeText>(rich: false, "text-id-hello");
        label.GameObject.SetActive(false);

        _manager.SetCurrentLanguage(SystemLanguage.Russian);
        // The inactive label keeps its English text, which shows that the change passed it by.
        // Activating it then has to fetch the current text without a step.
        Assert.Equal("Hello", label.Text);

        label.GameObject.SetActive(true);
        Assert.Equal("Привет", label.Text);
    }

    [Fact]
    public void A_font_changes_only_when_refreshed_or_enabled_again()
    {
        var go = new GameObject(_fixture.World, "Label");
        go.AddComponent<Label>();
        var font = go.AddComponent<LocalizeFont>();
        // Two entries share one language, and the later assertion expects "cyrillic", so the first
        // match wins. English has no entry and falls back to FontForOther.
        font.Fonts = new[] { new FontData(SystemLanguage.Russian, "cyrillic"), new FontData(SystemLanguage.Russian, "second") };
        font.FontForOther = "latin";
        font.Refresh();
        Assert.Equal("latin", font.CurrentFont);

        _manager.SetCurrentLanguage(SystemLanguage.Russian);
        // Unlike the text localizers, the font stays as it was after a change of language until
        // the object is switched off and on.
        Assert.Equal("latin", font.CurrentFont);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("cyrillic", font.CurrentFont);
    }

    private LocalizeSprite CreateSprite(Action<LocalizeSprite> author)
    {
        var go = new GameObject(_fixture.World, "Logo");
        go.AddComponent<Image>();
        var sprite = go.AddComponent<LocalizeSprite>();
        // The callback fills in the settings before any step has run, so the picture's start sees
        // them complete.
        author(sprite);
        return sprite;
    }

    [Fact]
    public void A_picture_for_the_current_language_is_shown_at_its_own_size()
    {
        var logo = new Picture("logo-en", 300, 120);
        var sprite = CreateSprite(s => { s.Lang = SystemLanguage.English; s.Sprite = logo; });
        _fixture.Harness.Step();

        var image = sprite.GetComponent<Image>()!;
        Assert.Same(logo, image.Picture);
        Assert.Equal(new System.Numerics.Vector2(300, 120), image.RectTransform.SizeDelta);
    }

    [Fact]
    public void In_another_language_a_picture_hides_switches_off_or_shows_its_alternative()
    {
        // With both flags set, the whole object goes inactive. With only the component flag, the
        // object stays active and just the localizer is disabled, as the assertions below tell
        // apart.
        var hidden = CreateSprite(s => { s.Lang = SystemLanguage.Russian; s.DisableIfElse = true; s.DisableComponentIfElse = true; });
        var switchedOff = CreateSprite(s => { s.Lang = SystemLanguage.Russian; s.DisableComponentIfElse = true; });
        var other = new Picture("logo-other", 10, 10);
        var alternative = CreateSprite(s => { s.Lang = SystemLanguage.Russian; s.SpriteIfElse = other; });
        _fixture.Harness.Step();

        Assert.False(hidden.GameObject.ActiveSelf);
        Assert.True(hidden.Disabled());
        Assert.True(switchedOff.GameObject.ActiveSelf);
        Assert.False(switchedOff.Enabled);
        Assert.Same(other, alternative.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void A_picture_acts_once_until_refreshed()
    {
        var sprite = CreateSprite(s => { s.Lang = SystemLanguage.Russian; s.DisableIfElse = true; });
        // No step has run yet, so the answer has to be available without a frame passing.
        Assert.True(sprite.Disabled());

        _manager.SetCurrentLanguage(SystemLanguage.Russian);
        // Russian now matches, but the outcome settled under English is kept until Refresh decides
        // again.
        Assert.True(sprite.Disabled());

        sprite.Refresh();
        Assert.False(sprite.Disabled());
    }

    [Fact]
    public void The_default_picture_appears_when_every_language_picture_hid_itself()
    {
        var russian = CreateSprite(s => { s.Lang = SystemLanguage.Russian; s.DisableIfElse = true; });
        var german = CreateSprite(s => { s.Lang = SystemLanguage.German; s.DisableIfElse = true; });
        var fallback = new GameObject(_fixture.World, "Fallback").AddComponent<LocalizeSpriteDefault>();
        fallback.LocalizeSprites = new[] { russian, german };
        // Hidden first, so that being active afterwards can only come from the refresh. Under
        // English neither the Russian nor the German picture applies, so both count as disabled.
        fallback.GameObject.SetActive(false);

        fallback.Refresh();
        Assert.True(fallback.GameObject.ActiveSelf);

        _manager.SetCurrentLanguage(SystemLanguage.Russian);
        // The Russian picture must be refreshed before the fallback, because the fallback relies
        // on outcomes that the pictures keep. One picture on show is enough to leave the fallback
        // hidden, even though the German one is still disabled.
        russian.Refresh();
        fallback.GameObject.SetActive(false);
        fallback.Refresh();
        Assert.False(fallback.GameObject.ActiveSelf);
    }
}
