/*
 * Assembles a unit's mesh from boxes, poles, prisms and balls placed by literal coordinates. Build
 * wraps one MeshBuilder, the side colour and the detail flag in a Figure; the routine for the kind
 * adds its parts through it, and Build then turns the builder into the mesh. People on foot start
 * from Body or Robe, riders call Horse and then a seated Body, and the catapult draws its shapes
 * directly. Hats, weapons and shields are placed to match the heights Body gives, so a change to
 * its proportions must be carried into the routines that use it.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using static Fieldmarch.Art.ArtPalette;

namespace Fieldmarch.Art;

/// <summary>
/// Builds the unit models: one merged mesh per kind and side, feet at the origin, facing +z, about 1.8 units tall
/// on foot. Every kind has its own silhouette — weapon shapes, riders, robes, the catapult — and the side colour
/// sits on the tunic, shield or caparison. The low-detail version drops small parts for distant copies.
/// </summary>
public static class UnitArt
{
    /// <summary>The figure's right hand (x is to the figure's left when it faces +z).</summary>
    private static readonly Vector3 RightHand = new(-0.36f, 0.86f, 0.12f);
    /// <summary>
    /// Mirrors RightHand in x. Both points match the arms of a standing figure, which end at y
    /// 0.82, so riders must add a lift of their own.
    /// </summary>
    private static readonly Vector3 LeftHand = new(0.36f, 0.86f, 0.12f);

    /// <summary>
    /// With detailed false the call goes to UnitProxyArt and the switch is never reached. In the
    /// detailed path a kind with no case throws instead of yielding an empty mesh.
    /// </summary>
    public static Mesh Build(UnitModelKind kind, Rgba side, bool detailed = true)
    {
        if (!detailed) return UnitProxyArt.Build(kind, side);
        var b = new MeshBuilder { OmitBottoms = true };
        var f = new Figure(b, side, detailed);
        switch (kind)
        {
            case UnitModelKind.Peasant: Peasant(f); break;
            case UnitModelKind.Swordsman: Swordsman(f); break;
            case UnitModelKind.Spearman: Spearman(f); break;
            case UnitModelKind.Archer: Archer(f); break;
            case UnitModelKind.Cavalry: Cavalry(f); break;
            case UnitModelKind.Catapult: Catapult(f); break;
            case UnitModelKind.Scout: Scout(f); break;
            case UnitModelKind.Halberdier: Halberdier(f); break;
            case UnitModelKind.Crossbowman: Crossbowman(f); break;
            case UnitModelKind.Knight: Knight(f); break;
            case UnitModelKind.Priest: Priest(f); break;
            case UnitModelKind.Paladin: Paladin(f); break;
            case UnitModelKind.Mage: Mage(f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this unit kind.");
        }
        // The name carries the kind and not the side colour, so it does not tell two sides' meshes
        // apart.
        return b.Build($"Unit.{kind}{(detailed ? "" : ".Lod")}");
    }

    /// <summary>
    /// Pairs the builder with the side colour and the detail flag, so the kind routines take one
    /// argument and share the body, gear and horse shapes. The helpers only append to B and
    /// remember no position, so the caller passes the heights and hand points.
    /// </summary>
    private sealed class Figure
    {
        public Figure(MeshBuilder b, Rgba side, bool detailed)
        {
            B = b;
            Side = side;
            Detailed = detailed;
        }

        public MeshBuilder B { get; }

        public Rgba Side { get; }

        public bool Detailed { get; }

        /// <summary>Legs, torso, arms and head of a standing figure, lifted by <paramref name="y"/> (riders sit higher).</summary>
        public void Body(Rgba tunic, Rgba legs, Rgba sleeves, float y = 0f, bool seated = false)
        {
            // Seated legs tilt by 20 degrees so that their lower ends spread outwards, one to each
            // side of the horse's body.
            if (seated)
            {
                B.Box(new Vector3(-0.2f, y + 0.05f, 0.05f), new Vector3(0.16f, 0.5f, 0.2f), legs, roll: -20f);
                B.Box(new Vector3(0.2f, y + 0.05f, 0.05f), new Vector3(0.16f, 0.5f, 0.2f), legs, roll: 20f);
            }
            else if (Detailed)
            {
                B.Box(new Vector3(-0.12f, y + 0.4f, 0), new Vector3(0.18f, 0.8f, 0.2f), legs);
                B.Box(new Vector3(0.12f, y + 0.4f, 0), new Vector3(0.18f, 0.8f, 0.2f), legs);
            }
            else B.Box(new Vector3(0, y + 0.4f, 0), new Vector3(0.42f, 0.8f, 0.2f), legs);
            // The hip height, from which torso, arms and head are measured. Standing with y 0 it
            // is 0.8, which puts the head's centre at 1.6; a rider with y 1.15 gets 1.45 and a
            // head centre of 2.25.
            float t = seated ? y + 0.3f : y + 0.8f;
            B.Box(new Vector3(0, t + 0.32f, 0), new Vector3(0.5f, 0.62f, 0.3f), tunic);
            if (Detailed) B.Box(new Vector3(0, t + 0.04f, 0), new Vector3(0.53f, 0.08f, 0.33f), Leather);
            B.Box(new Vector3(-0.34f, t + 0.3f, 0.04f), new Vector3(0.14f, 0.56f, 0.16f), sleeves);
            B.Box(new Vector3(0.34f, t + 0.3f, 0.04f), new Vector3(0.14f, 0.56f, 0.16f), sleeves);
            B.Box(new Vector3(0, t + 0.8f, 0), new Vector3(0.3f, 0.34f, 0.3f), Skin);
        }

        /// <summary>
        /// Expects the lift of a standing figure. A seated Body has its hips 0.5 lower relative to
        /// its own y, so riders pass their y less 0.5: 1.15 becomes 0.65 and the helmet starts at
        /// 2.31, which is 0.06 above the head's centre, the same as on foot.
        /// </summary>
        public void Helmet(float y, Rgba color, bool crest = false)
        {
            B.Prism(new Vector3(0, y + 1.66f, 0), 0.2f, 0.12f, 0.2f, 6, color);
            if (crest && Detailed) B.Box(new Vector3(0, y + 1.95f, -0.02f), new Vector3(0.05f, 0.16f, 0.34f), Side);
        }

        /// <summary>
        /// The plate is thin in x, so it faces sideways, and its depth is 0.8 of its height. The
        /// boss sits on the +x face, which is the outer one when the shield is on the left arm.
        /// </summary>
        public void Shield(Vector3 at, Rgba rim, float size = 0.5f)
        {
            B.Box(at, new Vector3(0.06f, size, size * 0.8f), Side);
            if (Detailed) B.Ball(at + new Vector3(0.04f, 0, 0), new Vector3(0.05f, 0.07f, 0.07f), rim);
        }

        /// <summary>
        /// The blade rises by the given length and also leans 0.25 forward, so it comes out
        /// slightly longer: 0.8 gives about 0.84.
        /// </summary>
        public void Sword(Vector3 hand, float length = 0.8f)
        {
            B.Pole(hand, hand + new Vector3(0, length, 0.25f), 0.06f, Steel);
            if (Detailed) B.Box(hand + new Vector3(0, 0.05f, 0.02f), new Vector3(0.24f, 0.04f, 0.05f), DarkSteel);
        }

        /// <summary>A horse facing +z, back at about 1.1 units; a caparison in the side colour when armoured.</summary>
        public void Horse(Rgba coat, bool armoured, float scale = 1f)
        {
            // Scaling works from the origin, so the hooves stay at y = 0 while the back drops from
            // 1.25 at full size to about 1.03 at 0.82. The rider is not scaled, so the caller must
            // choose Body's y to suit the horse.
            float s = scale;
            B.Box(new Vector3(0, 1.0f * s, 0), new Vector3(0.5f * s, 0.5f * s, 1.3f * s), armoured ? Side : coat);
            B.Box(new Vector3(0, 1.35f * s, 0.7f * s), new Vector3(0.28f * s, 0.55f * s, 0.3f * s), coat, pitch: 30f);
            B.Box(new Vector3(0, 1.58f * s, 0.95f * s), new Vector3(0.24f * s, 0.24f * s, 0.46f * s), coat, pitch: 20f);
            if (Detailed)
                foreach (var (x, z) in new[] { (-0.17f, 0.5f), (0.17f, 0.5f), (-0.17f, -0.5f), (0.17f, -0.5f) })
                    B.Box(new Vector3(x * s, 0.38f * s, z * s), new Vector3(0.12f * s, 0.76f * s, 0.14f * s), coat);
            else
                foreach (float z in new[] { 0.5f, -0.5f })
                    B.Box(new Vector3(0, 0.38f * s, z * s), new Vector3(0.46f * s, 0.76f * s, 0.14f * s), coat);
            if (Detailed)
            {
                B.Box(new Vector3(0, 1.55f * s, 0.62f * s), new Vector3(0.06f * s, 0.45f * s, 0.12f * s), Mane, pitch: 30f);
                B.Box(new Vector3(0, 0.95f * s, -0.72f * s), new Vector3(0.08f * s, 0.5f * s, 0.1f * s), Mane, pitch: -25f);
                if (armoured) B.Box(new Vector3(0, 1.62f * s, 1.0f * s), new Vector3(0.26f * s, 0.1f * s, 0.3f * s), Steel, pitch: 20f);
            }
        }
    }

    private static void Peasant(Figure f)
    {
        // Body gets no side colour here, so the collar and the chest panel below are what show the
        // owner.
        f.Body(Cloth.Shade(0.9f), Leather, Cloth);
        f.B.Box(new Vector3(0, 1.38f, 0.02f), new Vector3(0.46f, 0.12f, 0.34f), f.Side);
        f.B.Box(new Vector3(0, 1.05f, 0.16f), new Vector3(0.3f, 0.34f, 0.02f), f.Side);
        // A straw hat and a pickaxe: the worker reads at a glance.
        f.B.Prism(new Vector3(0, 1.72f, 0), 0.32f, 0.3f, 0.04f, 8, Straw);
        f.B.Prism(new Vector3(0, 1.76f, 0), 0.16f, 0.0f, 0.18f, 6, Straw);
        f.B.Pole(RightHand + new Vector3(0, -0.2f, 0), RightHand + new Vector3(0, 0.6f, 0.1f), 0.05f, Wood);
        f.B.Box(RightHand + new Vector3(0, 0.6f, 0.1f), new Vector3(0.06f, 0.06f, 0.5f), DarkSteel, pitch: 10f);
    }

    private static void Swordsman(Figure f)
    {
        f.Body(f.Side, DarkSteel, Steel);
        f.Helmet(0, Steel);
        f.Sword(RightHand);
        f.Shield(LeftHand + new Vector3(0.06f, 0.15f, 0.05f), Gold);
    }

    private static void Spearman(Figure f)
    {
        f.Body(f.Side, Leather, f.Side.Shade(0.8f));
        f.Helmet(0, DarkSteel);
        f.B.Pole(RightHand + new Vector3(0, -0.7f, 0), RightHand + new Vector3(0, 1.45f, 0.05f), 0.05f, Wood);
        // The spearhead stands on the shaft's upper end, so its position must stay equal to the
        // pole's second point. The tip comes to y 2.59.
        f.B.Cone(RightHand + new Vector3(0, 1.45f, 0.05f), 0.07f, 0.28f, 4, Steel);
        f.Shield(LeftHand + new Vector3(0.06f, 0.15f, 0.05f), Wood, 0.42f);
    }

    private static void Archer(Figure f)
    {
        f.Body(f.Side, Leather, Leather);
        // A hood instead of a helmet, a tall bow in the left hand and a quiver on the back.
        f.B.Prism(new Vector3(0, 1.6f, -0.02f), 0.2f, 0.02f, 0.34f, 5, f.Side.Shade(0.75f));
        // The middle of the bow, from which its parts are offset. Three poles meeting end to end
        // stand in for a curve whose tips lie 0.18 behind its middle, and the string joins the
        // same two tips.
        var bow = LeftHand + new Vector3(0.04f, 0.3f, 0.1f);
        f.B.Pole(bow + new Vector3(0, -0.55f, -0.12f), bow + new Vector3(0, -0.15f, 0.06f), 0.05f, DarkWood);
        f.B.Pole(bow + new Vector3(0, -0.15f, 0.06f), bow + new Vector3(0, 0.25f, 0.06f), 0.05f, DarkWood);
        f.B.Pole(bow + new Vector3(0, 0.25f, 0.06f), bow + new Vector3(0, 0.65f, -0.12f), 0.05f, DarkWood);
        if (f.Detailed) f.B.Pole(bow + new Vector3(0, -0.55f, -0.12f), bow + new Vector3(0, 0.65f, -0.12f), 0.015f, Cloth);
        f.B.Prism(new Vector3(0.1f, 1.0f, -0.2f), 0.07f, 0.07f, 0.5f, 4, Leather, pitch: -15f);
    }

    private static void Crossbowman(Figure f)
    {
        f.Body(f.Side, DarkSteel, Leather);
        // A wide brimmed kettle hat and the crossbow held level in front.
        f.B.Prism(new Vector3(0, 1.68f, 0), 0.28f, 0.14f, 0.08f, 8, DarkSteel);
        f.B.Prism(new Vector3(0, 1.74f, 0), 0.14f, 0.1f, 0.1f, 6, DarkSteel);
        f.B.Box(new Vector3(0, 1.05f, 0.38f), new Vector3(0.08f, 0.08f, 0.6f), DarkWood);
        f.B.Box(new Vector3(0, 1.07f, 0.62f), new Vector3(0.62f, 0.05f, 0.06f), Steel);
    }

    private static void Halberdier(Figure f)
    {
        f.Body(f.Side, DarkSteel, Steel);
        f.Helmet(0, Steel, crest: true);
        // The shaft's upper end, at y 2.36. Blade, point and back spike are offset from it, so a
        // longer weapon needs only this value changed.
        var top = RightHand + new Vector3(0, 1.5f, 0.05f);
        f.B.Pole(RightHand + new Vector3(0, -0.75f, 0), top, 0.055f, DarkWood);
        f.B.Box(top + new Vector3(0, -0.22f, 0.14f), new Vector3(0.04f, 0.32f, 0.26f), Steel);
        f.B.Cone(top, 0.05f, 0.22f, 4, Steel);
        if (f.Detailed) f.B.Box(top + new Vector3(0, -0.2f, -0.1f), new Vector3(0.04f, 0.08f, 0.16f), Steel);
    }

    private static void Paladin(Figure f)
    {
        f.Body(Steel, DarkSteel, Steel);
        // A white tabard with the side colour, a great helm, a warhammer and a tall shield.
        f.B.Box(new Vector3(0, 1.1f, 0.16f), new Vector3(0.34f, 0.58f, 0.02f), f.Side);
        f.B.Box(new Vector3(0, 1.72f, 0), new Vector3(0.34f, 0.32f, 0.34f), Steel);
        // The slit's front is at z 0.18, just ahead of the helm's face at 0.17; set any further
        // back it would sink into the steel.
        if (f.Detailed) f.B.Box(new Vector3(0, 1.72f, 0.17f), new Vector3(0.24f, 0.04f, 0.02f), Black);
        f.B.Pole(RightHand + new Vector3(0, -0.1f, 0), RightHand + new Vector3(0, 0.85f, 0.15f), 0.05f, DarkWood);
        f.B.Box(RightHand + new Vector3(0, 0.85f, 0.15f), new Vector3(0.16f, 0.16f, 0.3f), Gold, pitch: 10f);
        f.Shield(LeftHand + new Vector3(0.07f, 0.15f, 0.05f), Gold, 0.65f);
        if (f.Detailed) f.B.Box(LeftHand + new Vector3(0.11f, 0.15f, 0.05f), new Vector3(0.02f, 0.4f, 0.08f), Gold);
    }

    private static void Priest(Figure f)
    {
        Robe(f, White, f.Side);
        // A mitre-like hat and a shepherd's staff with a glowing head.
        f.B.Prism(new Vector3(0, 1.72f, 0), 0.14f, 0.04f, 0.3f, 4, White, angleOffset: MathF.PI / 4);
        var staffTop = RightHand + new Vector3(0, 1.0f, 0.05f);
        f.B.Pole(RightHand + new Vector3(0, -0.85f, 0), staffTop, 0.05f, Wood);
        f.B.Box(staffTop + new Vector3(0, 0.0f, 0), new Vector3(0.3f, 0.05f, 0.05f), Gold);
        f.B.Ball(staffTop + new Vector3(0, 0.15f, 0), new Vector3(0.09f), Holy);
    }

    private static void Mage(Figure f)
    {
        Robe(f, f.Side, Gold);
        // The tall pointed hat and a staff topped with a crystal: the silhouette of a mage.
        f.B.Prism(new Vector3(0, 1.68f, 0), 0.34f, 0.32f, 0.04f, 8, f.Side.Shade(0.55f));
        f.B.Prism(new Vector3(0, 1.7f, 0), 0.18f, 0.0f, 0.6f, 6, f.Side.Shade(0.55f), pitch: -8f);
        var staffTop = RightHand + new Vector3(0, 1.1f, 0.08f);
        f.B.Pole(RightHand + new Vector3(0, -0.85f, 0), staffTop, 0.05f, DarkWood);
        // The crystal reaches 0.16 down from a centre 0.12 above the staff's top, so it covers the
        // end of the pole.
        f.B.Ball(staffTop + new Vector3(0, 0.12f, 0), new Vector3(0.1f, 0.16f, 0.1f), Magic, smoother: f.Detailed);
    }

    /// <summary>A long robe in place of legs and tunic, a stole down the front and bare head.</summary>
    private static void Robe(Figure f, Rgba robe, Rgba stole)
    {
        f.B.Prism(Vector3.Zero, 0.36f, 0.22f, 1.42f, 6, robe, angleOffset: MathF.PI / 6);
        f.B.Box(new Vector3(0, 0.85f, 0.24f), new Vector3(0.14f, 1.0f, 0.03f), stole, pitch: 8f);
        f.B.Box(new Vector3(-0.32f, 1.1f, 0.04f), new Vector3(0.15f, 0.55f, 0.17f), robe);
        f.B.Box(new Vector3(0.32f, 1.1f, 0.04f), new Vector3(0.15f, 0.55f, 0.17f), robe);
        // The head is placed exactly where a standing Body puts it, so hats can use the same
        // heights over either.
        f.B.Box(new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.34f, 0.3f), Skin);
    }

    private static void Cavalry(Figure f)
    {
        f.Horse(Horse, armoured: true);
        f.Body(f.Side, DarkSteel, Steel, y: 1.15f, seated: true);
        f.Helmet(1.15f - 0.5f, Steel);
        // The hand points are for standing figures, so the sword is lifted by 0.65, the rider's y
        // of 1.15 less the 0.5 that sitting takes off.
        f.Sword(RightHand + new Vector3(0, 0.65f, 0), 0.9f);
    }

    private static void Knight(Figure f)
    {
        f.Horse(Horse.Shade(0.6f), armoured: true);
        f.Body(Steel, DarkSteel, Steel, y: 1.15f, seated: true);
        f.B.Box(new Vector3(0, 1.15f + 0.42f + 0.3f, 0.16f), new Vector3(0.3f, 0.5f, 0.02f), f.Side);
        f.Helmet(1.15f - 0.5f, Steel, crest: true);
        // The couched lance is the knight's signature: long, level, pointing ahead.
        var grip = RightHand + new Vector3(0, 0.62f, 0);
        // The lance runs from 0.6 behind the grip to 1.9 ahead and rises only 0.15 on the way, so
        // it looks level.
        f.B.Pole(grip + new Vector3(0, 0.1f, -0.6f), grip + new Vector3(0, 0.25f, 1.9f), 0.07f, f.Side.Lerp(White, 0.5f));
        f.B.Cone(grip + new Vector3(0, 0.1f, -0.1f), 0.12f, 0.2f, 6, Steel);
        f.Shield(LeftHand + new Vector3(0.07f, 0.78f, 0.05f), Gold, 0.45f);
    }

    private static void Scout(Figure f)
    {
        // A light rider on a small unarmoured pony, cloaked, with a short bow: faster and lighter than cavalry.
        f.Horse(Pony, armoured: false, scale: 0.82f);
        f.Body(Leather, Leather, Leather, y: 0.95f, seated: true);
        // The positive pitch swings the cloak's lower edge backwards, away from the rider.
        f.B.Box(new Vector3(0, 0.95f + 0.62f, -0.18f), new Vector3(0.5f, 0.7f, 0.06f), f.Side, pitch: 12f);
        f.B.Prism(new Vector3(0, 0.95f + 1.12f, -0.02f), 0.2f, 0.02f, 0.3f, 5, f.Side.Shade(0.8f));
        f.B.Pole(LeftHand + new Vector3(0.04f, 0.6f, 0.1f), LeftHand + new Vector3(0.04f, 1.3f, 0.1f), 0.04f, DarkWood);
    }

    private static void Catapult(Figure f)
    {
        var b = f.B;
        b.Box(new Vector3(-0.42f, 0.35f, 0), new Vector3(0.12f, 0.12f, 1.7f), Wood);
        b.Box(new Vector3(0.42f, 0.35f, 0), new Vector3(0.12f, 0.12f, 1.7f), Wood);
        b.Box(new Vector3(0, 0.35f, 0.65f), new Vector3(0.96f, 0.1f, 0.12f), DarkWood);
        b.Box(new Vector3(0, 0.35f, -0.65f), new Vector3(0.96f, 0.1f, 0.12f), DarkWood);
        // Each wheel is built from -0.05 to 0.05 along its own axis, so the 90 degree roll turns
        // it about its middle and lays the axle along x. The centre height equals the radius,
        // 0.28, to rest it on the ground. The extra 0.05 outwards puts its inner face at 0.52,
        // clear of the side beam's outer face at 0.48.
        foreach (var (x, z) in new[] { (-0.52f, 0.55f), (0.52f, 0.55f), (-0.52f, -0.55f), (0.52f, -0.55f) })
            b.Cylinder(new Vector3(0, -0.05f, 0), 0.28f, 0.28f, 0.1f, 6, DarkWood, Parts.Place(new Vector3(x + (x < 0 ? -0.05f : 0.05f), 0.28f, z), 0, 0, 90f));
        // Uprights, the cross bar the arm hits, and the arm itself cocked back with its bucket.
        b.Pole(new Vector3(-0.42f, 0.4f, 0.15f), new Vector3(-0.3f, 1.25f, 0.15f), 0.1f, Wood);
        b.Pole(new Vector3(0.42f, 0.4f, 0.15f), new Vector3(0.3f, 1.25f, 0.15f), 0.1f, Wood);
        b.Box(new Vector3(0, 1.25f, 0.15f), new Vector3(0.7f, 0.1f, 0.1f), DarkWood);
        b.Pole(new Vector3(0, 0.45f, 0.35f), new Vector3(0, 1.3f, -0.7f), 0.09f, Wood);
        b.Box(new Vector3(0, 1.35f, -0.75f), new Vector3(0.3f, 0.12f, 0.3f), DarkWood);
        // The stone's underside is at 1.35 and the bucket's top at 1.41, so it sits slightly sunk
        // in rather than floating.
        if (f.Detailed) b.Ball(new Vector3(0, 1.47f, -0.75f), new Vector3(0.12f), Stone);
        // The side's banner on a pole at the back.
        b.Pole(new Vector3(0.42f, 0.4f, -0.8f), new Vector3(0.42f, 1.6f, -0.8f), 0.04f, DarkWood);
        // The flag is the catapult's only part in the side colour. Its rear edge, at z -0.79,
        // falls within the pole's thickness, so the two join.
        b.Box(new Vector3(0.42f, 1.45f, -0.62f), new Vector3(0.02f, 0.26f, 0.34f), f.Side);
    }

    private static readonly Rgba Black = new(30, 30, 34);
}
