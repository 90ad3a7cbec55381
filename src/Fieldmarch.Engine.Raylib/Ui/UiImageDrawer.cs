using System.Numerics;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Image = Fieldmarch.Engine.Ui.Image;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>
/// Draws images through rlgl as textured quads through their matrix (so rotation and mirroring work): plain and
/// linear fills, radial fills as fans and rounded corners. Every shape is made of quads, so consecutive draws on one
/// texture stay in one draw call.
/// </summary>
internal static class UiImageDrawer
{
    /// <summary>The batch key of a draw: its texture and shader.</summary>
    public static int BatchOf(uint textureId, UiShader shader) => (int)(textureId << 2) | (int)shader;

    public static void Draw(Image image, in UiDrawItem item, in UiDraw draw)
    {
        var rect = draw.Rect;
        var color = draw.Color;
        float fill = image.Fill == ImageFill.None ? 1f : image.FillAmount;
        if (image.Fill == ImageFill.Radial && fill < 1f)
        {
            DrawRadial(item.LocalToScreen, rect, fill, image.FillReversed, draw.TextureId, draw.Flipped, color);
            return;
        }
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
        if (IsRounded(image, draw.Textured, item.LocalToScreen))
            DrawRounded(item.LocalToScreen, min, max, image.CornerRadius, color);
        else
            DrawQuad(item.LocalToScreen, min, max, new Vector4(u0, v0, u1, v1), draw.TextureId, draw.Flipped, color);
    }

    /// <summary>Rounded corners are drawn for flat colour, upright rectangles (raylib's shape texture).</summary>
    public static bool IsRounded(Image image, bool textured, Matrix3x2 m) => !textured && image.CornerRadius > 0f && IsAxisAligned(m);

    private static void DrawQuad(Matrix3x2 m, Vector2 min, Vector2 max, Vector4 uv, uint texture, bool flipped, Color color)
    {
        var p0 = Vector2.Transform(min, m);
        var p1 = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var p2 = Vector2.Transform(max, m);
        var p3 = Vector2.Transform(new Vector2(max.X, min.Y), m);
        if (flipped) uv = new Vector4(uv.X, 1f - uv.Y, uv.Z, 1f - uv.W);
        Rlgl.SetTexture(texture);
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
    private static void DrawRadial(Matrix3x2 m, UiRect rect, float fill, bool reversed, uint texture, bool flipped, Color color)
    {
        const int segments = 48;
        int count = Math.Max(1, (int)MathF.Ceiling(segments * fill));
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < count; i++)
        {
            float t0 = fill * i / count, t1 = fill * (i + 1) / count;
            // Counter-clockwise on screen, or the triangle is culled; each slice is a quad with its last corner
            // doubled, so the fan shares the draw call of the quads around it.
            var a = Edge(reversed ? t0 : t1);
            var b = Edge(reversed ? t1 : t0);
            Vertex(center); Vertex(a); Vertex(b); Vertex(b);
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

    public static UiRect FitAspect(UiRect rect, Picture p)
    {
        if (p.Width <= 0 || p.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float s = MathF.Min(rect.Width / p.Width, rect.Height / p.Height);
        var size = new Vector2(p.Width * s, p.Height * s);
        return new UiRect(rect.Center - size * 0.5f, size);
    }
}
