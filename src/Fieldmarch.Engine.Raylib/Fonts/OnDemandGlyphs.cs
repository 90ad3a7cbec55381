using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// A face's atlas filled a glyph at a time: a codepoint the face may draw is rasterised the first time a text asks
/// for it, placed in rows, and the texture is uploaded again (with its mipmaps) before the next glyph is drawn. The
/// atlas keeps its pixels here, one or two bytes each, so it can grow: twice as tall when a row no longer fits,
/// which flushes raylib's pending quads first since the old texture goes. Glyphs never move, so text laid out
/// before a glyph was added still draws right.
/// </summary>
internal sealed unsafe class OnDemandGlyphs
{
    private readonly byte[] _file;
    private readonly HashSet<int> _allowed;
    private readonly int _pixelHeight;
    private readonly int _bytesPerPixel;
    private readonly int _width;
    private readonly GlyphRows _rows;
    private byte[] _pixels;
    private int _height;
    private Font _font;

    public OnDemandGlyphs(string path, int pixelHeight, IReadOnlyList<int> codepoints, int padding, bool oneChannel)
    {
        _file = File.ReadAllBytes(path);
        _allowed = new HashSet<int>(codepoints);
        _pixelHeight = pixelHeight;
        _bytesPerPixel = oneChannel ? 1 : 2;
        // Room for about sixteen glyphs a row; one row to begin with.
        _width = 16;
        while (_width < pixelHeight * 16) _width *= 2;
        _height = (pixelHeight + 2 * padding + 3) / 4 * 4;
        _rows = new GlyphRows(_width, _height, padding);
        _pixels = new byte[_width * _height * _bytesPerPixel];
        _font = new Font
        {
            BaseSize = pixelHeight,
            GlyphPadding = padding,
            Glyphs = (GlyphInfo*)MemAlloc((uint)(Math.Max(1, _allowed.Count) * sizeof(GlyphInfo))),
            Recs = (Rectangle*)MemAlloc((uint)(Math.Max(1, _allowed.Count) * sizeof(Rectangle))),
        };
        MakeTexture();
    }

    public Font Font => _font;

    /// <summary>Glyphs were added since the texture was last uploaded.</summary>
    public bool Changed { get; private set; }

    /// <summary>Rasterises a codepoint the face may draw, once; <paramref name="drawable"/> is false for one the face turns out to lack.</summary>
    public bool TryAdd(int codepoint, out int index, out bool drawable)
    {
        index = -1;
        drawable = false;
        if (!_allowed.Remove(codepoint)) return false;
        GlyphInfo* glyph;
        fixed (byte* data = _file)
            glyph = LoadFontData(data, _file.Length, _pixelHeight, &codepoint, 1, FontType.Default);
        if (glyph == null) return true;
        try
        {
            var image = glyph->Image;
            var rec = new Rectangle(0, 0, 0, 0);
            if (image.Width > 0 && image.Height > 0 && image.Data != null)
            {
                var (x, y) = _rows.Place(image.Width, image.Height);
                if (_rows.Height != _height) Grow(_rows.Height);
                rec = new Rectangle(x, y, image.Width, image.Height);
                FontAtlas.CopyCoverage(image, _pixels, _width, x, y, _bytesPerPixel == 1);
                Changed = true;
            }
            index = _font.GlyphCount;
            _font.Glyphs[index] = new GlyphInfo { Value = codepoint, OffsetX = glyph->OffsetX, OffsetY = glyph->OffsetY, AdvanceX = glyph->AdvanceX };
            _font.Recs[index] = rec;
            _font.GlyphCount++;
            drawable = rec.Width > 0 || glyph->AdvanceX > 0;
            return true;
        }
        finally { UnloadFontData(glyph, 1); }
    }

    /// <summary>Sends the atlas to the GPU again and remakes its mipmaps; needs the graphics context.</summary>
    public void Upload()
    {
        fixed (byte* p = _pixels) UpdateTexture(_font.Texture, p);
        GenTextureMipmaps(ref _font.Texture);
        Changed = false;
    }

    private void Grow(int height)
    {
        var larger = new byte[_width * height * _bytesPerPixel];
        _pixels.CopyTo(larger, 0);
        _pixels = larger;
        _height = height;
        // Quads already queued for this frame sample the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        UnloadTexture(_font.Texture);
        MakeTexture();
    }

    private void MakeTexture()
    {
        fixed (byte* p = _pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = _width,
                Height = _height,
                Mipmaps = 1,
                Format = _bytesPerPixel == 1 ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha,
            };
            _font.Texture = LoadTextureFromImage(image);
        }
        if (_font.Texture.Id == 0)
            throw new InvalidDataException($"A {_width}×{_height} font atlas could not be made.");
        if (_bytesPerPixel == 1) AlphaTextureSwizzle.Apply(_font.Texture.Id);
        GenTextureMipmaps(ref _font.Texture);
        SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        Changed = false;
    }
}
