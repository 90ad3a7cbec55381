namespace Fieldmarch.Match.Report;

/// <summary>How a match ended, as side 0 sees it.</summary>
public enum MatchOutcome
{
    /// <summary>The run stopped before either side lost its last main building.</summary>
    Unfinished = 0,

    /// <summary>No opponent has a main building left: side 0 won.</summary>
    Victory = 1,

    /// <summary>Side 0 has no main building left: the opponents won.</summary>
    Defeat = 2,
}
