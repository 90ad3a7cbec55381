using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Entities.Buildings;

/// <summary>A building that stands for one resource.</summary>
public sealed class ResourceBuildingEntityView : BuildingEntityView
{
    public ResourceType resourceType;

    public ResourceType ResourceType => resourceType;
}
