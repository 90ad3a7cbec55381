namespace Fieldmarch.Data.Strategies;

/// <summary>
/// The authored settings of one bot command. Settings are shared, read-only records: each bot of a match makes its
/// own command objects from them, so no two bots ever share a command's run-time state (its bound controller and
/// completion flag).
/// </summary>
public abstract record BotCommandSettings
{
    /// <summary>A label for people reading the strategy; no behaviour reads it.</summary>
    public abstract string Name { get; init; }
}
