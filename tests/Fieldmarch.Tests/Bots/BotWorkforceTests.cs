/*
 * Runs BotWorkforce.Assign once on bot 1 of a headless match and watches which deposit its peasant
 * ends up tied to. Each test sets the bot's stock, places deposits and a peasant around one point,
 * and steps the match so the peasant settles before the call. What follows can then be told apart
 * from what the peasant does by itself at start-up.
 */
using System.Numerics;
using Fieldmarch.Bots;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Tests.Bots.Commands;

namespace Fieldmarch.Tests.Bots;

/// <summary>A computer side's idle peasants go to work on what the side holds least of; busy ones are left alone.</summary>
public sealed class BotWorkforceTests
{
    private static readonly Vector3 Home = new(200f, 0f, 200f);

    [Theory]
    [InlineData(100, 400, ItemType.Wood)]
    [InlineData(400, 100, ItemType.Gold)]
    public void An_idle_peasant_goes_to_the_nearest_deposit_of_the_scarcer_of_wood_and_gold(int wood, int gold, ItemType expected)
    {
        var f = new BotCommandFixture(1, (ItemType.Food, 50));
        f.Bot.DataInfo.SetResources(new[] { new GameItem(ItemType.Wood, wood), new GameItem(ItemType.Gold, gold), new GameItem(ItemType.Food, 50) });
        // Tree and mine both lie 25 units away, on opposite sides, so distance cannot decide and
        // only the stock can.
        var tree = f.Match.PlaceTree(Home + new Vector3(25f, 0f, 0f), 500);
        var mine = f.Match.PlaceMine(Home + new Vector3(-25f, 0f, 0f), 500);
        // Both deposits lie beyond a peasant's own look-around at start-up: it stands idle.
        var peasant = f.Match.PlacePeasant(Home, owner: BotCommandFixture.BotId);
        f.Step(60);
        Assert.True(BotWorkforce.IsIdle(peasant));
        Assert.Contains(peasant, f.Bot.BotInfo.Units);
        Assert.True(tree.IsAvailable && mine.IsAvailable, "deposits available");

        new BotWorkforce().Assign(f.Bot);
        f.Step(2);
        Assert.Equal((int)PeasantState.MoveToMining, peasant.State);
        // The order shows in the state within two frames, but the tie to a deposit may come later,
        // so it is waited for before the comparison.
        f.Match.RunUntil(() => peasant.AssociatedResource is not null, 30, "the peasant at work");

        Assert.Equal(expected == ItemType.Wood ? tree : mine, peasant.AssociatedResource);
    }

    [Fact]
    public void A_peasant_at_work_is_left_alone()
    {
        var f = new BotCommandFixture(1, (ItemType.Food, 50));
        // Wood is plenty and gold short, but the woodcutter keeps cutting.
        f.Bot.DataInfo.SetResources(new[] { new GameItem(ItemType.Wood, 900), new GameItem(ItemType.Gold, 0), new GameItem(ItemType.Food, 50) });
        // At 10 units the peasant finds the tree by itself at start-up, so no order is needed to
        // set it working.
        var tree = f.Match.PlaceTree(Home + new Vector3(10f, 0f, 0f), 500);
        f.Match.PlaceMine(Home + new Vector3(-25f, 0f, 0f), 500);
        var peasant = f.Match.PlacePeasant(Home, owner: BotCommandFixture.BotId);
        f.Step(600);
        Assert.Equal(tree, peasant.AssociatedResource);

        new BotWorkforce().Assign(f.Bot);
        f.Step(600);

        Assert.Equal(tree, peasant.AssociatedResource);
    }
}
