using System.Numerics;
using Fieldmarch.Sound;

namespace Fieldmarch.Tests.Sound;

public sealed class CameraListenerTests
{
    [Theory]
    [InlineData(0f, 10f, 10f, 0f, 0f, 0f, 1f)]    // from the south, looking north: the screen's right is +x
    [InlineData(0f, 10f, -10f, 0f, 0f, 0f, -1f)]  // from the north, looking south: +x is on the left
    [InlineData(30f, 20f, 50f, 30f, 0f, 30f, 1f)] // a steeper look at a point away from the origin
    public void The_listener_stands_where_the_camera_looks_on_the_ground_with_the_screens_right(
        float cx, float cy, float cz, float fx, float fy, float fz, float rightX)
    {
        var position = new Vector3(cx, cy, cz);
        var target = new Vector3(fx, fy, fz);
        var forward = Vector3.Normalize(target - position);
        var up = Vector3.Normalize(Vector3.Cross(Vector3.Cross(forward, Vector3.UnitY), forward));
        var pose = CameraListener.PoseOf(position, forward, up);
        Assert.Equal(target.X, pose.Focus.X, 3);
        Assert.Equal(0f, pose.Focus.Y, 3);
        Assert.Equal(target.Z, pose.Focus.Z, 3);
        Assert.Equal(rightX, Vector3.Normalize(pose.Right).X, 3);
    }
}
