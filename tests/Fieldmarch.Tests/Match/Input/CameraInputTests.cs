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

        // The first level is 200 by 200 around the origin: its edge is the limit.
        tap.SetCameraNormalizedPosition(new Vector3(1.35f, 0f, -0.5f));
        m.Frames(120);
        Assert.Equal(100f, tap.Rig.Position.X, 3);
        Assert.Equal(-100f, tap.Rig.Position.Z, 3);
        tap.SetCameraNormalizedPosition(new Vector3(0.25f, 0f, 0.75f));
        m.Frames(120);
        Assert.InRange(Vector2.Distance(new Vector2(tap.Rig.Position.X, tap.Rig.Position.Z), new Vector2(-50f, 50f)), 0f, 0.05f);

        // While disabled (a ghost is open) the rig stays where it is put; enabled again, it does not jump back.
        tap.Enabled = false;
        tap.SetCameraPosition(new Vector3(20f, tap.Rig.Position.Y, 10f));
        m.Frames(5);
        tap.Enabled = true;
        m.Frames(30);
        Assert.Equal(new Vector2(20f, 10f), new Vector2(tap.Rig.Position.X, tap.Rig.Position.Z));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_match_opens_over_the_levels_own_starting_point_even_where_it_lies_outside_the_default_limits(int level)
    {
        using var m = new InputMatch(level: level);
        m.Frames(30);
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
        var screenRight = Vector3.Cross(m.Camera.Forward, m.Camera.Up);
        Assert.True(Vector3.Dot(m.Tap.Rig.Position - start, screenRight) > 5f, "the right arrow scrolls towards screen right");

        float far = m.Camera.Transform.LocalPosition.Length();
        for (int i = 0; i < 20; i++) { m.Input.Wheel = -1f; m.Frames(1); }
        m.Frames(120);
        Assert.Equal(CameraControls.FarZoom, camera.Zoom, 3);
        Assert.Equal(far * CameraControls.FarZoom, m.Camera.Transform.LocalPosition.Length(), 1);
        for (int i = 0; i < 30; i++) { m.Input.Wheel = 1f; m.Frames(1); }
        m.Frames(120);
        Assert.Equal(CameraControls.NearZoom, camera.Zoom, 3);

        // Over a panel the wheel is not the map's.
        var minimap = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapView>()!.GetComponent<Fieldmarch.Engine.Ui.RectTransform>()!;
        m.Input.MousePosition = minimap.LocalToScreenPoint(minimap.Rect.Center);
        for (int i = 0; i < 5; i++) { m.Input.Wheel = -1f; m.Frames(1); }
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
        var screenRight = Vector3.Cross(m.Camera.Forward, m.Camera.Up) with { Y = 0f };
        screenRight = Vector3.Normalize(screenRight);
        var farther = Vector3.Normalize(m.Camera.Forward with { Y = 0f });
        var minimap = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapRenderer>()!;
        Assert.True(minimap.ToPixel(spot, out int cx, out int cy));
        Assert.True(minimap.ToPixel(spot + screenRight * 30f, out int rx, out _));
        Assert.True(minimap.ToPixel(spot + farther * 30f, out _, out int fy));
        Assert.True(rx > cx, "what shows on the screen's right shows on the minimap's right");
        Assert.True(fy < cy, "what lies farther from the camera shows higher on the minimap");

        var view = m.World.FindObjectOfType<Fieldmarch.MatchUi.MinimapView>()!;
        var rect = view.GetComponent<Fieldmarch.Engine.Ui.RectTransform>()!;
        var leftMiddle = rect.LocalToScreenPoint(new Vector2(rect.Rect.Min.X + rect.Rect.Size.X * 0.2f, rect.Rect.Center.Y));
        m.Click(leftMiddle);
        m.Frames(120);
        Assert.True(Vector3.Dot(m.Tap.Rig!.Position - spot, screenRight) < -20f, "a click on the minimap's left brings the view to the left");
    }
}
