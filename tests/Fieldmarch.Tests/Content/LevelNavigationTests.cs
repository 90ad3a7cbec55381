/*
 * Builds each listed level, the tutorial included, into a fresh world and checks that its sides
 * can reach one another on foot. The content is loaded once for the class, and each case looks its
 * level up by id. The templates are installed and registered before the level is built, and the
 * world is stepped before the navigation grid is read.
 */
using Fieldmarch.Data.Content;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Templates;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.Content;

/// <summary>Every level, built as a match builds it, lets each side walk to every other side's main building.</summary>
public sealed class LevelNavigationTests
{
    private static readonly GameContent Content = GameContent.Load();

    public static IEnumerable<object[]> Levels() =>
        Content.Levels.Select(l => new object[] { l.Id }).Append(new object[] { Content.TutorialLevel.Id });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_main_building_can_be_walked_to_from_every_other(string levelId)
    {
        var level = Content.FindLevel(levelId)!;
        var h = new WorldHarness();
        TemplateServices.Install(h.World);
        MatchTemplates.Register(h.World, Content);
        var view = LevelTemplates.Build(h.World, level, null);
        h.Step(2);
        var grid = NavigationSystem.For(h.World).Grid!;

        var bases = view.EnemyMainBuildings.Prepend(view.MainBuilding!).ToList();
        // With a single base the loops below would compare nothing and the test would pass, so two
        // are demanded first.
        Assert.True(bases.Count >= 2, $"{levelId} has fewer than two sides");
        foreach (var from in bases)
            foreach (var to in bases)
            {
                // Pairs are ordered: three sides give six checks, so both directions between two
                // bases are tested.
                if (from == to) continue;
                Assert.True(grid.IsReachable(from.EntryPoint.Position, to.EntryPoint.Position),
                    $"{levelId}: the main building of side {to.PlayerId} cannot be walked to from side {from.PlayerId}'s");
            }
    }
}
