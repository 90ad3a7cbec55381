/*
 * Checks how a bot's build and train orders behave when stock, requirements or queue space is
 * missing, and what they leave behind when they succeed. A test makes a BotCommandFixture with a
 * starting stock, hands one settings object to Run and gets back the command and the routine that
 * carries it out. Frames then advance through Step or RunUntil, and the test reads the routine,
 * the bot's stock, the buildings in the world or a barracks queue. An order that can't go ahead
 * must stay pending, so the waiting tests assert that it is unfinished as well as that nothing was
 * produced.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Bots.Commands;

public sealed class ProductionCommandTests
{
    /// <summary>
    /// Counts by scanning the world rather than asking the bot, so a duplicate placement shows up
    /// even if the bot's own records miss it. The type filter keeps the owner's other kinds of
    /// building out of the count.
    /// </summary>
    private static int SitesOf(BotCommandFixture f, int owner)
    {
        var all = new List<BuildingEntityView>();
        f.World.FindObjectsOfType(all);
        return all.Count(b => b.PlayerId == owner && b.BuildingInfo.Type == BuildingType.Barracks);
    }

    [Fact]
    public void A_building_the_bot_cannot_afford_starts_no_search_until_the_stock_covers_it_then_exactly_one_is_placed()
    {
        var f = new BotCommandFixture();
        var (command, routine) = f.Run(new BuildBuildingCommandSettings(f.Match.BarracksProfile, new[] { PlacingSide.Any }));

        // Thirty frames give the routine many chances to place something without the wood, so zero
        // sites means it is waiting and not merely slow.
        f.Step(30);
        Assert.Equal(0, SitesOf(f, BotCommandFixture.BotId));
        Assert.False(routine.IsDone);

        f.Bot.DataInfo.AddResource(ItemType.Wood, 100);
        f.Match.RunUntil(() => routine.IsDone, 30, "the build command to end");

        Assert.True(command.IsCompleted);
        Assert.Equal(1, SitesOf(f, BotCommandFixture.BotId));
        // The added 100 wood is used up by the one placement, which shows that the price was taken
        // once.
        Assert.Equal(0, f.Bot.DataInfo.GetResourceCount(ItemType.Wood));
        // The command has ended by now, so these further frames would expose a site placed late or
        // a second time.
        f.Step(30);
        Assert.Equal(1, SitesOf(f, BotCommandFixture.BotId));
    }

    [Fact]
    public void A_new_building_goes_near_the_bot_most_recent_building()
    {
        var f = new BotCommandFixture(1, (ItemType.Wood, 100));
        var outpost = f.AddBuilding(f.Match.BarracksProfile, new Vector3(100f, 0f, 0f));
        var (_, routine) = f.Run(new BuildBuildingCommandSettings(f.Match.BarracksProfile, new[] { PlacingSide.Any }));
        f.Match.RunUntil(() => routine.IsDone, 30, "the build command to end");

        var all = new List<BuildingEntityView>();
        f.World.FindObjectsOfType(all);
        // The outpost is a barracks as well, so it has to be excluded by reference. Single also
        // fails when there is no new site or more than one.
        var site = all.Single(b => b.PlayerId == BotCommandFixture.BotId && b != outpost && b.BuildingInfo.Type == BuildingType.Barracks);
        // The search widens in rings of 8 units, ten at most.
        Assert.True(Vector3.Distance(site.Transform.Position, outpost.Transform.Position) <= 80f);
    }

    [Fact]
    public void A_unit_whose_requirements_are_unmet_waits_even_though_the_bot_can_pay_for_it()
    {
        var f = new BotCommandFixture(1, (ItemType.Gold, 500), (ItemType.Food, 10));
        var guarded = MatchProfiles.Swordsman(MatchProfiles.Items((ItemType.Gold, 60)));
        // Copies the swordsman's id, type, price and stats, so that the requirement is what sets
        // this profile apart. Properties not listed here, such as speed and range, keep their
        // defaults, which does no harm because the unit is never produced.
        var needsBarracks = new UnitProfile
        {
            Id = guarded.Id, Type = guarded.Type, BattleType = guarded.BattleType, Template = guarded.Template, Price = guarded.Price,
            Stats = guarded.Stats, Requirements = MatchProfiles.Items((ItemType.BarracksBuilt, 2)),
        };
        f.AddBuilding(f.Match.BarracksProfile, new Vector3(200f, 0f, 150f));
        var (command, routine) = f.Run(new CreateUnitCommandSettings(needsBarracks));

        f.Step(30);
        // Shows that money isn't what holds the order back: called with false, this check passes
        // on 500 gold and 10 food although the requirement of 2 is unmet. The command therefore
        // has to test requirements separately.
        Assert.True(f.Bot.CanCreateUnit(needsBarracks, false));
        Assert.False(routine.IsDone);
        Assert.Equal(0, f.Bot.UnitsInProduction);

        // Met requirements are not enough either while no building trains this very unit (the barracks trains the
        // fixture's own swordsman): the order waits rather than being dropped.
        f.Bot.DataInfo.SetRequirement(ItemType.BarracksBuilt, 2);
        f.Step(5);
        Assert.False(command.IsCompleted);
        Assert.Equal(0, f.Bot.UnitsInProduction);
    }

    [Fact]
    public void A_unit_waits_for_a_building_whose_queue_can_take_it_instead_of_being_dropped()
    {
        var f = new BotCommandFixture(1, (ItemType.Gold, 5000), (ItemType.Food, 50));
        // The order is given before any barracks is added, so the first wait is for a building and
        // the later one for a place in its queue.
        var (command, routine) = f.Run(new CreateUnitCommandSettings(f.Match.Swordsman));
        f.Step(10);
        Assert.False(routine.IsDone);

        // One barracks with a queue of 5, already full: the sixth order waits for a place instead of vanishing.
        var barracks = (BattleUnitsProductionView)f.AddBuilding(f.Match.BarracksProfile, new Vector3(200f, 0f, 150f));
        // These orders go straight to the bot, not through a command, and no Step runs between
        // them, so they can fill the queue while the earlier command is still waiting.
        for (int i = 0; i < f.Match.BarracksProfile.UnitCreationLimit; i++) f.Bot.CreateUnit(f.Match.Swordsman);
        f.Step(2);
        Assert.Equal(f.Match.BarracksProfile.UnitCreationLimit, barracks.ProductionList.Count);
        Assert.False(routine.IsDone);

        // 10 s of training frees the first place.
        for (int i = 0; i < 60 * 12 && !routine.IsDone; i++) f.Step();
        Assert.True(command.IsCompleted);
        // The count is back at the limit because the waiting order took the freed place: 5 - 1 + 1
        // = 5. A dropped order would leave 4.
        Assert.Equal(f.Match.BarracksProfile.UnitCreationLimit, barracks.ProductionList.Count);
    }

    [Fact]
    public void An_affordable_unit_is_queued_at_the_bot_building_that_trains_it()
    {
        var f = new BotCommandFixture(1, (ItemType.Gold, 500), (ItemType.Food, 10));
        var barracks = (BattleUnitsProductionView)f.AddBuilding(f.Match.BarracksProfile, new Vector3(200f, 0f, 150f));
        var (command, _) = f.Run(new CreateUnitCommandSettings(f.Match.Swordsman));

        // There is no Step after Run, so an order with nothing to wait for must already be
        // complete when Run returns.
        Assert.True(command.IsCompleted);
        Assert.Equal(1, f.Bot.UnitsInProduction);
        // The bot's total alone wouldn't say where the unit is; the barracks' own count ties it to
        // this building.
        Assert.Equal(1, barracks.GetProducingUnitsCount(f.Match.Swordsman));
    }
}
