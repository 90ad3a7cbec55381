/*
 * Checks where the match camera ends up, however it is moved. The tests send input or targets
 * through InputMatch, step enough frames for the glide to settle, and then read the rig's position
 * or the ground seen at the screen corners. ViewGround turns those corners into a box on the map,
 * Push drives the view hard towards one side by a named method, and AssertOnTheMap holds the box
 * to the 200 by 200 level. ViewReach.Keep, the edge arithmetic, is also tested alone with plain
 * numbers.
 */
using System.Numerics;
using Fieldmarch.Engine.Input;
using Fieldmarch.Match;
using Fieldmarch.Match.Controls;

namespace Fieldmarch.Tests.Match.Input;

[Trait("Category", "EndToEnd")]
public sealed class CameraInputTests
{
    [Fact]
    public void The_rig_glides_to_its_target_and_stops_at_the_level_edge_whatever_the_target()
    {
        using var m = new InputMatch();
        var tap = m.Tap;
        tap.SetCameraPosition(0f, 0f);
        m.Frames(90);
        Assert.InRange(Vector2.Distance(new Vector2(tap.Rig!.Position.X, tap.Rig.Position.Z), Vector2.Zero), 0f, 0.05f);

        // The first level is 200 by 200 around the origin: the edge of the view stops at its edge.
        tap.SetCameraNormalizedPosition(new Vector3(1.35f, 0f, -0.5f));
        m.Frames(120);
        // The rig's own position would not prove this: it is the visible ground that must stop at
        // 100 and -100, so the corners are measured.
        var ground = ViewGround(m);
        Assert.Equal(100f, ground.MaxX, 1);
        Assert.Equal(-100f, ground.MinZ, 1);
        // Normalised 0 to 1 spans the map from -100 to 100, so 0.25 is 0.25 * 200 - 100 = -50 and
        // 0.75 is 50. By the same rule the earlier target of 1.35 and -0.5 lay at 170 and -200,
        // well outside.
        tap.SetCameraNormalizedPosition(new Vector3(0.25f, 0f, 0.75f));
        m.Frames(120);
        Assert.InRange(Vector2.Distance(new Vector2(tap.Rig.Position.X, tap.Rig.Position.Z), new Vector2(-50f, 50f)), 0f, 0.05f);

        // The glide runs in real time: paused or slowed down, the view still goes where it is sent.
        foreach (float scale in new[] { 0f, 0.5f })
        {
            m.World.Time.TimeScale = scale;
            // The two passes aim at x = -10 and x = 10, so each one needs a real move and cannot
            // pass by standing still.
            tap.SetCameraPosition(scale * 40f - 10f, 5f);
            m.Frames(90);
            Assert.InRange(Vector2.Distance(new Vector2(tap.Rig.Position.X, tap.Rig.Position.Z), new Vector2(scale * 40f - 10f, 5f)), 0f, 0.05f);
        }
        m.World.Time.TimeScale = 1f;

        // While disabled (a ghost is open) the rig stays where it is put; enabled again, it does not jump back.
        tap.Enabled = false;
        tap.SetCameraPosition(new Vector3(20f, tap.Rig.Position.Y, 10f));
        m.Frames(5);
        tap.Enabled = true;
        m.Frames(30);
        // Compared exactly, without a tolerance, because any leftover glide towards an older
        // target would shift the rig slightly.
        Assert.Equal(new Vector2(20f, 10f), new Vector2(tap.Rig.Position.X, tap.Rig.Position.Z));
    }

    /// <summary>The ground under the screen's four corners, as a box.</summary>
    private static (float MinX, float MaxX, float MinZ, float MaxZ) ViewGround(InputMatch m)
    {
        var screen = m.World.Screen;
        // The limits start inverted so that the first corner replaces all four.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, new Vector2(screen.Width, 0f), new Vector2(0f, screen.Height), new Vector2(screen.Width, screen.Height) })
        {
            var ray = m.Camera.ScreenPointToRay(corner);
            // Follows the ray to the horizontal plane at the rig's height. A ray starting 20 above
            // that plane with a downward Y of -0.8 travels -20 / -0.8 = 25 units. The ray must not
            // run level, or the division has no usable result.
            var hit = ray.Origin + ray.Direction * ((m.Tap.Rig!.Position.Y - ray.Origin.Y) / ray.Direction.Y);
            (minX, maxX, minZ, maxZ) = (MathF.Min(minX, hit.X), MathF.Max(maxX, hit.X), MathF.Min(minZ, hit.Z), MathF.Max(maxZ, hit.Z));
        }
        return (minX, maxX, minZ, maxZ);
    }

