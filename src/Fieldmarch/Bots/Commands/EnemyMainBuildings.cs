using System.Numerics;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Where a bot's groups go: a computer opponent goes for the local player's main building nearest to the group;
/// side 0, when the computer plays it too, goes for the nearest main building of any opponent.
/// </summary>
public static class EnemyMainBuildings
{
    public static BuildingEntityView? Nearest(BasePlayerGameController bot, Vector3 from)
    {
        var sides = bot.BotsController;
        if (bot.PlayerId != Constants.PLAYER_ID) return sides.GetPlayer(Constants.PLAYER_ID).GetNearestMainBuilding(from);

        BuildingEntityView? best = null;
        float bestSq = float.MaxValue;
        int bestId = int.MaxValue;
        foreach (var (id, record) in sides.Bots)
        {
            var candidate = record.GetNearestMainBuilding(from);
            if (candidate is null) continue;
            float d = Vector3.DistanceSquared(candidate.Transform.Position, from);
            // Equal distances go to the lower player id, whatever order the records are kept in.
            if (d < bestSq || (d == bestSq && id < bestId))
            {
                best = candidate;
                bestSq = d;
                bestId = id;
            }
        }
        return best;
    }
}
