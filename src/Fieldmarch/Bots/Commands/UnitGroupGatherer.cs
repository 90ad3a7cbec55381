using System.Collections;
using Fieldmarch.Data.Strategies;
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
/// delay) does not, since it can never follow the order. A whole group that stops growing for
/// <see cref="Patience"/> seconds — its missing members fell, and nothing will replace them — leaves with the units
/// there are, so one lost fight does not stop the side's strategy for the rest of the match.
/// </remarks>
public sealed class UnitGroupGatherer
{
    /// <summary>Game seconds a whole group waits without gaining a unit before it leaves as it is.</summary>
    public const double Patience = 60.0;

    private readonly List<UnitEntityView> _found = new();

    /// <param name="takeAll">Once the amounts are there, take every unit of the wanted kinds, not just the amounts.</param>
    public IEnumerator Gather(World world, BotInfo record, IReadOnlyList<BotCommandUnitInfo> infos, bool waitForAllUnitsAvailability,
        List<UnitEntityView> group, bool takeAll = false)
    {
        int mostWanted = 0;
        double grewAt = world.Time.Time;
        while (true)
        {
            int wanted = CountWanted(record, infos);
            if (wanted > mostWanted)
            {
                mostWanted = wanted;
                grewAt = world.Time.Time;
            }
            // Past its patience a whole group takes whoever is there (when anyone is).
            bool whole = waitForAllUnitsAvailability && (wanted == 0 || world.Time.Time - grewAt < Patience);
            group.Clear();
            bool complete = true;
            for (int i = 0; i < infos.Count; i++)
            {
                var info = infos[i];
                Collect(record, info, _found);
                yield return null;
                if (whole && _found.Count < info.UnitsAmount)
                {
                    complete = false;
                    break;
                }
                int take = takeAll ? _found.Count : Math.Min(info.UnitsAmount, _found.Count);
                for (int k = 0; k < take; k++) group.Add(_found[k]);
            }
            _found.Clear();
            if (complete) yield break;
        }
    }

    /// <summary>Living units of the wanted kinds the side has now.</summary>
    private static int CountWanted(BotInfo record, IReadOnlyList<BotCommandUnitInfo> infos)
    {
        int n = 0;
        var units = record.Units;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.Exists() || unit.IsDead) continue;
            for (int k = 0; k < infos.Count; k++)
                if (unit.Info.Type == infos[k].UnitType) { n++; break; }
        }
        return n;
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
