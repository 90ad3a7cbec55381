/*
 * Checks the training queue of a production building: timing, payment, cancelling, limits and
 * where units come out. Barracks() supplies a running match with a ready building, and units are
 * then queued with CreateUnit, which takes the price at once and returns whether the entry was
 * accepted. Simulated time moves the first entry forward, and finished units join the player's
 * unit list. The last test turns to the stages shown while a building is going up.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Entities;

public sealed class ProductionQueueTests
{
    /// <summary>
    /// The stock covers far more than a full queue, so a refused unit cannot be put down to missing
    /// gold. The two steps let the placed building become ready for orders.
    /// </summary>
    private static (MatchFixture M, BattleUnitsProductionView Barracks) Barracks()
    {
        var m = new MatchFixture().StartMatch((ItemType.Gold, 1000), (ItemType.Food, 20));
        var barracks = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        m.Harness.Step(2);
        return (m, barracks);
    }

    [Fact]
    public void Two_units_queued_with_ten_seconds_appear_just_after_ten_and_twenty()
    {
        var (m, barracks) = Barracks();
        double start = m.World.Time.Time;
        var appeared = new List<double>();
        // Subscribed before the units are queued, with times measured from the same start, so each
        // entry is the seconds until that unit appeared.
        m.Bots.Player.OnUnitAdded += _ => appeared.Add(m.World.Time.Time - start);

        Assert.True(barracks.CreateUnit(m.Swordsman));
        Assert.True(barracks.CreateUnit(m.Swordsman));
        // Both units are paid for on queueing: 1000 - 2 * 60 = 880, although the second starts ten
        // seconds later.
        Assert.Equal(880, m.Stock.GetResourceCount(ItemType.Gold));
        m.RunFor(25);

        Assert.Equal(2, appeared.Count);
        Assert.InRange(appeared[0], 10.0, 10.1);
        // The upper bound is wider than for the first unit because the overrun of each entry's
        // last frame adds up.
        Assert.InRange(appeared[1], 20.0, 20.15);
        Assert.Equal((int)BattleUnitsProductionState.Idle, barracks.State);
    }

    [Fact]
    public void Produced_units_appear_at_the_entry_point_and_walk_to_the_gathering_point()
    {
        var (m, barracks) = Barracks();
        var point = new Vector3(30f, 0f, -12f);
        barracks.SetGatheringPoint(point);
        barracks.CreateUnit(m.Swordsman);
        m.RunUntil(() => m.Bots.Player.Units.Count == 1, 12, "the swordsman");
        var unit = m.Bots.Player.Units[0];
        // Read as soon as the unit exists, before it has had time to walk away from the entry
        // point.
        Assert.True(Vector3.Distance(unit.Transform.Position, barracks.EntryPoint.Position) < 0.5f);
        m.RunFor(6);
        var at = unit.Transform.Position;
        // Each axis is checked separately, so the unit may stop up to about one unit from the
        // point on x and on z.
        Assert.InRange(at.X - point.X, -1.01f, 1.01f);
        Assert.InRange(at.Z - point.Z, -1.01f, 0.01f + 1f);
        Assert.Equal((int)BattleUnitState.Idle, unit.State);
        Assert.Contains(m.Events, e => e.Parameters.Contains("UnitCreate"));
    }

    [Fact]
    public void A_cancel_refunds_and_restarts_the_next_entry_from_zero()
    {
        var (m, barracks) = Barracks();
        barracks.CreateUnit(m.Swordsman);
        barracks.CreateUnit(m.Swordsman);
        m.RunFor(9);
        // Nine of ten seconds have passed, so progress is about 0.9. Cancelling this late makes
        // any carried-over progress easy to see.
        Assert.InRange(barracks.CurrentProductionProgress, 0.85f, 0.95f);
        // Both units are already paid for here, so the refund of one shows as exactly 60 more.
        int gold = m.Stock.GetResourceCount(ItemType.Gold);
        var ended = 0;
        barracks.OnUnitProduceEnded += _ => ended++;

        barracks.CancelUnitProduction(m.Swordsman);
        m.Harness.Step(2);

        Assert.Equal(gold + 60, m.Stock.GetResourceCount(ItemType.Gold));
        Assert.Equal(1, ended);
        Assert.Single(barracks.ProductionList);
        Assert.InRange(barracks.CurrentProductionProgress, 0f, 0.01f);
        // If the second entry had kept the old progress, its unit would have appeared after about
        // one second. Nothing may come out after 9.5 seconds, and one more second completes the
        // ten.
        m.RunFor(9.5);
        Assert.Empty(m.Bots.Player.Units);
        m.RunFor(1);
        Assert.Single(m.Bots.Player.Units);
    }

    [Fact]
    public void The_queue_refuses_past_its_limit_and_while_the_building_is_being_built()
    {
        var (m, barracks) = Barracks();
        for (int i = 0; i < 5; i++) Assert.True(barracks.CreateUnit(m.Swordsman));
        Assert.False(barracks.CreateUnit(m.Swordsman));
        // Five accepted units leave 700 gold, so the refused sixth was not charged.
        Assert.Equal(1000 - 5 * 60, m.Stock.GetResourceCount(ItemType.Gold));
        // Just over one training time lets the first unit leave the queue, which frees a place for
        // another.
        m.RunFor(10.2);
        Assert.True(barracks.CreateUnit(m.Swordsman));

        var site = (BattleUnitsProductionView)m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(-30f, 0f, 0f))!;
        m.Harness.Step(2);
        // The site has no builder and stays under construction, so the refusal comes from its
        // state and not from a full queue.
        Assert.Equal((int)BattleUnitsProductionState.BuildingProcess, site.State);
        Assert.False(site.CreateUnit(m.Swordsman));
    }

    [Fact]
    public void A_cancel_outside_production_refunds_nothing()
    {
        var (m, barracks) = Barracks();
        int gold = m.Stock.GetResourceCount(ItemType.Gold);
        // Nothing was ever queued, so a refund here would create gold.
        barracks.CancelUnitProduction(m.Swordsman);
        Assert.Equal(gold, m.Stock.GetResourceCount(ItemType.Gold));
    }

    [Fact]
    public void Cancelling_a_kind_that_waits_behind_another_removes_that_kind_and_leaves_the_training_alone()
    {
        var m = new MatchFixture().StartMatch((ItemType.Gold, 1000), (ItemType.Food, 20));
        // The price of 35 differs from the swordsman's 60, so the refund tells which entry was
        // removed.
        var spearman = MatchProfiles.Unit("Spearman", Fieldmarch.Data.Profiles.UnitType.Spearman,
            Fieldmarch.Data.Profiles.UnitBattleType.Melee, price: MatchProfiles.Items((ItemType.Gold, 35)));
        var profile = MatchProfiles.Trainer("Hall", Fieldmarch.Data.Profiles.BuildingType.Barracks, 10f, 5,
            new[] { m.Swordsman, spearman }, MatchProfiles.Level());
        // The profile is made for this test, so its template must be registered before
        // PlaceBuilding can build from it.
        m.World.Templates.Register(profile.Template, w => Fieldmarch.Templates.BuildingTemplates.Build(w, profile));
        var hall = (BattleUnitsProductionView)m.PlaceBuilding(profile, new Vector3(20f, 0f, 0f), 0);
        m.Harness.Step(2);
        hall.CreateUnit(m.Swordsman);
        hall.CreateUnit(spearman);
        m.RunFor(5);
        float progress = hall.CurrentProductionProgress;
        int gold = m.Stock.GetResourceCount(ItemType.Gold);

        hall.CancelUnitProduction(spearman);
        m.Harness.Step(2);

        Assert.Equal(new[] { m.Swordsman }, hall.ProductionList);
        // Progress may grow during the two steps but must not fall back, as it would if the cancel
        // had restarted the first entry.
        Assert.True(hall.CurrentProductionProgress >= progress);
        Assert.Equal(gold + 35, m.Stock.GetResourceCount(ItemType.Gold));
    }

    /// <summary>
    /// The rows fit three equal stages: 0.34 * 3 = 1.02 gives stage 1, and 0.99 * 3 = 2.97 gives
    /// stage 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.34f, 1)]
    [InlineData(0.99f, 2)]
    public void A_site_shows_the_stage_its_progress_has_reached(float progress, int stage)
    {
        var m = new MatchFixture().StartMatch();
        var barracks = m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        m.Harness.Step();
        var tier = barracks.CurrentTier!;
        tier.SetConstructionProgress(progress);
        Assert.Equal(stage, tier.CurrentConstructionIndex);
        tier.SetConstructionProgress(1f);
        // At full progress no stage is current, which the index shows as -1, and the finished
        // building is displayed instead.
        Assert.Equal(-1, tier.CurrentConstructionIndex);
        Assert.True(tier.IsReadyShown);
    }
}
