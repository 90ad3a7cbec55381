/*
 * Builds a small mesh for one projectile kind, set around the origin with its nose towards +z.
 * Build makes a new MeshBuilder on each call, lets one switch branch add the shapes and names the
 * result after the kind, so no state is shared between calls.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using static Fieldmarch.Art.ArtPalette;

namespace Fieldmarch.Art;

/// <summary>Projectile models, pointing along +z from their centre.</summary>
public static class ProjectileArt
{
    public static Mesh Build(ProjectileKind kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case ProjectileKind.Arrow:
                b.Box(Vector3.Zero, new Vector3(0.04f, 0.04f, 0.9f), Wood);
                b.Cone(new Vector3(0, 0, 0.45f), 0.06f, 0.14f, 4, Steel, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.45f));
                b.Box(new Vector3(0, 0, -0.4f), new Vector3(0.14f, 0.02f, 0.14f), White);
                break;
            case ProjectileKind.Bolt:
                b.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 0.55f), DarkWood);
                // The head spans z 0.24 to 0.36 and overlaps the shaft, which ends at 0.275, so no
                // gap shows.
                b.Box(new Vector3(0, 0, 0.3f), new Vector3(0.09f, 0.09f, 0.12f), DarkSteel);
                break;
            case ProjectileKind.Stone:
                b.Ball(Vector3.Zero, new Vector3(0.3f), Stone, smoother: true);
                break;
            case ProjectileKind.FireBolt:
                b.Ball(Vector3.Zero, new Vector3(0.22f, 0.22f, 0.34f), Fire, smoother: true);
                // The second ball reaches back to z -0.52, past the -0.34 where the first one
                // ends, which leaves a tail behind it.
                b.Ball(new Vector3(0, 0, -0.22f), new Vector3(0.14f, 0.14f, 0.3f), Gold);
                break;
            case ProjectileKind.HolyLight:
                b.Ball(Vector3.Zero, new Vector3(0.2f), Holy, smoother: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this projectile.");
        }
        return b.Build($"Projectile.{kind}");
    }
}
