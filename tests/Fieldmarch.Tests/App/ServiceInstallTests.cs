/*
 * Checks who creates services and how long they live. The first test asks a bare world for each
 * service in the Accessors table and expects a failure that names it. The second builds a full
 * world, plays from match to menu to match, and compares the services before and after.
 */
using Fieldmarch.App;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities.Weapons;
using Fieldmarch.MainMenu.Cards;
using Fieldmarch.MainMenu.Settings;
using Fieldmarch.MatchUi;
using Fieldmarch.Run;
using Fieldmarch.Server;
using Fieldmarch.Templates;
using Fieldmarch.Art;
using Fieldmarch.TestSupport;
using Fieldmarch.UnitAi;

namespace Fieldmarch.Tests.App;

/// <summary>Services come from their installers: the run's once at start-up, a match's with each match, none on first use.</summary>
public sealed class ServiceInstallTests
{
    /// <summary>
    /// Each key is also the text expected in the error message, so it must match the name the
    /// accessor reports. A new entry becomes a test case by itself.
    /// </summary>
    private static readonly Dictionary<string, Func<World, object>> Accessors = new()
    {
        ["ArtKit"] = ArtKit.For,
        ["MatchLayers"] = MatchLayers.For,
        ["CombatLayers"] = CombatLayers.For,
        ["MatchIcons"] = MatchIcons.For,
        ["CardPictures"] = CardPictures.Of,
        ["GameSettings"] = SettingsApplier.Of,
        ["NetworkHelper"] = NetworkHelper.Of,
        ["AnalyticsContext"] = AnalyticsContext.Of,
        ["ActionCounters"] = w => Constants.GetActionTypeCountAndInc(w, "UnitCreate", "0Peasant1"),
        ["ProjectilePool"] = ProjectilePool.For,
        ["SearchScratch"] = SearchScratch.For,
        ["SearchSlots"] = SearchSlots.For,
    };

    /// <summary>
    /// Only the names are passed to the theory, which makes each case readable in the results; the
    /// accessor is looked up inside the test.
    /// </summary>
    public static TheoryData<string> Services => new(Accessors.Keys);

    [Theory]
    [MemberData(nameof(Services))]
    public void A_service_nobody_installed_is_not_made_on_the_spot_and_the_failure_names_its_installer(string service)
    {
        // A harness world that no installer has touched.
        var world = new WorldHarness().World;

        var e = Assert.Throws<InvalidOperationException>(() => Accessors[service](world));

        Assert.Contains(service, e.Message);
        Assert.Contains("installs it", e.Message);
    }

    [Fact]
    public void The_runs_services_outlive_a_match_and_each_match_gets_its_own()
    {
        using var dir = new TempDataDir();
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 2, ServerUrl = "http://127.0.0.1:9/api/v1/" }, dir.Path);
        world.Scenes.LoadImmediately(Constants.SCENE_GAME);
        // The same services in the same order as in the comparison after the second match; the two
        // lists must be changed together.
        var runWide = new object[] { ArtKit.For(world), MatchLayers.For(world), MatchIcons.For(world), CardPictures.Of(world), SettingsApplier.Of(world), NetworkHelper.Of(world) };
        var pool = ProjectilePool.For(world);
        var scratch = SearchScratch.For(world);
        // Uses up three slots, so a counter carried over into the next match would give 3 and not
        // the 0 expected at the end.
        for (int i = 0; i < 3; i++) SearchSlots.For(world).Next();

        world.Scenes.LoadImmediately(Constants.SCENE_MAINMENU);
        world.Scenes.LoadImmediately(Constants.SCENE_GAME);

        Assert.Equal(runWide, new object[] { ArtKit.For(world), MatchLayers.For(world), MatchIcons.For(world), CardPictures.Of(world), SettingsApplier.Of(world), NetworkHelper.Of(world) });
        // These belong to one match, so the second match must hold new objects.
        Assert.NotSame(pool, ProjectilePool.For(world));
        Assert.NotSame(scratch, SearchScratch.For(world));
        // The second match of a run deals the units' search slots from the first, as its replay in a new run does.
        Assert.Equal(0, SearchSlots.For(world).Next());
        // Closes the world's platform services before the temporary directory is disposed.
        PlatformInstaller.Close(world);
    }
}
