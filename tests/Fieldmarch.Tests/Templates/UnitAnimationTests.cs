/*
 * Trains one swordsman in a started match and follows its animator from the walk to the gathering
 * point to standing idle there. The order of the checks matters: the walk is read half a second
 * after the unit appears, the idle state five seconds later.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Templates;

public sealed class UnitAnimationTests
{
    [Fact]
    public void A_trained_fighter_walks_to_its_point_and_then_stands_idle()
    {
        var m = new MatchFixture().StartMatch((ItemType.Gold, 1000), (ItemType.Food, 20));
        var barracks = (BattleUnitsProductionView)m.PlaceBuilding(m.BarracksProfile, new Vector3(20f, 0f, 0f), 0);
        m.Harness.Step(2);
        barracks.SetGatheringPoint(new Vector3(20f, 0f, -15f));
        barracks.CreateUnit(m.Swordsman);
        m.RunUntil(() => m.Bots.Player.Units.Count == 1, 12, "the swordsman");
        var unit = m.Bots.Player.Units[0];
        m.RunFor(0.5);
        Assert.Equal("Walk", unit._animator!.CurrentState!.Name);
        m.RunFor(5);
        Assert.Equal((int)BattleUnitState.Idle, unit.State);
        Assert.Equal("Idle", unit._animator.CurrentState!.Name);
        Assert.Equal(0f, unit._animator.Pose.DeathFall);
        // The Y of the rotated up axis is the cosine of the tilt, so 0.99 allows about 8 degrees
        // from upright.
        var up = Vector3.Transform(Vector3.UnitY, unit.Transform.Rotation);
        Assert.True(up.Y > 0.99f, $"up is {up}");
    }
}
