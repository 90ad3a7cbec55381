using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Match;

/// <summary>
/// The level and opponents the player chose on the custom battle screen for the next match only; the match takes it
/// (and so clears it) when it starts, so the battle button afterwards plays the usual next battle again.
/// </summary>
public sealed record BattleChoice(int LevelIndex, int StrategySet)
{
    public static void Set(World world, BattleChoice choice) => world.Services.Set(choice);

    /// <summary>The pending choice, removed from the run; none when the player did not make one.</summary>
    public static BattleChoice? Take(World world)
    {
        if (!world.Services.TryGet<BattleChoice>(out var choice)) return null;
        world.Services.Remove<BattleChoice>();
        return choice;
    }
}
