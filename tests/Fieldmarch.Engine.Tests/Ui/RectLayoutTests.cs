/*
 * Checks how canvas units become screen pixels. Each test builds a UiFixture at some window size,
 * hangs rectangles on its canvas and compares corners or converted points with numbers worked by
 * hand. Positions and sizes are given in canvas units, so expected pixels carry the canvas's
 * ScaleFactor: 1 at 1920x1080, 2/3 at 1280x720. Screen y grows downwards, and for an unrotated
 * rectangle corner 0 is the upper left and corner 2 the lower right.
 */
using System.Numerics;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class RectLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1.0f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(3840, 2160, 2.0f)]
    // A wide window blends width (x2) and height (x1) matching halfway on a log scale: sqrt(2).
    [InlineData(3840, 1080, 1.4142135f)]
    public void The_scale_factor_follows_the_window(int w, int h, float expected)
    {
        var ui = new UiFixture(w, h);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
    }

    [Theory]
    // Room enough: the minimum changes nothing.
    [InlineData(1920, 1080, 1f, 1.0f)]
    // A wide window would blend to sqrt(2) and leave only 764 units of height: the height holds the scale at 1080 / 1000.
    [InlineData(3840, 1080, 1f, 1.08f)]
    // A larger interface scale grows only as far as the minimum allows.
    [InlineData(1920, 1080, 1.3f, 1.08f)]
    // A narrow window keeps 1600 units of width.
    [InlineData(1024, 1024, 1f, 0.64f)]
    public void A_minimum_size_keeps_the_canvas_from_growing_past_the_window(int w, int h, float uiScale, float expected)
    {
        var ui = new UiFixture(w, h);
        ui.World.Screen.UiScale = uiScale;
        // The minimum caps the scale at the smaller of w / 1600 and h / 1000. For 1920x1080 at
        // interface scale 1.3 that is min(1.2, 1.08) = 1.08; for 1024x1024 it is min(0.64, 1.024)
        // = 0.64.
        ui.Canvas.MinimumSize = new Vector2(1600f, 1000f);
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // Size is in canvas units, and one side lands right on its minimum (1080 / 1.08 = 1000),
        // so a little slack absorbs float rounding.
        Assert.True(ui.Canvas.Size.X >= 1600f - 0.01f && ui.Canvas.Size.Y >= 1000f - 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    public void Corner_anchored_rectangles_stay_in_their_corners_at_any_window_size(int w, int h)
    {
        var ui = new UiFixture(w, h);
        // No pivot is passed, and the corners expected below hold only if it then equals the
        // anchor: the lower right corner sits 20 units in, the upper left one 200 + 20 and 100 +
        // 20 units in.
        var bottomRight = ui.Rect("br", null, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100));
        var topLeft = ui.Rect("tl", null, Vector2.Zero, new Vector2(20, 20), new Vector2(200, 100));
        float s = ui.Canvas.ScaleFactor;

        Span<Vector2> c = stackalloc Vector2[4];
        bottomRight.GetScreenCorners(c);
        AssertNear(new Vector2(w - 20 * s, h - 20 * s), c[2]);
        AssertNear(new Vector2(w - 220 * s, h - 120 * s), c[0]);
        topLeft.GetScreenCorners(c);
        AssertNear(new Vector2(20 * s, 20 * s), c[0]);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_rectangles_with_it()
    {
        var ui = new UiFixture(1280, 720);
        var corner = ui.Rect("corner", null, new Vector2(1, 1), new Vector2(-10, -10), new Vector2(100, 50));
        Span<Vector2> c = stackalloc Vector2[4];
        corner.GetScreenCorners(c);
        AssertNear(new Vector2(1280 - 10 * 2f / 3f, 720 - 10 * 2f / 3f), c[2]);

        // The rectangle itself is not touched again, so its corners must follow the new window by
        // themselves. The scale is now 1, and the 10 unit margin grows from 6.67 to 10 pixels.
        ui.World.Screen.Resize(1920, 1080);
        corner.GetScreenCorners(c);
        AssertNear(new Vector2(1910, 1070), c[2]);
    }

    [Fact]
    public void Stretched_children_take_the_parent_size_plus_their_delta()
    {
        var ui = new UiFixture(1920, 1080);
        var panel = ui.Rect("panel", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
        var fill = ui.Rect("fill", panel.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        fill.SizeDelta = new Vector2(-20, -20);
        // A centred pivot splits the missing 20 units evenly, 10 a side, so the 380x280 rectangle
        // starts 190 left of and 140 above the screen centre (960, 540).
        fill.Pivot = new Vector2(0.5f, 0.5f);

        Assert.Equal(new Vector2(380, 280), fill.Rect.Size);
        Span<Vector2> c = stackalloc Vector2[4];
        fill.GetScreenCorners(c);
        AssertNear(new Vector2(960 - 190, 540 - 140), c[0]);
    }

    [Fact]
    public void Screen_and_local_points_convert_both_ways_through_rotation_and_scale()
    {
        var ui = new UiFixture(1280, 720);
        var rect = ui.Rect("r", null, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 100));
        rect.Rotation = 90f;
        rect.Scale = new Vector2(2f, 2f);

        // Pivot at the canvas centre + 100 reference units right; the canvas scale is 2/3.
        var pivotOnScreen = new Vector2(640 + 100 * 2f / 3f, 360);
        AssertNear(pivotOnScreen, rect.LocalToScreenPoint(Vector2.Zero));
        // Local +x points down the screen after a clockwise quarter turn, doubled, then the canvas scale.
        AssertNear(pivotOnScreen + new Vector2(0, 10 * 2 * 2f / 3f), rect.LocalToScreenPoint(new Vector2(10, 0)));

        // The way back divides by both scales: 40 pixels down / (2 * 2/3) = 30 units along local
        // x.
        Assert.True(rect.ScreenToLocal(pivotOnScreen + new Vector2(0, 40), out var local));
        AssertNear(new Vector2(30, 0), local);
        // After the turn the 200 unit width runs down the screen and reaches 100 * 2 * 2/3 = 133
        // pixels from the pivot, while the height reaches only 67 sideways. So 120 down is inside,
        // though it would miss an unrotated rectangle, and 140 to the right is outside.
        Assert.True(rect.ContainsScreenPoint(pivotOnScreen + new Vector2(0, 120)));
        Assert.False(rect.ContainsScreenPoint(pivotOnScreen + new Vector2(140, 0)));
    }

    [Fact]
    public void A_zero_scale_rectangle_reports_a_failed_conversion()
    {
        var ui = new UiFixture();
        var rect = ui.Rect("r", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        // Zero scale squeezes the rectangle into one point, which has no inverse. Even the screen
        // centre, where its pivot lies, must not count as a hit.
        rect.Scale = Vector2.Zero;
        Assert.False(rect.ScreenToLocal(new Vector2(5, 5), out _));
        Assert.False(rect.ContainsScreenPoint(new Vector2(960, 540)));
    }

    [Fact]
    public void A_quarter_of_a_rectangle_is_a_quarter_as_a_fraction()
    {
        var ui = new UiFixture(1280, 720);
        var minimap = ui.Rect("minimap", null, new Vector2(1, 0), new Vector2(-10, 10), new Vector2(300, 200), pivot: new Vector2(1, 0));
        Span<Vector2> c = stackalloc Vector2[4];
        minimap.GetScreenCorners(c);
        // At scale 2/3 the rectangle is 200 by 133.3 pixels with its upper left corner at (1073.3,
        // 6.7), so this point is (1123.3, 40). The fraction is counted from corner 0 and does not
        // depend on the scale.
        var quarter = Vector2.Lerp(c[0], c[2], 0.25f);
        Assert.True(minimap.ScreenToNormalized(quarter, out var f));
        AssertNear(new Vector2(0.25f, 0.25f), f);
    }

    /// <summary>
    /// The tolerance bounds the straight distance between the points, not each axis, in whatever
    /// unit the caller compares: pixels, local units or fractions.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
