/*
 * Turns rings, line strips and particles into loose triangles sent through rlgl's vertex batch.
 * Each Draw method returns early on an empty list; otherwise it turns culling off, emits its
 * vertices through Quad, Ribbon or Vertex, flushes the batch and turns culling on again. The
 * current colour applies to the vertices that follow it, so it is set before them. Nothing is kept
 * between calls: movement comes from the time, scroll offset and particle data passed in.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Raylib_cs;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>Draws the unlit, see-through effects in the 3D pass: selection rings, dashed lines and particles.</summary>
internal static class EffectsDrawer
{
    /// <summary>
    /// World units added to Y by Ribbon and Quad, so that shapes lying at ground height do not
    /// flicker against it in the depth test.
    /// </summary>
    private const float GroundLift = 0.04f;

    public static void DrawRings(List<SelectionRing> rings, float time)
    {
        if (rings.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var ring in rings)
        {
            var c = ring.Transform.Position;
            // The factor swings between 0.75 and 1.25 and moves only the inner edge: radius 1 with
            // thickness 0.2 puts it between 0.75 and 0.85.
            float pulse = ring.PulseSpeed > 0 ? 1f + 0.25f * MathF.Sin(time * ring.PulseSpeed) : 1f;
            float outer = ring.Radius, inner = ring.Radius - ring.Thickness * pulse;
            var col = ring.Color;
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            const int segments = 28;
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
                var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                Quad(c, d0 * inner, d1 * inner, d1 * outer, d0 * outer);
            }
        }
        Rlgl.End();
        // Culling is GL state but the batch draws later: flush while it is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static void DrawLines(List<LineRenderer> lines)
    {
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var line in lines)
        {
            var pts = line.Points;
            var col = line.Color;
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            // Distance from the current segment's start to the next dash start; a negative value
            // means that the dash began before the segment.
            float along = -line.ScrollOffset;
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                var a = pts[i];
                var b = pts[i + 1];
                float len = Vector3.Distance(a, b);
                // Coinciding points give no direction to divide by; the dash position carries over
                // unchanged.
                if (len < 1e-4f) continue;
                var dir = (b - a) / len;
                var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * (line.Width * 0.5f);
                // A vertical segment is parallel to UnitY, so the cross product is zero and
                // normalizing it gives NaN; the X axis stands in.
                if (float.IsNaN(side.X)) side = new Vector3(line.Width * 0.5f, 0, 0);
                // Zero or negative lengths must leave here, as the dash loop below would never
                // advance.
                if (line.DashLength <= 0f) { Ribbon(a, b, side); continue; }
                // Dashes start every DashLength along the whole line, shifted by the scroll.
                float period = line.DashLength, dash = period * Math.Clamp(line.DashFill, 0.05f, 1f);
                float start = along;
                // With period 1, fill 0.5, scroll 0.25 and a segment of length 2, starts fall at
                // -0.25, 0.75 and 1.75, drawing 0 to 0.25, 0.75 to 1.25 and 1.75 to 2. The loop
                // ends at 2.75, so the next segment's first dash starts at 0.75.
                while (start < len)
                {
                    float s0 = MathF.Max(start, 0f), s1 = MathF.Min(start + dash, len);
                    if (s1 > s0) Ribbon(a + dir * s0, a + dir * s1, side);
                    start += period;
                }
                along = start - len;
            }
        }
        Rlgl.End();
        // Culling is GL state but the batch draws later: flush while it is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public static void DrawParticles(List<ParticleEmitter> emitters, Vector3 cameraRight, Vector3 cameraUp)
    {
        if (emitters.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var e in emitters)
        {
            foreach (ref readonly var p in e.Particles)
            {
                var col = e.StartColor.Lerp(e.EndColor, p.Life01);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                // Half the size each way along the camera's axes keeps the diamond facing the
                // viewer.
                var r = cameraRight * (p.Size * 0.5f);
                var u = cameraUp * (p.Size * 0.5f);
                // A diamond reads as a spark or a puff without a texture.
                Vertex(p.Position - r); Vertex(p.Position - u); Vertex(p.Position + r);
                Vertex(p.Position - r); Vertex(p.Position + r); Vertex(p.Position + u);
            }
        }
        Rlgl.End();
        // Culling is GL state but the batch draws later: flush while it is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Ribbon(Vector3 a, Vector3 b, Vector3 side)
    {
        var lift = new Vector3(0, GroundLift, 0);
        Vertex(a - side + lift); Vertex(b - side + lift); Vertex(b + side + lift);
        Vertex(a - side + lift); Vertex(b + side + lift); Vertex(a + side + lift);
    }

    /// <summary>
    /// The offsets lie in the ground plane, their Y going to world Z. Corners must follow the
    /// outline, because both triangles share the p0 to p2 diagonal.
    /// </summary>
    private static void Quad(Vector3 c, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float y = c.Y + GroundLift;
        Rlgl.Vertex3f(c.X + p0.X, y, c.Z + p0.Y); Rlgl.Vertex3f(c.X + p1.X, y, c.Z + p1.Y); Rlgl.Vertex3f(c.X + p2.X, y, c.Z + p2.Y);
        Rlgl.Vertex3f(c.X + p0.X, y, c.Z + p0.Y); Rlgl.Vertex3f(c.X + p2.X, y, c.Z + p2.Y); Rlgl.Vertex3f(c.X + p3.X, y, c.Z + p3.Y);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
