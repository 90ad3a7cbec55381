/*
 * Checks when orders take effect, how a group order is split among units, and which orders are
 * reported as user actions. Orders come either from a unit's own methods or from a
 * UnitCommandController acting on the fixture's selection, and the dispatcher keeps each applied
 * order in its Applied list. Player orders need a further step before they appear there, so the
 * tests step the harness between giving an order and reading the result. Events are cleared
 * beforehand where reports are examined.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.Orders;
using Fieldmarch.Match;
using Fieldmarch.Tests.Animals;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Entities.Orders;

public sealed class OrderDispatcherTests
{
    private static (MatchFixture M, UnitCommandController Commands) Match()
    {
        var m = new MatchFixture().StartMatch((ItemType.Gold, 500), (ItemType.Food, 20));
        var commands = new GameObject(m.World, "Commands").AddComponent<UnitCommandController>();
        // The controller is created bare, so the selection is wired by hand. It must be the
        // fixture's own, since the tests add units to that one.
        commands._selectionController = m.Selection;
        return (m, commands);
    }

    [Fact]
    public void The_players_orders_wait_for_the_next_fixed_point_and_the_computers_take_effect_at_once_all_kept_in_order()
    {
        var (m, _) = Match();
        var a = m.PlacePeasant(new Vector3(5f, 0f, -10f), autoStart: false);
        var b = m.PlacePeasant(new Vector3(-5f, 0f, -10f), autoStart: false);
        m.Harness.Step();
        // The expected points are given relative to this frame: orders issued now for the computer
        // carry this number, the player's the next.
        long frame = m.World.Time.FrameCount;

        // No source is named, so this counts as a player's order and waits. With ignoreEnemy false
        // it becomes an AttackMove, with true a plain move.
        a.MoveToPointOnGround(new Vector3(10f, 0f, 0f), false);
        b.MoveToPointOnGround(new Vector3(-10f, 0f, 0f), true, OrderSource.Computer);
        // The player's order was given first, yet the computer's stands alone in the list because
        // it did not wait for a step.
        Assert.Single(m.Orders.Applied);
        Assert.Equal(new AppliedOrder(frame, OrderPoint.AtOnce, new MoveOrder(b, new Vector3(-10f, 0f, 0f)) { Source = OrderSource.Computer }, true), m.Orders.Applied[0]);

        // Given while a frame runs, the player's order waits until after Update and the routines.
        var during = new GameObject(m.World, "Input").AddComponent<IssueInUpdate>();
        during.Order = new StopOrder(b);
        m.Harness.Step();

        // Both orders land in the same frame at different points: the one given between frames at
        // its start, the one given during Update after it. The computer's earlier entry is
        // skipped.
        Assert.Equal(new[] { (frame + 1, OrderPoint.FrameStart, OrderKind.AttackMove), (frame + 1, OrderPoint.AfterUpdate, OrderKind.Stop) },
            m.Orders.Applied.Skip(1).Select(o => (o.Frame, o.Point, o.Order.Kind)));
        m.Harness.Step();
        Assert.Equal((int)PeasantState.MoveToTarget, a.State);
        // The stop came after the computer's move order for this unit and so ends that move, while
        // the other unit keeps walking.
        Assert.Equal((int)PeasantState.Idle, b.State);
    }

    [Fact]
    public void A_dead_or_removed_unit_ignores_its_order_and_the_refusal_is_kept()
    {
        var (m, _) = Match();
        var p = m.PlacePeasant(new Vector3(5f, 0f, -10f), autoStart: false);
        m.Harness.Step();
        m.World.Destroy(p.GameObject);
        m.Harness.Step();
        // The order still refers to the destroyed unit. It must be recorded as refused, without an
        // exception and without vanishing from the list.
        m.Orders.Issue(new StopOrder(p));
        m.Harness.Step();
        Assert.False(m.Orders.Applied.Single().Accepted);
    }

    [Fact]
    public void A_group_move_of_37_spreads_over_36_places_and_reports_each_unit_in_selection_order()
    {
        var (m, commands) = Match();
        // One unit more than the places available makes the last one wrap round to the first
        // place. The x position rises with the index, but the order checked below is that of the
        // selection list.
        for (int i = 0; i < 37; i++) m.Selection.Units.Add(m.PlacePeasant(new Vector3(i, 0f, -20f), autoStart: false));
        m.Harness.Step();
        var target = new Vector3(30f, 0f, 30f);
        m.Events.Clear();

        commands.MoveSelectedUnitsToPosition(target, ignoreEnemy: false);
        m.Harness.Step();

        var moves = m.Orders.Applied.Select(o => (AttackMoveOrder)o.Order).ToList();
        Assert.Equal(37, moves.Count);
        Assert.Equal(target, moves[0].Point);
        // Index 36 is the thirty-seventh unit. With 36 places it comes back to place 0, the target
        // itself.
        Assert.Equal(target, moves[36].Point);
        Assert.Equal(target + new Vector3(3f, 0f, 0f), moves[1].Point);
        // The first 36 points must all differ, so no two units share a place before the places run
        // out.
        Assert.Equal(36, moves.Take(36).Select(o => o.Point).Distinct().Count());
        var reports = m.Events.Where(e => e.Name == "BattleUserAction").ToList();
        Assert.Equal(37, reports.Count);
        // Report parameters alternate names and values, so values sit at odd indexes. Index 5
        // holds the unit's own id, which shows that reports follow the selection.
        Assert.Equal(m.Selection.Units.Select(u => (object)u.Id), reports.Select(r => r.Parameters[5]));
        Assert.Equal(new object[] { "action", "AttackMove", "unit_id", "Peasant" }, reports[0].Parameters.Take(4));
    }

    /// <summary>
    /// Each row holds the order to give, the action name expected in the report, and the name of
    /// the target parameter or null when the order has no target. Gathering is reported as an
    /// Attack.
    /// </summary>
    public static TheoryData<string, string, string?> ReportedOrders => new()
    {
        { "attack", "Attack", "target" },
        { "move", "Move", null },
        { "gather", "Attack", "target" },
    };

    [Theory]
    [MemberData(nameof(ReportedOrders))]
    public void Each_order_of_the_selection_is_reported_with_its_action_and_target(string order, string action, string? target)
    {
        var (m, commands) = Match();
        var unit = m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.Selection.Units.Add(unit);
        var mine = m.PlaceMine(new Vector3(20f, 0f, -20f), 100, maxPeasants: 3);
        m.Harness.Step();
        m.Events.Clear();

        if (order == "attack") commands.AttackWithSelectedUnits(m.Level.EnemyMainBuildings[0]);
        else if (order == "move") commands.MoveSelectedUnitsToPosition(new Vector3(5f, 0f, 5f), ignoreEnemy: true);
        else commands.MoveSelectedUnitsToResource(mine);
        m.Harness.Step();

        var report = Assert.Single(m.Events, e => e.Name == "BattleUserAction");
        Assert.Equal(action, report.Parameters[1]);
        // A report with a target is longer, so the length decides whether index 8 is the target's
        // name. For a move the result is null, matching the row.
        Assert.Equal(target, report.Parameters.Length > 14 ? report.Parameters[8] : null);
        if (order == "attack") Assert.Equal(m.Level.EnemyMainBuildings[0].EntityKind, report.Parameters[9]);
        if (order == "gather") Assert.Equal(ItemType.Gold, report.Parameters[9]);
    }

    [Fact]
    public void Healers_sent_to_an_ally_and_the_computers_orders_are_not_reported()
    {
        var (m, commands) = Match();
        var unit = m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        m.Events.Clear();
        // The units are passed in directly and not taken from the selection, and this path sends
        // no report even though no computer source is given.
        commands.MoveUnitsToPosition(new[] { unit }, Vector3.One, false);
        unit.MoveToPointOnGround(Vector3.Zero, false, OrderSource.Computer);
        m.Harness.Step();
        // Both orders must have been applied, otherwise the missing reports would prove nothing.
        Assert.Equal(2, m.Orders.Applied.Count);
        Assert.DoesNotContain(m.Events, e => e.Name == "BattleUserAction");
    }

    [Theory]
    [InlineData("peasant", "gold", (int)PeasantState.MoveToMining)]
    [InlineData("fighter", "gold", (int)BattleUnitState.Idle)]
    [InlineData("fighter", "food", (int)BattleUnitState.AttackFood)]
    public void Going_to_a_deposit_sends_peasants_to_gather_and_fighters_only_to_hunt(string kind, string deposit, int state)
    {
        var f = new AnimalFixture();
        var m = f.Combat.Match;
        var commands = new GameObject(m.World, "Commands").AddComponent<UnitCommandController>();
        commands._selectionController = m.Selection;
        UnitEntityView unit = kind == "peasant"
            ? m.PlacePeasant(new Vector3(24f, 0f, 0f), autoStart: false)
            : f.Combat.Fighter(Combat.CombatFixture.Swordsman(), new Vector3(24f, 0f, 0f), 0);
        // The food deposit sits on a child of the animal, so it is looked up from the animal; the
        // mine is a deposit itself.
        IResourceDeposit target = deposit == "gold"
            ? m.PlaceMine(new Vector3(30f, 0f, 10f), 100, 3)
            : f.Animal(new Vector3(30f, 0f, 0f)).GetComponentInChildren<FoodResourceDepositView>()!;
        m.Selection.Units.Add(unit);
        f.Combat.Step(2);

        commands.MoveSelectedUnitsToResource(target);
        f.Combat.Step(2);

        Assert.Equal(state, unit.State);
    }

    /// <summary>
    /// Holds one order and issues it during the next Update, which places it in the middle of a
    /// frame.
    /// </summary>
    private sealed class IssueInUpdate : Behaviour
    {
        public Order? Order;

        protected override void Update()
        {
            if (Order is null) return;
            OrderDispatcher.Of(World)!.Issue(Order);
            // Cleared after issuing, so later frames do not give the same order again.
            Order = null;
        }
    }
}
