using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Popups;
using Fieldmarch.Match;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

public sealed class TutorialPlaythroughTests
{
    [Fact]
    [Trait("Category", "EndToEnd")]
    public void A_first_launch_plays_the_Tutorial_by_hand_to_a_won_match_and_back_to_the_main_menu()
    {
        using var run = new TutorialRun();
        var shown = new List<string>();
        run.Tutorial.OnTextShown += t => shown.Add(t.Label);
        shown.Add(run.Tutorial.CurrentText!.Label);
        var game = run.Game;

        // 1, 2: the build stick down, then the peasant entry.
        run.PushStick(new Vector2(0f, 1f));
        run.WaitFor(TutorialText.CreatePeasant, 2);
        int units = run.OwnUnits.Count;
        run.TapEntry(p => TutorialRun.IsUnit(p, UnitType.Peasant));
        run.WaitFor(TutorialText.GatherResources, 2);
        run.TapToContinue();

        // 4: the game waits while a peasant is tapped.
        run.WaitFor(TutorialText.SelectPeasant, 30);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(run.View.IsHintShown);
        var hint = run.View.HintScreenPoint!.Value;
        var peasant = run.OwnUnits.OfType<PeasantUnitEntityView>().OrderBy(p => Vector2.Distance(run.ScreenOf(p), hint)).First();
        run.Tap(run.ScreenOf(peasant));
        Assert.Contains(peasant, game.One<SelectionController>().SelectedUnits);

        // 5: then the deer, and the peasant hunts it until it is gone.
        run.WaitFor(TutorialText.GatherFoodHunt, 2);
        Assert.Equal(0f, game.World.Time.TimeScale);
        var deerHint = run.View.HintScreenPoint!.Value;
        var animals = new List<AnimalEntityView>();
        game.World.FindObjectsOfType(animals);
        var deer = animals.OrderBy(a => Vector2.Distance(run.ScreenOf(a.Transform.Position), deerHint)).First();
        run.Tap(run.ScreenOf(deer.Transform.Position + new Vector3(0f, 0.5f, 0f)));
        game.Frames(2);
        Assert.Equal(1f, game.World.Time.TimeScale);
        run.WaitFor(TutorialText.GatherFood, 240);
        Assert.True(run.OwnUnits.Count > units, "the peasant tapped in the first text was trained");
        run.TapToContinue();

        // 7, 8: the stick right, then the barracks entry; the barracks is placed by dragging its preview.
        run.WaitFor(TutorialText.SelectBuildingConstruction, 2);
        run.PushStick(new Vector2(1f, 0f));
        run.WaitFor(TutorialText.SelectBarracksConstruction, 2);
        run.TapEntry(p => TutorialRun.IsBuilding(p, BuildingType.Barracks));
        run.WaitFor(TutorialText.PlaceBarracks, 2);
        run.Tap(run.CentreOf("Continue"));
        var ghost = game.One<NewBuildingCellsPlaceController>();
        run.DragGhostToFreeGround(ghost);
        // Once its construction has begun the text is not shown again.
        game.RunUntil(() => run.Tutorial.CurrentStep is null, 5, "the barracks placed");

        // 10, 11: the stick down, then five swordsmen queued; the script goes on once they are trained.
        run.WaitFor(TutorialText.HireSwordsmen1, 240);
        run.PushStick(new Vector2(0f, 1f));
        run.WaitFor(TutorialText.HireSwordsmen2, 2);
        bool hidden = false;
        for (int taps = 0; run.SwordsmenHired < 5; taps++)
        {
            Assert.True(taps < 12, "five swordsmen could not be queued");
            if (run.Entry(p => TutorialRun.IsUnit(p, UnitType.Swordsman)) is null) run.PushStick(new Vector2(0f, 1f));
            game.RunUntil(() => run.Entry(p => TutorialRun.IsUnit(p, UnitType.Swordsman))?.Parameter is UnitProfile s
                && game.One<LocalPlayerGameController>().CanCreateUnit(s, false), 120, "gold for a swordsman");
            run.TapEntry(p => TutorialRun.IsUnit(p, UnitType.Swordsman));
            if (hidden || run.SwordsmenHired == 0) continue;
            // The first swordsman queued puts the text away; the step is not over.
            Assert.False(run.View.IsTextShown);
            Assert.Equal(TutorialText.HireSwordsmen2, run.Tutorial.CurrentText);
            hidden = true;
        }
        // Queued swordsmen count: the first wait is over at once, the second once all five are trained.
        Assert.True(run.Tutorial.RepeatTutorialAnimationTime >= TutorialController.LongIdleReplayDelay);
        game.Run(0.25);
        Assert.Equal(TutorialController.NoReplay, run.Tutorial.RepeatTutorialAnimationTime);
        run.WaitFor(TutorialText.SelectUnits, 300);

        // 12, 13: the whole army, sent with a tap on the ground.
        run.Tap(run.CentreOf("RightStick"));
        run.WaitFor(TutorialText.TapToPoint, 2);
        run.Tap(new Vector2(1100f, 500f));
        run.WaitFor(TutorialText.DestroyEnemy, 10);
        run.TapToContinue();
        game.RunUntil(() => run.Tutorial.IsFinished, 10, "the end of the routine");

        Assert.Equal(TutorialText.InOrder.Select(t => t.Label), shown);
        Assert.Equal(TutorialText.InOrder.Select(t => t.Label), run.AnalyticsEvents("ScreenShow", "tutorial-step"));
        Assert.Equal(2, run.AnalyticsEvents("UserInterfaceInteraction", "type").Count(t => t == "tap to continue"));
        Assert.True(run.Panel.BuildMenu!.AllButtons.All(b => b!.Interactable));

        // The match goes on: the army is sent at the enemy's town hall, and its fall wins the tutorial.
        var enemy = run.Sides.GetPlayer(1).Buildings.First(b => b.BuildingInfo.Type == BuildingType.Main);
        game.One<SwipeAndTapController>().SetCameraPosition(enemy.Transform.Position.X, enemy.Transform.Position.Z - 10f);
        game.Run(3);
        var selection = game.One<SelectionController>();
        if (!selection.AreUnitsSelected) run.Tap(run.CentreOf("RightStick"));
        Assert.Equal(5, selection.SelectedUnits.Count(u => u.Info.Type == UnitType.Swordsman));
        run.Tap(run.ScreenOf(enemy));
        game.RunUntil(() => game.World.FindObjectOfType<VictoryPopup>() is not null, 600, "the victory");
        var popup = game.One<VictoryPopup>();
        Assert.Equal(GameProcessState.TutorialCompleteText, popup._text!.Text);
        Assert.Equal(0, game.Store.GetInt("FirstLaunch", 1));
        game.Run(1.5);
        run.Tap(run.CentreOf("ContinueButton"));
        game.RunUntil(() => game.World.Scenes.ActiveScene == Constants.SCENE_MAINMENU, 5, "the main menu");
    }
}
