using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Data.Strategies;

/// <summary>Give one of the bot's buildings a gathering point in front of it.</summary>
public sealed record SetBuildingGatheringPointCommandSettings(BuildingType BuildingType, BuildingSelection BuildingSelection, long BuildingId) : BotCommandSettings
{
    public override string Name { get; init; } = "Set Building Gathering Point Command";
}
