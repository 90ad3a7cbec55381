/*
 * Checks that translated texts fit the boxes they are drawn in, for each language of the
 * localization table. Both tests switch the manager to a language, write the text into the real
 * label and lay it out with a test measurer against the label's own size. Misfits are collected
 * with language, id and size, so one run shows the whole list.
 */
using Fieldmarch.Engine.Ui;
using Fieldmarch.Localization;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MatchUi;

public sealed class MatchScreenTextFitTests
{
    [Fact]
    public void Every_localized_label_of_the_screen_fits_its_box_in_every_language()
    {
        var f = new ScreenFixture();
        var labels = new List<Label>();
        f.Canvas.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        var menuLabels = new List<Label>();
        // Inactive labels count too, because panels that start closed hold text that must fit once
        // opened.
        f.Screen._menu!.GameObject.GetComponentsInChildren(menuLabels, includeInactive: true);
        labels.AddRange(menuLabels);
        // Labels without a text id are dropped; the pattern rejects a missing component, a null id
        // and an empty one alike.
        var localized = labels.Where(l => l.GetComponent<LocalizeText>() is { StringID.Length: > 0 }).ToList();
        Assert.NotEmpty(localized);

        var manager = LocalizationManager.GetInstance(f.World);
        var measurer = new WideTextMeasurer();
        var problems = new List<string>();
        foreach (var language in LanguageColumns.TableLanguages)
        {
            manager.SetCurrentLanguage(language);
            foreach (var label in localized)
            {
                string id = label.GetComponent<LocalizeText>()!.StringID;
                // The placeholder is filled as it would be on screen, since the raw "{0}" would be
                // measured at a different width.
                label.Text = manager.GetText(id).Replace("{0}", "2", StringComparison.Ordinal);
                var box = label.RectTransform.Rect.Size;
                if (!label.GetLayout(measurer, box).Fits(box)) problems.Add($"{language} {id} \"{label.Text}\" in {box.X}×{box.Y}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_building_name_fits_the_central_panel_title_in_every_language()
    {
        var f = new ScreenFixture();
        var title = f.Central._titleText!;
        var manager = LocalizationManager.GetInstance(f.World);
        var measurer = new WideTextMeasurer();
        var box = title.RectTransform.Rect.Size;
        var problems = new List<string>();
        foreach (var language in LanguageColumns.TableLanguages)
        {
            manager.SetCurrentLanguage(language);
            foreach (var building in new[] { "main", "barracks", "shootingrange", "stables", "temple", "workshop", "magetower" })
            {
                // The id is built from the name, so "barracks" looks up
                // "text-id-building-barracks". A new building must be added to the list above to
                // be checked.
                title.Text = manager.GetText("text-id-building-" + building);
                if (!title.GetLayout(measurer, box).Fits(box)) problems.Add($"{language} {building} \"{title.Text}\" in {box.X}×{box.Y}");
            }
        }
        Assert.Empty(problems);
    }
}
