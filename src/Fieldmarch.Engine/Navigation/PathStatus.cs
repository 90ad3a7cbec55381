namespace Fieldmarch.Engine.Navigation;

/// <summary>How a path answers its request.</summary>
public enum PathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    Complete,
    /// <summary>The requested point was blocked or unreachable; the path ends at the nearest reachable walkable point.</summary>
    Partial,
    /// <summary>No path: the grid has no walkable cell the start can use.</summary>
    Invalid,
}
