using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.UnitAi;

/// <summary>
/// The one result list every unit search of a world fills. A search reads its results before it yields, so they
/// can share it; one list per state made thousands of lists each grown to a crowd's size in the first seconds of a
/// battle. One per match, installed with the match's core.
/// </summary>
public sealed class SearchScratch
{
    public List<Collider> Hits { get; } = new(512);

    public static SearchScratch For(World world) => world.Services.Get<SearchScratch>("the match's core (MatchCore.Build)");
}
