using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Templates;

/// <summary>
/// The layers of projectiles and animals. Projectiles only need to meet entities: their contacts with the ground,
/// deposits, ghosts and one another are switched off, so a volley costs nothing beyond the bodies it passes.
/// </summary>
public sealed class CombatLayers
{
    public CombatLayers(World world, MatchLayers match)
    {
        var registry = LayerRegistry.For(world);
        Projectiles = registry.Define(Constants.LAYER_PROJECTILES);
        Animals = registry.Define(Constants.LAYER_ANIMALS);
        var physics = PhysicsWorld.For(world);
        physics.IgnoreLayerCollision(Projectiles, Projectiles);
        physics.IgnoreLayerCollision(Projectiles, match.Ground);
        physics.IgnoreLayerCollision(Projectiles, match.Resources);
        physics.IgnoreLayerCollision(Projectiles, match.Ghost);
    }

    public static CombatLayers For(World world) => world.Services.Get<CombatLayers>(nameof(TemplateServices));

    public int Projectiles { get; }

    public int Animals { get; }
}
