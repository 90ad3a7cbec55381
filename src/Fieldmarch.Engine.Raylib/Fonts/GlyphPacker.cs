namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// Places glyph images in one atlas: rows of glyphs sorted by height, each with <c>padding</c> free pixels around
/// it, in a power-of-two width near the square root of their area and only as tall as the rows need. Tighter than
/// rows of the face's full line height in a power-of-two square, which left most of a large atlas empty.
/// </summary>
public static class GlyphPacker
{
    /// <summary>Where each glyph's pixels go (its top-left corner, inside its padding) and the atlas size.</summary>
    public readonly record struct Layout(int Width, int Height, (int X, int Y)[] Positions);

    /// <param name="sizes">Each glyph's image size; an empty image (a space) takes no room.</param>
    public static Layout Pack(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in sizes)
        {
            if (w <= 0 || h <= 0) continue;
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        int width = 16;
        while ((long)width * width < area || width < widest) width *= 2;

        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var positions = new (int X, int Y)[sizes.Count];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0) continue;
            int cellW = w + 2 * padding, cellH = h + 2 * padding;
            if (x + cellW > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            positions[i] = (x + padding, y + padding);
            x += cellW;
            rowHeight = Math.Max(rowHeight, cellH);
        }
        // A height divisible by four keeps the first mipmap levels whole.
        int height = Math.Max(4, (y + rowHeight + 3) / 4 * 4);
        return new Layout(width, height, positions);
    }
}
