/*
 * Runs fighters through searching, walking and attacking in a simulated match and checks when they
 * change from one state to another. Units are placed first, and one Step lets them start up before
 * orders are given or conditions awaited. From there most fights begin by themselves once an enemy
 * is within view, and RunUntil waits for a state, an attack loop or a death within a time limit.
 * Targets are mostly peasants with 40 health that don't act, so a test controls the length of a
 * fight through the fighter's attack value.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;

namespace Fieldmarch.Tests.Combat;

public sealed class AttackStateTests
{
    private static readonly Vector3 Origin = new(60f, 0f, 0f);

    [Fact]
    public void A_fighter_meets_an_enemy_on_its_way_kills_it_and_walks_on_to_where_it_was_sent()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Swordsman(melee: 20), Origin, 0);
        // About 12.2 units from the start, the enemy is outside the default view of 8, so the
        // fighter can only notice it once it is walking. It stands 2 units beside the path, so
        // reaching it means leaving the straight line.
        var enemy = f.Match.PlacePeasant(Origin + new Vector3(12f, 0f, 2f), owner: 1, autoStart: false);
        var goal = Origin + new Vector3(25f, 0f, 0f);
        var states = new List<int>();
        // Subscribed before the first Step so that the initial change to Idle is recorded too.
        fighter.OnChangeState += (_, s) => states.Add(s);
        f.Step();

        fighter.MoveToPointOnGround(goal, false);
        f.RunUntil(() => enemy.IsDead, 10, "the enemy to fall");
        f.RunUntil(() => fighter.State == (int)BattleUnitState.Idle, 10, "the walk to end");

        Assert.True(Vector3.Distance(fighter.Transform.Position, goal) < 1f);
        // The second MoveToTarget is the point of the test: the goal given before the fight
        // survives it and the walk resumes without a new order.
        Assert.Equal(new[] { BattleUnitState.Idle, BattleUnitState.MoveToTarget, BattleUnitState.Attack, BattleUnitState.MoveToTarget, BattleUnitState.Idle },
            states.Select(s => (BattleUnitState)s));
    }

    [Fact]
    public void A_fighter_told_to_ignore_enemies_walks_past_them()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Swordsman(melee: 20), Origin, 0);
        var enemy = f.Match.PlacePeasant(Origin + new Vector3(12f, 0f, 2f), owner: 1, autoStart: false);
        var goal = Origin + new Vector3(25f, 0f, 0f);
        f.Step();

        fighter.MoveToPointOnGround(goal, true);
        // At the default speed of 4 the 25 units take 6.25 s, so 7 s is enough only for a walk
        // that isn't held up by a fight.
        f.RunFor(7);

        Assert.True(Vector3.Distance(fighter.Transform.Position, goal) < 1f);
        Assert.Equal(40, enemy.CurrentHp);
    }

    /// <summary>
    /// The last value serves as both the attack range and the expected stopping distance. For the
    /// archer, 9 gives an accepted band of 8.5 to 9.2.
    /// </summary>
    [Theory]
    [InlineData(UnitType.Archer, EntityType.Range, 9f)]
    [InlineData(UnitType.Crossbowman, EntityType.Range, 11f)]
    [InlineData(UnitType.Mage, EntityType.Magic, 12f)]
    [InlineData(UnitType.Catapult, EntityType.Machine, 16f)]
    public void A_ranged_fighter_halts_at_its_attack_range_and_shoots_from_there(UnitType type, EntityType entity, float range)
    {
        var f = new CombatFixture();
        // A view of 30 lets the fighter see the target 25 units away at once and walk up by
        // itself. A pierce of 1 keeps the target alive while the position is checked.
        var kind = CombatFixture.Kind("C" + type, type, UnitBattleType.Range, entity, pierce: 1, range: range, view: 30f);
        var fighter = f.Fighter(kind, Origin, 0);
        var target = f.Match.PlacePeasant(Origin + new Vector3(25f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();

        f.RunUntil(() => fighter.AnimationAttack, 10, "the first shot");
        // Two more seconds show that the fighter stays put and keeps shooting, rather than
        // creeping closer after its first shot.
        f.RunFor(2);

        Assert.True(fighter.AnimationAttack);
        Assert.InRange(Vector3.Distance(fighter.Transform.Position, target.Transform.Position), range - 0.5f, range + 0.2f);
    }

    [Fact]
    public void Two_fighters_on_one_target_both_leave_the_fight_when_it_dies_even_the_one_that_did_not_strike_last()
    {
        var f = new CombatFixture();
        // Three blows of 15 are needed for 40 health, so with two attackers one of them is bound
        // not to have struck last.
        var a = f.Fighter(CombatFixture.Swordsman(melee: 15), Origin, 0);
        var b = f.Fighter(CombatFixture.Swordsman(melee: 15), Origin + new Vector3(0f, 0f, 3f), 0);
        var target = f.Match.PlacePeasant(Origin + new Vector3(4f, 0f, 1.5f), owner: 1, autoStart: false);
        f.Step();
        // Both must be fighting before the target falls, or the later checks would pass for a
        // fighter that never joined in.
        f.RunUntil(() => a.State == (int)BattleUnitState.Attack && b.State == (int)BattleUnitState.Attack, 2, "both to attack");

        f.RunUntil(() => target.IsDead, 10, "the target to fall");
        f.Step(2);

        Assert.NotEqual((int)BattleUnitState.Attack, a.State);
        Assert.NotEqual((int)BattleUnitState.Attack, b.State);
        Assert.False(a.AnimationAttack);
        Assert.False(b.AnimationAttack);
        f.RunFor(3);
        Assert.Equal((int)BattleUnitState.Idle, a.State);
        Assert.Equal((int)BattleUnitState.Idle, b.State);
    }

    [Fact]
    public void A_target_that_moves_away_is_followed_with_the_attack_loop_off_until_the_fighter_is_in_reach_again()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Swordsman(melee: 1), Origin, 0);
        var target = f.Match.PlacePeasant(Origin + new Vector3(3f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        f.RunUntil(() => fighter.AnimationAttack, 3, "the attack to start");

        // The fighter stands about 1.5 units from the old spot, so the target is now some 7.5
        // away: out of reach but inside the view of 8. That is why the state stays Attack while
        // only the loop stops.
        target.Transform.Position = Origin + new Vector3(9f, 0f, 0f);
        f.Step(2);
        Assert.False(fighter.AnimationAttack);
        Assert.Equal((int)BattleUnitState.Attack, fighter.State);

        f.RunUntil(() => fighter.AnimationAttack, 3, "the attack to start again");
        // The limit is the reach of 1.5 plus a small tolerance for where the fighter halts.
        Assert.True(Vector3.Distance(fighter.Transform.Position, target.Transform.Position) < 1.7f);
    }

    [Fact]
    public void A_target_nudged_but_still_within_reach_is_struck_on_without_restarting_the_loop()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Swordsman(melee: 1), Origin, 0);
        var target = f.Match.PlacePeasant(Origin + new Vector3(3f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        f.RunUntil(() => fighter.AnimationAttack, 3, "the attack to start");
        var blows = 0;
        target.OnHpChange += _ => blows++;

        for (int i = 0; i < 12; i++)
        {
            // The shifts alternate, so the target swings by 0.15 around one place and doesn't
            // drift out of reach over the twelve rounds.
            target.Transform.Position += new Vector3(0f, 0f, i % 2 == 0 ? 0.15f : -0.15f);
            f.RunFor(0.25);
            Assert.True(fighter.AnimationAttack);
        }

        // Twelve rounds of 0.25 s make 3 s, or about three loops of 1 s. One blow either way
        // allows for where in the loop the counting began; a loop restarted at each nudge would
        // land too few.
        Assert.InRange(blows, 2, 4);
    }

    [Fact]
    public void Blows_land_once_per_attack_loop_and_a_fully_absorbed_blow_still_costs_one()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Kind("Weak", UnitType.Swordsman, UnitBattleType.Melee, melee: 2, cadence: 1f), Origin, 0);
        // Placed 1.2 units away, inside the reach of 1.5, so no walking disturbs the timing.
        // Armour of 6 against an attack of 2 absorbs the blow completely, which leaves the minimum
        // damage of 1.
        var target = f.Fighter(CombatFixture.Kind("Armoured", UnitType.Knight, UnitBattleType.Melee, hp: 100, meleeArmor: 6),
            Origin + new Vector3(1.2f, 0f, 0f), 1, autoStart: false);
        f.Step();
        f.RunUntil(() => target.CurrentHp < 100, 3, "the first blow");

        // The first blow has already brought 100 to 99. The next four land about 1, 2, 3 and 4 s
        // later, giving 95, and the extra half second keeps the check away from the moment of a
        // blow.
        f.RunFor(4.5);

        Assert.Equal(95, target.CurrentHp);
    }

    [Fact]
    public void Each_start_of_a_fight_is_reported_with_the_fighter_its_enemy_a_running_counter_and_the_stock()
    {
        var f = new CombatFixture();
        f.Match.Stock.AddResource(ItemType.Wood, 7);
        var fighter = f.Fighter(CombatFixture.Swordsman(melee: 50), Origin, 0);
        var first = f.Match.PlacePeasant(Origin + new Vector3(3f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        f.RunUntil(() => first.IsDead, 5, "the first enemy to fall");
        // Placed relative to where the fighter stands now, since it walked towards the first
        // enemy.
        var second = f.Match.PlacePeasant(fighter.Transform.Position + new Vector3(3f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        f.RunUntil(() => second.IsDead, 5, "the second enemy to fall");

        // The length test comes first because other events in the list may carry too few
        // parameters to index.
        var reports = f.Match.Events.Where(e => e.Parameters.Length > 1 && Equals(e.Parameters[1], "UnitAttack")).ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Equal("BattleUserAction", r.Name));
        // Parameters are a flat list of alternating names and values, so a value sits at an odd
        // index: enemy_id at 7 and counter at 9. The checks on the second report rely on this
        // order.
        Assert.Equal(new object[] { "action", "UnitAttack", "unit_id", "CSwordsman", "unit_index", fighter.Id, "enemy_id", first.Id,
            "counter", 1, "WoodCount", 7, "GoldCount", 0, "FoodCount", 0 }, reports[0].Parameters);
        Assert.Equal(2, reports[1].Parameters[9]);
        Assert.Equal(second.Id, reports[1].Parameters[7]);
    }

    [Fact]
    public void A_fighter_of_a_bot_reports_its_fights_as_game_actions()
    {
        var f = new CombatFixture();
        // Owner 1 is the bot's side, so the same action is reported as BattleGameAction, where a
        // fighter of owner 0 gives BattleUserAction.
        f.Fighter(CombatFixture.Swordsman(melee: 50), Origin, 1);
        f.Match.PlacePeasant(Origin + new Vector3(3f, 0f, 0f), owner: 0, autoStart: false);
        f.RunFor(1);

        Assert.Contains(f.Match.Events, e => e.Name == "BattleGameAction" && Equals(e.Parameters[1], "UnitAttack"));
    }
}
