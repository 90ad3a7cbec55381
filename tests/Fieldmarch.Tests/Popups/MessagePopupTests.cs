/*
 * Follows the short message popup through its life: it stays for three seconds, fades for half a
 * second and closes itself, unless a tap ends it sooner. Show opens it and sets the text, which
 * starts the stay. Unlike the match end popups, it must leave the rest of the screen open to taps.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.Popups;

namespace Fieldmarch.Tests.Popups;

public sealed class MessagePopupTests
{
    private const string Text = "Not enough resources: GOLD and WOOD!";

    private static (PopupFixture F, MessagePopup Popup) Show()
    {
        var f = new PopupFixture();
        var popup = f.Open<MessagePopup>(Constants.POPUP_MESSAGE);
        popup.Setup(Text);
        return (f, popup);
    }

    [Fact]
    public void The_message_stays_three_seconds_fades_for_half_a_second_and_closes_itself()
    {
        var (f, popup) = Show();
        Assert.Equal(Text, popup._text!.Text);

        f.Run(3.0);
        Assert.Equal(1f, popup._canvasGroup!.Alpha);
        // Half of the fade on a sine-out curve: 1 - sin(45°) is about 0.29, well below the 0.5 of
        // a straight line.
        f.Run(0.25);
        Assert.Equal(1f - MathF.Sin(MathF.PI / 4f), popup._canvasGroup.Alpha, 2);
        Assert.True(popup.Exists());

        // Brings the total to 3.55 s, just past the 3.5 s of stay and fade.
        f.Run(0.3);
        Assert.False(popup.Exists());
    }

    [Fact]
    public void A_tap_on_the_message_closes_it_at_once_and_stops_the_fade()
    {
        var (f, popup) = Show();
        f.Run(1.0);

        f.Tap(PopupFixture.Find(popup.GameObject, "Message"));

        Assert.False(popup.Exists());
        Assert.False(popup.IsFading);
    }

    [Fact]
    public void The_message_goes_away_while_the_game_is_paused()
    {
        var (f, popup) = Show();
        f.World.Time.TimeScale = 0f;

        f.Run(3.6);

        Assert.False(popup.Exists());
    }

    [Fact]
    public void The_match_beside_the_message_still_takes_taps()
    {
        var (f, _) = Show();
        // Stretched over the whole scene canvas, so a tap that misses the message lands on this
        // button.
        var ground = new GameObject(f.World, "Ground", f.SceneCanvas.Transform).AddComponent<RectTransform>().Stretch();
        ground.GameObject.AddComponent<Image>();
        int pressed = 0;
        ground.GameObject.AddComponent<Button>().OnClick += () => pressed++;

        f.Tap(new Vector2(960f, 700f));

        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_second_Setup_shows_the_new_text_and_starts_the_stay_over()
    {
        var (f, popup) = Show();
        f.Run(2.0);

        popup.Setup("Not enough resources: FOOD!");
        // Four seconds after the first Setup the old message would be gone. Full alpha shows that
        // only the two seconds since the second Setup count.
        f.Run(2.0);

        Assert.Equal("Not enough resources: FOOD!", popup._text!.Text);
        Assert.Equal(1f, popup._canvasGroup!.Alpha);
    }
}
