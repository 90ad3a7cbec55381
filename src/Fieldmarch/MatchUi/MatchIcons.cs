using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Art;

namespace Fieldmarch.MatchUi;

/// <summary>
/// The icons of the match screen, rendered once per run from the side-0 models when first asked for. Without a window (no
/// icon renderer) there are none and the buttons show their text instead.
/// </summary>
public sealed class MatchIcons
{
    private readonly World _world;
    private readonly Dictionary<string, Picture?> _pictures = new(StringComparer.Ordinal);

    private readonly ArtKit _kit;

    public MatchIcons(World world, ArtKit kit)
    {
        _world = world;
        _kit = kit;
    }

    /// <summary>The run's icons, installed with the templates' services.</summary>
    public static MatchIcons For(World world) => world.Services.Get<MatchIcons>("TemplateServices");

    /// <summary>The icon of an entity's kind (a building's at its first level), for a control group's leader.</summary>
    public Picture? Of(BaseEntityView? entity) => entity switch
    {
        UnitEntityView u => Unit(u.Info),
        BuildingEntityView b => Building(b.BuildingInfo, 0),
        _ => null,
    };

    public Picture? Unit(UnitProfile? unit)
    {
        if (unit is null) return null;
        return Get(unit.Icon.Length > 0 ? unit.Icon : "icons/units/" + unit.Id,
            kit => kit.Unit((UnitModelKind)(int)unit.Type, SideColors.For(Constants.PLAYER_ID)));
    }

    /// <summary>The icon of a building kind at a level (0 for the first).</summary>
    public Picture? Building(BuildingProfile? building, int level)
    {
        if (building?.GetLevel(level) is not { } entry) return null;
        if (!Enum.IsDefined((BuildingModelKind)(int)building.Type)) return null;
        string id = entry.Icon.Length > 0 ? entry.Icon : $"icons/buildings/{building.Id}/{level}";
        int tier = Math.Min(level, 2);
        return Get(id, kit => kit.Building((BuildingModelKind)(int)building.Type, tier, SideColors.For(Constants.PLAYER_ID)));
    }

    private Picture? Get(string id, Func<ArtKit, Mesh> mesh)
    {
        if (_pictures.TryGetValue(id, out var picture)) return picture;
        picture = _world.Services.TryGet<IIconSource>(out var source) ? source.RenderIcon(id, mesh(_kit), 128) : null;
        _pictures[id] = picture;
        return picture;
    }
}
