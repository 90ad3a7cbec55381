/*
 * Places the showcase's models, effects and fog at fixed offsets from three stage centres, which
 * ShowcaseDirector also uses to aim the camera. Units, Buildings and Sites each fill one stage and
 * create their models through Model; moving parts then get a behaviour such as ShowcaseMotion or
 * ShowcaseProjectile, which animates them from world time. CameraRig and Model hold no stage
 * layout, and RenderBenchScene builds its battlefield with them too. No state is kept here: what
 * is created belongs to the world passed in.
 */
using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Art;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>Lays out the showcase's three stages in the world: the units, the buildings by level, and the sites and nature.</summary>
internal static class ShowcaseWorld
{
    /// <summary>
    /// The stages stand 60 apart along x. The director adds its own framing offsets to these
    /// centres, so moving a stage moves its camera target as well.
    /// </summary>
    public static readonly Vector3 UnitsStage = new(-60f, 0f, 0f);
    public static readonly Vector3 BuildingsStage = new(0f, 0f, 0f);
    public static readonly Vector3 SitesStage = new(60f, 0f, 0f);

    /// <summary>
    /// The camera is a child of the rig, so moving the rig pans the view while the camera's local
    /// position sets height and distance. That position is left to the caller: the director eases
    /// it, the benchmark sets it once.
    /// </summary>
    public static Camera CameraRig(World world, out Transform rig)
    {
        rig = new GameObject(world, "CameraRig").Transform;
        var cam = new GameObject(world, "MainCamera", rig);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 400f;
        return camera;
    }

