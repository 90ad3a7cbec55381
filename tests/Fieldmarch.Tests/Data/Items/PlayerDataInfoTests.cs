/*
 * Covers a player's stock: counted resources, and requirements such as the town hall level or the
 * number of barracks, which decide what may be built. Prices and needs are arrays of GameItem
 * compared with the stock's own items, and finished, upgraded or destroyed buildings move the
 * requirement counts and raise events. Tests that check affordability, spend, handle buildings or
 * copy the stock call Setup first; plain reads and writes of counts are exercised without it.
 * Stock makes a fresh, small stock for each test.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Data.Items;

public sealed class PlayerDataInfoTests
{
    /// <summary>
    /// Holds no Food, StablesBuilt or TempleBuilt on purpose: the tests use these as the types the
    /// stock lacks.
    /// </summary>
    private static PlayerDataInfo Stock() => new(
        [new GameItem(ItemType.Gold, 100), new GameItem(ItemType.Wood, 50)],
        [new GameItem(ItemType.TownHallLevel, 0), new GameItem(ItemType.BarracksBuilt, 0)]);

    private static BuildingProfile Building(BuildingType type) => new() { Id = type.ToString(), Type = type };

    [Fact]
    public void A_change_handler_gets_the_new_count_while_the_item_still_reads_the_old()
    {
        var gold = new GameItem(ItemType.Gold, 10);
        var seen = new List<(int Passed, int Stored)>();
        // The event fires before the new value is stored, so a handler must use its argument;
        // reading Count inside it gives the old number, here 10 while 15 is passed.
        gold.OnChange += v => seen.Add((v, gold.Count));

        gold.Count = 15;
        // Assigning the value already held raises nothing, which is why only one entry is seen.
        gold.Count = 15;

        Assert.Equal([(15, 10)], seen);
        Assert.Equal(15, gold.Count);
    }

    [Fact]
    public void Types_the_stock_lacks_read_as_nothing_and_change_nothing()
    {
        var stock = Stock();
        // Neither call creates an item or throws: the amount for a type the stock lacks is
        // dropped, and later reads give 0 or null.
        stock.AddResource(ItemType.Food, 5);
        stock.SetRequirement(ItemType.StablesBuilt, 3);

        Assert.Equal(0, stock.GetResourceCount(ItemType.Food));
        Assert.Null(stock.GetResourceGameItem(ItemType.Food));
        Assert.Equal(0, stock.GetRequirementCount(ItemType.StablesBuilt));
    }

    [Fact]
    public void Empty_lists_are_always_affordable_and_met_but_a_missing_type_never_is()
    {
        var stock = Stock();
        stock.Setup();
        Assert.True(stock.IsEnoughResources([]));
        Assert.True(stock.DoesMeetRequirements([]));
        // Even a price of 0 fails when the type is missing, so a lacking item is not treated as a
        // count of 0.
        Assert.False(stock.IsEnoughResources([new GameItem(ItemType.Food, 0)]));
        Assert.False(stock.DoesMeetRequirements([new GameItem(ItemType.TempleBuilt, 0)]));
        // Having exactly the price is enough: 100 covers 100, but not 101.
        Assert.True(stock.IsEnoughResources([new GameItem(ItemType.Gold, 100), new GameItem(ItemType.Wood, 50)]));
        Assert.False(stock.IsEnoughResources([new GameItem(ItemType.Gold, 101)]));
    }

    [Fact]
    public void Spending_and_refunding_go_through_the_shared_items()
    {
        var stock = Stock();
        stock.Setup();
        var gold = stock.GetResourceGameItem(ItemType.Gold)!;
        var changes = new List<int>();
        // Listens to the very item the stock holds, so displays that keep such a reference follow
        // spending and refunds without asking the stock again.
        gold.OnChange += changes.Add;
        GameItem[] price = [new GameItem(ItemType.Gold, 30), new GameItem(ItemType.Wood, 20)];

        stock.SpendResources(price);
        stock.AddResources(price);

        // Gold goes 100 - 30 = 70 and back to 100, with one change per call; wood goes 50 to 30 to
        // 50.
        Assert.Equal([70, 100], changes);
        Assert.Equal(50, stock.GetResourceCount(ItemType.Wood));
    }

    [Fact]
    public void The_later_entry_of_a_type_listed_twice_wins()
    {
        var stock = new PlayerDataInfo([new GameItem(ItemType.Gold, 1), new GameItem(ItemType.Gold, 2)], []);
        Assert.Equal(2, stock.GetResourceCount(ItemType.Gold));
    }

    [Fact]
    public void Finishing_counts_production_buildings_only_but_always_raises_the_event()
    {
        var stock = Stock();
        stock.Setup();
        var built = new List<BuildingType>();
        stock.OnBuildingBuilt += p => built.Add(p.Type);

        // Main and Resource raise the event but touch no count. In particular, finishing a main
        // building leaves the town hall level at 0, since that level moves by upgrade only.
        stock.OnBuildingBuild(Building(BuildingType.Main));
        stock.OnBuildingBuild(Building(BuildingType.Resource));
        stock.OnBuildingBuild(Building(BuildingType.Barracks));

        Assert.Equal([BuildingType.Main, BuildingType.Resource, BuildingType.Barracks], built);
        Assert.Equal(1, stock.GetRequirementCount(ItemType.BarracksBuilt));
        Assert.Equal(0, stock.GetRequirementCount(ItemType.TownHallLevel));
    }

    [Fact]
    public void Only_a_main_building_upgrade_moves_the_town_hall_level()
    {
        var stock = Stock();
        stock.Setup();
        var upgraded = new List<(BuildingType, int)>();
        stock.OnBuildingUpgraded += (p, l) => upgraded.Add((p.Type, l));

        stock.OnBuildingUpgrade(Building(BuildingType.Barracks), 1);
        Assert.Equal(0, stock.GetRequirementCount(ItemType.TownHallLevel));
        // The level passed in is stored as it is, so 0 becomes 2 directly, not 0 + 1.
        stock.OnBuildingUpgrade(Building(BuildingType.Main), 2);

        Assert.Equal(2, stock.GetRequirementCount(ItemType.TownHallLevel));
        Assert.Equal([(BuildingType.Barracks, 1), (BuildingType.Main, 2)], upgraded);
    }

    [Fact]
    public void Losing_the_last_barracks_locks_what_needed_it_again()
    {
        var stock = Stock();
        stock.Setup();
        var barracks = Building(BuildingType.Barracks);
        GameItem[] needs = [new GameItem(ItemType.BarracksBuilt, 1)];
        var destroyed = 0;
        stock.OnBuildingDestroyed += _ => destroyed++;

        stock.OnBuildingBuild(barracks);
        Assert.True(stock.DoesMeetRequirements(needs));
        // Destroying takes back what finishing added: BarracksBuilt goes 0, 1, 0, and a need of 1
        // fails again.
        stock.OnBuildingDestroy(barracks);

        Assert.False(stock.DoesMeetRequirements(needs));
        Assert.Equal(1, destroyed);
    }

    [Fact]
    public void A_bot_copy_shares_no_item_with_the_local_stock()
    {
        var local = Stock();
        local.Setup();
        local.SetRequirement(ItemType.BarracksBuilt, 2);
        var bot = PlayerDataInfo.CopyOf(local);

        // Each side changes a different resource, so sharing in either direction would show: gold
        // stays 100 locally and is 60 for the bot, while wood stays 50 for the bot. The copy takes
        // current counts, including the 2 barracks set before it.
        bot.AddResource(ItemType.Gold, -40);
        local.AddResource(ItemType.Wood, 7);

        Assert.Equal(100, local.GetResourceCount(ItemType.Gold));
        Assert.Equal(60, bot.GetResourceCount(ItemType.Gold));
        Assert.Equal(50, bot.GetResourceCount(ItemType.Wood));
        Assert.Equal(2, bot.GetRequirementCount(ItemType.BarracksBuilt));
        Assert.NotSame(local.GetResourceGameItem(ItemType.Gold), bot.GetResourceGameItem(ItemType.Gold));
    }

    [Fact]
    public void Starting_resources_set_only_the_resources_the_stock_holds()
    {
        var stock = Stock();
        // Sets counts rather than adding to them: gold becomes 350, not 450. The 15 food are
        // ignored, as the stock has no such item.
        stock.SetResources([new GameItem(ItemType.Gold, 350), new GameItem(ItemType.Food, 15)]);
        Assert.Equal(350, stock.GetResourceCount(ItemType.Gold));
        Assert.Equal(0, stock.GetResourceCount(ItemType.Food));
    }
}
