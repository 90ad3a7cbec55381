using System.Numerics;
using Fieldmarch.Engine.Rendering;
using static Fieldmarch.Art.ArtPalette;

namespace Fieldmarch.Art;

/// <summary>Trees, gold mines, food bushes and the deer-like animals, all standing on y = 0 and facing +z.</summary>
public static class NatureArt
{
    /// <summary>A pine (variant 0), a broadleaf (1) or a birch-like slim tree (2); the low-detail one is two shapes.</summary>
    public static Mesh Tree(int variant, bool detailed = true)
    {
        var b = new MeshBuilder { OmitBottoms = true };
        switch (variant % 3)
        {
            case 0:
                b.Prism(Vector3.Zero, 0.2f, 0.14f, 1.0f, detailed ? 5 : 4, Bark);
                b.Cone(new Vector3(0, 0.7f, 0), 1.2f, 1.8f, detailed ? 7 : 5, Pine);
                if (detailed) b.Cone(new Vector3(0, 1.7f, 0), 0.85f, 1.6f, 7, Pine.Shade(1.12f));
                break;
            case 1:
                b.Prism(Vector3.Zero, 0.22f, 0.16f, 1.4f, detailed ? 5 : 4, Bark);
                b.Ball(new Vector3(0, 2.1f, 0), new Vector3(1.1f, 0.95f, 1.1f), Leaf, smoother: detailed);
                if (detailed) b.Ball(new Vector3(0.45f, 2.6f, 0.2f), new Vector3(0.6f, 0.55f, 0.6f), Leaf.Shade(1.15f));
                break;
            default:
                b.Prism(Vector3.Zero, 0.14f, 0.1f, 2.0f, 4, new Rgba(224, 220, 206));
                b.Ball(new Vector3(0, 2.5f, 0), new Vector3(0.75f, 1.1f, 0.75f), new Rgba(120, 170, 70), smoother: detailed);
                break;
        }
        return b.Build($"Tree.{variant % 3}{(detailed ? "" : ".Lod")}");
    }

    /// <summary>A rocky mound with a timbered entrance and gold showing; <paramref name="richness"/> 0..1 shrinks the gold as it is mined.</summary>
    public static Mesh GoldMine(float richness = 1f)
    {
        var b = new MeshBuilder { OmitBottoms = true };
        b.Ball(new Vector3(0, 0.4f, -0.3f), new Vector3(2.2f, 1.5f, 1.9f), Stone, smoother: true);
        b.Ball(new Vector3(1.3f, 0.3f, 0.5f), new Vector3(1.0f, 0.9f, 1.0f), DarkStone);
        b.Ball(new Vector3(-1.4f, 0.2f, 0.4f), new Vector3(0.9f, 0.8f, 0.9f), Stone.Shade(0.9f));
        // The entrance: two posts, a lintel and the dark mouth.
        b.Box(new Vector3(0, 0.7f, 1.35f), new Vector3(1.1f, 1.3f, 0.1f), new Rgba(40, 34, 30));
        b.Box(new Vector3(-0.6f, 0.75f, 1.45f), new Vector3(0.16f, 1.5f, 0.16f), Wood);
        b.Box(new Vector3(0.6f, 0.75f, 1.45f), new Vector3(0.16f, 1.5f, 0.16f), Wood);
        b.Box(new Vector3(0, 1.5f, 1.45f), new Vector3(1.5f, 0.18f, 0.2f), Wood);
        int nuggets = (int)MathF.Ceiling(6 * Math.Clamp(richness, 0f, 1f));
        for (int i = 0; i < nuggets; i++)
        {
            // Veins of gold on the mound's surface, facing the front and the sides where the camera sees them.
            float a = 0.35f + i * 0.42f;
            float up = 0.35f + 0.25f * MathF.Sin(i * 2.3f);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * (1 - up), up, MathF.Sin(a) * (1 - up)));
            var at = new Vector3(0, 0.4f, -0.3f) + dir * new Vector3(2.2f, 1.5f, 1.9f) * 0.98f;
            b.Ball(at, new Vector3(0.3f, 0.24f, 0.3f), Gold);
        }
        b.Box(new Vector3(1.1f, 0.3f, 1.7f), new Vector3(0.6f, 0.4f, 0.8f), DarkWood);
        b.Ball(new Vector3(1.1f, 0.55f, 1.7f), new Vector3(0.25f, 0.12f, 0.35f), Gold);
        return b.Build("GoldMine");
    }

    /// <summary>A berry bush: the food deposit gatherers pick from.</summary>
    public static Mesh BerryBush()
    {
        var b = new MeshBuilder { OmitBottoms = true };
        b.Ball(new Vector3(0, 0.5f, 0), new Vector3(0.9f, 0.6f, 0.9f), Leaf.Shade(0.9f), smoother: true);
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f;
            b.Ball(new Vector3(MathF.Cos(a) * 0.7f, 0.55f + 0.2f * MathF.Sin(i * 1.7f), MathF.Sin(a) * 0.7f), new Vector3(0.1f), new Rgba(200, 40, 70));
        }
        return b.Build("BerryBush");
    }

    /// <summary>A deer: slim legs, long neck, white tail and, for the stag, antlers.</summary>
    public static Mesh Deer(bool antlers = true, bool detailed = true)
    {
        var b = new MeshBuilder { OmitBottoms = true };
        b.Box(new Vector3(0, 0.95f, 0), new Vector3(0.4f, 0.42f, 1.1f), ArtPalette.Deer);
        b.Box(new Vector3(0, 1.3f, 0.55f), new Vector3(0.18f, 0.55f, 0.2f), ArtPalette.Deer, pitch: 25f);
        b.Box(new Vector3(0, 1.6f, 0.78f), new Vector3(0.2f, 0.2f, 0.38f), ArtPalette.Deer.Shade(1.05f), pitch: 15f);
        foreach (var (x, z) in new[] { (-0.13f, 0.4f), (0.13f, 0.4f), (-0.13f, -0.4f), (0.13f, -0.4f) })
            b.Box(new Vector3(x, 0.38f, z), new Vector3(0.08f, 0.76f, 0.09f), ArtPalette.Deer.Shade(0.85f));
        b.Box(new Vector3(0, 1.05f, -0.58f), new Vector3(0.12f, 0.14f, 0.08f), White);
        if (detailed)
        {
            b.Box(new Vector3(-0.1f, 1.74f, 0.66f), new Vector3(0.05f, 0.14f, 0.04f), ArtPalette.Deer, roll: -25f);
            b.Box(new Vector3(0.1f, 1.74f, 0.66f), new Vector3(0.05f, 0.14f, 0.04f), ArtPalette.Deer, roll: 25f);
            if (antlers)
                foreach (float s in new[] { -1f, 1f })
                {
                    var root = new Vector3(0.07f * s, 1.72f, 0.7f);
                    var tip = root + new Vector3(0.25f * s, 0.4f, -0.05f);
                    b.Pole(root, tip, 0.035f, Cloth);
                    b.Pole(root + new Vector3(0.1f * s, 0.16f, 0), root + new Vector3(0.05f * s, 0.36f, 0.14f), 0.03f, Cloth);
                }
        }
        return b.Build($"Deer{(antlers ? ".Stag" : ".Doe")}{(detailed ? "" : ".Lod")}");
    }
}
