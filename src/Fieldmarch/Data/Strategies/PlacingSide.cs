namespace Fieldmarch.Data.Strategies;

/// <summary>The side of a starting point on which a bot wants its new object.</summary>
public enum PlacingSide
{
    Any = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
