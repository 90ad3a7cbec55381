/*
 * Builds the battle report around the shared animated shell. Build lays out fixed places for the
 * ribbon, time, table, legend and two plots, and stores each in a field of MatchStatsPopup, which
 * supplies the match's data. Plot makes one titled plot with its frame and is called once for the
 * army and once for the stock. The table and legend are created here as empty nodes.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Localization;
using Fieldmarch.MainMenu.Stats;
using Fieldmarch.Presentation;
using Fieldmarch.Templates.Popups;
using static Fieldmarch.Templates.MainMenu.MenuWidgets;

namespace Fieldmarch.Templates.MainMenu;

/// <summary>The battle report: outcome ribbon, game time, the table on the left, the two plots on the right, continue.</summary>
public static class MatchStatsPopupTemplate
{
    private static readonly Vector2 BodySize = new(1640f, 900f);
    private static readonly Vector2 PlotSize = new(620f, 170f);

    public static GameObject Build(World world)
    {
        var (root, body) = AnimatedShell<MatchStatsPopup>(world, "MatchStatsPopup", BodySize, out var popup);
        // A null text id leaves the ribbon blank, so the popup has to write the outcome through
        // _titleText.
        popup._titleText = Ribbon(world, body.Transform, null, 700f);
        popup._timeText = Label(world, "Time", body.Transform, Top, new Vector2(0f, 70f), new Vector2(900f, 56f), null, 36f, MenuStyle.Muted, bold: true);

        // Room for eight rows of MatchStatsPopup.RowHeight. The legend below repeats this height
        // plus a gap of 20, so both numbers have to change together when a row is added.
        var table = PopupWidgets.Node(world, "Table", body.Transform).Place(TopLeft, new Vector2(60f, 150f), new Vector2(800f, 8 * MatchStatsPopup.RowHeight));
        popup._table = table;

        (popup._armyPlot, popup._armyTop) = Plot(world, body, new Vector2(930f, 150f), TextIds.StatsArmy);
        (popup._stockPlot, popup._stockTop) = Plot(world, body, new Vector2(930f, 420f), TextIds.StatsStock);
        popup._legend = PopupWidgets.Node(world, "Legend", body.Transform).Place(TopLeft, new Vector2(60f, 150f + 8 * MatchStatsPopup.RowHeight + 20f), new Vector2(800f, 44f));

        Button(world, "ContinueButton", body.Transform, Bottom, new Vector2(0f, -40f), PopupStyle.ButtonSize, TextIds.Continue, MenuStyle.Green, popup.OnContinue);
        return root.GameObject;
    }

    /// <summary>
    /// Builds a plot whose upper left corner is at, and returns the line area with the label above
    /// its right end. The block is 240 high: a heading strip of 50 and a frame of 190. The plots at
    /// y 150 and 420 are therefore 30 apart.
    /// </summary>
    private static (LinePlot, Engine.Ui.Label) Plot(World world, Engine.Ui.RectTransform body, Vector2 at, string titleId)
    {
        Label(world, "PlotTitle", body.Transform, TopLeft, at, new Vector2(PlotSize.X, 44f), titleId, 30f, MenuStyle.Heading, bold: true, TextAlignment.MiddleLeft);
        // The frame is 20 larger than the plot in both directions, and the area is centred in it,
        // so the lines keep a margin of 10 inside the panel.
        var frame = PopupWidgets.Node(world, "PlotFrame", body.Transform).Place(TopLeft, at + new Vector2(0f, 50f), PlotSize + new Vector2(20f, 20f));
        PopupWidgets.Panel(frame, MenuStyle.Inset, 14f);
        var area = PopupWidgets.Node(world, "PlotArea", frame.Transform).Place(Center, Vector2.Zero, PlotSize);
        var plot = area.GameObject.AddComponent<LinePlot>();
        // Starts 440 to the right of at and is 200 wide, so its right edge meets that of the 640
        // wide frame.
        var top = Label(world, "PlotTop", body.Transform, TopLeft, at + new Vector2(PlotSize.X - 180f, 0f), new Vector2(200f, 44f), null, 26f, MenuStyle.Muted, alignment: TextAlignment.MiddleRight);
        return (plot, top);
    }
}
