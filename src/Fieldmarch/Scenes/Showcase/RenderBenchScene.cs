using System.Numerics;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Art;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>
/// The renderer benchmark's scene: two armies of 250 animated units marching through each other in the middle
/// of the field, 300 trees in woods round it, and 30 buildings in two bases, all of them inside the view of a
/// camera high above the field while the rig sways a little (a spectator's view of a whole battle).
/// </summary>
public static class RenderBenchScene
{
    public const int Units = 500;
    public const int Trees = 300;
    public const int BuildingCount = 30;

    public static void Build(World world)
    {
        var kit = ArtKit.For(world);
        var random = world.CosmeticRandom;
        var camera = ShowcaseWorld.CameraRig(world, out var rig);
        camera.Transform.LocalPosition = new Vector3(0, 62f, 44f);
        camera.Transform.LookAt(Vector3.Zero);
        rig.GameObject.AddComponent<BenchPan>();

        // A match's fog, kept up to date as side 0's units march; a spectator sees the whole field, so one wide
        // sight keeps every enemy drawn.
        FogOfWar.Install(world, new Vector2(-60f, -60f), 120, 120, 1f);
        new GameObject(world, "SpectatorSight").AddComponent<FogRevealer>().Radius = 58f;
        var kinds = Enum.GetValues<UnitModelKind>();
        for (int i = 0; i < Units; i++)
        {
            int side = i % 2;
            var kind = kinds[i / 2 % kinds.Length];
            float lane = -20f + (i / 2 % 25) * 1.7f;
            float depth = (i / 50) * 1.9f;
            var from = new Vector3(lane, 0, side == 0 ? 14f + depth : -14f - depth);
            var to = new Vector3(lane + random.Range(-2f, 2f), 0, side == 0 ? -10f - depth : 10f + depth);
            var go = ShowcaseWorld.Model(world, $"Unit{i}", kit.Unit(kind, SideColors.For(side)), from, lod: kit.Unit(kind, SideColors.For(side), detailed: false), side: side);
            var walker = go.AddComponent<BenchWalker>();
            walker.From = from;
            walker.To = to;
            walker.Speed = random.Range(1.2f, 2f);
            walker.Phase = random.Range(0f, 10f);
            go.AddComponent<ShowcaseMotion>().Phase = random.Range(0f, 10f);
            if (side == 0) go.AddComponent<FogRevealer>().Radius = 7f;
        }

        for (int i = 0; i < Trees; i++)
        {
            // Woods in a ring round the battlefield, wider than deep as the view is.
            float a = random.Range(0f, MathF.Tau);
            float r = random.Range(27f, 33f);
            var pos = new Vector3(MathF.Cos(a) * r * 1.3f, 0, MathF.Sin(a) * r * 0.8f);
            ShowcaseWorld.Model(world, $"Tree{i}", kit.Tree(i), pos, random.Range(0f, 360f), kit.Tree(i, detailed: false));
        }

        var buildingKinds = Enum.GetValues<BuildingModelKind>();
        for (int i = 0; i < BuildingCount; i++)
        {
            int side = i % 2;
            int slot = i / 2;
            var pos = new Vector3(-28f + (slot % 5) * 14f, 0, (side == 0 ? 17f : -17f) + (slot / 5) * (side == 0 ? 3.5f : -3.5f));
            ShowcaseWorld.Model(world, $"Building{i}", kit.Building(buildingKinds[slot % buildingKinds.Length], 1 + slot % 3, SideColors.For(side)), pos,
                side == 0 ? 180f : 0f, side: side);
        }
    }
}
