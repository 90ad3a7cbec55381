/*
 * Checks two ways of laying out glyph rectangles in a texture: GlyphPacker.Pack, which gets all
 * sizes at once, and GlyphRows, which places them one by one and grows when full. Both tests of
 * position widen each glyph by its padding to a cell, then require that the cell lies inside the
 * atlas and overlaps no earlier one. Positions refer to the glyph itself, not to its padded cell.
 */
using Fieldmarch.Engine.Raylib.Fonts;

namespace Fieldmarch.Tests.Content;

/// <summary>The font atlas layout: every glyph inside the texture with its padding, none overlapping, little waste.</summary>
public sealed class GlyphPackerTests
{
    private const int Padding = 4;

    /// <summary>
    /// Sizes with a zero stand for glyphs with nothing to draw. They keep their index in the list
    /// but get no position check, and the last set consists of nothing else.
    /// </summary>
    public static TheoryData<string, (int, int)[]> Sets => new()
    {
        { "a thousand ideographs", Enumerable.Range(0, 1064).Select(i => (40 + i % 7, 42 + i % 5)).ToArray() },
        { "mixed heights with spaces", Enumerable.Range(0, 300).Select(i => i % 50 == 0 ? (18, 0) : (8 + i % 23, 10 + i * 7 % 31)).ToArray() },
        { "one glyph wider than the rest together", new[] { (300, 20), (10, 10), (12, 14), (0, 0) } },
        { "a single glyph", new[] { (1, 1) } },
        { "nothing drawn", new[] { (0, 0), (18, 0) } },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void Glyphs_lie_inside_the_atlas_padded_and_apart(string name, (int, int)[] sizes)
    {
        var layout = GlyphPacker.Pack(sizes, Padding);
        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) continue;
            var (x, y) = layout.Positions[i];
            // Cells may touch but not overlap, so two neighbouring glyphs are at least 8 pixels
            // apart, 4 from each.
            var cell = (x - Padding, y - Padding, x + w + Padding, y + h + Padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= layout.Width && cell.Item4 <= layout.Height,
                $"{name}: glyph {i} at ({x}, {y}) leaves the {layout.Width}×{layout.Height} atlas");
            foreach (var other in cells)
                Assert.False(cell.Item1 < other.X1 && other.X0 < cell.Item3 && cell.Item2 < other.Y1 && other.Y0 < cell.Item4,
                    $"{name}: glyph {i} overlaps another one's padding");
            cells.Add(cell);
        }
        // This is zero only for a power of two: 256 & 255 gives 0, but 300 & 299 gives 296.
        Assert.Equal(0, layout.Width & (layout.Width - 1));
        Assert.Equal(0, layout.Height % 4);
    }

    [Fact]
    public void The_atlas_is_not_much_larger_than_its_glyphs()
    {
        // Rows of 44-pixel ideographs: the square raylib would pick for these was five times their area.
        var sizes = Enumerable.Range(0, 1064).Select(i => (40 + i % 7, 42 + i % 5)).ToArray();
        var layout = GlyphPacker.Pack(sizes, Padding);
        long glyphArea = sizes.Sum(s => (long)(s.Item1 + 2 * Padding) * (s.Item2 + 2 * Padding));
        // Cells that do not overlap cannot take less than their summed area, and at most 30% may
        // be added to it.
        Assert.InRange((long)layout.Width * layout.Height, glyphArea, glyphArea * 13 / 10);
    }

    [Fact]
    public void Glyphs_added_one_at_a_time_stay_where_they_were_put_as_the_atlas_grows()
    {
        var rows = new GlyphRows(256, 24, Padding);
        var placed = new List<(int X0, int Y0, int X1, int Y1)>();
        int grown = 0;
        for (int i = 0; i < 60; i++)
        {
            // The height has to be read before Place, which may grow the atlas. Padded, the glyphs
            // are 28 to 36 wide and 22 to 26 high, so a row of 256 holds about eight.
            int w = 20 + i % 9, h = 14 + i % 5, before = rows.Height;
            var (x, y) = rows.Place(w, h);
            var cell = (x - Padding, y - Padding, x + w + Padding, y + h + Padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= rows.Width && cell.Item4 <= rows.Height, $"glyph {i} leaves the atlas");
            Assert.DoesNotContain(placed, o => cell.Item1 < o.X1 && o.X0 < cell.Item3 && cell.Item2 < o.Y1 && o.Y0 < cell.Item4);
            placed.Add(cell);
            // Twice as tall, and only when the glyph would not have fitted.
            if (rows.Height != before)
            {
                Assert.Equal(before * 2, rows.Height);
                Assert.True(cell.Item4 > before, $"glyph {i} fitted, yet the atlas grew");
                grown++;
            }
        }
        // Pins the number of doublings for these 60 glyphs, so it changes with their sizes, their
        // count or the starting height.
        Assert.Equal(4, grown);
        Assert.Equal(256, rows.Width);
        // Only the height grows, so a glyph wider than the atlas can never fit and is refused.
        Assert.Throws<ArgumentException>(() => rows.Place(300, 10));
    }
}
