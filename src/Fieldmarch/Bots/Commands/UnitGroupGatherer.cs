using System.Collections;
using Fieldmarch.Bots.Strategies;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Gathers the group of a recon or an attack: for each wanted kind, in order, the first units of that kind the bot
/// has, one frame per kind. When the whole group is wanted, any kind short of its amount starts the count over
/// from the first kind, so the group leaves only once one pass finds every amount.
/// </summary>
/// <remarks>
/// Any living unit of the kind counts, whatever it is doing; a unit already fallen (still on the map for its death
/// delay) does not, since it can never follow the order.
/// </remarks>
public sealed class UnitGroupGatherer
{
    private readonly List<UnitEntityView> _found = new();

    public IEnumerator Gather(BotInfo record, IReadOnlyList<BotCommandUnitInfo> infos, bool waitForAllUnitsAvailability, List<UnitEntityView> group)
    {
        while (true)
        {
            group.Clear();
            bool complete = true;
            for (int i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                Collect(record, info, _found);
                yield return null;
                if (waitForAllUnitsAvailability && _found.Count < info.UnitsAmount)
                {
                    complete = false;
                    break;
                }
                int take = Math.Min(info.UnitsAmount, _found.Count);
                for (int k = 0; k < take; k++) group.Add(_found[k]);
            }
            _found.Clear();
            if (complete) yield break;
        }
    }

    private static void Collect(BotInfo record, BotCommandUnitInfo info, List<UnitEntityView> found)
    {
        found.Clear();
        var units = record.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.Exists() && !unit.IsDead && unit.Info.Type == info.UnitType) found.Add(unit);
        }
    }
}
