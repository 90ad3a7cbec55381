/*
 * Drives TutorialView directly, without moving the tutorial script on, and checks how it dismisses
 * texts, offers the continue button and plays its demonstrations. Each test takes a fresh
 * TutorialMatch, starts a step on the view and steps frames, then reads the view, its animator,
 * its events or the build panel.
 */
using System.Numerics;
using Fieldmarch.Tutorial;

namespace Fieldmarch.Tests.Tutorial;

public sealed class TutorialViewTests
{
    [Fact]
    public void A_click_through_text_is_dismissed_once_by_the_first_touch_anywhere()
    {
        using var m = new TutorialMatch();
        int dismissed = 0;
        m.View.OnContinue += () => dismissed++;
        m.View.IsClickTransparent = true;
        m.View.PlayStep(2);

        m.Input.FingerDown(0, new Vector2(1500f, 300f));
        // The finger stays down for several frames and then lifts, so a count of 1 shows that
        // neither holding nor releasing dismisses the text again.
        m.Frames(3);
        m.Input.FingerUp(0);
        m.Frames(2);

        Assert.Equal(1, dismissed);
        Assert.False(m.View.IsTextShown);
        m.View.IsClickTransparent = false;
    }

    [Fact]
    public void A_tap_to_continue_text_offers_its_continue_button_after_the_delay_and_the_fade()
    {
        using var m = new TutorialMatch();
        m.View.PlayTapToContinueStep("text");

        // The two runs bracket the moment the button becomes usable: not yet after 3.2 s, but by
        // 3.4 s, when the line is also fully opaque.
        m.Scene.Run(3.2);
        Assert.False(m.View.CanContinue);
        m.Scene.Run(0.2);
        Assert.True(m.View.CanContinue);
        Assert.Equal(255, m.View._textContinue!.Color.A);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    public void A_step_fires_its_demonstration_by_name_and_stopping_returns_to_the_default(int step)
    {
        using var m = new TutorialMatch();
        var animator = m.View._animator!;

        m.View.PlayStep(step);
        m.Frames(30);
        // The trigger name is built from the step number, so step 6 plays "Tutorial_6".
        Assert.Equal("Tutorial_" + step, animator.CurrentTrigger);
        Assert.True(animator.IsPlaying);
        Assert.True(animator.Finger!.GameObject.ActiveSelf, "the hand shows the gesture");

        m.View.Stop();
        Assert.Equal(TutorialAnimator.DefaultTrigger, animator.CurrentTrigger);
        Assert.False(animator.IsPlaying);
        Assert.False(animator.Finger.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, Fieldmarch.MatchUi.BuildListKind.MeleeUnits)]
    [InlineData(4, 1, Fieldmarch.MatchUi.BuildListKind.MeleeBuildings)]
    [InlineData(7, 2, Fieldmarch.MatchUi.BuildListKind.MeleeUnits)]
    public void A_stick_demonstration_opens_its_list_as_the_hand_lets_go_and_closes_it_again(int step, int index, Fieldmarch.MatchUi.BuildListKind list)
    {
        using var m = new TutorialMatch();
        var events = new List<string>();
        // Both handlers are attached before PlayStep and write to one list, which records the
        // order as well as the index: step 4 must give "open 1", then "close 1".
        m.View.OnEvent += i => events.Add("open " + i);
        m.View.OnResetEvent += i => events.Add("close " + i);
        m.View.PlayStep(step);

        // RunUntil tests its condition after each frame, so it stops on the frame that raised the
        // open event and the panel is read while its list is still open.
        m.RunUntil(() => events.Count == 1, 3);
        Assert.Equal(list, m.Panel.OpenList);
        m.RunUntil(() => events.Count == 2, 3);
        Assert.Equal(new[] { "open " + index, "close " + index }, events);
        Assert.Null(m.Panel.OpenList);
    }
}
