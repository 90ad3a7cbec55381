/*
 * Fills the battle report for one finished match: title, duration, a table of figures, two plots
 * and a colour key. The untyped Setup unpacks the popup's arguments for the typed one, which keeps
 * the report, sets the texts and then calls BuildTable and BuildPlots. Both build their labels
 * through Cell, placing them by column and row arithmetic instead of a layout component. Colours
 * come from SideColors by player id, so a side looks the same in the headings, the plot lines and
 * the key. Every run adds new objects and clears none, so fill a popup instance once.
 */
using System.Globalization;
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.Popups;
using Fieldmarch.Match.Report;
using Fieldmarch.Presentation;
using Fieldmarch.Art;

namespace Fieldmarch.MainMenu.Stats;

/// <summary>
/// The battle report after a match: how it ended and how long it took, each side's units and buildings made and lost
/// and resources gathered, and plots of every side's army and stock over the match. Continue closes it onto the menu.
/// </summary>
public sealed class MatchStatsPopup : AnimatedPopup
{
    /// <summary>
    /// These references are set from outside and may be null; the part of the report that needs a
    /// missing one is skipped and the rest is still filled.
    /// </summary>
    public Label? _titleText;
    public Label? _timeText;

    /// <summary>Where the table's cells are placed: one column of names, then one column per side.</summary>
    public RectTransform? _table;

    public LinePlot? _armyPlot;
    public LinePlot? _stockPlot;
    public Label? _armyTop;
    public Label? _stockTop;

    /// <summary>Where the sides' colour keys go.</summary>
    public RectTransform? _legend;

    /// <summary>
    /// Sizes in the table's own units. BuildTable multiplies them by row and column index, so
    /// changing one moves the whole grid.
    /// </summary>
    public const float RowHeight = 54f;
    public const float NameColumn = 330f;
    public const float SideColumn = 150f;

    private MatchReport? _report;

    public MatchReport? Report => _report;

    public override void Setup(object[] args)
    {
        // The pattern needs exactly two arguments, both non-null and of these types, in this
        // order. Anything else leaves the popup unfilled and Report null.
        if (args is [MatchReport report, MatchTimeline timeline]) Setup(report, timeline);
    }

    public void Setup(MatchReport report, MatchTimeline? timeline)
    {
        _report = report;
        var texts = LocalizationManager.GetInstance(World);
        // An outcome that is neither victory nor defeat falls through to the neutral title.
        if (_titleText is not null)
            _titleText.Text = texts.GetText(report.Outcome switch
            {
                MatchOutcome.Victory => TextIds.VictoryTitle,
                MatchOutcome.Defeat => TextIds.DefeatTitle,
                _ => TextIds.StatsTitle,
            });
        if (_timeText is not null) _timeText.Text = texts.GetText(TextIds.StatsTime) + "  " + Clock(report.GameSeconds);
        BuildTable(texts, report);
        BuildPlots(texts, report, timeline);
    }

    /// <summary>Bound to the continue button: back to the menu under it.</summary>
    public void OnContinue() => OnPressedClosePopup();

