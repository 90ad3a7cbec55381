using Fieldmarch.Entities.Sides;

namespace Fieldmarch.Match;

/// <summary>What the play state needs of the resource panel: the side whose stock it shows.</summary>
public interface IResourcesPanel
{
    void Setup(Side side);
}
