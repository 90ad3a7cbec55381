/*
 * Checks the camera's conversions between world and screen, its view culling and the lookup of the
 * main camera. Most tests share TiltedCamera, which looks down at the origin from one side, and
 * compare one conversion with its inverse or with the camera's own axes.
 */
using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Physics;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Cameras;

public sealed class CameraTests
{
    private static Camera TiltedCamera(WorldHarness h)
    {
        var go = h.Create("Cam");
        // Off-centre on all three axes, so a swapped or mirrored axis cannot go unnoticed.
        go.Transform.Position = new Vector3(3f, 20f, -15f);
        go.Transform.LookAt(new Vector3(0f, 0f, 0f));
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void The_ray_through_the_screen_centre_points_along_the_camera_forward()
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        var ray = cam.ScreenPointToRay(new Vector2(h.World.Screen.Width / 2f, h.World.Screen.Height / 2f));
        Assert.True(Vector3.Distance(ray.Direction, cam.Forward) < 1e-4f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 720f)]
    [InlineData(200f, 600f)]
    [InlineData(1000f, 50f)]
    public void A_point_along_a_screen_ray_projects_back_to_the_same_pixel(float x, float y)
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        // Any point on the ray must land on the pixel the ray came from; 12 units is just one
        // distance in front of the camera.
        var p = cam.ScreenPointToRay(new Vector2(x, y)).GetPoint(12f);
        var s = cam.WorldToScreenPoint(p);
        Assert.Equal(x, s.X, 0.05f);
        Assert.Equal(y, s.Y, 0.05f);
        Assert.True(s.Z > 0f);
    }

    [Fact]
    public void Screen_y_grows_downwards_and_screen_right_is_forward_cross_up()
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        var centre = cam.Position + cam.Forward * 10f;
        var c = cam.WorldToScreenPoint(centre);
        var above = cam.WorldToScreenPoint(centre + cam.Up);
        // In System.Numerics, forward (0, 0, -1) crossed with up (0, 1, 0) gives (1, 0, 0), which
        // must lie further right on the screen.
        var right = cam.WorldToScreenPoint(centre + Vector3.Cross(cam.Forward, cam.Up));
        Assert.True(above.Y < c.Y);
        Assert.True(right.X > c.X);
        // A negative Z is how a caller can tell that a point lies behind the camera.
        Assert.True(cam.WorldToScreenPoint(cam.Position - cam.Forward).Z < 0f);
    }

    [Fact]
    public void Projection_matches_the_view_projection_matrix_and_follows_a_resize()
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        // Resized after the camera was made, so an aspect kept from the old size would fail below.
        h.World.Screen.Resize(800, 800);
        var p = new Vector3(2f, 1f, 4f);
        var clip = Vector4.Transform(new Vector4(p, 1f), cam.ViewProjectionMatrix);
        var s = cam.WorldToScreenPoint(p);
        // Dividing by W gives -1 to 1 across the screen; adding 1 and scaling by half of 800 turns
        // that into pixels, so 0 lands at 400.
        Assert.Equal((clip.X / clip.W + 1f) * 400f, s.X, 0.01f);
        Assert.Equal(1f, cam.Aspect);
    }

    [Fact]
    public void Screen_to_world_point_lands_at_the_asked_depth()
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        var w = cam.ScreenToWorldPoint(new Vector3(300f, 200f, 9f));
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(300f, back.X, 0.05f);
        Assert.Equal(200f, back.Y, 0.05f);
        Assert.Equal(9f, back.Z, 0.001f);
    }

    [Fact]
    public void View_culling_keeps_boxes_in_front_and_drops_boxes_behind_or_aside()
    {
        var h = new WorldHarness();
        var cam = TiltedCamera(h);
        Assert.True(cam.IntersectsView(new Bounds(Vector3.Zero, Vector3.One)));
        Assert.False(cam.IntersectsView(new Bounds(cam.Position - cam.Forward * 5f, Vector3.One)));
        // The camera looks at the origin, so a box 500 units along X lies far outside its view.
        Assert.False(cam.IntersectsView(new Bounds(new Vector3(500f, 0f, 0f), Vector3.One)));
        Assert.True(cam.IsOnScreen(Vector3.Zero));
    }

    [Fact]
    public void The_main_camera_is_the_active_one_tagged_main_camera()
    {
        var h = new WorldHarness();
        Assert.Null(Camera.Main(h.World));
        // An active camera without the tag must not be taken for the main one.
        h.Create("Other").AddComponent<Camera>();
        var main = h.Create("Main");
        main.Tag = Camera.MainCameraTag;
        var cam = main.AddComponent<Camera>();
        Assert.Same(cam, Camera.Main(h.World));
        main.SetActive(false);
        Assert.Null(Camera.Main(h.World));
    }
}