    public static string Clock(double seconds)
    {
        // Rounding comes before the split into minutes and seconds, so 59.6 becomes 60 and reads
        // 1:00, not 0:60. Negative times count as zero. Minutes are not carried into hours: 3725
        // seconds reads 62:05.
        int s = (int)Math.Max(0, Math.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static string SideName(LocalizationManager texts, int playerId) =>
        playerId == Constants.PLAYER_ID ? texts.GetText(TextIds.StatsYou) : texts.Format(TextIds.StatsEnemy, playerId);

    private void BuildTable(LocalizationManager texts, MatchReport report)
    {
        if (_table is null) return;
        // Each row pairs its name with a function that reads the figure from a side, so a new row
        // needs only an entry here. The resource names are looked up by ItemType member name;
        // renaming a member changes the text key.
        var rows = new (string Name, Func<SideReport, int> Value)[]
        {
            (texts.GetText(TextIds.StatsUnitsMade), s => s.UnitsMade),
            (texts.GetText(TextIds.StatsUnitsLost), s => s.UnitsLost),
            (texts.GetText(TextIds.StatsBuildingsBuilt), s => s.BuildingsBuilt),
            (texts.GetText(TextIds.StatsBuildingsLost), s => s.BuildingsLost),
            (texts.GetText(TextIds.Resource(nameof(Data.Items.ItemType.Gold))), s => s.ResourcesGathered.Gold),
            (texts.GetText(TextIds.Resource(nameof(Data.Items.ItemType.Wood))), s => s.ResourcesGathered.Wood),
            (texts.GetText(TextIds.Resource(nameof(Data.Items.ItemType.Food))), s => s.ResourcesGathered.Food),
        };
        // Headings take the top row, y = 0, which is why data row r starts at (r + 1) * RowHeight.
        // Side c starts at 330 + c * 150, so the third side's column is at 630.
        for (int c = 0; c < report.Sides.Count; c++)
            Cell(_table, new Vector2(NameColumn + c * SideColumn, 0f), SideColumn, SideName(texts, report.Sides[c].PlayerId),
                SideColors.For(report.Sides[c].PlayerId), bold: true);
        for (int r = 0; r < rows.Length; r++)
        {
            float y = (r + 1) * RowHeight;
            // Even rows get a faint band as wide as the name column plus all side columns, 630 for
            // two sides. It is created before the row's cells, so it precedes them among the
            // table's children.
            if (r % 2 == 0)
            {
                var band = new GameObject(World, "Band", _table.Transform).AddComponent<RectTransform>()
                    .Place(Vector2.Zero, new Vector2(0f, y), new Vector2(NameColumn + report.Sides.Count * SideColumn, RowHeight));
                var image = band.GameObject.AddComponent<Image>();
                image.Color = new Rgba(255, 255, 255, 14);
                image.CornerRadius = 10f;
                image.RaycastTarget = false;
            }
            // The 12 units of indent are taken off the width too, so the cell still ends where the
            // first side column begins.
            Cell(_table, new Vector2(12f, y), NameColumn - 12f, rows[r].Name, new Rgba(236, 238, 244), bold: false, TextAlignment.MiddleLeft);
            for (int c = 0; c < report.Sides.Count; c++)
                Cell(_table, new Vector2(NameColumn + c * SideColumn, y), SideColumn,
                    rows[r].Value(report.Sides[c]).ToString("N0", texts.CurrentCulture), Rgba.White, bold: true);
        }
    }

    private void BuildPlots(LocalizationManager texts, MatchReport report, MatchTimeline? timeline)
    {
        // A line needs at least two samples. Without them the plots, their top labels and the key
        // all stay as they were.
        if (timeline is null || timeline.Count < 2) return;
        // Colours, army and stock series share one index, the position in PlayerIds. Keep the
        // three in that order or lines take another side's colour.
        var colors = timeline.PlayerIds.Select(SideColors.For).ToArray();
        var army = Enumerable.Range(0, timeline.PlayerIds.Count).Select(i => timeline.Army(i)).ToArray();
        var stock = Enumerable.Range(0, timeline.PlayerIds.Count).Select(i => timeline.Stock(i)).ToArray();
        _armyPlot?.Draw(timeline.Times, army, colors);
        _stockPlot?.Draw(timeline.Times, stock, colors);
        // Top is read after Draw has been given the data, so the label matches the plot just
        // drawn.
        if (_armyTop is not null && _armyPlot is not null) _armyTop.Text = _armyPlot.Top.ToString(CultureInfo.InvariantCulture);
        if (_stockTop is not null && _stockPlot is not null) _stockTop.Text = _stockPlot.Top.ToString("N0", texts.CurrentCulture);
        if (_legend is null) return;
        for (int i = 0; i < timeline.PlayerIds.Count; i++)
        {
            // Keys repeat every 220 units: a 36 wide swatch, then a name from 46 to 216, which
            // leaves 4 units before the next swatch.
            var key = new GameObject(World, "Key", _legend.Transform).AddComponent<RectTransform>()
                .Place(Vector2.Zero, new Vector2(i * 220f, 14f), new Vector2(36f, 14f));
            var image = key.GameObject.AddComponent<Image>();
            image.Color = colors[i];
            image.CornerRadius = 7f;
            Cell(_legend, new Vector2(i * 220f + 46f, 0f), 170f, SideName(texts, timeline.PlayerIds[i]), new Rgba(236, 238, 244), false, TextAlignment.MiddleLeft, 40f);
        }
    }

    /// <summary>
    /// Makes one single-line label as a new child of the parent. It ignores raycasts, so the text
    /// does not take the pointer from what lies under it.
    /// </summary>
    private void Cell(RectTransform parent, Vector2 at, float width, string text, Rgba color, bool bold,
        TextAlignment alignment = TextAlignment.MiddleCenter, float height = RowHeight)
    {
        var rect = new GameObject(World, "Cell", parent.Transform).AddComponent<RectTransform>().Place(Vector2.Zero, at, new Vector2(width, height));
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 30f;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = alignment;
        label.Wrap = false;
        label.MinFontSize = 16f;
        label.RaycastTarget = false;
    }
}
