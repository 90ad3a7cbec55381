namespace Fieldmarch.Match.Report;

/// <summary>One side's figures at the end of a match.</summary>
public sealed record SideReport
{
    public required int PlayerId { get; init; }

    /// <summary>The strategy the computer followed for this side; none for a side a person played.</summary>
    public string? Strategy { get; init; }

    /// <summary>Units the side had when play began (the level's starting peasants).</summary>
    public required int StartingUnits { get; init; }

    /// <summary>Units that joined the side during play.</summary>
    public required int UnitsMade { get; init; }

    /// <summary>Units of the side that fell during play.</summary>
    public required int UnitsLost { get; init; }

    public required int UnitsAlive { get; init; }

    /// <summary>Buildings whose construction finished during play.</summary>
    public required int BuildingsBuilt { get; init; }

    /// <summary>Buildings (finished or not) destroyed during play.</summary>
    public required int BuildingsLost { get; init; }

    /// <summary>Finished buildings standing at the end, main buildings included.</summary>
    public required int BuildingsStanding { get; init; }

    public required int MainBuildingsStanding { get; init; }

    public required GatheredResources ResourcesGathered { get; init; }

    /// <summary>For a computer side still following its strategy: the command it was at, and how many were left.</summary>
    public string? StrategyAt { get; init; }
}
