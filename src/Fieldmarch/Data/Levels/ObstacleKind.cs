namespace Fieldmarch.Data.Levels;

/// <summary>What an impassable stretch of a level looks like.</summary>
public enum ObstacleKind
{
    Rock = 0,
    Water = 1,
}
