namespace Fieldmarch.Data.Strategies;

/// <summary>Send a group to look at the player's base.</summary>
public sealed record ReconCommandSettings(IReadOnlyList<ReconBotCommandInfo> Infos, ReconType ReconType, bool WaitForAllUnitsAvailability) : BotCommandSettings
{
    public override string Name { get; init; } = "Recon Command";
}
