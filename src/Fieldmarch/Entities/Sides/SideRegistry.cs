using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Sides;

/// <summary>The match's sides by player id; installed with the match, so each match starts with fresh ones.</summary>
public sealed class SideRegistry
{
    private readonly Dictionary<int, Side> _sides = new();

    public static SideRegistry? Of(World world) => world.Services.TryGet<SideRegistry>(out var r) ? r : null;

    /// <summary>The side of that player, made the first time it is asked for.</summary>
    public Side Get(int playerId)
    {
        if (!_sides.TryGetValue(playerId, out var side)) _sides[playerId] = side = new Side(playerId);
        return side;
    }

    public IEnumerable<Side> All => _sides.Values;
}
