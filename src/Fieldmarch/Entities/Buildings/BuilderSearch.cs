using System.Collections;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>
/// Asks the registry for a builder every scan interval until one is found, orders it to the site, then watches
/// it: a builder that dies before the work is done is replaced, so a side never keeps a site nobody can finish.
/// </summary>
internal sealed class BuilderSearch
{
    private readonly WaitForSeconds _scanWait;
    private readonly Func<PeasantUnitEntityView, bool> _order;

    public BuilderSearch(float scanTime, Func<PeasantUnitEntityView, bool> order)
    {
        _scanWait = new WaitForSeconds(scanTime);
        _order = order;
    }

    public PeasantUnitEntityView? Builder { get; private set; }

    public bool Finished { get; set; }

    public IEnumerator Run(IBuilderFinder? units, BuildingEntityView building)
    {
        while (!Finished)
        {
            // An order given in the same frame as another can lose to it (the last request wins), and a builder
            // can be sent elsewhere later; a builder that is not at this site's work by the next scan is replaced.
            if (Builder is null || !Builder.Exists() || Builder.IsDead || !IsBuildingHere(Builder, building))
            {
                Builder = null;
                var peasant = units?.TryGetPeasantForBuilding(building.PlayerId, building);
                if (peasant is not null && _order(peasant)) Builder = peasant;
            }
            yield return _scanWait;
        }
    }

    private static bool IsBuildingHere(PeasantUnitEntityView builder, BuildingEntityView building) =>
        builder.IsBuilding && builder.Site == building;
}
