using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.MatchUi;
using Fieldmarch.Art;

namespace Fieldmarch.Templates;

/// <summary>
/// Installs what the templates build with for the whole run: the shared meshes, the named physics layers, the match
/// screen's icons and the animals' animator. The bootstrap calls it once; a test that builds templates without the
/// bootstrap calls it the same way.
/// </summary>
public static class TemplateServices
{
    public static void Install(World world)
    {
        var services = world.Services;
        var kit = new ArtKit();
        services.Set(kit);
        var layers = new MatchLayers(world);
        services.Set(layers);
        services.Set(new CombatLayers(world, layers));
        services.Set(new MatchIcons(world, kit));
        services.Set(new AnimalAnimator());
    }
}
