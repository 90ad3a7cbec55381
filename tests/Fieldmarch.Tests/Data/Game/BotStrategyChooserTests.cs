/*
 * Checks which set of bot strategies a battle gets. Battle numbers inside the list select by
 * index, so the first battles run in a fixed order; later ones draw at random from the list
 * without its first set.
 */
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Tests.Data.Game;

public sealed class BotStrategyChooserTests
{
    private static readonly BotStrategiesInfo[] Sets =
        Enumerable.Range(0, 3).Select(i => new BotStrategiesInfo($"set-{i}", [new BotStrategy($"s{i}")])).ToArray();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Battles_within_the_list_follow_its_order(int battle, int expected)
    {
        Assert.Same(Sets[expected], BotStrategyChooser.Choose(Sets, battle, new RandomSource(1)));
    }

    [Fact]
    public void Past_the_list_the_first_set_never_comes_back_and_the_others_all_do()
    {
        var random = new RandomSource(7);
        // 3 + i % 5 runs through battles 3 to 7, all past the last index 2. The fixed seed makes
        // the 300 draws repeatable, and that many leaves room for both remaining sets to turn up.
        var drawn = Enumerable.Range(0, 300).Select(i => BotStrategyChooser.Choose(Sets, 3 + i % 5, random)).ToList();
        Assert.DoesNotContain(Sets[0], drawn);
        Assert.Contains(Sets[1], drawn);
        Assert.Contains(Sets[2], drawn);
    }
}