    /// <summary>Pushes the view hard towards screen right and up (sign 1) or left and down (sign -1).</summary>
    private static void Push(InputMatch m, string way, int sign)
    {
        var centre = new Vector2(m.World.Screen.Width / 2f, m.World.Screen.Height / 2f);
        // Screen Y grows downwards here, so pushing up needs a negative Y when sign is 1.
        var towards = new Vector2(sign * 500f, -sign * 400f);
        switch (way)
        {
            case "keys":
                var (h, v) = sign > 0 ? (Key.Right, Key.Up) : (Key.Left, Key.Down);
                m.Input.KeyDown(h);
                m.Input.KeyDown(v);
                // Held long enough to cross the map from wherever the view started, as the caller
                // expects the edge to be reached.
                m.Frames(600);
                m.Input.KeyUp(h);
                m.Input.KeyUp(v);
                break;
            case "mouse drag":
                // The world follows the cursor: dragging it left and down brings what lies right and up.
                for (int i = 0; i < 40; i++) { m.MouseDrag(centre + towards / 2f, centre - towards / 2f, button: 2); m.Frames(40); }
                break;
            case "finger drag":
                for (int i = 0; i < 40; i++)
                {
                    // The finger starts half the stroke to one side of the centre and ends half to
                    // the other: step 4 gives centre - towards / 2. Strokes repeat because a
                    // single one is too short to guarantee the edge.
                    m.Input.FingerDown(0, centre + towards / 2f);
                    m.Frames(2);
                    for (int step = 1; step <= 4; step++) { m.Input.FingerMove(0, centre + towards / 2f - towards * step / 4f); m.Frames(2); }
                    m.Input.FingerUp(0);
                    m.Frames(40);
                }
                break;
            case "minimap":
                // Both targets lie off the map: 1.2 means 140 and -0.2 means -140 in world units.
                m.Tap.SetCameraNormalizedPosition(sign > 0 ? new Vector3(1.2f, 0f, 1.2f) : new Vector3(-0.2f, 0f, -0.2f));
                break;
            case "centre on":
                m.World.FindObjectOfType<CameraControls>()!.CentreOn(new Vector3(sign * 300f, 0f, sign * 300f));
                break;
        }
        // Shared by all the ways of moving, so the view is at rest before the caller measures it.
        m.Frames(180);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("mouse drag")]
    [InlineData("finger drag")]
    [InlineData("minimap")]
    [InlineData("centre on")]
    public void However_the_view_is_moved_it_shows_the_maps_edge_and_nothing_beyond_it(string way)
    {
        using var m = new InputMatch();
        // Collects the edges touched over both pushes. Each way of moving must reach all four
        // between them, or a view that stops too early would pass the bounds check unnoticed.
        var reached = new HashSet<string>();
        foreach (int sign in new[] { 1, -1 })
        {
            Push(m, way, sign);
            var g = ViewGround(m);
            AssertOnTheMap(g, $"{way} ({sign})");
            if (g.MinX < -99.5f) reached.Add("-x");
            if (g.MaxX > 99.5f) reached.Add("+x");
            if (g.MinZ < -99.5f) reached.Add("-z");
            if (g.MaxZ > 99.5f) reached.Add("+z");
        }
        // Ordinal order puts "+" before "-", which is why the expected list begins with the
        // positive sides.
        Assert.Equal(new[] { "+x", "+z", "-x", "-z" }, reached.Order(StringComparer.Ordinal));

        // Zoomed out against the edge (the wheel over the map), the view is pushed back onto the map.
        Push(m, way, 1);
        m.Input.MousePosition = new Vector2(m.World.Screen.Width / 2f, m.World.Screen.Height / 3f);
        // The wheel value is set again before each frame, so this plays as twenty separate
        // notches. Zooming out widens the visible ground, so a rig that was fine at the edge would
        // now show land outside the map.
        for (int i = 0; i < 20; i++) { m.Input.Wheel = -1f; m.Frames(1); }
        m.Input.Wheel = 0f;
        m.Frames(180);
        Assert.Equal(CameraControls.FarZoom, m.World.FindObjectOfType<CameraControls>()!.Zoom, 2);
        AssertOnTheMap(ViewGround(m), $"{way}, zoomed out");
    }

    private static void AssertOnTheMap((float MinX, float MaxX, float MinZ, float MaxZ) g, string what) =>
        Assert.True(g.MinX >= -100.1f && g.MaxX <= 100.1f && g.MinZ >= -100.1f && g.MaxZ <= 100.1f, $"{what}: the view shows {g} beyond the 200 by 200 map");

    /// <summary>
    /// The columns are value, min, max, below, above and expected, where below and above are the
    /// view's reach either side of its position. At 95 the view would end at 125, so it is pulled
    /// back to 70; at -95 it would begin at -110 and moves to -85. In the last row the view is 60
    /// wide over 40 of ground and its middle lies 20 above its position, so -20 centres it.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, 100f, -30f, 30f, 0f)]
    [InlineData(95f, -100f, 100f, -30f, 30f, 70f)]
    [InlineData(-95f, -100f, 100f, -15f, 45f, -85f)]
    [InlineData(10f, -20f, 20f, -30f, 30f, 0f)]     // a view wider than the ground sits in its middle
    [InlineData(10f, -20f, 20f, -10f, 50f, -20f)]
    public void The_view_keeps_its_edge_on_the_ground_and_sits_in_the_middle_of_ground_narrower_than_itself(
        float value, float min, float max, float below, float above, float expected) =>
        Assert.Equal(expected, ViewReach.Keep(value, min, max, below, above), 3);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_match_opens_over_the_levels_own_starting_point_even_where_it_lies_outside_the_default_limits(int level)
    {
        using var m = new InputMatch(level: level);
        m.Frames(30);
        // The expected point comes from the loaded level itself, so a level can move its start
        // without a change here.
        var start = m.World.FindObjectOfType<MapController>()!.Level!.CameraStart;
        var rig = m.Tap.Rig!.Position;
        Assert.InRange(Vector2.Distance(new Vector2(rig.X, rig.Z), new Vector2(start.X, start.Z)), 0f, 0.05f);
    }

