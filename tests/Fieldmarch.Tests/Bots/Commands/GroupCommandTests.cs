using System.Numerics;
using Fieldmarch.Bots.Commands;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Data.Strategies;

namespace Fieldmarch.Tests.Bots.Commands;

public sealed class GroupCommandTests
{
    /// <summary>
    /// Bot 1's main building stands here, so its units start close to it and far from the player's.
    /// </summary>
    private static readonly Vector3 Home = new(200f, 0f, 200f);

    /// <summary>
    /// Builds attack settings from pairs of kind and amount, keeping their order, which is the
    /// order the kinds are counted in. Without pairs the group is empty.
    /// </summary>
    private static AttackOnPlayerCommandSettings Attack(bool waitForAll, params (UnitType Type, int Amount)[] group) =>
        new(group.Select(g => new AttackOnPlayerBotCommandInfo(g.Type, g.Amount)).ToArray(), waitForAll);

    [Fact]
    public void An_attack_waiting_for_five_swordsmen_sends_none_of_four_and_all_five_the_frame_after_the_count_finds_them()
    {
        var f = new BotCommandFixture();
        var swordsmen = Enumerable.Range(0, 4).Select(i => f.AddUnit(UnitType.Swordsman, Home + new Vector3(i, 0f, -10f))).ToList();
        var (command, routine) = f.Run(Attack(true, (UnitType.Swordsman, 5)));

        f.Step(30);
        Assert.All(swordsmen, s => Assert.Empty(s.Orders));
        Assert.False(routine.IsDone);

        // The fifth is counted at the next pass (at most one frame away); the orders follow one frame later.
        swordsmen.Add(f.AddUnit(UnitType.Swordsman, Home + new Vector3(5f, 0f, -10f)));
        int frames = 0;
        // The limit of five frames keeps the loop from running forever when no order comes; the
        // range check below then fails. AddUnit has already stepped one frame before the counting
        // starts.
        while (swordsmen.Any(s => s.Orders.Count == 0) && frames < 5) { f.Step(); frames++; }
        Assert.InRange(frames, 1, 2);
        // Vector3.Zero is where the player's main building stands, and false is the ignoreEnemy
        // argument of the order.
        Assert.All(swordsmen, s => Assert.Equal((Vector3.Zero, false), Assert.Single(s.Orders)));
        Assert.True(command.IsCompleted);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_whole_group_that_stops_growing_leaves_with_whoever_is_left_after_its_patience()
    {
        var f = new BotCommandFixture();
        var three = Enumerable.Range(0, 3).Select(i => f.AddUnit(UnitType.Swordsman, Home + new Vector3(i, 0f, -10f))).ToList();
        var (command, routine) = f.Run(Attack(true, (UnitType.Swordsman, 5)));

        // Two of the three fall: the five wanted will not come, so the one left goes once the count has stood still.
        f.Step(60);
        // One point more than the current hit points is enough to make the unit fall.
        three[0].TakeDamage(three[0].CurrentHp + 1);
        three[1].TakeDamage(three[1].CurrentHp + 1);
        // With the 60 frames before it, this ends 60 frames short of the patience counted from the
        // start, at 60 frames a second. The 120 frames further down carry the test past that
        // limit.
        f.Step((int)(UnitGroupGatherer.Patience * 60) - 120);
        Assert.All(three, s => Assert.Empty(s.Orders));
        Assert.False(routine.IsDone);

        f.Step(120);
        Assert.Single(three[2].Orders);
        Assert.Empty(three[0].Orders);
        Assert.True(command.IsCompleted);
    }

    [Fact]
    public void An_attack_that_does_not_wait_sends_the_two_it_has_one_frame_after_it_starts()
    {
        var f = new BotCommandFixture();
        var two = new[] { f.AddUnit(UnitType.Swordsman, Home), f.AddUnit(UnitType.Swordsman, Home + Vector3.UnitX) };
        var (command, _) = f.Run(Attack(false, (UnitType.Swordsman, 5)));

        // Starting the routine runs the command only up to its first wait, so the group is chosen
        // but no order has been given yet.
        Assert.All(two, s => Assert.Empty(s.Orders));
        f.Step();
        Assert.All(two, s => Assert.Single(s.Orders));
        Assert.True(command.IsCompleted);
    }

    [Fact]
    public void A_group_takes_only_the_amount_of_each_kind_and_a_shortfall_of_a_later_kind_starts_the_count_over()
    {
        var f = new BotCommandFixture();
        var swords = Enumerable.Range(0, 3).Select(i => f.AddUnit(UnitType.Swordsman, Home + new Vector3(i, 0f, 0f))).ToList();
        // The swordsmen are enough from the start, but the missing archer keeps the whole group
        // back.
        var (command, _) = f.Run(Attack(true, (UnitType.Swordsman, 2), (UnitType.Archer, 1)));

        f.Step(20);
        Assert.False(command.IsCompleted);
        var archer = f.AddUnit(UnitType.Archer, Home);
        f.Step(4);

        Assert.True(command.IsCompleted);
        Assert.Single(archer.Orders);
        // Three swordsmen stand ready for two places. The first two in the record are taken, and
        // the third must get no order.
        Assert.Equal(new[] { 1, 1, 0 }, swords.Select(s => s.Orders.Count));
    }

    [Fact]
    public void A_fallen_unit_still_on_the_map_does_not_fill_a_group()
    {
        var f = new BotCommandFixture();
        var alive = f.AddUnit(UnitType.Swordsman, Home);
        var fallen = f.AddUnit(UnitType.Swordsman, Home + Vector3.UnitX);
        // The body stays in the bot's record for a while, so the count itself has to leave out
        // units that have fallen.
        fallen.TakeDamage(10_000);
        var (command, _) = f.Run(Attack(true, (UnitType.Swordsman, 2)));

        f.Step(10);
        Assert.False(command.IsCompleted);
        Assert.Empty(alive.Orders);
    }

    [Fact]
    public void An_attack_with_no_kinds_named_completes_at_once_and_moves_nobody()
    {
        var f = new BotCommandFixture();
        var unit = f.AddUnit(UnitType.Swordsman, Home);
        var (command, routine) = f.Run(Attack(true));

        // Checked before any step: with nothing to gather, the command never waits and its routine
        // ends inside Run.
        Assert.True(command.IsCompleted);
        Assert.True(routine.IsDone);
        f.Step();
        Assert.Empty(unit.Orders);
    }

    [Fact]
    public void With_no_enemy_main_building_left_the_complete_group_stays_home_and_the_command_ends()
    {
        var f = new BotCommandFixture();
        var unit = f.AddUnit(UnitType.Swordsman, Home);
        var main = f.Match.Level.MainBuilding!;
        // Only the record is told of the loss; the building takes no damage. The command therefore
        // has to look for its target in the record.
        f.Match.Bots.OnBuildingDestroy(0, main);
        var (command, routine) = f.Run(Attack(false, (UnitType.Swordsman, 1)));

        f.Step();
        Assert.Empty(unit.Orders);
        Assert.True(routine.IsDone);
        Assert.True(command.IsCompleted);
    }

    [Fact]
    public void Recon_sends_the_whole_group_to_one_point_within_eight_units_of_the_player_main_building_nearest_the_first_unit()
    {
        var f = new BotCommandFixture();
        var second = f.Match.PlaceBuilding(f.Match.MainProfile, new Vector3(150f, 0f, 150f), 0);
        f.Step();
        f.Match.Bots.OnBuildingBuild(0, second);
        // The first scout is about 71 units from the new building and 283 from the one at the
        // origin. The second scout stands at the origin itself, so the shared target shows that
        // the first one's position decides.
        var scouts = new[] { f.AddUnit(UnitType.Scout, Home), f.AddUnit(UnitType.Scout, Vector3.Zero), f.AddUnit(UnitType.Scout, Home) };
        var settings = new ReconCommandSettings(new[] { new ReconBotCommandInfo(UnitType.Scout, 3) }, ReconType.PlayerBase, true);

        var (command, _) = f.Run(settings);
        f.Step(2);

        Assert.True(command.IsCompleted);
        var target = Assert.Single(scouts[0].Orders).Point;
        // The point is chosen once for the group. A point chosen per scout would give differing
        // targets.
        Assert.All(scouts, s => Assert.Equal(target, Assert.Single(s.Orders).Point));
        var offset = target - second.Transform.Position;
        Assert.Equal(0f, offset.Y);
        // The small margin allows for float rounding when the offset lies right at 8 units.
        Assert.True(new Vector2(offset.X, offset.Z).Length() <= 8f + 1e-4f, $"{target} is too far from {second.Transform.Position}");
    }

    [Fact]
    public void A_computer_played_side_zero_attacks_the_nearest_opponent_main_building()
    {
        var f = new BotCommandFixture(bots: 2);
        var sideZero = f.ComputerSideZero();
        // Bot 1's main building is at (200, 0, 200), bot 2's at (400, 0, 200).
        var knight = f.AddUnit(UnitType.Knight, new Vector3(390f, 0f, 150f), owner: 0);
        // From (390, 0, 150) bot 2's building is about 51 units away and bot 1's about 196, so
        // picking the first bot in the list would fail.
        var (command, _) = f.Run(Attack(false, (UnitType.Knight, 1)), sideZero);

        f.Step();
        Assert.True(command.IsCompleted);
        Assert.Equal(new Vector3(400f, 0f, 200f), Assert.Single(knight.Orders).Point);
    }
}
