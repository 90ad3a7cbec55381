using System.Numerics;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Entities.Sides;

/// <summary>What a side has on the map: its finished buildings and its units (the side record keeps them).</summary>
public interface ISideRecord
{
    List<BuildingEntityView> Buildings { get; }

    List<UnitEntityView> Units { get; }

    /// <summary>The side's main building nearest to a point, where its peasants deliver; none when it has none.</summary>
    BuildingEntityView? GetNearestMainBuilding(Vector3 toPoint);
}
