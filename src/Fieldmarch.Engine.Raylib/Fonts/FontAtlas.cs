using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>One face rasterised at one pixel height, with a codepoint → glyph map (raylib's own lookup is a linear scan).</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();

    public FontAtlas(FontFileInfo info, int pixelHeight, IReadOnlyList<int> codepoints)
    {
        Info = info;
        var cps = codepoints.ToArray();
        Font = LoadFontEx(info.Path, pixelHeight, cps, cps.Length);
        if (Font.GlyphCount == 0 || Font.BaseSize != pixelHeight)
            throw new InvalidDataException($"Font {Path.GetFileName(info.Path)} could not be rasterised at {pixelHeight} px.");
        GenTextureMipmaps(ref Font.Texture);
        SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            // A glyph without an image is missing from the face (spaces have none but do advance).
            if (g.Image.Width > 0 || g.AdvanceX > 0) _index[g.Value] = i;
        }
        // Faces of different scripts are drawn at the same em size and baseline, not the same line box.
        EmPerPixelHeight = (float)info.UnitsPerEm / (info.Ascent - info.Descent);
        AscentEm = (float)info.Ascent / info.UnitsPerEm;
    }

    public Font Font;

    public FontFileInfo Info { get; }

    public int PixelHeight => Font.BaseSize;

    /// <summary>Em size divided by the line-box height raylib rasterised at.</summary>
    public float EmPerPixelHeight { get; }

    public float AscentEm { get; }

    public bool TryGlyph(int codepoint, out int index) => _index.TryGetValue(codepoint, out index);

    /// <summary>Whether the glyph leaves marks (a space only advances the pen).</summary>
    public bool HasImage(int index) => Font.Glyphs[index].Image.Width > 0;

    /// <summary>Advance of a glyph at an em size, in the same units.</summary>
    public float Advance(int index, float em)
    {
        var g = Font.Glyphs[index];
        float adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[index].Width;
        return adv * Scale(em);
    }

    /// <summary>Draws a glyph with its pen at (x, baseline) in pixels.</summary>
    public void Draw(int index, float x, float baseline, float em, Color color)
    {
        var g = Font.Glyphs[index];
        if (g.Image.Width == 0) return;
        float s = Scale(em);
        var rec = Font.Recs[index];
        float pad = Font.GlyphPadding;
        float top = baseline - AscentEm * em;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * s, top + (g.OffsetY - pad) * s, (rec.Width + 2 * pad) * s, (rec.Height + 2 * pad) * s);
        DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    private float Scale(float em) => em / (PixelHeight * EmPerPixelHeight);

    public void Dispose() => UnloadFont(Font);
}
