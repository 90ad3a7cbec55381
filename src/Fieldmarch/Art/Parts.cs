using System.Numerics;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Art;

/// <summary>Shorthands the kit's builders share: boxes and prisms placed by position and rotation in degrees.</summary>
internal static class Parts
{
    public static Matrix4x4 Place(Vector3 at, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);

    /// <summary>A box whose centre is <paramref name="at"/>, turned by yaw (about y), pitch (about x), roll (about z).</summary>
    public static void Box(this MeshBuilder b, Vector3 at, Vector3 size, Rgba color, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        b.Box(Vector3.Zero, size, color, Place(at, yaw, pitch, roll));

    /// <summary>A pole from <paramref name="from"/> to <paramref name="to"/> with a square section.</summary>
    public static void Pole(this MeshBuilder b, Vector3 from, Vector3 to, float thickness, Rgba color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-5f) return;
        var up = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, up);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f));
        var rot = axis.LengthSquared() < 1e-8f
            ? (up.Y < 0 ? Matrix4x4.CreateRotationX(MathF.PI) : Matrix4x4.Identity)
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.Box(new Vector3(0, len * 0.5f, 0), new Vector3(thickness, len, thickness), color, rot * Matrix4x4.CreateTranslation(from));
    }

    /// <summary>A prism or cone standing on <paramref name="at"/>, optionally tipped over by pitch/roll.</summary>
    public static void Prism(this MeshBuilder b, Vector3 at, float bottom, float top, float height, int sides, Rgba color,
        float yaw = 0f, float pitch = 0f, float roll = 0f, float angleOffset = 0f) =>
        b.Cylinder(Vector3.Zero, bottom, top, height, sides, color, Place(at, yaw, pitch, roll), capBottom: true, angleOffset: angleOffset);

    /// <summary>A square pyramid roof over a w × d rectangle whose eaves are at <paramref name="at"/>.</summary>
    public static void Pyramid(this MeshBuilder b, Vector3 at, float w, float d, float h, Rgba color)
    {
        var apex = at + new Vector3(0, h, 0);
        var p0 = at + new Vector3(-w / 2, 0, -d / 2);
        var p1 = at + new Vector3(w / 2, 0, -d / 2);
        var p2 = at + new Vector3(w / 2, 0, d / 2);
        var p3 = at + new Vector3(-w / 2, 0, d / 2);
        b.Triangle(p0, apex, p1, color.Shade(0.9f));
        b.Triangle(p1, apex, p2, color);
        b.Triangle(p2, apex, p3, color.Shade(0.95f));
        b.Triangle(p3, apex, p0, color);
    }

    /// <summary>A gable roof along z over a w × d rectangle whose eaves are at <paramref name="at"/>.</summary>
    public static void Gable(this MeshBuilder b, Vector3 at, float w, float d, float h, Rgba color, Rgba gableColor)
    {
        var a0 = at + new Vector3(-w / 2, 0, -d / 2);
        var a1 = at + new Vector3(w / 2, 0, -d / 2);
        var a2 = at + new Vector3(w / 2, 0, d / 2);
        var a3 = at + new Vector3(-w / 2, 0, d / 2);
        var r0 = at + new Vector3(0, h, -d / 2);
        var r1 = at + new Vector3(0, h, d / 2);
        b.Quad(a0, a3, r1, r0, color.Shade(0.92f));
        b.Quad(a2, a1, r0, r1, color);
        b.Triangle(a0, r0, a1, gableColor);
        b.Triangle(a2, r1, a3, gableColor);
    }
}
