/*
 * Plays the victory popup frame by frame and checks its pose, its input state and its end.
 * OpenVictory supplies a fresh fixture and popup to the tests, which then advance time with Run or
 * Step and read the body, background and popup groups. A popup must be run for 0.6 s before it
 * takes input, so the tests of an ordinary close do that first. Closing takes another 0.6 s, and
 * only then is the object gone and OnCloseMe raised.
 */
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Popups;

namespace Fieldmarch.Tests.Popups;

/// <summary>The slide-in and drop-away of the victory popup (0.6 s, hidden 2800 units below its place).</summary>
public sealed class AnimatedPopupTests
{
    /// <summary>
    /// Half a unit of slack for positions that travel 2800 units; the alphas are compared to three
    /// decimals instead.
    /// </summary>
    private const float Tolerance = 0.5f;

    /// <summary>
    /// No frame runs here, so the caller sees the popup exactly as opening left it, at time zero of
    /// the animation.
    /// </summary>
    private static (PopupFixture F, VictoryPopup Popup) OpenVictory()
    {
        var f = new PopupFixture();
        return (f, f.Open<VictoryPopup>(Constants.POPUP_VICTORY));
    }

    /// <summary>
    /// Y grows downwards: 2800 is below the resting place at 0, and negative values are above it.
    /// </summary>
    private static float BodyY(AnimatedPopup p) => p._body!.AnchoredPosition.Y;

    [Fact]
    public void Opening_starts_hidden_below_transparent_and_not_interactive()
    {
        var (_, popup) = OpenVictory();

        Assert.Equal(2800f, BodyY(popup));
        Assert.Equal(0f, popup._bodyGroup!.Alpha);
        Assert.Equal(0f, popup._backgroundGroup!.Alpha);
        Assert.False(popup._popupGroup!.Interactable);
    }

    // Expected values from the easings themselves: sine out for the fades (background over 0.3 s, body over 0.3 s after
    // 0.12 s), back out with overshoot 1 for the rise over 0.6 s, which passes its place at half time and peaks 87.5 above.
    [Theory]
    [InlineData(0.15, 0.7071, 0.1564, 787.5)]
    [InlineData(0.30, 1.0, 0.8090, 0.0)]
    [InlineData(0.45, 1.0, 1.0, -87.5)]
    [InlineData(0.60, 1.0, 1.0, 0.0)]
    [InlineData(1.50, 1.0, 1.0, 0.0)]
    public void The_open_animation_follows_its_curves(double seconds, float background, float body, float y)
    {
        var (f, popup) = OpenVictory();

        // At 0.15 s the rise is a quarter done: with u = -0.75 the curve 1 + 2u³ + u² gives
        // 0.71875, leaving 2800 × 0.28125 = 787.5. The body fade is then 0.03 / 0.3 = 0.1 done,
        // and sin(9°) = 0.1564.
        f.Run(seconds);

        Assert.Equal(background, popup._backgroundGroup!.Alpha, 3);
        Assert.Equal(body, popup._bodyGroup!.Alpha, 3);
        Assert.InRange(BodyY(popup), y - Tolerance, y + Tolerance);
    }

    [Fact]
    public void The_popup_becomes_interactive_only_when_the_panel_has_arrived()
    {
        var (f, popup) = OpenVictory();

        // 0.6 s is 36 frames, so 35 run here and the next single step is the one that must switch
        // input on.
        f.Harness.Step(PopupFixture.Frames(0.6) - 1);
        Assert.False(popup._popupGroup!.Interactable);
        f.Harness.Step();
        Assert.True(popup._popupGroup.Interactable);
        Assert.False(popup.IsAnimating);
    }

