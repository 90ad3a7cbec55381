using System.Text.Json.Serialization;

namespace Fieldmarch.Match.Report;

/// <summary>The summary of one match: who won, how long it took, and each side's figures.</summary>
public sealed record MatchReport
{
    public required MatchOutcome Outcome { get; init; }

    /// <summary>The player ids of the winning sides: 0 for a victory, the opponents still holding a main building for a defeat.</summary>
    public required IReadOnlyList<int> Winners { get; init; }

    /// <summary>Game seconds from the start of play to the end (or to when the run stopped).</summary>
    public required double GameSeconds { get; init; }

    public required string Level { get; init; }

    public int? Seed { get; init; }

    /// <summary>Side 0 was played by the computer too.</summary>
    public required bool Spectated { get; init; }

    public required IReadOnlyList<SideReport> Sides { get; init; }

    /// <summary>
    /// Real seconds the run took from the start of play to the end, in the written report only (a snapshot of a
    /// running match leaves it out, so that two runs with the same seed still give the same summary).
    /// </summary>
    [JsonPropertyName("wall_seconds")]
    public double? WallSeconds { get; init; }
}
