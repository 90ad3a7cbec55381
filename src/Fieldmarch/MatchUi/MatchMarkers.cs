using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Templates;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;

namespace Fieldmarch.MatchUi;

/// <summary>
/// Makes the markers over buildings and mines from their templates under the markers' root, each kept over its
/// object; a marker whose template is missing is not made.
/// </summary>
public sealed class MatchMarkers : IMatchMarkers
{
    private static readonly MarkerOffset HudOffset = new(new Vector3(0f, 7.5f, 0f), new Vector2(0f, -10f));
    private static readonly MarkerOffset MineHudOffset = new(new Vector3(0f, 4f, 0f), new Vector2(0f, -10f));

    private readonly World _world;
    private readonly Transform? _root;

    public MatchMarkers(World world, Transform? root)
    {
        _world = world;
        _root = root;
    }

    public Template? BuildingHudTemplate { get; init; }

    public Template? ConstructionHudTemplate { get; init; }

    public Template? MineCapacityHudTemplate { get; init; }

    public void CreateBuildingHUD(BuildingEntityView building)
    {
        if (BuildingHudTemplate is null) return;
        var go = _world.Templates.Instantiate(BuildingHudTemplate, _root);
        HudOffset.Follow(go, building.Transform);
        var hud = go.GetComponent<BuildingHUD>();
        hud?.Setup(building);
    }

    /// <summary>
    /// The countdown over a site whose builder starts work. A site has one countdown: when a builder takes over a
    /// site that already shows one (its first builder was sent away), that countdown starts again from the new
    /// builder's time instead of a second one being drawn over it.
    /// </summary>
    public void CreateBuildingConstructionHUD(BuildingEntityView building, float timeToBuild)
    {
        if (ConstructionHudTemplate is null) return;
        if (CountdownOf(building) is { } shown)
        {
            shown.Setup(timeToBuild, building);
            return;
        }
        var go = _world.Templates.Instantiate(ConstructionHudTemplate, _root);
        HudOffset.Follow(go, building.Transform);
        go.GetComponent<BuildingConstructionHUD>()?.Setup(timeToBuild, building);
    }

    private BuildingConstructionHUD? CountdownOf(BuildingEntityView site)
    {
        if (_root is null) return null;
        for (int i = 0; i < _root.ChildCount; i++)
            if (_root.GetChild(i).GameObject.GetComponent<BuildingConstructionHUD>() is { } hud && hud.Site == site)
                return hud;
        return null;
    }

    public void CreateMineCapacityHUD(GoldMineResourceDepositView mine)
    {
        if (MineCapacityHudTemplate is null) return;
        var go = _world.Templates.Instantiate(MineCapacityHudTemplate, _root);
        MineHudOffset.Follow(go, mine.Transform);
        go.GetComponent<MineCapacityHUD>()?.Setup(mine);
    }
}
