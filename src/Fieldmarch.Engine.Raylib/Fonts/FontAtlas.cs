using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// One face rasterised at one pixel height, with a codepoint → glyph map (raylib's own lookup is a linear scan). A
/// fallback face (the Chinese, Japanese and Korean one) is rasterised a glyph at a time as texts first ask for one
/// (<see cref="OnDemandGlyphs"/>): a game in a Latin or Cyrillic script then holds only the few it shows, such as
/// the language names, instead of atlases of a thousand ideographs.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private readonly OnDemandGlyphs? _onDemand;

    /// <summary>Free pixels around each glyph, as raylib leaves them, so the smaller mipmap levels do not bleed.</summary>
    private const int Padding = 4;

    public FontAtlas(FontFileInfo info, int pixelHeight, IReadOnlyList<int> codepoints, bool onDemand = false)
    {
        Info = info;
        // Faces of different scripts are drawn at the same em size and baseline, not the same line box.
        EmPerPixelHeight = (float)info.UnitsPerEm / (info.Ascent - info.Descent);
        AscentEm = (float)info.Ascent / info.UnitsPerEm;
        if (onDemand)
        {
            _onDemand = new OnDemandGlyphs(info.Path, pixelHeight, codepoints, Padding, AlphaTextureSwizzle.Available);
            Font = _onDemand.Font;
            return;
        }
        Font = Rasterise(info.Path, pixelHeight, codepoints.ToArray());
        GenTextureMipmaps(ref Font.Texture);
        SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            // A glyph without an image is missing from the face (spaces have none but do advance).
            if (Font.Recs[i].Width > 0 || g.AdvanceX > 0) _index[g.Value] = i;
        }
    }

    /// <summary>
    /// The face's glyphs packed tightly into one texture. Only the texture is kept: raylib's own loader keeps a copy
    /// of every glyph's pixels in memory and packs them into a mostly empty square, which for the Chinese, Japanese
    /// and Korean faces came to tens of megabytes.
    /// </summary>
    private static Font Rasterise(string path, int pixelHeight, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(data, file.Length, pixelHeight, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidDataException($"Font {Path.GetFileName(path)} could not be rasterised at {pixelHeight} px.");
        int count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var layout = GlyphPacker.Pack(sizes, Padding);

        bool oneChannel = AlphaTextureSwizzle.Available;
        int bytesPerPixel = oneChannel ? 1 : 2;
        var atlas = new Image
        {
            Width = layout.Width,
            Height = layout.Height,
            Mipmaps = 1,
            Format = oneChannel ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
            Data = MemAlloc((uint)(layout.Width * layout.Height * bytesPerPixel)),
        };
        var pixels = new Span<byte>(atlas.Data, layout.Width * layout.Height * bytesPerPixel);
        pixels.Clear();
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++)
        {
            var (x, y) = layout.Positions[i];
            var image = glyphs[i].Image;
            recs[i] = image.Width > 0 && image.Height > 0 ? new Rectangle(x, y, image.Width, image.Height) : new Rectangle(0, 0, 0, 0);
            CopyCoverage(image, pixels, layout.Width, x, y, oneChannel);
            // The pixels now live in the atlas only.
            UnloadImage(image);
            glyphs[i].Image = default;
        }
        var texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        if (texture.Id == 0)
        {
            UnloadFontData(glyphs, count);
            MemFree(recs);
            throw new InvalidDataException($"Font {Path.GetFileName(path)} at {pixelHeight} px: its {layout.Width}×{layout.Height} atlas could not be made.");
        }
        if (oneChannel) AlphaTextureSwizzle.Apply(texture.Id);
        return new Font { BaseSize = pixelHeight, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>A glyph's coverage (raylib rasterises to one grey channel) into the atlas: as is, or as white with it as alpha.</summary>
    internal static void CopyCoverage(Image glyph, Span<byte> atlas, int atlasWidth, int x, int y, bool oneChannel)
    {
        if (glyph.Width <= 0 || glyph.Height <= 0 || glyph.Data == null) return;
        int source = glyph.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var src = new ReadOnlySpan<byte>(glyph.Data, glyph.Width * glyph.Height * source);
        for (int row = 0; row < glyph.Height; row++)
            for (int col = 0; col < glyph.Width; col++)
            {
                byte coverage = src[(row * glyph.Width + col) * source + source - 1];
                int at = (y + row) * atlasWidth + x + col;
                if (oneChannel) atlas[at] = coverage;
                else
                {
                    atlas[at * 2] = 255;
                    atlas[at * 2 + 1] = coverage;
                }
            }
    }

    /// <summary>raylib's record of the face; an on-demand face's glyphs and texture change as glyphs are added.</summary>
    public Font Font;

    public FontFileInfo Info { get; }

    public int PixelHeight => Font.BaseSize;

    /// <summary>Em size divided by the line-box height raylib rasterised at.</summary>
    public float EmPerPixelHeight { get; }

    public float AscentEm { get; }

    public bool TryGlyph(int codepoint, out int index)
    {
        if (_index.TryGetValue(codepoint, out index)) return true;
        if (_onDemand is null || !_onDemand.TryAdd(codepoint, out index, out bool drawable)) return false;
        Font = _onDemand.Font;
        if (!drawable) return false;
        _index[codepoint] = index;
        return true;
    }

    /// <summary>Whether the glyph leaves marks (a space only advances the pen); its pixels live only in the atlas.</summary>
    public bool HasImage(int index) => Font.Recs[index].Width > 0;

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
        if (_onDemand is { Changed: true })
        {
            _onDemand.Upload();
            Font = _onDemand.Font;
        }
        var rec = Font.Recs[index];
        if (rec.Width == 0) return;
        var g = Font.Glyphs[index];
        float s = Scale(em);
        float pad = Font.GlyphPadding;
        float top = baseline - AscentEm * em;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(x + (g.OffsetX - pad) * s, top + (g.OffsetY - pad) * s, (rec.Width + 2 * pad) * s, (rec.Height + 2 * pad) * s);
        DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    private float Scale(float em) => em / (PixelHeight * EmPerPixelHeight);

    public void Dispose()
    {
        if (_onDemand is not null) Font = _onDemand.Font;
        UnloadFont(Font);
    }
}
