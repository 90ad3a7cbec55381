/*
 * Checks building profiles made in memory, and the mapping from building types to the items that
 * count finished buildings. Levels are zero-based positions in the Levels array, and the data for
 * an upgrade from level n sits in entry n + 1. At the last level there is no such entry, so an
 * upgrade is refused and its lookup gives null.
 */
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;

namespace Fieldmarch.Tests.Data.Profiles;

public sealed class BuildingProfileTests
{
    /// <summary>
    /// Each value grows with the index, so a wrong entry shows at once: index 2 has 1200 hit
    /// points, a build time of 12, a price of 150 and "icon-2".
    /// </summary>
    private static BuildingProfile Building(int levels) => new()
    {
        Id = "Test",
        Levels = Enumerable.Range(0, levels).Select(i => new BuildingLevelProfile
        {
            MaxHp = 1000 + 100 * i,
            TimeToBuild = 10 + i,
            Icon = $"icon-{i}",
            Price = [new GameItem(ItemType.Gold, 50 * (i + 1))],
        }).ToArray(),
    };

    [Fact]
    public void One_level_means_no_upgrade()
    {
        var b = Building(1);
        // MaxLevel is the last index, not the number of entries.
        Assert.Equal(0, b.MaxLevel);
        Assert.False(b.CanUpgrade(0));
        Assert.Null(b.GetUpgradeLevel(0));
    }

    [Fact]
    public void An_upgrade_costs_and_lasts_what_the_next_level_says()
    {
        var b = Building(3);
        Assert.True(b.CanUpgrade(0));
        Assert.True(b.CanUpgrade(1));
        Assert.False(b.CanUpgrade(2));

        var next = b.GetUpgradeLevel(1)!;
        Assert.Same(b.Levels[2], next);
        Assert.Equal(12, next.TimeToBuild);
        Assert.Equal(150, next.Price[0].Count);
        Assert.Equal("icon-2", next.Icon);
        Assert.Equal(1100, b.GetMaxHp(1));
        // Index 3 lies past the three entries and reads as 0 instead of throwing.
        Assert.Equal(0, b.GetMaxHp(3));
    }

    [Theory]
    [InlineData(BuildingType.Barracks, ItemType.BarracksBuilt)]
    [InlineData(BuildingType.ShootingRange, ItemType.ShootingRangeBuilt)]
    [InlineData(BuildingType.Stables, ItemType.StablesBuilt)]
    [InlineData(BuildingType.Temple, ItemType.TempleBuilt)]
    [InlineData(BuildingType.Workshop, ItemType.WorkshopBuilt)]
    [InlineData(BuildingType.MageTower, ItemType.MageTowerBuilt)]
    public void Production_kinds_keep_a_built_counter(BuildingType type, ItemType counter)
    {
        Assert.True(type.TryGetBuiltCounter(out var c));
        Assert.Equal(counter, c);
    }

    [Theory]
    [InlineData(BuildingType.Main)]
    [InlineData(BuildingType.Resource)]
    [InlineData(BuildingType.Unknown)]
    public void Main_and_resource_buildings_keep_no_counter(BuildingType type)
    {
        Assert.False(type.TryGetBuiltCounter(out _));
    }
}
