/*
 * Covers the way from a strategy's settings to running commands. The factory turns each kind of
 * settings into its command type, Setup fills a processor's own list from a strategy, and
 * StartProcessing works through that list in order, dropping each command as it ends. A command
 * that cannot finish holds back those behind it. Once the list runs out, the processor stops, or
 * goes on with new commands from the strategy's RepeatFrom index if one is set.
 */
using System.Numerics;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Tests.Bots.Commands;

public sealed class BotCommandProcessorTests
{
    [Fact]
    public void Two_bots_following_one_strategy_run_their_own_command_objects()
    {
        var f = new BotCommandFixture(bots: 2);
        // Both processors get the same strategy object. It holds settings only, while a command is
        // bound to one bot and keeps its own progress, so sharing commands would mix the two bots
        // up.
        var shared = new BotStrategy("shared", new BotCommandSettings[]
        {
            new CreateUnitCommandSettings(f.Match.Swordsman),
            new GatherFoodCommandSettings(),
        });
        var one = f.Match.BotControllers[0].CommandProcessor;
        var two = f.Match.BotControllers[1].CommandProcessor;
        one.Setup(f.Match.BotControllers[0], shared, f.Factory);
        two.Setup(f.Match.BotControllers[1], shared, f.Factory);

        Assert.Equal(2, one.Commands.Count);
        Assert.All(one.Commands.Zip(two.Commands), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.IsType<CreateUnitBotCommand>(one.Commands[0]);
        Assert.IsType<GatherFoodBotCommand>(one.Commands[1]);
        // Setting up must not use up the strategy's list, or the second bot would find it empty.
        Assert.Equal(2, shared.Commands.Count);
    }

    [Fact]
    public void A_waiting_command_blocks_the_rest_and_an_ended_one_is_dropped_whether_or_not_it_did_its_job()
    {
        // The stock has food but no gold, which is what makes the swordsman unaffordable later on.
        var f = new BotCommandFixture(1, (ItemType.Food, 10));
        f.AddBuilding(f.Match.BarracksProfile, new Vector3(200f, 0f, 150f));
        var strategy = new BotStrategy("blocked", new BotCommandSettings[]
        {
            new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, BuildingSelection.All, 0),
            new CreateUnitCommandSettings(f.Match.Swordsman),
            new AttackOnPlayerCommandSettings(Array.Empty<AttackOnPlayerBotCommandInfo>(), true),
        });
        var processor = f.Bot.CommandProcessor;
        processor.Setup(f.Bot, strategy, f.Factory);
        processor.StartProcessing();
        f.Step(30);

        // The swordsman costs gold the bot never gets: the attack after it never runs.
        Assert.True(processor.IsRunning);
        // The create command is now at the front, so the gathering-point command ahead of it has
        // ended and been dropped. The create and attack commands make up the two that remain.
        var waiting = Assert.Single(processor.Commands.Take(1));
        Assert.IsType<CreateUnitBotCommand>(waiting);
        Assert.Equal(2, processor.Commands.Count);

        // The gold lets the create command end. The attack behind it names no unit kinds and so
        // completes at once, which empties the list within three frames.
        f.Bot.DataInfo.AddResource(ItemType.Gold, 60);
        f.Step(3);
        Assert.False(processor.IsRunning);
        Assert.Empty(processor.Commands);
    }

    [Fact]
    public void The_factory_makes_a_command_of_the_matching_kind_for_every_authored_kind()
    {
        // No match is needed here: Create only picks a command type from the settings. Nothing is
        // bound or started, so no command may report itself completed.
        var factory = new BotCommandFactory();
        var barracks = new BuildingProfile { Id = "b", Type = BuildingType.Barracks };
        var unit = new UnitProfile { Id = "u" };
        var made = new BotCommandSettings[]
        {
            new BuildBuildingCommandSettings(barracks, new[] { PlacingSide.Left }),
            new CreateUnitCommandSettings(unit),
            new GatherFoodCommandSettings(),
            new ReconCommandSettings(Array.Empty<ReconBotCommandInfo>(), ReconType.PlayerBase, false),
            new AttackOnPlayerCommandSettings(Array.Empty<AttackOnPlayerBotCommandInfo>(), false),
            new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, BuildingSelection.First, 0),
        }.Select(factory.Create).ToArray();

        // Assert.Collection checks order and count as well as type, so a kind added to the
        // settings above needs its own line here.
        Assert.Collection(made,
            c => Assert.IsType<BuildBuildingBotCommand>(c),
            c => Assert.IsType<CreateUnitBotCommand>(c),
            c => Assert.IsType<GatherFoodBotCommand>(c),
            c => Assert.IsType<ReconBotCommand>(c),
            c => Assert.IsType<AttackOnPlayerBotCommand>(c),
            c => Assert.IsType<SetBuildingGatheringPointBotCommand>(c));
        Assert.All(made, c => Assert.False(c!.IsCompleted));
    }

    [Fact]
    public void A_strategy_that_repeats_runs_fresh_commands_from_its_repeat_point_once_it_has_run_out()
    {
        var f = new BotCommandFixture(1, (ItemType.Food, 10));
        // RepeatFrom = 1 leaves out index 0 in later rounds. The attacks name no unit kinds and
        // end at once, so 20 frames are enough to get past the first round.
        var strategy = new BotStrategy("waves", new BotCommandSettings[]
        {
            new SetBuildingGatheringPointCommandSettings(BuildingType.Barracks, BuildingSelection.All, 0),
            new AttackOnPlayerCommandSettings(Array.Empty<AttackOnPlayerBotCommandInfo>(), true),
            new AttackOnPlayerCommandSettings(Array.Empty<AttackOnPlayerBotCommandInfo>(), true),
        }) { RepeatFrom = 1 };
        var processor = f.Bot.CommandProcessor;
        processor.Setup(f.Bot, strategy, f.Factory);
        // Copied into a list because the processor changes its own while running. The copy is
        // needed at the end to tell first-round objects from new ones.
        var first = processor.Commands.ToList();
        processor.StartProcessing();
        f.Step(20);

        // Still running, on fresh objects of the repeated part only: the gathering point is not set again.
        Assert.True(processor.IsRunning);
        // One or two commands may be left, depending on where in a round the last frame falls.
        Assert.InRange(processor.Commands.Count, 1, 2);
        Assert.All(processor.Commands, c => Assert.IsType<AttackOnPlayerBotCommand>(c));
        Assert.DoesNotContain(processor.Commands, c => first.Contains(c));
    }
}
