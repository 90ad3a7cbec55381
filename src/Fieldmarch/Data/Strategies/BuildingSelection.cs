namespace Fieldmarch.Data.Strategies;

/// <summary>Which of a bot's buildings a gathering-point command means.</summary>
public enum BuildingSelection
{
    All = 0,
    First = 1,
    Last = 2,
    Id = 3,
}
