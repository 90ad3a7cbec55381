/*
 * Checks when the tooltip appears, where it is placed and what makes it go away. A helper builds
 * the screen and returns the tooltip with the menu button's centre; the tests then move or press
 * the scripted mouse and step frames. The delay is tested in frames: after 10 the box is still
 * hidden, after 30 it shows. The mouse stays where it was last put, so later steps keep pointing
 * at the same element.
 */
using Fieldmarch.MatchUi;

namespace Fieldmarch.Tests.MatchUi;

public sealed class TooltipTests
{
    private static (ScreenFixture F, TooltipView Tip, System.Numerics.Vector2 MenuButton) Screen()
    {
        var f = new ScreenFixture();
        var tip = f.Canvas.GetComponent<TooltipView>()!;
        return (f, tip, ScreenFixture.CentreOf(f.Canvas.Transform.Find("MenuButton")!.GetComponent<Engine.Ui.RectTransform>()!));
    }

    [Fact]
    public void A_resting_mouse_shows_the_name_after_a_moment_and_a_press_hides_it()
    {
        var (f, tip, at) = Screen();
        f.Input.MousePosition = at;
        f.Step(10);
        Assert.False(tip.IsShown);
        f.Step(20);
        Assert.True(tip.IsShown);
        Assert.StartsWith("Menu", tip.Text);

        f.Input.MouseButton(0, true);
        // The button is still held at this point, so it is the press that hides the box, not the
        // release.
        f.Step();
        Assert.False(tip.IsShown);
        f.Input.MouseButton(0, false);
        f.Step();
    }

    /// <summary>
    /// The second value is the panel the box must keep clear of, which may be larger than the
    /// element pointed at: for a single button of the build stick it is the whole stick.
    /// </summary>
    [Theory]
    [InlineData("CommandMenu/RightStick", "CommandMenu")]
    [InlineData("BuildStick/ButtonRight", "BuildStick")]
    [InlineData("BuildStick/StickArea", "BuildStick")]
    [InlineData("ProductionQueue/Slider/Tab", "ProductionQueue/Slider/Tab")]
    [InlineData("MenuButton", "MenuButton")]
    [InlineData("Minimap/Map", "Minimap")]
    public void The_box_shows_beside_the_panel_of_what_is_pointed_at_and_inside_the_window(string element, string panel)
    {
        var (f, tip, _) = Screen();
        var at = ScreenFixture.CentreOf(f.Canvas.Transform.Find(element)!.GetComponent<Engine.Ui.RectTransform>()!);
        f.Input.MousePosition = at;
        f.Step(30);
        Assert.True(tip.IsShown);

        var (min, max) = Corners(f, "Tooltip");
        var (panelMin, panelMax) = Corners(f, panel);
        // Shared edges don't count as overlap, so the box may touch the panel.
        bool overlaps = min.X < panelMax.X && panelMin.X < max.X && min.Y < panelMax.Y && panelMin.Y < max.Y;
        Assert.False(overlaps, $"box {min}–{max} over {panel} {panelMin}–{panelMax}");
        Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= f.World.Screen.Width && max.Y <= f.World.Screen.Height);
    }

    /// <summary>
    /// Two opposite corners are enough for an upright box, and taking the minimum and maximum makes
    /// their order irrelevant.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Corners(ScreenFixture f, string path)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        f.Canvas.Transform.Find(path)!.GetComponent<Engine.Ui.RectTransform>()!.GetScreenCorners(c);
        return (System.Numerics.Vector2.Min(c[0], c[2]), System.Numerics.Vector2.Max(c[0], c[2]));
    }

    [Fact]
    public void A_click_that_opens_the_menu_leaves_no_tooltip_of_what_the_menu_now_covers()
    {
        var (f, tip, at) = Screen();
        f.Input.MousePosition = at;
        f.Step(30);
        Assert.True(tip.IsShown);

        f.Input.MouseButton(0, true);
        f.Step(2);
        f.Input.MouseButton(0, false);
        f.Step(2);
        Assert.True(f.Screen._menu!.IsOpen);
        // Twice the 30 frames that bring up a tooltip pass with the mouse still over the covered
        // button, so one that was merely delayed would be caught.
        f.Step(60);
        Assert.False(tip.IsShown);

        // Closed again, the button's tooltip comes back once the mouse rests on it; the menu opened by its key hides it.
        f.Screen._menu.Toggle();
        // The two-pixel move stays on the button and starts the mouse resting there anew.
        f.Input.MousePosition = at + new System.Numerics.Vector2(2f, 0f);
        f.Step(30);
        Assert.True(tip.IsShown);
        // No mouse event comes with this opening, so the tooltip must notice by itself that the
        // menu now covers its element.
        f.Screen._menu.Toggle();
        f.Step(2);
        Assert.False(tip.IsShown);
    }
}