    // Back in with overshoot 1 over 0.6 s (a small lift first), the background fading over the last 0.3 s and the
    // body over 0.48 s after 0.12 s, both sine in.
    [Theory]
    [InlineData(0.15, 1.0, 0.9952, -87.5)]
    [InlineData(0.30, 1.0, 0.8315, 0.0)]
    [InlineData(0.45, 0.7071, 0.4714, 787.5)]
    public void The_close_animation_follows_its_curves(double seconds, float background, float body, float y)
    {
        var (f, popup) = OpenVictory();
        f.Run(0.6);

        popup.OnPressedClosePopup();
        // At 0.45 s the body fade is 0.33 / 0.48 = 0.6875 done, leaving cos(61.875°) = 0.4714,
        // while the background is half way at cos(45°) = 0.7071.
        f.Run(seconds);

        Assert.Equal(background, popup._backgroundGroup!.Alpha, 3);
        Assert.Equal(body, popup._bodyGroup!.Alpha, 3);
        Assert.InRange(BodyY(popup), y - Tolerance, y + Tolerance);
    }

    [Fact]
    public void Closing_stops_interaction_at_once_and_destroys_the_popup_when_the_animation_ends()
    {
        var (f, popup) = OpenVictory();
        f.Run(0.6);
        int closed = 0;
        popup.OnCloseMe += () => closed++;

        popup.OnPressedClosePopup();
        Assert.False(popup._popupGroup!.Interactable);

        // The popup must outlive 35 of the 36 closing frames without raising the event; the last
        // frame brings both the destruction and the single OnCloseMe.
        f.Harness.Step(PopupFixture.Frames(0.6) - 1);
        Assert.True(popup.Exists());
        Assert.Equal(0, closed);
        f.Harness.Step();
        Assert.False(popup.Exists());
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_second_close_during_the_close_changes_nothing_and_OnCloseMe_comes_once()
    {
        var (f, popup) = OpenVictory();
        f.Run(0.6);
        int closed = 0;
        popup.OnCloseMe += () => closed++;

        popup.OnPressedClosePopup();
        f.Run(0.3);
        float y = BodyY(popup);
        // No frame passes between the two readings of Y, so a jump to another pose would show at
        // once.
        popup.OnPressedClosePopup();
        Assert.Equal(y, BodyY(popup));

        // Two runs of 18 frames make up the 36 of one close. Had the second press restarted the
        // animation, the popup would still exist here.
        f.Run(0.3);
        Assert.False(popup.Exists());
        // The extra second would bring out a late second OnCloseMe.
        f.Run(1.0);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Destroying_the_popup_another_way_raises_OnCloseMe_too()
    {
        var (f, popup) = OpenVictory();
        int closed = 0;
        popup.OnCloseMe += () => closed++;

        // The popup never goes through its close animation here, so the event has to come from the
        // destruction itself.
        f.World.Destroy(popup.GameObject);
        f.Harness.Step();

        Assert.Equal(1, closed);
    }

    [Fact]
    public void Enabling_the_popup_again_replays_the_open_animation()
    {
        var (f, popup) = OpenVictory();
        f.Run(0.6);

        // Off and on again without a frame between: the starting pose must be back as soon as
        // SetActive returns, not one update later.
        popup.GameObject.SetActive(false);
        popup.GameObject.SetActive(true);

        Assert.Equal(2800f, BodyY(popup));
        Assert.False(popup._popupGroup!.Interactable);
        f.Run(0.6);
        Assert.True(popup._popupGroup.Interactable);
    }

    [Fact]
    public void The_animation_runs_on_while_the_game_is_paused()
    {
        var (f, popup) = OpenVictory();
        // A time scale of 0 stops scaled time, so both animations can only finish if they count
        // real time.
        f.World.Time.TimeScale = 0f;

        f.Run(0.6);
        Assert.True(popup._popupGroup!.Interactable);

        popup.OnPressedClosePopup();
        f.Run(0.6);
        Assert.False(popup.Exists());
    }

    [Fact]
    public void A_tap_on_the_button_while_the_panel_is_still_rising_does_nothing()
    {
        var (f, popup) = OpenVictory();
        var button = PopupFixture.Find(popup.GameObject, "ContinueButton");

        // After 30 of 36 frames the panel is already near its place, and Tap aims at where the
        // button is now. Its two frames end at 32, still before input is switched on, so the tap
        // must fail for lack of interaction and not for a missed target.
        f.Run(0.5);
        f.Tap(button);

        Assert.False(popup.HasContinued);
        Assert.Equal(0, f.MainMenuLoads);
    }
}
