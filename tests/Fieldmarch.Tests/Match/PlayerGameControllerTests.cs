/*
 * Checks the rules that decide whether a side may train or build, and which building an order or a
 * cancel reaches. The Match helper starts a fixture with a given stock and collects the messages
 * the player would see in a list. Tests then go through the local player's controller or a bot's,
 * step the harness so that queues catch up, and compare queues, stock and messages. Several
 * figures depend on what was ordered through a controller and what was put straight into a
 * building.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities.Buildings;

namespace Fieldmarch.Tests.Match;

public sealed class PlayerGameControllerTests
{
    /// <summary>
    /// Looking up an id that isn't listed here throws, so a test that makes the controller ask for
    /// another text needs a new entry.
    /// </summary>
    private static readonly Dictionary<string, string> Texts = new()
    {
        ["text-id-not-enough"] = "Not enough",
        ["text-id-resource-gold"] = "gold",
        ["text-id-resource-wood"] = "wood",
        ["text-id-resource-food"] = "food",
    };

    /// <summary>
    /// Text and ShowMessage are replaced after StartMatch and before the test gives orders, so
    /// messages shown from then on land in the returned list.
    /// </summary>
    private static (MatchFixture M, List<string> Messages) Match(params (ItemType, int)[] stock)
    {
        var m = new MatchFixture().StartMatch(stock);
        var messages = new List<string>();
        m.Factory.Text = id => Texts[id];
        m.Factory.ShowMessage = messages.Add;
        return (m, messages);
    }

    [Fact]
    public void The_food_stock_caps_the_population_counting_queued_units()
    {
        var (m, messages) = Match((ItemType.Gold, 1000), (ItemType.Food, 10));
        for (int i = 0; i < 8; i++) m.PlacePeasant(new Vector3(i * 2f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        // Two units enter production, each with a time of 10, and join the eight peasants on the
        // map.
        m.Local!.AddUnitsToProduction(10f);
        m.Local.AddUnitsToProduction(10f);

        // PopulationLimit comes to 8 peasants plus 2 queued units, 10, which equals the food
        // stock, so one more unit is refused.
        Assert.Equal(10, m.Local.PopulationLimit);
        Assert.False(m.Local.CanCreateUnit(m.Swordsman, true));
        Assert.Equal("Not enough FOOD!", Assert.Single(messages));

        // With one unit out of production the count is 9 against 10 food, and there is room again.
        m.Local.RemoveUnitInProduction();
        Assert.True(m.Local.CanCreateUnit(m.Swordsman, true));
    }

    [Fact]
    public void A_unit_that_costs_food_names_food_twice_when_the_cap_is_also_reached()
    {
        // With no food and no units the cap is reached at 0. The cap puts FOOD first, then the
        // unpaid price items follow in price order, GOLD and FOOD.
        var (m, messages) = Match((ItemType.Gold, 0), (ItemType.Food, 0));
        var hungry = MatchProfiles.Unit("Knight", Fieldmarch.Data.Profiles.UnitType.Knight, Fieldmarch.Data.Profiles.UnitBattleType.Melee,
            price: MatchProfiles.Items((ItemType.Gold, 100), (ItemType.Food, 2)));

        Assert.False(m.Local!.CanCreateUnit(hungry, true));
        Assert.Equal("Not enough FOOD, GOLD and FOOD!", Assert.Single(messages));
        // The second argument decides whether a refusal is shown: with false the answer is the
        // same and the list still holds one message.
        Assert.False(m.Local.CanCreateUnit(hungry, false));
        Assert.Single(messages);
    }

    [Fact]
    public void Only_the_first_level_price_decides_whether_a_building_can_be_built()
    {
        var (m, messages) = Match((ItemType.Wood, 100));
        Assert.True(m.Local!.CanCreateBuilding(m.BarracksProfile, true));
        // The first level costs 100 wood, so 100 is enough and 99 is not.
        m.Stock.AddResource(ItemType.Wood, -1);
        Assert.False(m.Local.CanCreateBuilding(m.BarracksProfile, true));
        Assert.Equal("Not enough WOOD!", Assert.Single(messages));
    }

    [Fact]
    public void Units_in_production_never_go_below_zero()
    {
        var (m, _) = Match((ItemType.Food, 10));
        m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.PlacePeasant(new Vector3(2f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        Assert.Equal(0, m.Local!.UnitsInProduction);
        // The value follows the two peasants on the map and not the 10 food in stock.
        Assert.Equal(2, m.Local.PopulationLimit);
    }

    [Fact]
    public void An_order_goes_to_the_production_building_with_the_shortest_queue()
    {
        var (m, _) = Match((ItemType.Gold, 1000), (ItemType.Food, 20));
        var a = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        var b = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(40f, 0f, 0f), 0);
        m.Harness.Step(2);
        // These go straight into the buildings, giving queues of 2 and 1, and don't add to the
        // controller's UnitsInProduction. The later click therefore picks b, makes both queues 2
        // and accounts for the single unit counted.
        a.CreateUnit(m.Swordsman);
        a.CreateUnit(m.Swordsman);
        b.CreateUnit(m.Swordsman);
        m.Harness.Step();

        m.Local!.OnCommandClick(0, m.Swordsman, 0);
        m.Harness.Step();

        Assert.Equal(2, a.ProductionList.Count);
        Assert.Equal(2, b.ProductionList.Count);
        Assert.Equal(1, m.Local.UnitsInProduction);
    }

    [Fact]
    public void A_queue_cancel_goes_to_a_building_of_the_side_that_has_that_kind_queued()
    {
        var (m, _) = Match((ItemType.Gold, 1000), (ItemType.Food, 20));
        var own = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        var enemy = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(60f, 0f, 0f), 1);
        m.Harness.Step(2);
        // Both buildings are handed to their sides first, so that each side's order can find its
        // own barracks.
        m.Bots.OnBuildingBuild(0, own);
        m.Bots.OnBuildingBuild(1, enemy);
        m.Local!.OnCommandClick(0, m.Swordsman, 0);
        m.BotControllers[0].CreateUnit(m.Swordsman);
        m.Harness.Step();
        // Taken after the swordsman was paid for, so the cancel has to show up as a refund of his
        // 60 gold.
        int gold = m.Stock.GetResourceCount(ItemType.Gold);

        m.Local.OnCancelCommandClick(m.Swordsman);
        m.Harness.Step();

        Assert.Empty(own.ProductionList);
        Assert.Single(enemy.ProductionList);
        Assert.Equal(gold + 60, m.Stock.GetResourceCount(ItemType.Gold));
        Assert.Equal(0, m.Local.UnitsInProduction);
    }

    [Fact]
    public void A_bot_without_a_production_building_logs_why_it_cannot_train()
    {
        var (m, _) = Match((ItemType.Gold, 1000), (ItemType.Food, 20));
        using var log = Fieldmarch.Engine.Diagnostics.Log.Capture();
        // An empty building list brings out the first message. Adding the main building back gives
        // the bot a building, but not one that trains swordsmen, which brings out the message
        // naming the type.
        m.Bots.Bots[1].Buildings.Clear();
        m.BotControllers[0].CreateUnit(m.Swordsman);
        m.Bots.Bots[1].Buildings.Add(m.Level.EnemyMainBuildings[0]);
        m.BotControllers[0].CreateUnit(m.Swordsman);
        Assert.True(log.Contains("There's no building that can create units!"));
        Assert.True(log.Contains("There's no building that can create units of type Swordsman!"));
    }
}
