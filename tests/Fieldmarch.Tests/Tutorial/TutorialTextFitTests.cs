/*
 * Lays out the tutorial texts and the tap-to-continue line in each table language and checks them
 * against their boxes. The strings are put into the view's own text fields, so font settings and
 * box sizes are those of the overlay itself.
 */
using Fieldmarch.Localization;
using Fieldmarch.TestSupport;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

public sealed class TutorialTextFitTests
{
    // The overlay is laid out in canvas units, so a 16:9 window (1280 × 720 or 1920 × 1080) gives the same boxes.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_tutorial_text_fits_its_box_in_every_language(int width, int height)
    {
        using var m = new TutorialMatch();
        m.World.Screen.Resize(width, height);
        var manager = LocalizationManager.GetInstance(m.World);
        var measurer = new WideTextMeasurer();
        var text = m.View._text!;
        var line = m.View._textContinue!;
        // Misfits are collected instead of asserted one by one, so a single failure lists them all
        // with language and text.
        var problems = new List<string>();
        foreach (var language in LanguageColumns.TableLanguages)
        {
            // The language has to be set before GetText, which looks the id up in the current one.
            manager.SetCurrentLanguage(language);
            // Distinct keeps a text id used by several steps from being measured and reported
            // twice.
            foreach (var id in TutorialText.InOrder.Select(t => t.TextId).Distinct())
            {
                text.Text = manager.GetText(id);
                var box = text.RectTransform.Rect.Size;
                if (!text.GetLayout(measurer, box).Fits(box)) problems.Add($"{language} {id} \"{text.Text}\" in {box.X}×{box.Y}");
            }
            line.Text = manager.GetText(TextIds.TapToContinue);
            var lineBox = line.RectTransform.Rect.Size;
            if (!line.GetLayout(measurer, lineBox).Fits(lineBox)) problems.Add($"{language} tap-to-continue \"{line.Text}\"");
        }
        Assert.Empty(problems);
    }
}
