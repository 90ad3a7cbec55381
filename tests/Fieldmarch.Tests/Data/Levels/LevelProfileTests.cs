/*
 * Checks two things a level derives from its content: tree positions scattered inside wooded
 * discs, and the enemy main buildings for a given number of bots. Both tests use the first level
 * of the loaded content, so editing that level can affect them.
 */
using System.Numerics;
using Fieldmarch.Data.Content;

namespace Fieldmarch.Tests.Data.Levels;

public sealed class LevelProfileTests
{
    [Fact]
    public void Woods_spread_their_trees_over_their_disc_the_same_way_every_time()
    {
        var level = GameContent.Load().Levels[0];
        // A second, separate load shows that the scatter is repeatable and not drawn anew each
        // time.
        var again = GameContent.Load().Levels[0];

        Assert.Equal(level.TreeClusters.Sum(c => c.Count), level.Trees.Count);
        Assert.Equal(level.Trees.Select(t => t.Position), again.Trees.Select(t => t.Position));
        int i = 0;
        // Trees lie in cluster order, so i runs on across clusters while n counts within one. The
        // 1e-3 allows for float rounding at the rim.
        foreach (var cluster in level.TreeClusters)
            for (int n = 0; n < cluster.Count; n++, i++)
                Assert.True(Vector3.Distance(level.Trees[i].Position, cluster.Center) <= cluster.Radius + 1e-3f);
        Assert.Equal(level.Trees.Count, level.Trees.Select(t => t.Position).Distinct().Count());
    }

    [Fact]
    public void A_match_builds_the_enemy_main_buildings_of_its_own_bots_only()
    {
        var level = GameContent.Load().Levels[0];
        Assert.Equal(2, level.MaxBots);
        Assert.Equal([1], level.GetEnemyMainBuildings(1).Select(b => b.OwnerId));
        Assert.Equal([1, 2], level.GetEnemyMainBuildings(2).Select(b => b.OwnerId));
        // Asking for 5 bots yields the two buildings that exist, without an error.
        Assert.Equal([1, 2], level.GetEnemyMainBuildings(5).Select(b => b.OwnerId));
    }
}
