using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;

namespace Fieldmarch.Entities.Orders;

/// <summary>
/// Place a new building of a side at a position; its construction starts and its price is paid. The player's
/// site gets a cancel button and keeps its template's look; a computer side's site is painted in its colours.
/// </summary>
public sealed record BuildOrder(int PlayerId, BuildingProfile Building, Vector3 Position) : Order
{
    public override OrderKind Kind => OrderKind.Build;

    internal override bool Apply(OrderContext context)
    {
        var factory = context.Factory;
        if (factory is null)
        {
            Log.Error($"A {Building.Id} cannot be built: the match has no factory.");
            return false;
        }
        if (Source == OrderSource.Player) return factory.CreateBuilding(Building, Position) is not null;
        var profiles = context.GameData?.PlayerProfiles;
        if (profiles is null || PlayerId < 0 || PlayerId >= profiles.Count)
        {
            Log.Error($"There is no player profile for player {PlayerId}.");
            return false;
        }
        return factory.CreateBuilding(Building, Position, profiles[PlayerId]) is not null;
    }
}
