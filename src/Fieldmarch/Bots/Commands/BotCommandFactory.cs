using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Bots.Commands;

/// <summary>
/// Makes a fresh command for each authored entry, so every bot runs its own objects (with their own bound controller
/// and completion flag) even when two bots follow the same strategy.
/// </summary>
public sealed class BotCommandFactory : IBotCommandFactory
{
    public BaseBotCommand? Create(BotCommandSettings settings) => settings switch
    {
        BuildBuildingCommandSettings s => new BuildBuildingBotCommand(s),
        CreateUnitCommandSettings s => new CreateUnitBotCommand(s),
        GatherFoodCommandSettings s => new GatherFoodBotCommand(s),
        ReconCommandSettings s => new ReconBotCommand(s),
        AttackOnPlayerCommandSettings s => new AttackOnPlayerBotCommand(s),
        SetBuildingGatheringPointCommandSettings s => new SetBuildingGatheringPointBotCommand(s),
        _ => null,
    };
}
