using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Templates;

/// <summary>The match's named physics layers and the masks its searches use; layers are the world's, so this lives for the run.</summary>
public sealed class MatchLayers
{
    public MatchLayers(World world)
    {
        var registry = LayerRegistry.For(world);
        Ground = registry.Define(Constants.LAYER_MASK_GROUND);
        Units = registry.Define(Constants.LAYER_UNITS);
        Buildings = registry.Define(Constants.LAYER_BUILDINGS);
        Resources = registry.Define(Constants.LAYER_RESOURCES);
        Ghost = registry.Define(Constants.LAYER_GHOST);
    }

    public static MatchLayers For(World world) => world.Services.Get<MatchLayers>(nameof(TemplateServices));

    public int Ground { get; }

    public int Units { get; }

    public int Buildings { get; }

    public int Resources { get; }

    public int Ghost { get; }

    /// <summary>What entity searches look at: units and buildings.</summary>
    public LayerMask Entities => LayerMask.Of(Units).With(Buildings);

    public LayerMask ResourceMask => LayerMask.Of(Resources);

    /// <summary>What blocks a new building: other buildings, deposits and units.</summary>
    public LayerMask Placing => LayerMask.Of(Buildings).With(Resources).With(Units);
}
