/*
 * Draws shapes into one square buffer of four bytes per pixel, stored row by row. Square, Ring and
 * Line place their pixels through Set, which clips, so a shape may hang over the edge. Pixels
 * hands out the buffer itself, not a copy.
 */
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.MatchUi;

/// <summary>Plain drawing into an RGBA pixel buffer: points, squares, rings and lines, clipped to the buffer.</summary>
public sealed class MinimapPainter
{
    private readonly byte[] _pixels;

    public MinimapPainter(int size)
    {
        Size = size;
        _pixels = new byte[size * size * 4];
    }

    public int Size { get; }

    public byte[] Pixels => _pixels;

    public void Set(int x, int y, Rgba c)
    {
        // As uint a negative number becomes huge, so one comparison per axis rejects both ends.
        if ((uint)x >= (uint)Size || (uint)y >= (uint)Size) return;
        int i = (y * Size + x) * 4;
        _pixels[i] = c.R;
        _pixels[i + 1] = c.G;
        _pixels[i + 2] = c.B;
        _pixels[i + 3] = 255;
    }

    public Rgba Get(int x, int y)
    {
        // No clipping here: x and y must lie within 0 to Size - 1.
        int i = (y * Size + x) * 4;
        return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Square(int cx, int cy, int half, Rgba c)
    {
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++) Set(x, y, c);
    }

    public void Ring(int cx, int cy, int radius, Rgba c)
    {
        // Six steps per pixel of radius put the points about one pixel apart.
        int steps = Math.Max(12, radius * 6);
        for (int i = 0; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            Set(cx + (int)MathF.Round(MathF.Cos(a) * radius), cy + (int)MathF.Round(MathF.Sin(a) * radius), c);
        }
    }

    public void Line(int x0, int y0, int x1, int y1, Rgba c)
    {
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0);
        int sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1;
        // Bresenham's error term; dy is kept negative, so one sum weighs both axes.
        int err = dx + dy;
        // Caps the work for far-off ends: at size 192 a line stops after 768 pixels.
        for (int guard = 0; guard < 4 * Size; guard++)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1) return;
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }
}
