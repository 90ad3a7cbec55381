/*
 * Checks what several tutorial texts wait for, what they ignore and how game time behaves
 * meanwhile. Each test starts from a fresh TutorialMatch, where needed brought to one text with
 * At, which completes the earlier texts on the way. It then feeds an event, a click or a touch to
 * the controller, panel, view or input, steps some frames, and looks at CurrentText, the time
 * scale or the view.
 */
using System.Numerics;
using Fieldmarch.Data.Items;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Animals;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

public sealed class TutorialScriptTests
{
    [Fact]
    public void From_text_8_only_the_right_direction_of_the_build_stick_chooses_anything()
    {
        using var m = new TutorialMatch().At(TutorialText.SelectBarracksConstruction);
        var menu = m.Panel.BuildMenu!;
        var stick = menu.BuildStick!;

        // The refused direction goes first: it must leave no button selected, and the push to the
        // right then shows that the stick still works and that only its direction decided.
        stick.SetValue(new Vector2(0f, -1f));
        m.Frames(1);
        Assert.Null(menu.CurrentSelectedButton);
        Assert.False(menu.ButtonDown!.IsSelected);

        stick.SetValue(new Vector2(1f, 0f));
        m.Frames(1);
        Assert.Same(menu.ButtonRight, menu.CurrentSelectedButton);
        stick.SetValue(Vector2.Zero);
    }

    [Fact]
    public void An_unaffordable_barracks_still_completes_text_8_but_text_9_waits_for_a_finished_barracks()
    {
        using var m = new TutorialMatch().At(TutorialText.SelectBarracksConstruction);
        var stock = m.Scene.Process.LocalController!.DataInfo;
        // Adding the negative of the current count brings the stock to zero, whatever amount the
        // match started with.
        stock.AddResource(ItemType.Gold, -stock.GetResourceCount(ItemType.Gold));
        stock.AddResource(ItemType.Wood, -stock.GetResourceCount(ItemType.Wood));
        m.Panel.OpenMeleeBuildings();
        var entry = m.Panel.CommandMenu!.Buttons.First(b => b.Parameter is BuildingProfile { Type: BuildingType.Barracks });

        entry.Click();
        m.RunUntil(() => m.Tutorial.CurrentText == TutorialText.PlaceBarracks, 2);
        // The click alone moved the script on; with no gold or wood, no placement preview was
        // created.
        Assert.Null(m.World.FindObjectOfType<NewBuildingCellsPlaceController>());

        // Continue only puts the text away. With no barracks built, the step must still be
        // PlaceBarracks after five more seconds.
        m.View.OnContinueClicked();
        m.Scene.Run(5);
        Assert.Equal(TutorialText.PlaceBarracks, m.Tutorial.CurrentText);
    }

    [Theory]
    [InlineData(false, TutorialController.IdleReplayDelay)]
    [InlineData(true, TutorialController.LongIdleReplayDelay)]
    public void A_dismissed_text_comes_back_after_the_player_idles_and_a_held_finger_keeps_it_away(bool huntingText, float delay)
    {
        using var m = new TutorialMatch();
        if (huntingText)
        {
            m.At(TutorialText.GatherFoodHunt);
            // The tree is tapped but not drained, so the hunting step stays open and its text is
            // able to come back.
            var tree = m.Deposit<TreeResourceDepositView>();
            m.Tutorial.OnEvent(m.Tap, SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT, new SwipeAndTapEventArgs { ResourceDepositView = tree });
            m.Frames(2);
            // On the screen the tap's own touch dismisses the click-through text.
            m.View.OnContinueClicked();
        }
        else m.View.OnContinueClicked();
        Assert.False(m.View.IsTextShown);

        // The idle count restarts when the finger lifts. The text is still hidden 0.3 s before the
        // delay is up; the finger then stays down for 1 s, past the moment the text was due. After
        // release another delay less 0.3 s passes without it, and 0.6 s more ends 0.3 s beyond the
        // full delay, so it shows.
        m.Scene.Run(delay - 0.3);
        Assert.False(m.View.IsTextShown);
        m.Input.FingerDown(0, new Vector2(960f, 540f));
        m.Scene.Run(1.0);
        m.Input.FingerUp(0);
        m.Scene.Run(delay - 0.3);
        Assert.False(m.View.IsTextShown);
        m.Scene.Run(0.6);
        Assert.True(m.View.IsTextShown);
    }

