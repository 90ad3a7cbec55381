using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Art;

/// <summary>
/// The built meshes, made once per kind, side colour and look and then shared by every copy — the renderer
/// batches copies of one mesh into one draw, so sharing is what keeps a crowd cheap. A world service for the whole
/// run, installed by <see cref="TemplateServices"/>.
/// </summary>
public sealed class ArtKit
{
    private readonly Dictionary<(UnitModelKind, Rgba, bool), Mesh> _units = new();
    private readonly Dictionary<(BuildingModelKind, int, Rgba, ConstructionStage), Mesh> _buildings = new();
    private readonly Dictionary<(int, bool), Mesh> _trees = new();
    private readonly Dictionary<(bool, bool), Mesh> _deer = new();
    private readonly Dictionary<ProjectileKind, Mesh> _projectiles = new();
    private readonly Dictionary<int, Mesh> _mines = new();
    private Mesh? _bush;

    public static ArtKit For(Engine.SceneGraph.World world) => world.Services.Get<ArtKit>("the template services (TemplateServices.Install)");

    public Mesh Unit(UnitModelKind kind, Rgba side, bool detailed = true) =>
        Get(_units, (kind, side, detailed), () => UnitArt.Build(kind, side, detailed));

    public Mesh Building(BuildingModelKind kind, int level, Rgba side, ConstructionStage stage = ConstructionStage.Complete)
    {
        level = Math.Clamp(level, 1, BuildingArt.MaxLevel);
        return Get(_buildings, (kind, level, side, stage), () => BuildingArt.Build(kind, level, side, stage));
    }

    public Mesh Tree(int variant, bool detailed = true) => Get(_trees, (variant % 3, detailed), () => NatureArt.Tree(variant, detailed));

    public Mesh Deer(bool antlers, bool detailed = true) => Get(_deer, (antlers, detailed), () => NatureArt.Deer(antlers, detailed));

    /// <summary>A gold mine drawn with as much gold as is left, in sixths.</summary>
    public Mesh GoldMine(float richness = 1f)
    {
        int sixths = (int)MathF.Ceiling(Math.Clamp(richness, 0f, 1f) * 6);
        return Get(_mines, sixths, () => NatureArt.GoldMine(sixths / 6f));
    }

    public Mesh BerryBush() => _bush ??= NatureArt.BerryBush();

    public Mesh Projectile(ProjectileKind kind) => Get(_projectiles, kind, () => ProjectileArt.Build(kind));

    /// <summary>The stage a site shows at a construction progress of 0..1.</summary>
    public static ConstructionStage StageAt(float progress) => progress switch
    {
        >= 1f => ConstructionStage.Complete,
        >= 0.6f => ConstructionStage.Walls,
        >= 0.25f => ConstructionStage.Frame,
        _ => ConstructionStage.Foundation,
    };

    private static Mesh Get<TKey>(Dictionary<TKey, Mesh> cache, TKey key, Func<Mesh> build) where TKey : notnull
    {
        if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = build();
        return mesh;
    }
}
