/*
 * Checks that a UI element with a UiFollower stays over a world object and disappears while that
 * object is behind the camera. A hand-written camera with a simple linear mapping replaces a real
 * projection, so expected window positions can be worked out by hand. Each test moves the object,
 * steps one frame and then reads the element.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;

namespace Fieldmarch.Engine.Tests.Ui;

public sealed class FollowerTests
{
    /// <summary>A camera looking straight down: world (x, z) maps to window (x * 10 + 640, z * 10 + 360); behind it is y > 50.</summary>
    private sealed class TopDownCamera : IWorldToScreen
    {
        public bool WorldToScreen(Vector3 world, out Vector2 screen)
        {
            // The point is filled in even when the result is false, so the caller has to look at
            // the result before using it.
            screen = new Vector2(world.X * 10f + 640f, world.Z * 10f + 360f);
            return world.Y < 50f;
        }

        public bool ScreenToGround(Vector2 screen, float groundY, out Vector3 world)
        {
            // Inverts the mapping above; the height cannot be recovered from the window point and
            // comes from groundY.
            world = new Vector3((screen.X - 640f) / 10f, groundY, (screen.Y - 360f) / 10f);
            return true;
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_follower_keeps_its_element_over_the_object_with_a_screen_offset(int w, int h)
    {
        var ui = new UiFixture(w, h);
        ui.Canvas.WorldCamera = new TopDownCamera();
        var unit = new GameObject(ui.World, "Unit");
        unit.Transform.Position = new Vector3(12f, 0f, -4f);
        var marker = ui.Rect("hp", null, Vector2.Zero, Vector2.Zero, new Vector2(80, 12));
        var follower = marker.GameObject.AddComponent<UiFollower>();
        follower.Target = unit.Transform;
        // This camera ignores height when it maps to the window, so the offset must leave the
        // expected point unchanged.
        follower.WorldOffset = new Vector3(0, 2, 0);
        follower.ScreenOffset = new Vector2(0, -30);

        ui.Harness.Step();
        float s = ui.Canvas.ScaleFactor;
        // The unit maps to 12 * 10 + 640 = 760 and -4 * 10 + 360 = 320. The screen offset is in
        // canvas units, so it is multiplied by the scale factor to get window pixels.
        RectLayoutTests.AssertNear(new Vector2(760, 320 - 30 * s), marker.LocalToScreenPoint(Vector2.Zero));

        unit.Transform.Position = new Vector3(-10f, 0f, 0f);
        ui.Harness.Step();
        RectLayoutTests.AssertNear(new Vector2(540, 360 - 30 * s), marker.LocalToScreenPoint(Vector2.Zero));
    }

    [Fact]
    public void A_follower_hides_its_element_while_the_object_is_behind_the_camera()
    {
        var ui = new UiFixture();
        ui.Canvas.WorldCamera = new TopDownCamera();
        var unit = new GameObject(ui.World, "Unit");
        var marker = ui.Image("hp", null, Vector2.Zero, Vector2.Zero, new Vector2(80, 12));
        var follower = marker.GameObject.AddComponent<UiFollower>();
        follower.Target = unit.Transform;

        unit.Transform.Position = new Vector3(0, 80, 0);
        ui.Harness.Step();
        Assert.False(follower.IsVisible);
        // Hiding shows as alpha 0 on the element's CanvasGroup. The follower sits on that same
        // element and must still run in the next frame to bring it back.
        Assert.Equal(0f, marker.GetComponent<CanvasGroup>()!.Alpha);

        unit.Transform.Position = Vector3.Zero;
        ui.Harness.Step();
        Assert.True(follower.IsVisible);
        Assert.Equal(1f, marker.GetComponent<CanvasGroup>()!.Alpha);
    }
}
