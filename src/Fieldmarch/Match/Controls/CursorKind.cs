namespace Fieldmarch.Match.Controls;

/// <summary>What a right click at the cursor would do.</summary>
public enum CursorKind
{
    None = 0,
    Move = 1,
    Attack = 2,
    Gather = 3,
    Blocked = 4,
}