    /// <summary>
    /// Yaw is in degrees and turned into radians here, so 180 becomes pi. Side stays -1 for models
    /// given no side, such as trees, mines and shots; colours come from the mesh, so a model in
    /// side colours still needs its side passed separately.
    /// </summary>
    public static GameObject Model(World world, string name, Mesh mesh, Vector3 position, float yaw = 0f, Mesh? lod = null, int side = -1)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var r = go.AddComponent<ModelRenderer>();
        r.Mesh = mesh;
        r.LodMesh = lod;
        r.Side = side;
        return go;
    }

    public static void Units(World world, ArtKit kit)
    {
        var kinds = Enum.GetValues<UnitModelKind>();
        for (int row = 0; row < 2; row++)
        {
            var side = SideColors.For(row);
            for (int i = 0; i < kinds.Length; i++)
            {
                // Columns are 1.4 apart from x = -8.4, so index 6 stands at the stage's centre and
                // index 12 at 8.4. Row 1 stands 3.2 behind row 0.
                var pos = UnitsStage + new Vector3(-8.4f + i * 1.4f, 0, -row * 3.2f);
                var go = Model(world, $"{kinds[i]}.{row}", kit.Unit(kinds[i], side), pos, yaw: 25f, lod: kit.Unit(kinds[i], side, detailed: false), side: row);
                // Phase is in seconds against poses of 2.5 s: kind 7 in row 0 gets 2.59 and so
                // starts one pose ahead of kind 0.
                go.AddComponent<ShowcaseMotion>().Phase = i * 0.37f + row * 1.3f;
                // Rings go to indexes 1, 5, 9 and so on, in the front row only.
                if (row == 0 && i % 4 == 1)
                {
                    var ring = go.AddComponent<SelectionRing>();
                    ring.Radius = kinds[i] is UnitModelKind.Cavalry or UnitModelKind.Knight or UnitModelKind.Scout or UnitModelKind.Catapult ? 1.0f : 0.6f;
                }
            }
        }
        // An order path with its moving dashes, and shots flying between the rows.
        var path = new GameObject(world, "OrderPath").AddComponent<LineRenderer>();
        path.Color = new Rgba(120, 230, 140, 220);
        path.Width = 0.18f;
        path.SetPoints(new[] { UnitsStage + new Vector3(-7f, 0, 1.3f), UnitsStage + new Vector3(-2f, 0, 2.2f), UnitsStage + new Vector3(5f, 0, 1.5f) });
        var flag = Model(world, "OrderFlag", kit.Projectile(ProjectileKind.Arrow), UnitsStage + new Vector3(5f, 0.45f, 1.5f), 0f);
        // Replaces the yaw set by Model: a quarter turn about X points the mesh's local Z axis
        // straight down, over the path's last point.
        flag.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

        // These x values repeat the column formula from the loop above, with the column index
        // written in. They follow positions, not kinds, so a change to the spacing or the enum's
        // order has to be carried over here and to the sparkles below.
        Shot(world, kit, ProjectileKind.Arrow, -8.4f + 3 * 1.4f, 0.9f);
        Shot(world, kit, ProjectileKind.Bolt, -8.4f + 8 * 1.4f, 0.3f);
        Shot(world, kit, ProjectileKind.Stone, -8.4f + 5 * 1.4f, 0.6f, tumble: true, height: 3.5f);
        Shot(world, kit, ProjectileKind.FireBolt, -8.4f + 12 * 1.4f, 0.0f);
        Shot(world, kit, ProjectileKind.HolyLight, -8.4f + 10 * 1.4f, 0.5f);

        Sparkles(world, UnitsStage + new Vector3(-8.4f + 12 * 1.4f - 0.36f, 2.2f, 0.2f), ArtPalette.Magic, 14f);
        Sparkles(world, UnitsStage + new Vector3(-8.4f + 10 * 1.4f - 0.36f, 2.0f, 0.2f), ArtPalette.Holy, 10f);
    }

    private static void Shot(World world, ArtKit kit, ProjectileKind kind, float x, float delay, bool tumble = false, float height = 1.6f)
    {
        var go = Model(world, $"Shot.{kind}", kit.Projectile(kind), UnitsStage);
        var p = go.AddComponent<ShowcaseProjectile>();
        // World positions, as ShowcaseProjectile writes Transform.Position and so replaces the
        // starting place given to Model. The shot leaves the front row and ends at z = -2.6, just
        // short of the back row at -3.2. Height is the rise at mid-flight: with 1.6 the shot
        // passes 0.95 + 1.6 = 2.55 there.
        p.From = UnitsStage + new Vector3(x, 1.3f, 0.2f);
        p.To = UnitsStage + new Vector3(x + 0.6f, 0.6f, -2.6f);
        p.Height = height;
        p.Delay = delay;
        p.Tumble = tumble;
    }

    private static void Sparkles(World world, Vector3 at, Rgba color, float rate)
    {
        var go = new GameObject(world, "Sparkles");
        go.Transform.Position = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.Rate = rate;
        e.Lifetime = 0.9f;
        e.Speed = 0.8f;
        e.Spread = 0.8f;
        // A positive y makes the sparkles drift upwards.
        e.Gravity = new Vector3(0, 0.6f, 0);
        e.StartSize = 0.16f;
        e.EndSize = 0.02f;
        e.StartColor = color;
        // Same colour with zero alpha, so a sparkle fades without changing hue.
        e.EndColor = color with { A = 0 };
    }

    public static void Buildings(World world, ArtKit kit)
    {
        var kinds = Enum.GetValues<BuildingModelKind>();
        for (int level = 1; level <= BuildingArt.MaxLevel; level++)
            for (int i = 0; i < kinds.Length; i++)
            {
                var side = SideColors.For(i % 2);
                // One column per kind and one row per level, each level 8.5 further back: level 3
                // is at z = -17. The side follows the column, so a kind keeps its colour through
                // its levels.
                var pos = BuildingsStage + new Vector3(-21f + i * 7f, 0, -(level - 1) * 8.5f);
                Model(world, $"{kinds[i]}.L{level}", kit.Building(kinds[i], level, side), pos, side: i % 2);
            }
    }

    public static void Sites(World world, ArtKit kit)
    {
        // Fog of war over this stage only: side 0 sees the left half; the grove and the right are dark, and the
        // enemy swordsman standing in the dark is hidden while the one in sight is drawn.
        FogOfWar.Install(world, new System.Numerics.Vector2(SitesStage.X - 40f, SitesStage.Z - 45f), 80, 70, 1f);
        var eye = new GameObject(world, "Sight");
        eye.Transform.Position = SitesStage + new Vector3(-6f, 0, -2f);
        var sight = eye.AddComponent<FogRevealer>();
        sight.Team = 0;
        // The radius has to fall between the two swordsmen: the first is about 7.4 from this
        // point, the second about 18.8.
        sight.Radius = 11f;
        Model(world, "EnemySeen", kit.Unit(UnitModelKind.Swordsman, SideColors.For(1)), SitesStage + new Vector3(-1f, 0, 3.5f), 30f, side: 1);
        Model(world, "EnemyHidden", kit.Unit(UnitModelKind.Swordsman, SideColors.For(1)), SitesStage + new Vector3(12f, 0, 3.5f), 30f, side: 1);
        var stages = Enum.GetValues<ConstructionStage>();
        for (int s = 0; s < stages.Length; s++)
        {
            Model(world, $"Barracks.{stages[s]}", kit.Building(BuildingModelKind.Barracks, 1, SideColors.For(0), stages[s]),
                SitesStage + new Vector3(-12f + s * 7f, 0, -8f));
        }
        // Three mines at amounts 1, 0.6 and 0.2, turned 20, 0 and -20 degrees.
        for (int i = 0; i < 3; i++)
            Model(world, $"GoldMine.{i}", kit.GoldMine(1f - i * 0.4f), SitesStage + new Vector3(-12f + i * 6f, 0, 1.5f), 20f - i * 20f);
        Model(world, "BerryBush", kit.BerryBush(), SitesStage + new Vector3(3.5f, 0, 2.5f));
        Model(world, "BerryBush2", kit.BerryBush(), SitesStage + new Vector3(5f, 0, 0.8f));
        for (int i = 0; i < 9; i++)
        {
            // Odd trees shift by 0.6 and depth cycles through three rows (-14, -15.6, -17.2),
            // which breaks up the grid without random numbers, so the grove is the same on each
            // run.
            float x = -11f + i * 2.4f + (i % 2) * 0.6f;
            float z = -14f - (i % 3) * 1.6f;
            Model(world, $"Tree.{i}", kit.Tree(i), SitesStage + new Vector3(x, 0, z), i * 40f, lod: kit.Tree(i, detailed: false));
        }
        var stag = Model(world, "Stag", kit.Deer(true), SitesStage + new Vector3(8.5f, 0, 2.5f), -120f);
        stag.AddComponent<ShowcaseMotion>().Animal = true;
        var doe = Model(world, "Doe", kit.Deer(false), SitesStage + new Vector3(9.5f, 0, -0.5f), -80f);
        var m = doe.AddComponent<ShowcaseMotion>();
        m.Animal = true;
        // Puts the doe 1.4 s ahead of the stag, so the two do not walk and graze in step.
        m.Phase = 1.4f;
    }
}
