using Fieldmarch.Engine.Randomness;
using Fieldmarch.Engine.Timing;

namespace Fieldmarch.Match.Recording;

/// <summary>
/// The first line of a recording: what the match was set up from. Together with the player's orders it plays the
/// match again: the run's seed, the level, the strategy set (chosen for a custom battle, or the battle count that chose it), the options, the
/// unit stat levels the cards gave, and where the random source and the clock stood when the match scene began.
/// </summary>
public sealed record ReplayHeader
{
    public int Version { get; init; } = ReplayFile.Version;

    public int Seed { get; init; }

    public int Level { get; init; }

    public string LevelName { get; init; } = "";

    public int BattleCounter { get; init; }

    /// <summary>The strategy set a custom battle chose; −1 when the battle count chose it.</summary>
    public int StrategySet { get; init; } = -1;

    public bool Spectate { get; init; }

    public bool Tutorial { get; init; }

    public RandomState Random { get; init; }

    public ClockState Clock { get; init; }

    /// <summary>Stat level per unit profile id.</summary>
    public IReadOnlyDictionary<string, int> StatLevels { get; init; } = new Dictionary<string, int>();
}
