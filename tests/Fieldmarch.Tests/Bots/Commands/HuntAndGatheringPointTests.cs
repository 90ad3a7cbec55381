/*
 * Covers two bot commands: one sends a peasant hunting, the other sets a building's gathering
 * point. The hunt waits until GatherFoodBotCommand.Pick finds a peasant not yet on food, looks for
 * an animal in the area nearest to it, and completes whether or not there is one. The
 * gathering-point command waits for the building it is meant for and then searches outward from
 * its front, but when meant for all buildings it takes those there are. Helpers place peasants and
 * animals in known states so that each choice can be foretold.
 */
using System.Numerics;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;

namespace Fieldmarch.Tests.Bots.Commands;

public sealed class HuntAndGatheringPointTests
{
    private static readonly Vector3 Home = new(200f, 0f, 200f);

    /// <summary>
    /// Makes a peasant of bot 1 that does not start by itself, so it keeps the work given here. A
    /// null working type leaves it idle, and x keeps the peasants apart.
    /// </summary>
    private static PeasantUnitEntityView Peasant(BotCommandFixture f, float x, ItemType? working)
    {
        var p = f.Match.PlacePeasant(Home + new Vector3(x, 0f, -15f), BotCommandFixture.BotId, autoStart: false);
        f.Step();
        if (working is ItemType type)
        {
            // A tree serves for every kind of work, with its resource type overwritten, because
            // Pick ranks a peasant by the type its deposit yields.
            var deposit = f.Match.PlaceTree(Home + new Vector3(x, 0f, -30f), 100);
            deposit._resourceType = type;
            p.AssociatedResource = deposit;
        }
        return p;
    }

    [Fact]
    public void A_hunter_is_an_idle_peasant_before_a_woodcutter_and_a_woodcutter_before_a_miner()
    {
        var f = new BotCommandFixture();
        var miner = Peasant(f, 0f, ItemType.Gold);
        var cutter = Peasant(f, 2f, ItemType.Wood);
        var onFood = Peasant(f, 4f, ItemType.Food);
        // The miner was recorded first, yet the woodcutter is picked, so rank goes before order.
        // The peasant on food is passed over.
        Assert.Same(cutter, GatherFoodBotCommand.Pick(f.Record.Units));

        var idle = Peasant(f, 6f, null);
        Assert.Same(idle, GatherFoodBotCommand.Pick(f.Record.Units));

        // Putting both better candidates on food leaves the miner as the only one that can be
        // picked.
        cutter.AssociatedResource = onFood.AssociatedResource;
        idle.AssociatedResource = onFood.AssociatedResource;
        Assert.Same(miner, GatherFoodBotCommand.Pick(f.Record.Units));
    }

    [Fact]
    public void With_every_peasant_on_food_the_hunt_waits_and_takes_the_first_one_set_free()
    {
        var f = new BotCommandFixture();
        var a = Peasant(f, 0f, ItemType.Food);
        var b = Peasant(f, 2f, ItemType.Food);
        var (command, routine) = f.Run(new GatherFoodCommandSettings());

        f.Step(30);
        Assert.False(routine.IsDone);

        // The second peasant is the one set free, so the command must look at the peasants again
        // while it waits and not settle on the first.
        b.AssociatedResource = null;
        f.Step(2);
        // No animal lives on this map, so the chosen peasant gets no order, but the command is done.
        Assert.True(routine.IsDone);
        Assert.True(command.IsCompleted);
        Assert.Null(b.AssociatedResource);
        Assert.NotNull(a.AssociatedResource);
    }

    /// <summary>
    /// Builds an area with one deer at each given position. Area and animal are linked in both
    /// directions, and without positions the area stays empty.
    /// </summary>
    private static AnimalArea Area(BotCommandFixture f, Vector3 at, params Vector3[] animals)
    {
        var area = new GameObject(f.World, "Area", f.Match.Level.Transform).AddComponent<AnimalArea>();
        area.Transform.Position = at;
        var deer = new AnimalProfile
        {
            Id = "deer",
            Food = new ResourceDepositProfile { Id = "venison", ResourceType = ItemType.Food, MaxResourceValue = 100, IsStatic = false, IsInstaReceived = true },
        };
        foreach (var p in animals)
        {
            var go = Fieldmarch.Templates.AnimalTemplates.Build(f.World, deer);
            go.Transform.Position = p;
            var animal = go.GetComponent<AnimalEntityView>()!;
            animal.Area = area;
            area.AddAnimal(animal);
        }
        return area;
    }