    [Fact]
    public void Keys_scroll_the_view_the_wheel_zooms_within_its_two_heights_and_home_brings_the_main_building()
    {
        using var m = new InputMatch();
        var camera = m.World.FindObjectOfType<CameraControls>()!;
        var start = m.Tap.Rig!.Position;
        m.Input.KeyDown(Key.Right);
        m.Frames(30);
        m.Input.KeyUp(Key.Right);
        m.Frames(60);
        // Forward crossed with up gives the camera's right, so the check holds however the camera
        // is turned against the map's axes.
        var screenRight = Vector3.Cross(m.Camera.Forward, m.Camera.Up);
        Assert.True(Vector3.Dot(m.Tap.Rig.Position - start, screenRight) > 5f, "the right arrow scrolls towards screen right");

        // Measured before any zooming and used as the distance at zoom 1; the far distance below
        // must be this times FarZoom.
        float far = m.Camera.Transform.LocalPosition.Length();
        for (int i = 0; i < 20; i++) { m.Input.Wheel = -1f; m.Frames(1); }
        m.Frames(120);
        Assert.Equal(CameraControls.FarZoom, camera.Zoom, 3);
        Assert.Equal(far * CameraControls.FarZoom, m.Camera.Transform.LocalPosition.Length(), 1);
        // More notches than on the way out, because this run starts at the far limit and has to
        // cross the whole range.
        for (int i = 0; i < 30; i++) { m.Input.Wheel = 1f; m.Frames(1); }
        m.Frames(120);
        Assert.Equal(CameraControls.NearZoom, camera.Zoom, 3);

        // Over a panel the wheel is not the map's.
        var minimap = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapView>()!.GetComponent<Fieldmarch.Engine.Ui.RectTransform>()!;
        m.Input.MousePosition = minimap.LocalToScreenPoint(minimap.Rect.Center);
        for (int i = 0; i < 5; i++) { m.Input.Wheel = -1f; m.Frames(1); }
        // Reads the target and not the current zoom, since a wrongly accepted notch would show
        // there without waiting for the glide.
        Assert.Equal(CameraControls.NearZoom, camera.ZoomTarget, 3);

        m.Press(Key.Home);
        m.Frames(120);
        var main = m.Scene.Sides.GetPlayer(0).Buildings[0].Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(m.Tap.Rig.Position.X, m.Tap.Rig.Position.Z), new Vector2(main.X, main.Z)), 0f, 0.1f);
    }

    [Fact]
    public void The_minimap_lies_the_way_the_camera_sees_the_map_and_a_click_on_its_left_half_moves_the_view_to_screen_left()
    {
        using var m = new InputMatch();
        var spot = new Vector3(0f, 0f, 0f);
        m.LookAt(spot);
        // Dropping Y leaves directions along the ground, so moving 30 units along them stays on
        // the map's plane.
        var screenRight = Vector3.Cross(m.Camera.Forward, m.Camera.Up) with { Y = 0f };
        screenRight = Vector3.Normalize(screenRight);
        var farther = Vector3.Normalize(m.Camera.Forward with { Y = 0f });
        var minimap = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapRenderer>()!;
        Assert.True(minimap.ToPixel(spot, out int cx, out int cy));
        Assert.True(minimap.ToPixel(spot + screenRight * 30f, out int rx, out _));
        Assert.True(minimap.ToPixel(spot + farther * 30f, out _, out int fy));
        Assert.True(rx > cx, "what shows on the screen's right shows on the minimap's right");
        // Minimap rows count downwards, so a smaller Y is higher up.
        Assert.True(fy < cy, "what lies farther from the camera shows higher on the minimap");

        var view = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapView>()!;
        var rect = view.GetComponent<Fieldmarch.Engine.Ui.RectTransform>()!;
        // A fifth of the way in from the left edge at mid height, far enough from the centre for
        // the view to move clearly.
        var leftMiddle = rect.LocalToScreenPoint(new Vector2(rect.Rect.Min.X + rect.Rect.Size.X * 0.2f, rect.Rect.Center.Y));
        m.Click(leftMiddle);
        m.Frames(120);
        Assert.True(Vector3.Dot(m.Tap.Rig!.Position - spot, screenRight) < -20f, "a click on the minimap's left brings the view to the left");
    }
}
