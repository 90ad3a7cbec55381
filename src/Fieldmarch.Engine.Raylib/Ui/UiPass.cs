using System.Numerics;
using Fieldmarch.Engine.Raylib.Fonts;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Fieldmarch.Engine.Ui.Image;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>Draws the canvases over the world: images (colour, picture, fills, rounded corners, grey material) and labels.</summary>
public sealed class UiPass : IDisposable
{
    private readonly List<UiDrawItem> _items = new();
    private readonly FontLibrary _fonts;
    private readonly PictureLibrary _pictures;
    private readonly GrayscaleShader _gray = new();
    private char[] _chars = new char[256];

    public UiPass(FontLibrary fonts, PictureLibrary pictures)
    {
        _fonts = fonts;
        _pictures = pictures;
    }

    public void Draw(World world)
    {
        UiTree.Collect(world, _items);
        foreach (var item in _items)
        {
            if (item.Alpha <= 0.001f) continue;
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item); break;
                case Label label: DrawLabel(label, item); break;
            }
        }
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var color = ToColor(image.EffectiveColor, item.Alpha);
        if (color.A == 0) return;
        var rect = item.Rect;
        if (image.Picture is not null && image.PreserveAspect) rect = FitAspect(rect, image.Picture);
        Texture2D texture = default;
        bool flipped = false;
        bool textured = image.Picture is not null && _pictures.TryGet(image.Picture, out texture, out flipped);
        if (image.Picture is not null && !textured) return;
        bool gray = image.Material == UiMaterial.Grayscale;
        if (gray) BeginShaderMode(_gray.Shader);

        float fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (fill <= 0f) { if (gray) EndShaderMode(); return; }
        if (image.Fill == ImageFill.Radial && fill < 1f)
            DrawRadial(item.LocalToScreen, rect, fill, image.FillReversed, textured ? texture : default, textured, flipped, color);
        else
        {
            var (min, max) = (rect.Min, rect.Max);
            var (u0, v0, u1, v1) = (0f, 0f, 1f, 1f);
            if (image.Fill == ImageFill.Horizontal && fill < 1f)
            {
                if (image.FillReversed) { min.X = max.X - rect.Width * fill; u0 = 1f - fill; }
                else { max.X = min.X + rect.Width * fill; u1 = fill; }
            }
            else if (image.Fill == ImageFill.Vertical && fill < 1f)
            {
                // Bars fill upwards from the bottom unless reversed.
                if (image.FillReversed) { max.Y = min.Y + rect.Height * fill; v1 = fill; }
                else { min.Y = max.Y - rect.Height * fill; v0 = 1f - fill; }
            }
            if (!textured && image.CornerRadius > 0f && IsAxisAligned(item.LocalToScreen))
                DrawRounded(item.LocalToScreen, min, max, image.CornerRadius, color);
            else
                DrawQuad(item.LocalToScreen, min, max, new Vector4(u0, v0, u1, v1), textured ? texture : default, textured, flipped, color);
        }
        if (gray) EndShaderMode();
    }

    private void DrawLabel(Label label, in UiDrawItem item)
    {
        var baseColor = label.EffectiveColor;
        if (baseColor.A == 0 || label.Text.Length == 0) return;
        var layout = label.GetLayout(_fonts, item.Rect.Size);
        float scale = item.PixelScale;
        float pixelSize = layout.FontSize * scale;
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
                int a = Math.Max(line.Start, run.Start), b = Math.Min(line.Start + line.Length, run.Start + run.Length);
                if (b <= a) continue;
                if (_chars.Length < b - a) _chars = new char[(b - a) * 2];
                label.CopyPlain(a, b - a, _chars);
                var span = _chars.AsSpan(0, b - a);
                var c = run.HasColor ? run.Color.Multiply(new Rgba(255, 255, 255, baseColor.A)) : baseColor;
                if (shadow.A > 0)
                {
                    float off = MathF.Max(1f, pixelSize * 0.06f);
                    _fonts.Draw(span, new Vector2(x + off, origin.Y + off), pixelSize, run.Bold, ToColor(shadow, item.Alpha * c.A / 255f));
                }
                x += _fonts.Draw(span, new Vector2(x, origin.Y), pixelSize, run.Bold, ToColor(c, item.Alpha));
            }
        }
    }

    private static void DrawQuad(Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, Texture2D texture, bool textured, bool flipped, Color color)
    {
        var p0 = Vector2.Transform(min, m);
        var p1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var p2 = Vector2.Transform(max, m);
        var p3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        if (flipped) uv = new Vector4(uv.X, 1f - uv.Y, uv.Z, 1f - uv.W);
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (m.M11 * m.M22 - m.M12 * m.M21 < 0f)
        {
            // A mirrored element (negative scale) turns the quad over; wind it the other way or it is culled.
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(p3.X, p3.Y);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(p1.X, p1.Y);
        }
        else
        {
            Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(p2.X, p2.Y);
            Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(p3.X, p3.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A clock-hand fill starting at twelve o'clock, clockwise (anticlockwise when reversed).</summary>
    private static void DrawRadial(Matrix3x2 m, UiRect rect, float fill, bool reversed, Texture2D texture, bool textured, bool flipped, Color color)
    {
        const int segments = 48;
        int count = Math.Max(1, (int)MathF.Ceiling(segments * fill));
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < count; i++)
        {
            float t0 = fill * i / count, t1 = fill * (i + 1) / count;
            // Counter-clockwise on screen, or the triangle is culled.
            Vertex(center); Vertex(Edge(reversed ? t0 : t1)); Vertex(Edge(reversed ? t1 : t0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 Edge(float t)
        {
            float a = (reversed ? -t : t) * MathF.Tau;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            // Stretch the direction to the rectangle's border so a full fill covers the whole picture.
            float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return center + d * k * half;
        }

        void Vertex(Vector2 local)
        {
            var uv = (local - rect.Min) / rect.Size;
            if (flipped) uv.Y = 1f - uv.Y;
            var p = Vector2.Transform(local, m);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private static void DrawRounded(Matrix3x2 m, Vector2 min, Vector2 max, float radius, Color color)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(max, m);
        var r = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f) return;
        float scale = new Vector2(m.M11, m.M12).Length();
        float roundness = Math.Clamp(2f * radius * scale / shortSide, 0f, 1f);
        DrawRectangleRounded(r, roundness, 8, color);
    }

    private static bool IsAxisAligned(Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    private static UiRect FitAspect(UiRect rect, Picture p)
    {
        if (p.Width <= 0 || p.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float s = MathF.Min(rect.Width / p.Width, rect.Height / p.Height);
        var size = new Vector2(p.Width * s, p.Height * s);
        return new UiRect(rect.Center - size * 0.5f, size);
    }

    private static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    public void Dispose() => _gray.Dispose();
}
