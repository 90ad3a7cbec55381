using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Tests.Animals;
using Fieldmarch.UnitAi;

namespace Fieldmarch.Tests.UnitAi;

public sealed class ChaseReplanTests
{
    [Theory]
    // unit x, walking, planned x, point x → re-plan
    [InlineData(0f, true, 40f, 40.05f, false)]  // a nudge below the tracking threshold
    [InlineData(0f, false, 40f, 40.05f, false)] // ...even with the walk over
    [InlineData(0f, false, 40f, 40.2f, true)]   // walk over: any real move sends the unit again
    [InlineData(0f, true, 40f, 41.5f, false)]   // far off: a cell and a half of drift keeps the path
    [InlineData(0f, true, 40f, 42.5f, true)]    // ...but not more than two cells
    [InlineData(0f, true, 10f, 10.7f, true)]    // nearer: a twentieth of the distance is the limit
    [InlineData(0f, true, 10f, 10.4f, false)]
    [InlineData(0f, true, 0.2f, 0.35f, true)]   // right beside it the tracking threshold holds
    public void A_chaser_replans_only_when_the_point_left_the_paths_end_or_the_walk_is_over(
        float unit, bool walking, float planned, float point, bool expected)
    {
        Assert.Equal(expected, ChaseReplan.IsNeeded(new Vector3(unit, 0f, 0f), walking, new Vector3(planned, 0f, 0f), new Vector3(point, 0f, 0f)));
    }

    [Fact]
    public void A_peasant_following_a_jostled_animal_keeps_its_path_and_still_reaches_the_food()
    {
        var f = new AnimalFixture();
        var animal = f.Animal(new Vector3(30f, 0f, 0f));
        var peasant = f.Combat.Match.PlacePeasant(new Vector3(-30f, 0f, 0f), owner: 0, autoStart: false);
        f.Combat.Step();
        var food = animal.GetComponentInChildren<FoodResourceDepositView>()!;
        var nav = NavigationSystem.For(f.World);

        peasant.RequestState((int)PeasantState.MoveToMining, food);
        int paths = 0, frames = 0;
        f.Combat.RunUntil(() =>
        {
            // The crowd nudges the animal a little every frame.
            animal.Transform.Position += new Vector3(0f, 0f, frames++ % 2 == 0 ? 0.04f : -0.03f);
            paths += nav.PathsServedLastFrame;
            return peasant.State == (int)PeasantState.ResourceMining;
        }, 30, "the peasant to reach the food");

        Assert.True(frames > 300, "the walk should take a while");
        Assert.InRange(paths, 1, 20);
    }
}
