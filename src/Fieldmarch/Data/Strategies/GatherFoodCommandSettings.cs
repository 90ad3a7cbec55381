namespace Fieldmarch.Data.Strategies;

/// <summary>Send one peasant to hunt the animal nearest to it.</summary>
public sealed record GatherFoodCommandSettings : BotCommandSettings
{
    public override string Name { get; init; } = "Gather Food Command";
}
