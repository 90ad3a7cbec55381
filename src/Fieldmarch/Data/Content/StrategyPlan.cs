using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Data.Content;

/// <summary>
/// Checks a strategy's order of commands when it is loaded: which buildings it will have finished and which units it
/// will have made before each command. A bot never upgrades its main building, and its requirement counters start
/// from the local player's authored stock, so a command whose requirements no earlier command fulfils can never be
/// carried out. Income, the food cap and queue limits are not modelled here: whether a strategy finishes its matches
/// is checked by playing them (tools/bots-check and the Slow BotsFinishTests).
/// </summary>
public sealed class StrategyPlan
{
    private readonly Dictionary<ItemType, int> _counters = new();
    private readonly HashSet<BuildingType> _built = new() { BuildingType.Main };
    private readonly Dictionary<UnitType, int> _fresh = new();
    private readonly List<BuildingUnitsProfile> _trainers = new();

    public StrategyPlan(IReadOnlyList<GameItem> initialRequirements)
    {
        foreach (var item in initialRequirements) _counters[item.Type] = item.Count;
    }

    /// <summary>Notes the command; returns why it could never be carried out, or null.</summary>
    public string? Apply(BotCommandSettings command)
    {
        switch (command)
        {
            case BuildBuildingCommandSettings b:
                // A bot's completion of any building also counts towards its kind's counter.
                if (b.BuildingProfile.Type.TryGetBuiltCounter(out var counter))
                    _counters[counter] = _counters.GetValueOrDefault(counter) + 1;
                _built.Add(b.BuildingProfile.Type);
                if (b.BuildingProfile is BuildingUnitsProfile trainer) _trainers.Add(trainer);
                return null;
            case CreateUnitCommandSettings u:
                foreach (var r in u.UnitProfile.Requirements)
                    if (_counters.GetValueOrDefault(r.Type) < r.Count)
                        return $"{u.UnitProfile.Id} needs {r.Type} ≥ {r.Count}, which no earlier command of this strategy brings about"
                            + (r.Type == ItemType.TownHallLevel ? " (bots never upgrade their main building)" : "");
                if (u.UnitProfile.Type != UnitType.Peasant && !_trainers.Any(t => t.CanCreate(u.UnitProfile)))
                    return $"no building built earlier in this strategy trains {u.UnitProfile.Id}";
                _fresh[u.UnitProfile.Type] = _fresh.GetValueOrDefault(u.UnitProfile.Type) + 1;
                return null;
            case ReconCommandSettings r:
                return SendGroup(r.Infos, r.WaitForAllUnitsAvailability);
            case AttackOnPlayerCommandSettings a:
                return SendGroup(a.Infos, a.WaitForAllUnitsAvailability);
            case SetBuildingGatheringPointCommandSettings g when g.BuildingSelection != BuildingSelection.Id && !_built.Contains(g.BuildingType):
                return $"the bot has no {g.BuildingType} at this point, so the command would wait forever";
            default:
                return null;
        }
    }

    private string? SendGroup(IEnumerable<BotCommandUnitInfo> infos, bool waitForAll)
    {
        if (waitForAll)
            foreach (var info in infos)
                if (_fresh.GetValueOrDefault(info.UnitType) < info.UnitsAmount)
                    return $"the group waits for {info.UnitsAmount} × {info.UnitType}, but only {_fresh.GetValueOrDefault(info.UnitType)} are made after the previous group left";
        foreach (var info in infos) _fresh.Remove(info.UnitType);
        return null;
    }
}
