/*
 * Follows a building site, its builder and its displays through the ways the work can be broken
 * off: the site destroyed or cancelled, or the builder ordered elsewhere. Most tests start from
 * Site(), which returns once the builder has the Building state, and that state already covers the
 * walk to the site. A test that needs work in progress must therefore also wait for
 * IsUnderConstruction. The takeover test builds its own match, because the markers that draw
 * countdowns have to be in place before the site is created.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Buildings;
using Fieldmarch.MatchUi;
using Fieldmarch.Tests.Match;

namespace Fieldmarch.Tests.Entities;

/// <summary>What becomes of a site's builder and displays when the site goes or the player takes the builder away.</summary>
public sealed class SiteFaultTests
{
    /// <summary>
    /// The distance runs along negative z from the peasant at z = -8: 12 puts the site at z = -20,
    /// while 40 puts it at z = -48 and leaves a walk long enough to interrupt.
    /// </summary>
    private static (MatchFixture M, PeasantUnitEntityView Builder, BuildingEntityView Site) Site(float distance)
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 300));
        var peasant = m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        m.Harness.Step();
        var site = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(0f, 0f, -8f - distance))!;
        m.RunUntil(() => peasant.State == (int)PeasantState.Building, 2, "the builder to set off");
        return (m, peasant, site);
    }

    [Theory]
    [InlineData("destroyed on the way", 40f)]
    [InlineData("destroyed during the work", 12f)]
    [InlineData("cancelled during the work", 12f)]
    public void A_builder_whose_site_goes_looks_for_work_again_and_can_be_chosen(string what, float distance)
    {
        var (m, builder, site) = Site(distance);
        // The case name steers the test: names ending in "work" wait for construction to begin,
        // while "destroyed on the way" strikes during the walk. Renaming a case can change what it
        // does.
        if (what.EndsWith("work")) m.RunUntil(() => site.IsUnderConstruction, 10, "the work to start");
        // Cancelling goes through the site's BuildingProcessState; the other cases deal one more
        // damage than the site has hit points, so a single blow destroys it.
        if (what.StartsWith("cancelled")) site.GetComponentInChildren<BuildingProcessState>()!.Cancel();
        else site.TakeDamage(site.CurrentHp + 1);
        m.Harness.Step(3);

        // A site may be gone from the world or still present but dead; either counts as lost.
        Assert.False(site.Exists() && !site.IsDead, what);
        Assert.False(builder.IsBuilding, $"{what}: the builder still builds");
        // This builder is the only peasant in the match, so getting the same one back shows that
        // it is again offered for building work.
        Assert.Same(builder, m.Units.TryGetPeasantForBuilding(0));
    }

    [Fact]
    public void A_cancelled_site_takes_its_status_display_and_countdown_with_it()
    {
        var (m, _, site) = Site(12f);
        m.RunUntil(() => site.IsUnderConstruction, 10, "the work to start");
        var hud = new GameObject(m.World, "Hud").AddComponent<BuildingHUD>();
        hud.Setup(site);
        var countdown = new GameObject(m.World, "Countdown").AddComponent<BuildingConstructionHUD>();
        // The countdown has three seconds to run and only three steps follow, so it should vanish
        // because of the cancelled site and not by running out.
        countdown.Setup(3f, site);
        m.Harness.Step();

        site.GetComponentInChildren<BuildingProcessState>()!.Cancel();
        m.Harness.Step(2);

        Assert.False(hud.Exists());
        Assert.False(countdown.Exists());
    }

    [Fact]
    public void A_builder_the_player_sends_away_is_not_taken_back_while_another_peasant_takes_the_site()
    {
        var (m, builder, site) = Site(30f);
        var other = m.PlacePeasant(new Vector3(6f, 0f, -8f), autoStart: false);
        var mine = m.PlaceMine(new Vector3(-20f, 0f, -8f), 500, maxPeasants: 3);
        m.Harness.Step();

        builder.MoveToResourceMining(mine);
        // Long enough for the other peasant to be given the site, and for the first builder to be
        // called back to it if its new order were not respected.
        m.RunFor(1.5);

        Assert.NotEqual((int)PeasantState.Building, builder.State);
        Assert.Equal((int)PeasantState.Building, other.State);
        // The builder remembers which site it was ordered away from, although it no longer works
        // there.
        Assert.Same(site, builder.SiteLeftByOrder);
        m.RunUntil(() => m.Bots.Player.Buildings.Contains(site), 30, "the site finished by the other peasant");
    }

    [Fact]
    public void A_peasant_taking_over_a_site_restarts_its_one_countdown_instead_of_drawing_a_second_over_it()
    {
        var m = new MatchFixture().StartMatch((ItemType.Wood, 300));
        Fieldmarch.Templates.HudTemplates.Register(m.World);
        var root = new GameObject(m.World, "Huds").Transform;
        // Countdowns made by these markers hang under root, where Countdowns() looks for them.
        m.Factory.Markers = new MatchMarkers(m.World, root)
        {
            ConstructionHudTemplate = m.World.Templates.Get(Fieldmarch.Templates.HudTemplates.ConstructionHud),
        };
        var builder = m.PlacePeasant(new Vector3(0f, 0f, -8f), autoStart: false);
        var other = m.PlacePeasant(new Vector3(4f, 0f, -8f), autoStart: false);
        var mine = m.PlaceMine(new Vector3(-20f, 0f, -8f), 500, maxPeasants: 3);
        m.Harness.Step();
        var site = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(0f, 0f, -12f))!;
        m.RunUntil(() => site.IsUnderConstruction, 10, "the work to start");
        m.RunFor(1.0);
        var first = Assert.Single(Countdowns(root));
        // The work takes about three seconds, so after one second the countdown stands near 2.
        // Being below 2.5 here is what makes a later value above 2.9 proof of a restart.
        Assert.True(first.RemainingTime < 2.5f, "the first countdown has run");

        // Its builder is sent away; the other peasant takes the site over and starts the work again.
        builder.MoveToResourceMining(mine);
        // Single() throws if a second countdown has appeared, so every poll made once the other
        // peasant is building also checks that there is just one.
        m.RunUntil(() => other.State == (int)PeasantState.Building && Countdowns(root).Single().RemainingTime > 2.9f, 10, "the other peasant to start the work");
        // The same object must have been started again; a replacement with a fresh time would fail
        // here.
        Assert.Same(first, Countdowns(root).Single());
        m.RunUntil(() => m.Bots.Player.Buildings.Contains(site), 10, "the site finished");
        m.Harness.Step(2);
        Assert.Empty(Countdowns(root));

        // Another site gets a countdown of its own.
        var second = m.Factory.CreateBuilding(m.BarracksProfile, new Vector3(8f, 0f, -12f))!;
        m.RunUntil(() => second.IsUnderConstruction, 10, "the second site's work to start");
        m.Harness.Step();
        Assert.Same(second, Countdowns(root).Single().Site);
    }

    /// <summary>
    /// Looks at root's direct children only, and leaves out a countdown whose object no longer
    /// exists even if the child list still holds it.
    /// </summary>
    private static List<BuildingConstructionHUD> Countdowns(Transform root)
    {
        var found = new List<BuildingConstructionHUD>();
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.GetComponent<BuildingConstructionHUD>() is { } hud && hud.GameObject.Exists()) found.Add(hud);
        return found;
    }
}
