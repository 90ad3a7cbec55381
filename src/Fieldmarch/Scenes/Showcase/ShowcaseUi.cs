/*
 * Builds the side panel from one running offset, y. Each text line goes through Left, which places
 * a label at y and moves y on, while each block of buttons, bars or icons is placed at y and
 * followed by a hand-counted step. Along the way it gives the director its page label, fill images
 * and percentage label. The director writes to these without null checks from its Start onwards,
 * so Build has to run before the director starts.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;
using Fieldmarch.Scenes.Ui;
using Fieldmarch.Art;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>The showcase's side panel: page buttons, button looks, fills, unit icons, rich text and one line per language.</summary>
internal static class ShowcaseUi
{
    private static readonly Rgba PanelColor = new(18, 24, 32, 215);
    private static readonly Rgba Heading = new(246, 214, 130);
    private static readonly Rgba Text = new(232, 236, 240);
    private static readonly Rgba ButtonBlue = new(52, 112, 230);
    private const float Width = 620f;
    /// <summary>
    /// Leaves 24 on either side, to match the x of 24 where the rows begin: 620 - 48 = 572.
    /// </summary>
    private const float Inner = Width - 48f;

    public static void Build(World world, ShowcaseDirector director, ArtKit kit, IReadOnlyList<string> languageLines)
    {
        var canvas = UiBuilder.Canvas(world, "ShowcaseCanvas");
        var panel = UiBuilder.Panel(world, "Panel", canvas.Transform, new Vector2(1, 0), new Vector2(-16, 16), new Vector2(Width, 1048), PanelColor, 18f);
        var p = panel.Transform;
        float y = 20f;

        var title = Left(world, p, ref y, "Fieldmarch — showcase", 38f, Heading, 48f);
        title.Bold = true;
        // Empty because ShowPage writes the text, first from the director's Start.
        director.PageLabel = Left(world, p, ref y, "", 26f, Text, 36f);

        var pages = new[] { "Units", "Buildings", "Nature" };
        for (int i = 0; i < pages.Length; i++)
        {
            // The click handler needs its own copy of i. A for loop shares one variable, which
            // would be 3 by the time of a click, and ShowPage would wrap that to page 0 for each
            // button.
            int page = i;
            var b = UiBuilder.Button(world, $"Page{i}", p, Vector2.Zero, new Vector2(24 + i * 192, y), new Vector2(180, 54), pages[i], ButtonBlue, 26f);
            b.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            b.OnClick += () => director.ShowPage(page);
        }
        y += 70f;

        Left(world, p, ref y, "Button looks", 24f, Heading, 30f);
        var looks = new[] { ("Normal", ButtonLook.Normal), ("Pressed", ButtonLook.Pressed), ("Disabled", ButtonLook.Disabled) };
        for (int i = 0; i < looks.Length; i++)
        {
            var b = UiBuilder.Button(world, $"Look{i}", p, Vector2.Zero, new Vector2(24 + i * 192, y), new Vector2(180, 54), looks[i].Item1, new Rgba(60, 150, 90), 26f);
            b.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
            b.PressedColor = new Rgba(150, 150, 150);
            b.ShowPressed = looks[i].Item2 == ButtonLook.Pressed;
            b.Interactable = looks[i].Item2 != ButtonLook.Disabled;
        }
        y += 70f;

        Left(world, p, ref y, "Fills: horizontal, vertical, radial", 24f, Heading, 30f);
        var barBack = UiBuilder.Panel(world, "BarBack", p, Vector2.Zero, new Vector2(24, y + 20), new Vector2(300, 30), new Rgba(50, 56, 66), 8f, Vector2.Zero);
        var bar = UiBuilder.Panel(world, "Bar", barBack.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(90, 210, 110));
        bar.RectTransform.Stretch();
        bar.Fill = ImageFill.Horizontal;
        var columnBack = UiBuilder.Panel(world, "ColumnBack", p, Vector2.Zero, new Vector2(350, y), new Vector2(30, 76), new Rgba(50, 56, 66), 0f, Vector2.Zero);
        var column = UiBuilder.Panel(world, "Column", columnBack.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(236, 184, 32));
        column.RectTransform.Stretch();
        column.Fill = ImageFill.Vertical;
        var dialBack = UiBuilder.Panel(world, "DialBack", p, Vector2.Zero, new Vector2(410, y), new Vector2(76, 76), new Rgba(50, 56, 66), 6f, Vector2.Zero);
        var dial = UiBuilder.Panel(world, "Dial", dialBack.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Rgba(214, 50, 44));
        dial.RectTransform.Stretch();
        dial.Fill = ImageFill.Radial;
        // The director sets the same FillAmount on these three in each Update, so one wave drives
        // the three fill modes side by side.
        director.Fills = new[] { bar, column, dial };
        director.FillText = UiBuilder.Label(world, "FillText", p, Vector2.Zero, new Vector2(500, y + 18), new Vector2(90, 40), "", 28f, Text, TextAlignment.MiddleLeft, Vector2.Zero);
        y += 88f;

        Left(world, p, ref y, "Icons rendered from the models (last two locked)", 24f, Heading, 30f);
        // Without an icon source the loop below still draws the frames, but leaves them empty.
        var icons = world.Services.TryGet<IIconSource>(out var source) ? source : null;
        var kinds = Enum.GetValues<UnitModelKind>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // Seven columns of 80 take 560 of the 572 available. The step of 164 after the loop
            // has room for two rows: a fifteenth kind (i = 14, row 2) would start at y + 160 and
            // run into the rich text.
            int col = i % 7, row = i / 7;
            var frame = UiBuilder.Panel(world, $"IconFrame{i}", p, Vector2.Zero, new Vector2(24 + col * 80, y + row * 80), new Vector2(72, 72), new Rgba(44, 52, 64), 10f, Vector2.Zero);
            if (icons is null) continue;
            var icon = UiBuilder.Panel(world, $"Icon{i}", frame.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Rgba.White);
            icon.RectTransform.Stretch();
            icon.Picture = icons.RenderIcon($"icon/unit/{kinds[i]}", kit.Unit(kinds[i], SideColors.For(0)), 128);
            icon.RaycastTarget = false;
            // Picked by position in the enum, so adding a kind at the end changes which two are
            // grey.
            if (i >= kinds.Length - 2) icon.Material = UiMaterial.Grayscale;
        }
        y += 164f;

        var rich = Left(world, p, ref y, "Rich text: <b>Gold</b> <color=#F6C83C>+50</color>, <color=#78C8FF>wood</color> <b><color=#E65A50>−20</color></b>", 26f, Text, 40f);
        rich.RichText = true;

        Left(world, p, ref y, "Thirteen languages", 24f, Heading, 30f);
        // The steps above bring y to 656 here, so thirteen lines of 30 end at 1046, just inside
        // the panel's height of 1048. A longer list needs a taller panel.
        foreach (var line in languageLines)
        {
            var l = Left(world, p, ref y, line, 25f, Text, 30f);
            // y moves on by one row per entry, so a wrapped line would run into the next one.
            l.Wrap = false;
        }
    }

    /// <summary>
    /// The height is both the label's box and the step to the next item, so spacing is part of it:
    /// the title's size of 38 gets 48.
    /// </summary>
    private static Label Left(World world, Transform parent, ref float y, string text, float size, Rgba color, float height)
    {
        var label = UiBuilder.Label(world, "Text", parent, Vector2.Zero, new Vector2(24, y), new Vector2(Inner, height), text, size, color, TextAlignment.MiddleLeft, Vector2.Zero);
        y += height;
        return label;
    }
}
