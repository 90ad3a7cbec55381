/*
 * Of chooses the unit or building path by the entity's runtime type, and each path looks in its
 * own dictionary before rendering a 128-size picture from the ArtKit model. For keeps one instance
 * per world in the world's services, so callers share the same pictures. Colours are those of side
 * 0 whichever side owns the entity.
 */
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Templates.Art;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Pictures of unit and building kinds in the player's colours, rendered from their models once and kept. Without a
/// window (headless) there is no icon renderer and every answer is null.
/// </summary>
public sealed class EntityIcons
{
    private readonly World _world;
    /// <summary>
    /// Keyed by the enum's number; units and buildings need separate maps because their numbers can
    /// coincide.
    /// </summary>
    private readonly Dictionary<int, Picture?> _units = new();
    private readonly Dictionary<int, Picture?> _buildings = new();

    private EntityIcons(World world) => _world = world;

    public static EntityIcons For(World world) => world.Services.GetOrAdd(() => new EntityIcons(world));

    public Picture? Of(BaseEntityView? entity) => entity switch
    {
        UnitEntityView u => Unit((int)u.Info.Type),
        BuildingEntityView b => Building((int)b.BuildingInfo.Type),
        _ => null,
    };

    private Picture? Unit(int kind)
    {
        if (_units.TryGetValue(kind, out var picture)) return picture;
        // A kind above Mage is drawn as Mage and a negative one as kind 0, yet each is cached
        // under its own number.
        picture = Source is { } icons
            ? icons.RenderIcon("icon/unit/" + kind, ArtKit.For(_world).Unit((UnitModelKind)Math.Clamp(kind, 0, (int)UnitModelKind.Mage), SideColors.For(0)), 128)
            : null;
        // Null is stored too, so a kind first asked for without an icon source stays null for this
        // instance.
        _units[kind] = picture;
        return picture;
    }

    private Picture? Building(int kind)
    {
        if (_buildings.TryGetValue(kind, out var picture)) return picture;
        picture = Source is { } icons
            ? icons.RenderIcon("icon/building/" + kind, ArtKit.For(_world).Building((BuildingModelKind)kind, 0, SideColors.For(0)), 128)
            : null;
        _buildings[kind] = picture;
        return picture;
    }

    private IIconSource? Source => _world.Services.TryGet<IIconSource>(out var s) ? s : null;
}
