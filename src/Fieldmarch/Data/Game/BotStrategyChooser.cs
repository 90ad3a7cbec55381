using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Data.Game;

/// <summary>
/// Which strategy set a battle uses: the authored order while it lasts, then a set drawn from 1..n−1, so the gentle
/// first set never comes back once the player is past the list.
/// </summary>
public static class BotStrategyChooser
{
    public static BotStrategiesInfo Choose(IReadOnlyList<BotStrategiesInfo> sets, int battleNum, RandomSource random)
    {
        if (sets.Count == 0) throw new InvalidOperationException("There are no bot strategy sets.");
        int n = sets.Count;
        if (battleNum < 0) battleNum = 0;
        if (battleNum <= n - 1) return sets[battleNum];
        // With a single set there is nothing else to draw; the content check requires two, so this is a fallback only.
        return n == 1 ? sets[0] : sets[random.Range(1, n)];
    }
}
