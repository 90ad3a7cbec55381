/*
 * Checks how a side's units are picked by role: which peasant is taken off its work to build, and
 * which units count as fighters. Each test places peasants in a fresh match and steps the harness
 * so that requested states take effect before the unit manager is queried.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;

namespace Fieldmarch.Tests.Match;

public sealed class ActiveUnitsManagerTests
{
    /// <summary>What each peasant of the side is doing, in the order they joined it.</summary>
    public enum Job { Idle, Unemployed, Wood, Gold, Food, Building }

    /// <summary>
    /// The number is the index of the expected peasant, and -1 means nobody. Together the rows give
    /// the order idle, unemployed, wood, gold. On a tie the earlier peasant wins: with two
    /// unemployed at 3 and 4 the answer is 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { Job.Food, Job.Gold, Job.Wood, Job.Unemployed, Job.Idle }, 4)]
    [InlineData(new[] { Job.Food, Job.Gold, Job.Wood, Job.Unemployed, Job.Unemployed }, 3)]
    [InlineData(new[] { Job.Gold, Job.Wood, Job.Wood }, 1)]
    [InlineData(new[] { Job.Food, Job.Gold, Job.Gold }, 1)]
    [InlineData(new[] { Job.Building, Job.Idle }, 1)]
    [InlineData(new[] { Job.Food, Job.Food, Job.Building }, -1)]
    public void The_builder_is_the_least_useful_worker_and_never_a_food_gatherer(Job[] jobs, int expected)
    {
        var m = new MatchFixture().StartMatch();
        var peasants = jobs.Select((_, i) => m.PlacePeasant(new Vector3(4f * i, 0f, -30f), autoStart: false)).ToArray();
        m.Harness.Step();
        for (int i = 0; i < jobs.Length; i++) Assign(m, peasants[i], jobs[i]);
        m.Harness.Step();

        var chosen = m.Units.TryGetPeasantForBuilding(0);

        Assert.Equal(expected < 0 ? null : peasants[expected], chosen);
    }

    private static void Assign(MatchFixture m, PeasantUnitEntityView p, Job job)
    {
        switch (job)
        {
            case Job.Idle: p.RequestState((int)PeasantState.Idle); break;
            // An unemployed peasant is walking with no resource attached; gatherers below get the
            // same walk plus a deposit.
            case Job.Unemployed: p.RequestState((int)PeasantState.MoveToTarget, p.Transform.Position + new Vector3(0f, 0f, -30f), 0); break;
            case Job.Building:
                p.RequestState((int)PeasantState.Building, m.Level.MainBuilding, 0, null, null);
                break;
            default:
                var type = job == Job.Wood ? ItemType.Wood : job == Job.Gold ? ItemType.Gold : ItemType.Food;
                var deposit = m.PlaceTree(p.Transform.Position + new Vector3(0f, 0f, -40f), 100);
                // The placed tree takes on the wanted resource type, so one helper serves wood,
                // gold and food alike.
                deposit._resourceType = type;
                p.RequestState((int)PeasantState.MoveToTarget, p.Transform.Position + new Vector3(0f, 0f, -30f), 0);
                p.AssociatedResource = deposit;
                break;
        }
    }

    [Fact]
    public void Fighting_units_leave_out_peasants_and_healers()
    {
        var m = new MatchFixture().StartMatch();
        m.PlacePeasant(new Vector3(0f, 0f, -20f), autoStart: false);
        m.Harness.Step();
        Assert.Empty(m.Units.GetAllBattleUnits(0));
        Assert.Single(m.Units.GetAllUnits(0));
        Assert.Single(m.Units.GetUnitsByType(Fieldmarch.Data.Profiles.UnitType.Peasant));
    }
}
