namespace Fieldmarch.Data.Strategies;

/// <summary>Send a group against the player's main building nearest to it.</summary>
public sealed record AttackOnPlayerCommandSettings(IReadOnlyList<AttackOnPlayerBotCommandInfo> Infos, bool WaitForAllUnitsAvailability) : BotCommandSettings
{
    public override string Name { get; init; } = "Attack On Player Command";
}
