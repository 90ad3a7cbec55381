using System.Numerics;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Ui.Text;
using Raylib_cs;

namespace Fieldmarch.Engine.Raylib.Fonts;

/// <summary>
/// The game's text faces on the GPU: for each weight, the bundled faces in fallback order, each rasterised at a
/// small and a large size with only the codepoints the texts use. Measures and draws mixed-script strings,
/// choosing for every character the first face that has it and the atlas closest to the size on screen.
/// </summary>
public sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private static readonly int[] AtlasSizes = { 28, 64 };
    private readonly FontAtlas[][] _regular; // [face][size]
    private readonly FontAtlas[][] _bold;
    private readonly float _lineHeightEm;
    private readonly float _baselineEm;

    private FontLibrary(FontAtlas[][] regular, FontAtlas[][] bold, float lineHeightEm)
    {
        _regular = regular;
        _bold = bold;
        _lineHeightEm = lineHeightEm;
        // The primary face's ascent and descent centred in the line box.
        var info = regular[0][0].Info;
        float ascent = (float)info.Ascent / info.UnitsPerEm, descent = -(float)info.Descent / info.UnitsPerEm;
        _baselineEm = (lineHeightEm - ascent - descent) * 0.5f + ascent;
    }

    /// <summary>Codepoints used by the texts but drawn by no face (shown as nothing); logged at load.</summary>
    public IReadOnlyCollection<int> Missing { get; private init; } = Array.Empty<int>();

    /// <summary>Loads the faces; needs the window's graphics context.</summary>
    public static FontLibrary Load(string contentDirectory)
    {
        var catalog = FontCatalog.Load(Path.Combine(contentDirectory, "fonts"));
        var codepoints = TextCodepoints.Collect(contentDirectory);
        var missing = new SortedSet<int>();
        var regular = LoadWeight(catalog.Regular, catalog.Partition(codepoints, bold: false, missing));
        var bold = LoadWeight(catalog.Bold, catalog.Partition(codepoints, bold: true, missing));
        if (missing.Count > 0)
            Log.Warning($"Fonts: no bundled face draws {string.Join(" ", missing.Select(c => $"U+{c:X4}"))}");
        var first = catalog.Regular[0];
        float lineEm = (first.Ascent - first.Descent) / (float)first.UnitsPerEm * 1.05f;
        Log.Info($"Fonts: {codepoints.Count} codepoints loaded from {catalog.Regular.Count + catalog.Bold.Count} faces");
        return new FontLibrary(regular, bold, lineEm) { Missing = missing };
    }

    private static FontAtlas[][] LoadWeight(IReadOnlyList<FontFileInfo> faces, List<int>[] parts)
    {
        var result = new FontAtlas[faces.Count][];
        for (int f = 0; f < faces.Count; f++)
        {
            var cps = parts[f];
            if (f == 0) cps = cps.Union(new[] { 0x20 }).ToList();
            // The first face draws most of every text; the ones after it fill in and are rasterised as they are needed.
            result[f] = AtlasSizes.Select(size => new FontAtlas(faces[f], size, cps.Count > 0 ? cps : new List<int> { 0x20 }, onDemand: f > 0)).ToArray();
        }
        return result;
    }

    public float LineHeight(float fontSize) => fontSize * _lineHeightEm;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        var faces = bold ? _bold : _regular;
        foreach (var rune in text.EnumerateRunes())
            if (Find(faces, rune.Value, fontSize, out var atlas, out int index)) w += atlas.Advance(index, fontSize);
        return w;
    }

    /// <summary>Draws characters with the pen starting at <paramref name="topLeft"/> (the line's top) at an em size in pixels; returns the advance.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, bool bold, Color color)
    {
        var faces = bold ? _bold : _regular;
        float x = topLeft.X;
        float baseline = topLeft.Y + pixelSize * _baselineEm;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Find(faces, rune.Value, pixelSize, out var atlas, out int index)) continue;
            // Snap the pen to whole pixels so small text stays sharp.
            atlas.Draw(index, MathF.Round(x), MathF.Round(baseline), pixelSize, color);
            x += atlas.Advance(index, pixelSize);
        }
        return x - topLeft.X;
    }

    /// <summary>
    /// Whether every drawn character of the text comes from <paramref name="texture"/> at this size (0 on entry: not
    /// yet known; set to the first texture met). False once a second texture is met.
    /// </summary>
    public bool SingleTexture(ReadOnlySpan<char> text, float pixelSize, bool bold, ref uint texture)
    {
        var faces = bold ? _bold : _regular;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Find(faces, rune.Value, pixelSize, out var atlas, out int index) || !atlas.HasImage(index)) continue;
            uint id = atlas.Font.Texture.Id;
            if (texture == 0) texture = id;
            else if (texture != id) return false;
        }
        return true;
    }

    /// <summary>Whether some face draws the codepoint (the content test's runtime twin).</summary>
    public bool CanDraw(int codepoint, bool bold) => Find(bold ? _bold : _regular, codepoint, 32f, out _, out _);

    private static bool Find(FontAtlas[][] faces, int codepoint, float pixelSize, out FontAtlas atlas, out int index)
    {
        for (int f = 0; f < faces.Length; f++)
        {
            var sizes = faces[f];
            // Smallest atlas at least as large as the drawn size, so glyphs are shrunk (crisp), never blown up.
            int pick = sizes.Length - 1;
            for (int s = 0; s < sizes.Length; s++)
                if (sizes[s].PixelHeight * sizes[s].EmPerPixelHeight >= pixelSize * 0.95f) { pick = s; break; }
            if (sizes[pick].TryGlyph(codepoint, out index)) { atlas = sizes[pick]; return true; }
        }
        atlas = null!;
        index = -1;
        return false;
    }

    public void Dispose()
    {
        foreach (var face in _regular.Concat(_bold)) foreach (var a in face) a.Dispose();
    }

}
