/*
 * Builds low-detail unit meshes out of a few boxes, poles and prisms, coloured from the shared
 * palette and the side's colour. Build picks the shape by kind: the catapult and the robed kinds
 * are assembled in place, mounted kinds go to Rider, and the rest go to Foot. The helpers only
 * append to the builder they are given, and Build turns it into the mesh at the end. Models stand
 * on y = 0 and face +z, with hand weapons at negative x and shields at positive x.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using static Fieldmarch.Art.ArtPalette;

namespace Fieldmarch.Art;

/// <summary>
/// The distant versions of the units: a handful of boxes each, keeping what reads from afar — the side colour,
/// mounted or on foot, robe or legs, and the long weapon or tall hat that tells the kinds apart.
/// </summary>
internal static class UnitProxyArt
{
    /// <summary>
    /// Makes a new mesh on each call and keeps none, so reuse per kind and side is up to the
    /// caller.
    /// </summary>
    public static Mesh Build(UnitModelKind kind, Rgba side)
    {
        var b = new MeshBuilder { OmitBottoms = true };
        switch (kind)
        {
            case UnitModelKind.Catapult:
                b.Box(new Vector3(0, 0.35f, 0), new Vector3(1.0f, 0.3f, 1.6f), Wood);
                b.Box(new Vector3(0, 0.28f, 0), new Vector3(1.2f, 0.56f, 0.3f), DarkWood);
                b.Pole(new Vector3(0, 0.45f, 0.35f), new Vector3(0, 1.3f, -0.7f), 0.12f, Wood);
                // The only part of the catapult in the side colour, so without it the owner could
                // not be told.
                b.Box(new Vector3(0.42f, 1.2f, -0.7f), new Vector3(0.04f, 0.5f, 0.4f), side);
                break;
            case UnitModelKind.Cavalry:
            case UnitModelKind.Knight:
            case UnitModelKind.Scout:
                Rider(b, kind, side);
                break;
            case UnitModelKind.Priest:
            case UnitModelKind.Mage:
                bool mage = kind == UnitModelKind.Mage;
                b.Prism(Vector3.Zero, 0.34f, 0.22f, 1.42f, 4, mage ? side : White, angleOffset: MathF.PI / 4);
                b.Box(new Vector3(0, 0.85f, 0.2f), new Vector3(0.14f, 1.0f, 0.04f), mage ? Gold : side);
                b.Box(new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.34f, 0.3f), Skin);
                // The hat tells the two robed kinds apart by outline: it starts at 1.74 and peaks
                // at 2.34 for the mage, 2.04 for the priest.
                b.Prism(new Vector3(0, 1.74f, 0), mage ? 0.24f : 0.14f, 0f, mage ? 0.6f : 0.3f, 4, mage ? side.Shade(0.55f) : White);
                b.Pole(new Vector3(-0.36f, 0f, 0.12f), new Vector3(-0.36f, 2.05f, 0.12f), 0.08f, mage ? Magic : Holy);
                break;
            // A kind added to the enum without a case here is drawn on foot, and Foot's own
            // default gives it sword and shield.
            default:
                Foot(b, kind, side);
                break;
        }
        // The name holds the kind but not the side, so meshes of one kind in different colours
        // share it.
        return b.Build($"Unit.{kind}.Lod");
    }

    private static void Foot(MeshBuilder b, UnitModelKind kind, Rgba side)
    {
        // Affects the leg colour only; the torso colour is chosen separately below.
        bool armoured = kind is UnitModelKind.Swordsman or UnitModelKind.Halberdier or UnitModelKind.Paladin or UnitModelKind.Crossbowman;
        var tunic = kind switch { UnitModelKind.Peasant => Cloth, UnitModelKind.Paladin => Steel, _ => side };
        b.Box(new Vector3(0, 0.4f, 0), new Vector3(0.42f, 0.8f, 0.2f), armoured ? DarkSteel : Leather);
        b.Box(new Vector3(0, 1.1f, 0.02f), new Vector3(0.78f, 0.62f, 0.3f), tunic);
        b.Box(new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.34f, 0.3f), Skin);
        // These two tunics are not in the side colour, so a chest patch carries it. Its front lies
        // at z = 0.19, just ahead of the torso's 0.17, which keeps it visible.
        if (kind is UnitModelKind.Peasant or UnitModelKind.Paladin) b.Box(new Vector3(0, 1.2f, 0.17f), new Vector3(0.34f, 0.4f, 0.04f), side);
        var hand = new Vector3(-0.36f, 0.86f, 0.12f);
        switch (kind)
        {
            case UnitModelKind.Peasant:
                b.Prism(new Vector3(0, 1.76f, 0), 0.32f, 0f, 0.24f, 4, Straw);
                break;
            case UnitModelKind.Spearman:
                b.Pole(hand - new Vector3(0, 0.7f, 0), hand + new Vector3(0, 1.7f, 0.05f), 0.07f, Wood);
                break;
            case UnitModelKind.Halberdier:
                b.Pole(hand - new Vector3(0, 0.75f, 0), hand + new Vector3(0, 1.6f, 0.05f), 0.07f, DarkWood);
                b.Box(hand + new Vector3(0, 1.3f, 0.14f), new Vector3(0.05f, 0.32f, 0.26f), Steel);
                break;
            case UnitModelKind.Archer:
                b.Box(new Vector3(0.4f, 1.15f, 0.16f), new Vector3(0.05f, 1.2f, 0.1f), DarkWood);
                break;
            case UnitModelKind.Crossbowman:
                b.Box(new Vector3(0, 1.07f, 0.5f), new Vector3(0.62f, 0.08f, 0.5f), DarkWood);
                break;
            // Swordsman and paladin; the paladin's shield is taller.
            default:
                b.Pole(hand, hand + new Vector3(0, 0.8f, 0.25f), 0.08f, Steel);
                b.Box(new Vector3(0.42f, 1.0f, 0.1f), new Vector3(0.06f, kind == UnitModelKind.Paladin ? 0.65f : 0.5f, 0.42f), side);
                break;
        }
    }

    private static void Rider(MeshBuilder b, UnitModelKind kind, Rgba side)
    {
        // Scales the horse only; the rider keeps full size.
        float s = kind == UnitModelKind.Scout ? 0.82f : 1f;
        var coat = kind switch { UnitModelKind.Scout => Pony, UnitModelKind.Knight => Horse.Shade(0.6f), _ => side };
        b.Box(new Vector3(0, 1.0f * s, 0), new Vector3(0.5f * s, 0.5f * s, 1.3f * s), coat);
        // One block stands for all four legs. Its top at 0.76 slightly overlaps the body's
        // underside at 0.75, and both scale together, so no gap opens.
        b.Box(new Vector3(0, 0.38f * s, 0), new Vector3(0.42f * s, 0.76f * s, 1.1f * s), kind == UnitModelKind.Cavalry ? Horse : coat);
        b.Box(new Vector3(0, 1.45f * s, 0.85f * s), new Vector3(0.26f * s, 0.6f * s, 0.4f * s), kind == UnitModelKind.Scout ? Pony : Horse, pitch: 25f);
        // Seats the scout 0.2 lower, because its smaller horse's back is at 1.025 instead of 1.25.
        float y = kind == UnitModelKind.Scout ? 0.95f : 1.15f;
        b.Box(new Vector3(0, y + 0.6f, 0), new Vector3(0.5f, 0.8f, 0.3f), kind == UnitModelKind.Knight ? Steel : kind == UnitModelKind.Scout ? side : side);
        b.Box(new Vector3(0, y + 1.12f, 0), new Vector3(0.3f, 0.34f, 0.3f), kind == UnitModelKind.Scout ? side.Shade(0.8f) : Steel);
        // The scout matches neither branch and stays unarmed. The knight's lance also carries its
        // only side colour, mixed half with white.
        if (kind == UnitModelKind.Knight)
            b.Pole(new Vector3(-0.36f, y + 0.6f, -0.6f), new Vector3(-0.36f, y + 0.75f, 1.9f), 0.08f, side.Lerp(White, 0.5f));
        else if (kind == UnitModelKind.Cavalry)
            b.Pole(new Vector3(-0.36f, y + 0.36f, 0.12f), new Vector3(-0.36f, y + 1.26f, 0.4f), 0.08f, Steel);
    }
}
