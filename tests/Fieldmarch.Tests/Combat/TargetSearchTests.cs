/*
 * Checks how searches for enemies are spread over time: each fighter queries at its own slot of a
 * repeating period, so that a crowd does not search in the same frame. The first test exercises
 * TargetSearch.SlotAfter by itself; the other two run a CombatFixture world and time the change
 * from Idle to Attack. In the running world the delay has two parts, the wait for the slot and one
 * further period before the result is used, which is why the accepted ranges reach two periods.
 */
using System.Numerics;
using Fieldmarch.Entities;
using Fieldmarch.UnitAi;

namespace Fieldmarch.Tests.Combat;

public sealed class TargetSearchTests
{
    private const double Period = Constants.SEARCH_FOR_ENEMY_FREQUENCY_TIME;
    private const double Frame = 1.0 / 60.0;

    private static readonly Vector3 Origin = new(60f, 0f, 0f);

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(7.25)]
    [InlineData(1234.5678)]
    public void The_slots_of_a_period_come_within_one_period_each_in_a_frame_of_its_own(double now)
    {
        // Each slot time is rounded up to the frame in which it falls due, and two slots sharing a
        // frame would leave the set smaller than Slots.
        var frames = new HashSet<long>();
        for (int slot = 0; slot < TargetSearch.Slots; slot++)
        {
            double at = TargetSearch.SlotAfter(now, slot);
            Assert.InRange(at - now, 1e-5, Period + 1e-9);
            // Asked at exactly a slot's own time, SlotAfter must give the following one, a full
            // period on, and not the same moment again.
            Assert.Equal(at + Period, TargetSearch.SlotAfter(at, slot), 9);
            frames.Add((long)Math.Ceiling(at / Frame));
        }
        Assert.Equal(TargetSearch.Slots, frames.Count);
    }

    [Fact]
    public void Fighters_that_start_watching_together_take_on_their_enemy_in_different_frames_within_one_period()
    {
        var f = new CombatFixture();
        var fighters = new List<BattleUnitEntityView>();
        for (int i = 0; i < TargetSearch.Slots; i++)
            fighters.Add(f.Fighter(CombatFixture.Swordsman(), Origin + new Vector3(0f, 0f, i * 0.5f), 0));
        f.Match.PlacePeasant(Origin + new Vector3(5f, 0f, 3f), owner: 1, autoStart: false);
        f.Step();
        Assert.All(fighters, u => Assert.Equal((int)BattleUnitState.Idle, u.State));

        double start = f.World.Time.Time;
        var took = new Dictionary<BattleUnitEntityView, double>();
        // TryAdd keeps the first switch to Attack, so a fighter that enters the state again does
        // not overwrite its time.
        foreach (var u in fighters)
            u.OnChangeState += (_, s) => { if (s == (int)BattleUnitState.Attack) took.TryAdd(u, f.World.Time.Time); };
        f.RunUntil(() => took.Count == fighters.Count, 1, "every fighter to take on the enemy");

        // Each queries at its own slot of the first period and hands what it found over one period later.
        Assert.All(took.Values, t => Assert.InRange(t - start, Period, 2 * Period + 2 * Frame));
        // Times become whole frame numbers before they are compared, so rounding noise cannot pass
        // for a different frame.
        Assert.Equal(fighters.Count, took.Values.Select(t => Math.Round(t / Frame)).Distinct().Count());
    }

    [Fact]
    public void A_fighter_with_no_enemy_in_view_stays_idle_and_takes_on_one_coming_into_view_within_two_periods()
    {
        var f = new CombatFixture();
        var fighter = f.Fighter(CombatFixture.Swordsman(), Origin, 0);
        var enemy = f.Match.PlacePeasant(Origin + new Vector3(30f, 0f, 0f), owner: 1, autoStart: false);
        f.Step();
        f.RunFor(3);
        Assert.Equal((int)BattleUnitState.Idle, fighter.State);

        enemy.Transform.Position = Origin + new Vector3(4f, 0f, 0f);
        double seen = f.World.Time.Time;
        f.RunUntil(() => fighter.State == (int)BattleUnitState.Attack, 1, "the fighter to take on the enemy");

        // The next query falls at most one period later, and what it finds is handed over one period after that.
        Assert.InRange(f.World.Time.Time - seen, Period - Frame, 2 * Period + 2 * Frame);
    }
}