    [Fact]
    public void A_tree_tapped_instead_of_the_deer_advances_text_5_and_text_6_comes_when_that_tree_runs_out()
    {
        using var m = new TutorialMatch().At(TutorialText.GatherFoodHunt);
        Assert.Equal(0f, m.World.Time.TimeScale);
        var tree = m.Deposit<TreeResourceDepositView>();

        m.Tutorial.OnEvent(m.Tap, SwipeAndTapController.TAP_ON_RESOURCE_OBJECT_EVENT, new SwipeAndTapEventArgs { ResourceDepositView = tree });
        m.Frames(2);
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.True(m.View.IsClickTransparent);
        // A second of running game shows that the tap only unfreezes time; the text changes when
        // the tapped deposit is gone, not before.
        m.Scene.Run(1);
        Assert.Equal(TutorialText.GatherFoodHunt, m.Tutorial.CurrentText);

        m.Drain(tree);
        m.RunUntil(() => m.Tutorial.CurrentText == TutorialText.GatherFood, 2);
        Assert.False(m.View.IsClickTransparent);
    }

    [Fact]
    public void While_the_script_runs_a_left_click_taps_as_the_texts_say_so_a_desktop_player_hunts_the_deer_with_it()
    {
        using var m = new TutorialMatch().At(TutorialText.GatherFoodHunt);
        Assert.True(m.World.Services.Get<InputOptions>().LeftClickOrders);
        var camera = Fieldmarch.Engine.Cameras.Camera.Main(m.World)!;
        Vector2 ScreenOf(BaseEntityView e) { var p = camera.WorldToScreenPoint(e.Transform.Position + new Vector3(0f, 0.5f, 0f)); return new Vector2(p.X, p.Y); }
        // The hint is a screen point, so the deer it marks is the animal that projects nearest to
        // it. This has to be worked out before the resize, which changes where things show on the
        // screen.
        var hint = m.View.HintScreenPoint!.Value;
        var hinted = m.Scene.All<AnimalEntityView>().OrderBy(a => Vector2.Distance(ScreenOf(a), hint)).First();
        // A wide window, where this deer stands clear of the panels.
        m.World.Screen.Resize(2560, 1080);
        // The frames let the new window size take effect before the deer is projected again; its
        // earlier screen place no longer serves for the click.
        m.Frames(2);
        var deer = ScreenOf(hinted);

        // The pointer moves a frame before the button goes down, and the press spans two frames,
        // so the input is seen as a move followed by a click.
        m.Input.MousePosition = deer;
        m.Frames(1);
        m.Input.MouseButton(0, true);
        m.Frames(2);
        m.Input.MouseButton(0, false);
        m.Frames(3);
        // The script took the click for the tap on the deer: the game runs again while the peasant hunts.
        Assert.Equal(1f, m.World.Time.TimeScale);
        Assert.True(m.View.IsClickTransparent);
    }

    [Fact]
    public void Only_a_peasant_tap_completes_text_4_and_the_game_waits_meanwhile()
    {
        using var m = new TutorialMatch().At(TutorialText.SelectPeasant);
        Assert.Equal(0f, m.World.Time.TimeScale);
        Assert.True(m.View.IsHintShown);
        // A building sent through the same event as a peasant tap: only the kind of entity
        // differs, so the text staying put shows that the script checks it.
        var main = m.Scene.Sides.GetPlayer(0).Buildings[0];

        m.Tutorial.OnEvent(m.Tap, SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT, new SwipeAndTapEventArgs { EntityView = main });
        m.Frames(3);
        Assert.Equal(TutorialText.SelectPeasant, m.Tutorial.CurrentText);

        m.Tutorial.OnEvent(m.Tap, SwipeAndTapController.TAP_ON_THE_SCENE_OBJECT_EVENT, new SwipeAndTapEventArgs { EntityView = m.Own<Fieldmarch.Entities.PeasantUnitEntityView>() });
        m.RunUntil(() => m.Tutorial.CurrentText == TutorialText.GatherFoodHunt, 1);
        // Time is still stopped at the next text. RunUntil counts frames rather than game time, so
        // it gets there with a time scale of 0.
        Assert.Equal(0f, m.World.Time.TimeScale);
    }

    [Fact]
    public void The_view_logs_and_changes_nothing_for_a_stick_hint_place_out_of_range_or_a_missing_hint_position()
    {
        using var m = new TutorialMatch();
        using var log = Log.Capture();
        // A valid place is set first, so that the later check for 1 shows the two refused calls
        // left it alone.
        m.View.SetRightStickHintPosition(1);
        int count = m.View._rightStickHintPoses.Length;

        m.View.SetRightStickHintPosition(-1);
        // The length is one past the last index, so -1 and count are the nearest values outside
        // the range on either side, and each logs once.
        m.View.SetRightStickHintPosition(count);
        Assert.Equal(2, log.Count(TutorialView.RightStickHintOutOfRange));
        Assert.Equal(1, m.View.RightStickHintPosition);

        m.View.SetTutorialHint(null);
        Assert.True(log.Contains(LogLevel.Error, TutorialView.TutorialHintFailed));
        Assert.False(m.View.IsHintShown);
    }
}
