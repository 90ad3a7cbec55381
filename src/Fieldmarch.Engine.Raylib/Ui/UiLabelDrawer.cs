using System.Numerics;
using Fieldmarch.Engine.Raylib.Fonts;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Engine.Ui.Text;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>
/// Draws labels line by line and run by run through <see cref="FontLibrary"/>, with their shadow; tells where a
/// label's glyphs can reach on screen and whether they all come from one font texture (so the label can share a draw
/// call with other text).
/// </summary>
internal sealed class UiLabelDrawer
{
    private readonly FontLibrary _fonts;
    private char[] _chars = new char[256];

    public UiLabelDrawer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>The screen box the label's glyphs stay inside and its batch key; false when it draws nothing.</summary>
    public bool Prepare(Label label, in UiDrawItem item, out Vector2 min, out Vector2 max, out int batch)
    {
        min = max = Vector2.Zero;
        batch = UiBatchOrder.Alone;
        if (label.EffectiveColor.A == 0 || label.Text.Length == 0) return false;
        var layout = label.GetLayout(_fonts, item.Rect.Size);
        var lines = layout.Lines;
        if (lines.Count == 0) return false;
        // Lines are drawn upright from their transformed origin (as Draw does), glyphs may overhang their advance and
        // the line box (accents, padding, the shadow, whole-pixel pens).
        float scale = item.PixelScale;
        float pad = layout.FontSize * scale * 0.5f + 2f;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = Vector2.Transform(item.Rect.Min + new Vector2(line.X, line.Y), item.LocalToScreen);
            lo = Vector2.Min(lo, origin);
            hi = Vector2.Max(hi, origin + new Vector2(line.Width, layout.LineHeight) * scale);
        }
        min = lo - new Vector2(pad);
        max = hi + new Vector2(pad);
        batch = Texture(label, layout, scale * layout.FontSize, out uint texture) && texture != 0
            ? UiImageDrawer.BatchOf(texture, UiShader.Textured)
            : UiBatchOrder.Alone;
        return true;
    }

    /// <summary>Whether every glyph of the label comes from one texture (none when nothing is drawn).</summary>
    private bool Texture(Label label, TextLayout layout, float pixelSize, out uint texture)
    {
        texture = 0;
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            for (int ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                var span = Chars(label, line, run);
                if (span.IsEmpty) continue;
                if (!_fonts.SingleTexture(span, pixelSize, run.Bold, ref texture)) return false;
            }
        }
        return true;
    }

    public void Draw(Label label, in UiDrawItem item)
    {
        var baseColor = label.EffectiveColor;
        var layout = label.GetLayout(_fonts, item.Rect.Size);
        float pixelSize = layout.FontSize * item.PixelScale;
        var shadow = label.ShadowColor;
        // Indexed loops: a foreach over the read-only lists would box an enumerator for every label, every frame.
        var lines = layout.Lines;
        var runs = layout.Runs;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = Vector2.Transform(item.Rect.Min + new Vector2(line.X, line.Y), item.LocalToScreen);
            float x = origin.X;
            for (int ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                var span = Chars(label, line, run);
                if (span.IsEmpty) continue;
                var c = run.HasColor ? run.Color.Multiply(new Rgba(255, 255, 255, baseColor.A)) : baseColor;
                if (shadow.A > 0)
                {
                    float off = MathF.Max(1f, pixelSize * 0.06f);
                    _fonts.Draw(span, new Vector2(x + off, origin.Y + off), pixelSize, run.Bold, UiColors.ToColor(shadow, item.Alpha * c.A / 255f));
                }
                x += _fonts.Draw(span, new Vector2(x, origin.Y), pixelSize, run.Bold, UiColors.ToColor(c, item.Alpha));
            }
        }
    }

    /// <summary>The characters of a run on a line (empty where the run is not on it), in a reused buffer.</summary>
    private ReadOnlySpan<char> Chars(Label label, TextLine line, TextRun run)
    {
        int a = Math.Max(line.Start, run.Start), b = Math.Min(line.Start + line.Length, run.Start + run.Length);
        if (b <= a) return ReadOnlySpan<char>.Empty;
        if (_chars.Length < b - a) _chars = new char[(b - a) * 2];
        label.CopyPlain(a, b - a, _chars);
        return _chars.AsSpan(0, b - a);
    }
}
