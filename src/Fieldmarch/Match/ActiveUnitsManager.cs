using Fieldmarch.Bots;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Match;

/// <summary>
/// Answers questions over the side records the bots controller keeps; it holds no lists of its own. The builder
/// choice pulls the least useful worker first: idle, then unemployed, then wood, then gold — never food.
/// </summary>
public sealed class ActiveUnitsManager : Behaviour, IActiveUnitsManager
{
    private IBotsController? _botsController;

    public LevelView? LevelView { get; private set; }

    public void Setup(LevelView levelView, IBotsController botsController)
    {
        LevelView = levelView;
        _botsController = botsController;
    }

    private IBotsController Bots => _botsController ?? throw new InvalidOperationException("The units registry is used before its set-up.");

    public UnitEntityView[] GetUnitsByType(UnitType unitType) =>
        Bots.Player.Units.Where(u => u.Info.Type == unitType).ToArray();

    public UnitEntityView[] GetAllUnits(int playerId) => Bots.GetPlayer(playerId).Units.ToArray();

    public UnitEntityView[] GetAllBattleUnits(int playerId) =>
        Bots.GetPlayer(playerId).Units
            .Where(u => u.Info.BattleType is UnitBattleType.Melee or UnitBattleType.Range)
            .ToArray();

    public PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId) => TryGetPeasantForBuilding(playerId, null);

    public PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId, BuildingEntityView? site)
    {
        var units = Bots.GetPlayer(playerId).Units;
        PeasantUnitEntityView? noDeposit = null, wood = null, gold = null;
        foreach (var unit in units)
        {
            // A dying peasant stays listed until its body is removed; it can build nothing.
            if (unit is not PeasantUnitEntityView p || p.IsBuilding || p.IsDead) continue;
            if (p.State == (int)PeasantState.Idle) return p;
            // The player's order wins: a peasant sent away from this site is not taken back while it carries it out.
            if (site is not null && p.SiteLeftByOrder == site) continue;
            var deposit = p.AssociatedResource;
            if (deposit is null) noDeposit ??= p;
            else if (deposit.ResourceType == ItemType.Wood) wood ??= p;
            else if (deposit.ResourceType == ItemType.Gold) gold ??= p;
        }
        return noDeposit ?? wood ?? gold;
    }

    public BuildingEntityView[] GetBuildingsByType(BuildingType buildingType) =>
        Bots.Player.Buildings.Where(b => b.BuildingInfo.Type == buildingType).ToArray();

    public BuildingEntityView[] GetAllBuildings() => Bots.Player.Buildings.ToArray();
}