    [Fact]
    public void The_hunter_goes_for_the_nearest_animal_of_the_area_nearest_to_it_and_an_empty_area_gets_nobody()
    {
        var f = new BotCommandFixture();
        // The hunter will stand at z −15 from Home, so this empty area is 25 units away and the
        // stocked one 95.
        var near = Area(f, Home + new Vector3(0f, 0f, -40f));
        var far = Area(f, Home + new Vector3(0f, 0f, 80f), Home + new Vector3(0f, 0f, 78f), Home + new Vector3(2f, 0f, 84f));
        f.Match.Level._animalAreas = new[] { near, far };
        var hunter = Peasant(f, 0f, null);

        var (command, _) = f.Run(new GatherFoodCommandSettings());
        f.Step(3);
        // The nearest area has no animal left: no order, but the command is done.
        Assert.True(command.IsCompleted);
        // The area is chosen before its animals are looked at, so an empty nearest area does not
        // send the hunter on to the next one.
        Assert.NotEqual((int)PeasantState.MoveToMining, hunter.State);

        f.Match.Level._animalAreas = new[] { far };
        (command, _) = f.Run(new GatherFoodCommandSettings());
        f.Step(3);
        Assert.True(command.IsCompleted);
        Assert.Equal((int)PeasantState.MoveToMining, hunter.State);
        // This deer was placed 93 units from the hunter and the other about 99, so the first is
        // the nearest.
        var prey = far.Animals[0].GetComponentInChildren<FoodResourceDepositView>()!;
        Assert.Same(prey, HuntingGrounds.NearestAnimalFood(f.Match.Level, hunter.Transform.Position));
    }

    [Fact]
    public void The_gathering_point_goes_to_the_later_of_two_barracks_in_front_of_it()
    {
        var f = new BotCommandFixture();
        var first = f.AddBuilding(f.Match.BarracksProfile, new Vector3(150f, 0f, 200f));
        var second = f.AddBuilding(f.Match.BarracksProfile, new Vector3(250f, 0f, 200f));
        // Kept from before the command so that a change to the barracks not meant would show.
        var before = first.GatheringPoint;
        var (command, routine) = f.Run(new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, BuildingSelection.Last, 0));
        f.Match.RunUntil(() => routine.IsDone, 30, "the gathering-point command to end");

        Assert.True(command.IsCompleted);
        Assert.Equal(before, first.GatheringPoint);
        // Searched from 3 + 6 units in front (towards −z) of the barracks, widening in rings of 8 units.
        var start = second.Transform.Position - new Vector3(0f, 0f, 9f);
        // The start is (250, 0, 191), and 80 units is ten rings of 8, a bound wide enough not to
        // tie the test to one exact point.
        Assert.True(Vector3.Distance(second.GatheringPoint, start) <= 80f, $"{second.GatheringPoint} is far from {start}");
        Assert.NotEqual(before, second.GatheringPoint);
    }

    /// <summary>
    /// The number is the index in the built array of the barracks that should be changed: 0 for
    /// First, 1 for Last, and 0 for Id, which is given that building's own id.
    /// </summary>
    [Theory]
    [InlineData(BuildingSelection.First, 0)]
    [InlineData(BuildingSelection.Last, 1)]
    [InlineData(BuildingSelection.Id, 0)]
    public void A_gathering_point_waits_until_the_building_meant_exists(BuildingSelection selection, int expected)
    {
        var f = new BotCommandFixture();
        // No building has the id −1, so the Id case goes on waiting even after both barracks are
        // built, while First and Last finish then.
        var (command, routine) = f.Run(new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, selection, -1));
        f.Step(30);
        Assert.False(routine.IsDone);

        // Both finish in the same frame, so the look-up sees them together.
        var built = new[] { f.Match.PlaceBuilding(f.Match.BarracksProfile, new Vector3(150f, 0f, 200f), BotCommandFixture.BotId),
            f.Match.PlaceBuilding(f.Match.BarracksProfile, new Vector3(250f, 0f, 200f), BotCommandFixture.BotId) };
        // Reported in array order, which is what makes built[0] the first and built[1] the last in
        // the bot's record.
        foreach (var b in built) f.Match.Bots.OnBuildingBuild(BotCommandFixture.BotId, b);
        if (selection == BuildingSelection.Id)
        {
            f.Step(30);
            Assert.False(routine.IsDone);
            // Ids come from the run-wide counter, so the command is given the one that exists.
            (command, routine) = f.Run(new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, selection, built[0].Id));
        }
        f.Step();
        // With two barracks, 1 - expected is the index of the other one: for Last, expected is 1
        // and this reads built[0]. Its point must be the same afterwards.
        var untouched = built[1 - expected].GatheringPoint;
        f.Match.RunUntil(() => routine.IsDone, 30, "the gathering-point command to end");

        Assert.True(command.IsCompleted);
        Assert.Equal(untouched, built[1 - expected].GatheringPoint);
        Assert.NotEqual(Vector3.Zero, built[expected].GatheringPoint);
    }

    [Fact]
    public void A_gathering_point_for_all_buildings_finds_none_and_completes_at_once()
    {
        var f = new BotCommandFixture();
        var (command, routine) = f.Run(new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, BuildingSelection.All, 0));
        // Checked without a step: the bot has no barracks, and All accepts an empty set where
        // First, Last and Id would wait for a building.
        Assert.True(routine.IsDone);
        Assert.True(command.IsCompleted);
    }
}
