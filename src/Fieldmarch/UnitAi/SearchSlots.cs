using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Deals the slots of the search period (<see cref="TargetSearch"/>) round the states of a world in the order they
/// first search, so neighbours in that order search in different frames. Per world, not from the run-wide entity
/// ids: a match must play the same whatever ran before it in the process. One per match, installed with the match's
/// core, so the second match of a run deals from the first slot as its replay does.
/// </summary>
public sealed class SearchSlots
{
    private int _next;

    public int Next()
    {
        int slot = _next;
        _next = (_next + 1) % TargetSearch.Slots;
        return slot;
    }

    public static SearchSlots For(World world) => world.Services.Get<SearchSlots>("the match's core (MatchCore.Build)");
}
