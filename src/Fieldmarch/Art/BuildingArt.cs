/*
 * Assembles each building as one mesh from simple solids. Build clamps the level, looks up the
 * footprint, and then either draws a construction site, which depends only on footprint, stage and
 * side colour, or lays a plinth and calls the method for the kind. Those methods add to the same
 * MeshBuilder and share small helpers for doors, windows, banners and wall colour. Boxes are
 * placed by their centre, so most heights are written as a base plus half the size.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using static Fieldmarch.Art.ArtPalette;

namespace Fieldmarch.Art;

/// <summary>
/// Builds the building models: ground at y = 0, entrance towards +z, about 5 units across. Each kind has a
/// readable shape (hall, long barracks, range with targets, barn with fence, columned temple, workshop with
/// chimney and wheel, round tower) that grows with its level: more storeys, stone instead of timber, towers and
/// banners in the side colour. Sites under construction show the stages: marked ground, timber frame, walls.
/// </summary>
public static class BuildingArt
{
    /// <summary>Levels the kit draws distinctly; higher levels look like the last.</summary>
    public const int MaxLevel = 3;

    /// <summary>
    /// A kind without a model throws only for a finished building; at the other stages it gets a
    /// site with the default footprint.
    /// </summary>
    public static Mesh Build(BuildingModelKind kind, int level, Rgba side, ConstructionStage stage = ConstructionStage.Complete)
    {
        // The level methods count on 1 to 3: they compute with level - 1 and test only for 2 and
        // 3. A level of 0 becomes 1, and 7 becomes 3.
        level = Math.Clamp(level, 1, MaxLevel);
        var b = new MeshBuilder { OmitBottoms = true };
        var (w, d) = Footprint(kind);
        if (stage != ConstructionStage.Complete) Site(b, w, d, stage, side);
        else
        {
            Plinth(b, w, d, level);
            switch (kind)
            {
                case BuildingModelKind.Main: MainHall(b, level, side); break;
                case BuildingModelKind.Barracks: Barracks(b, level, side); break;
                case BuildingModelKind.ShootingRange: ShootingRange(b, level, side); break;
                case BuildingModelKind.Stables: Stables(b, level, side); break;
                case BuildingModelKind.Temple: Temple(b, level, side); break;
                case BuildingModelKind.Workshop: Workshop(b, level, side); break;
                case BuildingModelKind.MageTower: MageTower(b, level, side); break;
                default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No model for this building kind.");
            }
        }
        // The name carries the clamped level, so a request for level 7 is called L3.
        return b.Build($"Building.{kind}.L{level}.{stage}");
    }

    /// <summary>Width (x) and depth (z) of a kind's footprint in world units.</summary>
    public static (float Width, float Depth) Footprint(BuildingModelKind kind) => kind switch
    {
        BuildingModelKind.Main => (6f, 6f),
        BuildingModelKind.MageTower => (3.6f, 3.6f),
        BuildingModelKind.Temple => (4.6f, 5.2f),
        _ => (5f, 4.4f),
    };

    /// <summary>
    /// Goes from timber at level 1 through stone mixed with some wood to pure stone. The temple and
    /// the mage tower do not use it and keep their own colour at every level.
    /// </summary>
    private static Rgba WallFor(int level) => level switch { 1 => Wood, 2 => Stone.Lerp(Wood, 0.3f), _ => Stone };

    /// <summary>
    /// Centred at 0.08 and 0.16 high, so its top lies at y = 0.16. That is the 0.16f which the
    /// building methods add to their heights; changing it here alone would leave walls floating or
    /// sunk.
    /// </summary>
    private static void Plinth(MeshBuilder b, float w, float d, int level) =>
        b.Box(new Vector3(0, 0.08f, 0), new Vector3(w + 0.3f, 0.16f, d + 0.3f), level >= 2 ? DarkStone : DarkWood.Lerp(Stone, 0.3f));

    /// <summary>
    /// Here top is the point the pole stands on, not the tip of the banner. The cloth reaches from
    /// about the pole to 0.55 in front of it (+z), with its upper edge 0.05 below the pole's end.
    /// </summary>
    private static void Banner(MeshBuilder b, Vector3 top, Rgba side, float height = 1.2f)
    {
        b.Pole(top, top + new Vector3(0, height, 0), 0.06f, DarkWood);
        b.Box(top + new Vector3(0, height - 0.25f, 0.28f), new Vector3(0.03f, 0.4f, 0.55f), side);
    }

    /// <summary>
    /// Stands on the plinth and is centred on x = 0. The caller passes a z just beyond its front
    /// wall: the main hall's wall ends at 2.0 and its door is at 2.03, so the door shows in front
    /// of the wall.
    /// </summary>
    private static void Door(MeshBuilder b, float z, float width = 0.9f, float height = 1.3f) =>
        b.Box(new Vector3(0, 0.16f + height / 2, z), new Vector3(width, height, 0.06f), DarkWood.Shade(0.7f));

    /// <summary>
    /// Spreads count windows evenly over width w, then leaves out those within 0.6 of the middle,
    /// where the door is. The main hall asks for 4 over 4.6, which gives x = -1.725, -0.575, 0.575
    /// and 1.725; the inner two are dropped, so two are drawn.
    /// </summary>
    private static void Windows(MeshBuilder b, float w, float y, float z, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = -w / 2 + w * (i + 0.5f) / count;
            if (MathF.Abs(x) < 0.6f) continue;
            b.Box(new Vector3(x, y, z), new Vector3(0.35f, 0.45f, 0.05f), new Rgba(60, 50, 40));
        }
    }

    private static void MainHall(MeshBuilder b, int level, Rgba side)
    {
        var wall = WallFor(level);
        // The hall: one storey of timber, then a stone storey and a tower, then a keep with corner towers.
        float hallH = 1.8f + 0.5f * (level - 1);
        // The hall is 1.8, 2.3 or 2.8 high by level, and roof, windows and emblem are placed from
        // that height, so they rise with it.
        b.Box(new Vector3(0, 0.16f + hallH / 2, 0), new Vector3(4.6f, hallH, 4.0f), wall);
        b.Gable(new Vector3(0, 0.16f + hallH, 0), 5.0f, 4.4f, 1.6f, Roof, wall.Shade(0.9f));
        Door(b, 2.03f, 1.1f, 1.4f);
        Windows(b, 4.6f, 0.16f + hallH * 0.62f, 2.03f, 4);
        // The emblem sits on the gable, whose 4.4 depth puts its front at z = 2.2; at 2.23 the
        // panel is just clear of it.
        b.Box(new Vector3(0, 0.16f + hallH + 0.9f, 2.23f), new Vector3(0.7f, 0.6f, 0.05f), side);
        if (level >= 2)
        {
            // The tower's parts stack exactly: the box ends at 0.16 + 3.6, the roof adds 1.4, and
            // the banner starts on the tip at 0.16 + 5.0. Change one height and the others must
            // follow.
            b.Box(new Vector3(-1.6f, 0.16f + 1.8f, -1.4f), new Vector3(1.4f, 3.6f, 1.4f), Stone);
            b.Pyramid(new Vector3(-1.6f, 0.16f + 3.6f, -1.4f), 1.7f, 1.7f, 1.4f, Roof);
            Banner(b, new Vector3(-1.6f, 0.16f + 5.0f, -1.4f), side);
        }
        if (level >= 3)
        {
            // Only three corners get a round tower, as the square tower from level 2 stands by the
            // fourth. The cones start at 3.36, which is the plinth's 0.16 plus the 3.2 of the
            // shafts.
            foreach (var (x, z) in new[] { (2.6f, 2.4f), (-2.6f, 2.4f), (2.6f, -2.4f) })
            {
                b.Prism(new Vector3(x, 0.16f, z), 0.6f, 0.55f, 3.2f, 8, Stone);
                b.Cone(new Vector3(x, 3.36f, z), 0.75f, 1.1f, 8, side.Shade(0.85f));
            }
            b.Box(new Vector3(0, 0.5f, 2.6f), new Vector3(4.6f, 0.7f, 0.3f), DarkStone);
            Banner(b, new Vector3(1.2f, 0.16f + hallH + 1.6f, 0), side, 1.0f);
        }
    }

    private static void Barracks(MeshBuilder b, int level, Rgba side)
    {
        var wall = WallFor(level);
        float h = 1.6f + 0.4f * (level - 1);
        b.Box(new Vector3(0, 0.16f + h / 2, -0.3f), new Vector3(4.6f, h, 3.2f), wall);
        // The roof leans towards the side colour, so the owner can be told from above even at
        // level 1, which has no banner.
        b.Gable(new Vector3(0, 0.16f + h, -0.3f), 4.9f, 3.6f, 1.2f, Roof.Lerp(side, 0.35f), wall.Shade(0.9f));
        Door(b, 1.32f, 1.2f);
        // A weapon rack of crossed spears and a shield by the door marks the place that trains soldiers.
        b.Pole(new Vector3(1.5f, 0.16f, 1.7f), new Vector3(2.1f, 1.6f, 1.6f), 0.06f, DarkWood);
        b.Pole(new Vector3(2.1f, 0.16f, 1.7f), new Vector3(1.5f, 1.6f, 1.6f), 0.06f, DarkWood);
        b.Box(new Vector3(1.8f, 1.0f, 1.75f), new Vector3(0.6f, 0.6f, 0.06f), side);
        if (level >= 2) Banner(b, new Vector3(-2.0f, 0.16f + h, 1.0f), side);
        if (level >= 3)
        {
            // The corner turret does not grow with h: it ends at 3.36, where its roof begins, and
            // stands above the walls, which reach 2.56 at level 3.
            b.Box(new Vector3(-2.2f, 0.16f + 1.6f, -1.5f), new Vector3(1.0f, 3.2f, 1.0f), Stone);
            b.Pyramid(new Vector3(-2.2f, 0.16f + 3.2f, -1.5f), 1.2f, 1.2f, 0.9f, Roof);
        }
    }

    private static void ShootingRange(MeshBuilder b, int level, Rgba side)
    {
        var wall = WallFor(level);
        // An open-fronted shed on posts, and round targets on stands in front of it.
        float h = 1.7f + 0.3f * (level - 1);
        b.Box(new Vector3(0, 0.16f + h / 2, -1.4f), new Vector3(4.6f, h, 1.4f), wall);
        // The posts stand at z = -0.2, in front of the shed, which ends at -0.7. The roof runs
        // from -2.25 to 0.45 and so covers both.
        foreach (float x in new[] { -2.1f, 2.1f })
            b.Box(new Vector3(x, 0.16f + h / 2, -0.2f), new Vector3(0.18f, h, 0.18f), DarkWood);
        b.Gable(new Vector3(0, 0.16f + h, -0.9f), 4.9f, 2.7f, 0.9f, Roof.Lerp(side, 0.35f), wall.Shade(0.9f));
        // Two, three or four targets by level, each in the middle of an equal share of 3.6: two
        // stand at x = -0.9 and 0.9.
        int targets = 1 + level;
        for (int i = 0; i < targets; i++)
        {
            float x = -1.8f + 3.6f * (i + 0.5f) / targets;
            b.Pole(new Vector3(x, 0.16f, 1.5f), new Vector3(x, 0.9f, 1.5f), 0.06f, DarkWood);
            // Each disc is made at the origin, then turned to face the front and moved into place.
            // The next one is smaller, thicker and 0.01 further forward, so its face stands clear;
            // faces at the same depth would flicker.
            b.Cylinder(Vector3.Zero, 0.42f, 0.42f, 0.08f, 8, Straw, Parts.Place(new Vector3(x, 1.05f, 1.5f), 0, 90f, 0));
            b.Cylinder(Vector3.Zero, 0.26f, 0.26f, 0.1f, 8, side, Parts.Place(new Vector3(x, 1.05f, 1.51f), 0, 90f, 0));
            b.Cylinder(Vector3.Zero, 0.1f, 0.1f, 0.12f, 6, White, Parts.Place(new Vector3(x, 1.05f, 1.52f), 0, 90f, 0));
        }
        if (level >= 3) Banner(b, new Vector3(2.1f, 0.16f + h, -0.2f), side);
    }

    private static void Stables(MeshBuilder b, int level, Rgba side)
    {
        var wall = WallFor(level).Lerp(Roof, 0.25f);
        // A barn with a high roof, a paddock fence and a hay bale.
        float h = 1.6f + 0.35f * (level - 1);
        // The barn is shifted to x = -0.6 and covers -2.3 to 1.1, which leaves room for the fence
        // at 2.3.
        b.Box(new Vector3(-0.6f, 0.16f + h / 2, -0.6f), new Vector3(3.4f, h, 2.8f), wall);
        b.Gable(new Vector3(-0.6f, 0.16f + h, -0.6f), 3.7f, 3.1f, 1.5f, DarkWood.Lerp(side, 0.3f), wall.Shade(0.9f));
        // Door has no x of its own, so this one stands at x = 0, off the barn's centre but still
        // within its front wall.
        Door(b, 0.82f, 1.3f, 1.5f);
        for (int i = 0; i < 5; i++)
        {
            float z = -1.8f + i * 0.9f;
            b.Box(new Vector3(2.3f, 0.6f, z), new Vector3(0.1f, 0.9f, 0.1f), DarkWood);
        }
        // The posts run from z = -1.8 to 1.8 and are 0.1 thick, so rails of 3.7 end flush with the
        // outer posts.
        b.Box(new Vector3(2.3f, 0.75f, 0), new Vector3(0.06f, 0.08f, 3.7f), Wood);
        b.Box(new Vector3(2.3f, 0.45f, 0), new Vector3(0.06f, 0.08f, 3.7f), Wood);
        b.Cylinder(Vector3.Zero, 0.35f, 0.35f, 0.7f, 6, Straw, Parts.Place(new Vector3(1.2f, 0.5f, 1.6f), 0, 0, 90f));
        if (level >= 2) b.Box(new Vector3(-0.6f, 0.16f + h + 0.9f, 0.96f), new Vector3(0.5f, 0.5f, 0.05f), side);
        if (level >= 3) Banner(b, new Vector3(-2.3f, 0.16f + h, 0.8f), side);
    }

    private static void Temple(MeshBuilder b, int level, Rgba side)
    {
        // White stone, a row of columns, a pediment; later a dome and a golden spire.
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(4.4f, 0.3f, 5.0f), White.Shade(0.9f));
        b.Box(new Vector3(0, 0.45f + 1.1f, -0.7f), new Vector3(3.4f, 2.2f, 3.2f), White);
        // Four, five or six columns. Dividing by columns - 1 puts the outer ones exactly at -1.8
        // and 1.8, with -0.6 and 0.6 between them at level 1. The divisor is at least 3, as the
        // level is at least 1.
        int columns = 3 + level;
        for (int i = 0; i < columns; i++)
        {
            float x = -1.8f + 3.6f * i / (columns - 1);
            b.Prism(new Vector3(x, 0.45f, 1.9f), 0.16f, 0.14f, 2.2f, 6, White.Shade(0.97f));
        }
        b.Box(new Vector3(0, 2.75f, 0.4f), new Vector3(4.2f, 0.25f, 4.6f), White.Shade(0.92f));
        b.Gable(new Vector3(0, 2.87f, 0.4f), 4.2f, 4.6f, 0.9f, side.Lerp(White, 0.35f), White);
        if (level >= 2)
        {
            b.Prism(new Vector3(0, 3.4f, -0.8f), 1.1f, 1.1f, 0.5f, 8, White);
            // The ball is centred on the top of the drum at 3.9, so its lower half is hidden and
            // the rest reads as a dome. It reaches 4.7, and the level 3 spire starts at 4.6 so
            // that no gap shows.
            b.Ball(new Vector3(0, 3.9f, -0.8f), new Vector3(1.1f, 0.8f, 1.1f), Gold.Lerp(White, 0.4f), smoother: true);
        }
        if (level >= 3)
        {
            b.Cone(new Vector3(0, 4.6f, -0.8f), 0.15f, 1.0f, 6, Gold);
            b.Box(new Vector3(0, 2.3f, 2.0f), new Vector3(0.8f, 0.8f, 0.05f), side);
        }
    }

    private static void Workshop(MeshBuilder b, int level, Rgba side)
    {
        var wall = WallFor(level);
        // A low shed with a tall brick chimney, a big wooden gear on the wall and logs stacked in front.
        float h = 1.5f + 0.4f * (level - 1);
        b.Box(new Vector3(0, 0.16f + h / 2, -0.4f), new Vector3(4.2f, h, 3.0f), wall);
        b.Gable(new Vector3(0, 0.16f + h, -0.4f), 4.5f, 3.3f, 1.0f, DarkStone.Lerp(side, 0.3f), wall.Shade(0.9f));
        Door(b, 1.12f, 1.4f, 1.2f);
        // The chimney stands on the ground, not the plinth, and is 3.2, 3.8 or 4.4 high. The roof
        // ridge lies at 2.66, 3.06 or 3.46, so the chimney clears it at each level; keep that if
        // either height changes.
        float chimney = 3.2f + 0.6f * (level - 1);
        b.Box(new Vector3(1.4f, chimney / 2, -1.2f), new Vector3(0.6f, chimney, 0.6f), new Rgba(150, 84, 64));
        b.Cylinder(Vector3.Zero, 0.8f, 0.8f, 0.12f, 8, DarkWood, Parts.Place(new Vector3(-1.1f, 0.16f + h * 0.6f, 1.12f), 0, 90f, 0));
        b.Cylinder(Vector3.Zero, 0.3f, 0.3f, 0.16f, 6, side, Parts.Place(new Vector3(-1.1f, 0.16f + h * 0.6f, 1.15f), 0, 90f, 0));
        // The logs lie along x, one above another. They are 0.28 apart but 0.32 thick, so they
        // touch, and the middle one is set back by 0.05 to look less regular.
        for (int i = 0; i < 3; i++)
            b.Cylinder(Vector3.Zero, 0.16f, 0.16f, 1.3f, 6, Bark, Parts.Place(new Vector3(1.3f, 0.32f + i * 0.28f, 1.7f - (i % 2) * 0.05f), 0, 0, 90f));
        if (level >= 3) Banner(b, new Vector3(-2.0f, 0.16f + h, -1.6f), side);
    }

    private static void MageTower(MeshBuilder b, int level, Rgba side)
    {
        // A slender round tower with a pointed roof; each level adds height and a ring, and a crystal floats above.
        float h = 3.6f + 1.2f * (level - 1);
        b.Prism(new Vector3(0, 0.16f, 0), 1.35f, 1.05f, h, 8, Stone.Lerp(Magic, 0.12f));
        for (int i = 1; i < level + 1; i++)
            b.Prism(new Vector3(0, 0.16f + h * i / (level + 1), 0), 1.3f - 0.3f * i / (level + 1), 1.3f - 0.3f * i / (level + 1), 0.18f, 8, side);
        // The roof is wider than the top of the shaft, which gives it eaves, and its tip is 2.0
        // above the shaft.
        b.Cone(new Vector3(0, 0.16f + h, 0), 1.45f, 2.0f, 8, side.Shade(0.6f));
        b.Box(new Vector3(0, 0.16f + 0.7f, 1.25f), new Vector3(0.7f, 1.2f, 0.06f), DarkWood.Shade(0.7f));
        b.Box(new Vector3(0, 0.16f + h * 0.7f, 1.1f), new Vector3(0.3f, 0.5f, 0.05f), Magic);
        // The crystal's centre is 0.6 above the roof's tip and its half height is 0.45, which
        // leaves a gap of 0.15 to make it float.
        b.Ball(new Vector3(0, 0.16f + h + 2.6f, 0), new Vector3(0.28f, 0.45f, 0.28f), Magic, smoother: true);
    }

    /// <summary>A site: stakes and a marked outline, then a timber frame, then walls without the roof.</summary>
    private static void Site(MeshBuilder b, float w, float d, ConstructionStage stage, Rgba side)
    {
        // Takes the place of the plinth with the same outline at half the height.
        b.Box(new Vector3(0, 0.04f, 0), new Vector3(w + 0.3f, 0.08f, d + 0.3f), new Rgba(150, 120, 84));
        foreach (var (x, z) in new[] { (-w / 2, -d / 2), (w / 2, -d / 2), (w / 2, d / 2), (-w / 2, d / 2) })
        {
            // Low stakes for the foundation, full posts afterwards; 2.2 is also the height of the
            // beams below, so the two must change together.
            float postH = stage == ConstructionStage.Foundation ? 0.6f : 2.2f;
            b.Box(new Vector3(x, postH / 2, z), new Vector3(0.16f, postH, 0.16f), Wood);
        }
        if (stage == ConstructionStage.Foundation)
        {
            b.Box(new Vector3(0, 0.1f, -d / 2), new Vector3(w, 0.05f, 0.05f), side);
            b.Box(new Vector3(0, 0.1f, d / 2), new Vector3(w, 0.05f, 0.05f), side);
            b.Box(new Vector3(-w / 2, 0.1f, 0), new Vector3(0.05f, 0.05f, d), side);
            b.Box(new Vector3(w / 2, 0.1f, 0), new Vector3(0.05f, 0.05f, d), side);
            b.Box(new Vector3(0.8f, 0.25f, 0.6f), new Vector3(0.9f, 0.35f, 0.5f), Stone);
            // The foundation stage ends here; the frame and walls stages both draw what follows.
            return;
        }
        // Beams round the top, cross braces, and in the walls stage half-height walls and a scaffold.
        b.Box(new Vector3(0, 2.2f, -d / 2), new Vector3(w, 0.14f, 0.14f), Wood);
        b.Box(new Vector3(0, 2.2f, d / 2), new Vector3(w, 0.14f, 0.14f), Wood);
        b.Box(new Vector3(-w / 2, 2.2f, 0), new Vector3(0.14f, 0.14f, d), Wood);
        b.Box(new Vector3(w / 2, 2.2f, 0), new Vector3(0.14f, 0.14f, d), Wood);
        // One brace crosses the front and one the back, rising in opposite directions; the sides
        // stay open.
        b.Pole(new Vector3(-w / 2, 0.1f, d / 2), new Vector3(w / 2, 2.2f, d / 2), 0.1f, Wood);
        b.Pole(new Vector3(w / 2, 0.1f, -d / 2), new Vector3(-w / 2, 2.2f, -d / 2), 0.1f, Wood);
        if (stage == ConstructionStage.Walls)
        {
            // Walls go up on the back and both sides only, so the entrance side stays open behind
            // the scaffold. They reach from 0.1 to 1.2, about half the posts, and are moved in by
            // 0.1 so that their outer faces lie on the footprint's edge.
            b.Box(new Vector3(0, 0.65f, -d / 2 + 0.1f), new Vector3(w - 0.2f, 1.1f, 0.2f), Stone);
            b.Box(new Vector3(-w / 2 + 0.1f, 0.65f, 0), new Vector3(0.2f, 1.1f, d - 0.2f), Stone);
            b.Box(new Vector3(w / 2 - 0.1f, 0.65f, 0), new Vector3(0.2f, 1.1f, d - 0.2f), Stone);
            b.Box(new Vector3(0, 1.3f, d / 2 + 0.4f), new Vector3(w, 0.08f, 0.5f), Wood);
            b.Box(new Vector3(0, 2.35f, 0), new Vector3(0.6f, 0.3f, 0.6f), side);
        }
    }
}
