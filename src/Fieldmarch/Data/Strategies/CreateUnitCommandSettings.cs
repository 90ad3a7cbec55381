using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>Queue one unit of a kind once the bot can pay for it and meets its requirements.</summary>
public sealed record CreateUnitCommandSettings(UnitProfile UnitProfile) : BotCommandSettings
{
    public override string Name { get; init; } = "Create Unit Command";
}
