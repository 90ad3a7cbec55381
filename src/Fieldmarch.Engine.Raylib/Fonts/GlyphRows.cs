namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// Places glyphs one at a time in rows across a fixed width, each with <c>padding</c> free pixels around it; when a
/// glyph no longer fits below, the height doubles. Placed glyphs never move, so an atlas that grows keeps its old
/// pixels where they were.
/// </summary>
public sealed class GlyphRows
{
    private readonly int _padding;
    private int _x, _y, _rowHeight;

    public GlyphRows(int width, int height, int padding)
    {
        Width = width;
        Height = height;
        _padding = padding;
    }

    public int Width { get; }

    public int Height { get; private set; }

    /// <summary>The top-left corner of the glyph's pixels (inside its padding).</summary>
    /// <exception cref="ArgumentException">The glyph is wider than a row.</exception>
    public (int X, int Y) Place(int width, int height)
    {
        int cellW = width + 2 * _padding, cellH = height + 2 * _padding;
        if (cellW > Width) throw new ArgumentException($"A {width} px glyph does not fit a {Width} px row.", nameof(width));
        if (_x + cellW > Width)
        {
            _y += _rowHeight;
            _x = 0;
            _rowHeight = 0;
        }
        while (_y + cellH > Height) Height *= 2;
        var at = (_x + _padding, _y + _padding);
        _x += cellW;
        _rowHeight = Math.Max(_rowHeight, cellH);
        return at;
    }
}
