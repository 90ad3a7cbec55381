/*
 * Checks what the victory and defeat popups share: one request for the main menu, a close that
 * outlasts it, localized texts and a screen that blocks taps. MatchEnds feeds both template paths
 * to the shared tests, and OpenAndArrive brings a popup to the point where it accepts input. The
 * fixture's main menu scene only counts its loads, so leaving the match can be measured without
 * building a menu.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.Popups;

namespace Fieldmarch.Tests.Popups;

public sealed class MatchEndPopupTests
{
    public static TheoryData<string> MatchEnds => new() { Constants.POPUP_VICTORY, Constants.POPUP_DEFEAT };

    /// <summary>
    /// Runs the full 0.6 s opening, because the button ignores taps until the panel has arrived.
    /// </summary>
    private static MatchEndPopup OpenAndArrive(PopupFixture f, string path)
    {
        var popup = f.Open<MatchEndPopup>(path);
        f.Run(0.6);
        return popup;
    }

    [Theory]
    [MemberData(nameof(MatchEnds))]
    public void The_button_asks_for_the_main_menu_once_even_when_tapped_again_during_the_close(string path)
    {
        var f = new PopupFixture();
        var popup = OpenAndArrive(f, path);
        var button = PopupFixture.Find(popup.GameObject, "ContinueButton");

        f.Tap(button);
        Assert.Equal(1, f.MainMenuLoads);
        Assert.True(popup.IsClosing);

        // The second tap goes through the input path, where the closing popup no longer takes
        // part. The direct call to OnContinue goes round that, so the popup's own once-only rule
        // is tested too.
        f.Tap(button);
        popup.OnContinue();
        f.Run(1.0);
        Assert.Equal(1, f.MainMenuLoads);
    }

    [Theory]
    [MemberData(nameof(MatchEnds))]
    public void The_popup_closes_over_the_main_menu_it_leads_to(string path)
    {
        var f = new PopupFixture();
        var popup = OpenAndArrive(f, path);
        int closed = 0;
        popup.OnCloseMe += () => closed++;

        popup.OnContinue();
        // One frame after the request the popup must still exist, or the change of scene would
        // have cut its closing animation short.
        f.Harness.Step();
        Assert.True(popup.Exists());

        f.Run(0.6);
        Assert.False(popup.Exists());
        Assert.Equal(1, closed);
    }

    [Theory]
    [InlineData(Constants.POPUP_VICTORY, "VICTORY!", "The enemy has fallen! A chest and 50 coins are yours.", "CONTINUE")]
    [InlineData(Constants.POPUP_DEFEAT, "DEFEAT", "Your town hall has fallen.", "MAIN MENU")]
    public void The_authored_texts_come_from_the_table(string path, string title, string text, string button)
    {
        var f = new PopupFixture();
        var popup = OpenAndArrive(f, path);

        Assert.Equal(title, Label(popup, "Title").Text);
        Assert.Equal(text, popup._text!.Text);
        Assert.Equal(button, Label(popup, "Caption").Text);
    }

    [Fact]
    public void A_text_given_by_Setup_stays_when_the_language_changes()
    {
        var f = new PopupFixture();
        var popup = f.Open<VictoryPopup>(Constants.POPUP_VICTORY);
        // Setup replaces only the body text. The title stays tied to the table, which is why it
        // turns German below while the given text does not.
        popup.Setup("Congratulations, you completed the tutorial!");
        f.Run(0.6);

        f.Localization.SetCurrentLanguage(SystemLanguage.German);

        Assert.Equal("Congratulations, you completed the tutorial!", popup._text!.Text);
        Assert.Equal("SIEG!", Label(popup, "Title").Text);
    }

    [Fact]
    public void Setup_through_the_argument_list_takes_a_text_and_ignores_an_empty_list()
    {
        var f = new PopupFixture();
        // Both popups are open together, one with a text in its list and one with an empty list
        // from Open, so a text that leaked from one to the other would show.
        var withText = f.UI.OpenPopup<VictoryPopup>(Constants.POPUP_VICTORY, new object[] { "Well fought." })!;
        var plain = f.Open<VictoryPopup>(Constants.POPUP_VICTORY);
        f.Harness.Step();

        Assert.Equal("Well fought.", withText._text!.Text);
        Assert.Equal("The enemy has fallen! A chest and 50 coins are yours.", plain._text!.Text);
    }

    [Theory]
    [MemberData(nameof(MatchEnds))]
    public void While_the_popup_is_up_nothing_under_it_takes_taps(string path)
    {
        var f = new PopupFixture();
        // The button is under the scene canvas, while the popup opens under the separate popups
        // root, so the popup has to block taps across canvases.
        var under = new GameObject(f.World, "MatchButton", f.SceneCanvas.Transform).AddComponent<RectTransform>()
            .Place(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(20f, 20f), new System.Numerics.Vector2(200f, 120f));
        under.GameObject.AddComponent<Image>();
        int pressed = 0;
        under.GameObject.AddComponent<Button>().OnClick += () => pressed++;
        OpenAndArrive(f, path);

        f.Tap(under);

        Assert.Equal(0, pressed);
    }

    /// <summary>
    /// Takes the first object of that name, depth first from the popup itself; a missing name
    /// throws in Find.
    /// </summary>
    private static Label Label(BasePopup popup, string name) => PopupFixture.Find(popup.GameObject, name).GameObject.GetComponent<Label>()!;
}
