namespace Fieldmarch.Entities.Buildings;

/// <summary>Which peasant of a side to pull off its work to construct a building (the units registry answers).</summary>
public interface IBuilderFinder
{
    PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId);

    /// <summary>A builder for <paramref name="site"/>: as above, but never a peasant the player has just sent away from it.</summary>
    PeasantUnitEntityView? TryGetPeasantForBuilding(int playerId, BuildingEntityView site);
}
