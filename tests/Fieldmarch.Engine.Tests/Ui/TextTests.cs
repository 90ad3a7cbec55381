/*
 * Checks label text on its way from markup to placed lines. RichText.Parse is tested directly for
 * the plain characters and style runs it yields; wrapping, alignment, bold widths and shrinking
 * are tested through Label.GetLayout. Layouts are measured with FixedMeasurer instead of a real
 * font, so expected widths and positions can be worked out by hand.
 */
using System.Numerics;
using System.Text;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class TextTests
{
    /// <summary>Every character is half the font size wide; bold ones a little wider.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        /// <summary>
        /// At size 20 a regular character is 10 px wide and a bold one 12; the line height below
        /// gives 25 px.
        /// </summary>
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.5f);
        public float LineHeight(float fontSize) => fontSize * 1.25f;
    }

    [Fact]
    public void Rich_text_yields_the_plain_characters_and_nested_colour_and_bold_runs()
    {
        var plain = new StringBuilder();
        var runs = new List<TextRun>();
        // Run starts and lengths count plain characters, not source ones: "+" is at 5, "50" at 6
        // and " now" at 8. The last flag is true just for the runs inside the colour tag.
        RichText.Parse("Gold <color=#FFD700>+<b>50</b></color> now", true, plain, runs);
        Assert.Equal("Gold +50 now", plain.ToString());
        Assert.Equal(new[]
        {
            new TextRun(0, 5, Rgba.White, false, false),
            new TextRun(5, 1, new Rgba(255, 215, 0), false, true),
            new TextRun(6, 2, new Rgba(255, 215, 0), true, true),
            new TextRun(8, 4, Rgba.White, false, false),
        }, runs);
    }

    /// <summary>
    /// An unreadable colour leaves its opening tag in the text, yet the closing tag still
    /// disappears. An unclosed bold tag is recognised and removed.
    /// </summary>
    [Theory]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<i>kept</i>", "<i>kept</i>")]
    [InlineData("x <color=nonsense>y</color>", "x <color=nonsense>y")]
    [InlineData("<b>unclosed", "unclosed")]
    public void Unknown_or_broken_tags_show_as_written(string source, string expected)
    {
        var plain = new StringBuilder();
        RichText.Parse(source, true, plain, new List<TextRun>());
        Assert.Equal(expected, plain.ToString());
    }

    [Fact]
    public void Plain_labels_show_tags_literally()
    {
        var label = new UiFixture().Rect("l", null, Vector2.Zero, Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<Label>();
        label.Text = "<b>x</b>";
        Assert.Equal("<b>x</b>", label.PlainText);
        // Switching the flag must renew PlainText without the text being set again.
        label.RichText = true;
        Assert.Equal("x", label.PlainText);
    }

    /// <summary>
    /// "one two" takes 70 px and " three" would make it 130, so the line breaks there and the space
    /// belongs to neither line; "three four" fills the 100 px exactly. A single word that is too
    /// long is cut after 10 characters.
    /// </summary>
    [Theory]
    // 10 px per character at size 20; a 100 px box holds 10 characters.
    [InlineData("one two three four", new[] { "one two", "three four" })]
    [InlineData("abcdefghijklmnop", new[] { "abcdefghij", "klmnop" })]
    [InlineData("first\nsecond", new[] { "first", "second" })]
    [InlineData("金币不足请先建造农场然后再训练", new[] { "金币不足请先建造农场", "然后再训练" })]
    public void Text_wraps_at_spaces_newlines_and_between_ideographs(string text, string[] lines)
    {
        var layout = Layout(text, new Vector2(100, 200), TextAlignment.UpperLeft);
        // Cutting lines out of the source works because these labels are not rich text, so plain
        // and source positions agree.
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 40f, 87.5f)]
    [InlineData(TextAlignment.LowerRight, 80f, 175f)]
    public void Lines_are_placed_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        // The line is 20 by 25 px in a 100 by 200 box: centred it starts at (80 / 2, 175 / 2), at
        // the lower right at (80, 175).
        var layout = Layout("ab", new Vector2(100, 200), alignment);
        Assert.Equal(x, layout.Lines[0].X, 3);
        Assert.Equal(y, layout.Lines[0].Y, 3);
    }

    [Fact]
    public void Bold_spans_are_measured_in_the_bold_face()
    {
        var label = new UiFixture().Rect("l", null, Vector2.Zero, Vector2.Zero, new Vector2(1000, 100)).GameObject.AddComponent<Label>();
        label.RichText = true;
        label.FontSize = 20;
        label.Text = "ab<b>cd</b>";
        // Two regular characters at 10 px plus two bold ones at 12; one face for the whole line
        // would give 40 or 48.
        Assert.Equal(20f + 24f, label.GetLayout(new FixedMeasurer()).Lines[0].Width, 3);
    }

    [Theory]
    // "Bien joué !" is 11 characters (110 px); a 100 px box must break before "joué", never before the mark.
    [InlineData("Bien joué\u202F!", new[] { "Bien", "joué\u202F!" })]
    [InlineData("Prêt\u00A0? Allez", new[] { "Prêt\u00A0?", "Allez" })]
    public void Lines_never_break_at_a_no_break_space(string text, string[] lines)
    {
        // In the second case all 12 characters need 120 px, so the break falls at the ordinary
        // space, the only place allowed.
        var layout = Layout(text, new Vector2(100, 200), TextAlignment.UpperLeft);
        Assert.Equal(lines, layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
    }

    [Theory]
    // 10 px per character at size 20. "ABBRECHEN" (9 characters) fits 100 px at 20; "MENU PRINCIPAL" (14) needs about 14.
    [InlineData("ABBRECHEN", 20f, false)]
    [InlineData("MENU PRINCIPAL", 14.5f, true)]
    public void A_caption_too_wide_for_its_box_is_shrunk_down_to_its_smallest_size(string text, float expectedAtMost, bool shrunk)
    {
        var label = new UiFixture().Rect("l", null, Vector2.Zero, Vector2.Zero, new Vector2(100, 30)).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        label.MinFontSize = 12;
        // With wrapping off, only a smaller font can make the caption fit. Fourteen characters
        // take 7 * size px, so 100 px allows at most about 14.29.
        label.Wrap = false;
        var layout = label.GetLayout(new FixedMeasurer());
        Assert.True(layout.FontSize <= expectedAtMost);
        Assert.Equal(shrunk, layout.FontSize < 20f);
        Assert.True(layout.Fits(new Vector2(100, 30)));
    }

    [Fact]
    public void A_caption_never_shrinks_below_its_smallest_size_nor_without_one()
    {
        var label = new UiFixture().Rect("l", null, Vector2.Zero, Vector2.Zero, new Vector2(100, 30)).GameObject.AddComponent<Label>();
        label.Text = "A VERY LONG CAPTION INDEED";
        label.FontSize = 20;
        label.Wrap = false;
        // No smallest size is set yet, so the font stays at 20 although 26 characters need 260 px.
        Assert.Equal(20f, label.GetLayout(new FixedMeasurer()).FontSize);
        label.MinFontSize = 12;
        // Even at 12 the caption needs 156 px; shrinking stops there and the text overflows.
        Assert.Equal(12f, label.GetLayout(new FixedMeasurer()).FontSize);
    }

    /// <summary>
    /// Lays out plain text at size 20, with the box as both the rectangle's size and the layout
    /// size. Wrapping is left at its default, which the wrapping tests rely on.
    /// </summary>
    private static TextLayout Layout(string text, Vector2 box, TextAlignment alignment)
    {
        var label = new UiFixture().Rect("l", null, Vector2.Zero, Vector2.Zero, box).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = 20;
        label.Alignment = alignment;
        return label.GetLayout(new FixedMeasurer(), box);
    }
}
