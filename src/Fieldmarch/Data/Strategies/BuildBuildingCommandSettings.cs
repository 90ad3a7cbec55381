using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>Build one building of a kind near the bot's most recent building, on the given sides of it.</summary>
public sealed record BuildBuildingCommandSettings(BuildingProfile BuildingProfile, IReadOnlyList<PlacingSide> Sides) : BotCommandSettings
{
    public override string Name { get; init; } = "Build Building Command";
}
