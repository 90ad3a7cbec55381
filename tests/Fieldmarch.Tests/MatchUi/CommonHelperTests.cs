using System.Numerics;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Fieldmarch.MatchUi;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Tests.MatchUi;

public sealed class CommonHelperTests
{
    /// <summary>Looks straight down: world (x, z) lands on window (x * 10 + 960, z * 10 + 540).</summary>
    private sealed class TopDown : Component, IWorldToScreen
    {
        public bool WorldToScreen(Vector3 world, out Vector2 screen)
        {
            screen = new Vector2(world.X * 10f + 960f, world.Z * 10f + 540f);
            return true;
        }

        public bool ScreenToGround(Vector2 screen, float groundY, out Vector3 world)
        {
            // Only the world-to-screen direction is needed here, so the way back reports that it
            // found no ground.
            world = default;
            return false;
        }
    }

    [Fact]
    public void A_followed_element_sits_over_its_object_through_the_main_camera()
    {
        var h = new WorldHarness();
        h.World.Screen.Resize(1920, 1080);
        var cameraObject = h.Create("Camera");
        cameraObject.Tag = Constants.TAG_CAMERA_WORLD;
        var camera = cameraObject.AddComponent(new TopDown());
        var canvas = h.Create("Canvas").AddComponent<Canvas>();
        var marker = new GameObject(h.World, "Marker", canvas.Transform).AddComponent<RectTransform>()
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(40, 10));
        var unit = h.Create("Unit");
        unit.Transform.Position = new Vector3(5f, 0f, 3f);

        var follower = CommonHelper.FollowUIByObject(marker, unit, new Vector2(0, -20));
        h.Step();

        Assert.Same(camera, canvas.WorldCamera);
        Assert.Same(unit.Transform, follower.Target);
        var at = marker.LocalToScreenPoint(Vector2.Zero);
        Assert.Equal(1010f, at.X, 2);
        // The unit at (5, 0, 3) projects to (1010, 570). The offset of -20 is in canvas units, so
        // it is multiplied by the scale factor before it counts in window pixels.
        Assert.Equal(570f - 20f * canvas.ScaleFactor, at.Y, 2);
        // A second call for the same marker must hand back the follower already there, not add
        // another that would compete for its position.
        Assert.Same(follower, CommonHelper.FollowUIByObject(marker, unit, Vector2.Zero));
    }

    [Fact]
    public void Icons_of_buildings_and_units_in_order_and_empty_lists_for_none()
    {
        var barracks = new BuildingProfile { Id = "barracks", Levels = [new BuildingLevelProfile { Icon = "icon-barracks-1" }, new BuildingLevelProfile { Icon = "icon-barracks-2" }] };
        var bare = new BuildingProfile { Id = "bare" };
        // Only the first level's icon is listed. A building without levels still yields an empty
        // string, so list positions keep matching the profiles.
        Assert.Equal(["icon-barracks-1", ""], CommonHelper.GetBuildingSprites([barracks, bare]));
        Assert.Equal(["icon-archer"], CommonHelper.GetUnitSprites([new UnitProfile { Id = "archer", Icon = "icon-archer" }]));
        Assert.Empty(CommonHelper.GetBuildingSprites(null));
        Assert.Empty(CommonHelper.GetUnitSprites([]));
    }
}
