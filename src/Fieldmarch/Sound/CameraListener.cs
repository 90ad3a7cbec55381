using System.Numerics;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Sound;

/// <summary>
/// Once per frame: puts the listener where the main camera looks on the ground, with the screen's right as its
/// right, and advances the sound player by the frame's real time.
/// </summary>
public sealed class CameraListener
{
    private readonly World _world;
    private readonly ISoundPlayer _player;

    public CameraListener(World world, ISoundPlayer player)
    {
        _world = world;
        _player = player;
    }

    public void Tick()
    {
        if (!_player.IsAudible) return;
        var cameraObject = _world.FindWithTag(Camera.MainCameraTag);
        if (cameraObject?.GetComponent<Camera>() is { } camera) _player.SetListener(PoseOf(camera.Position, camera.Forward, camera.Up));
        _player.Update(_world.Time.UnscaledDeltaTime);
    }

    /// <summary>The ground point (y = 0) the camera looks at, or the point below it when it looks at the horizon.</summary>
    public static ListenerPose PoseOf(Vector3 position, Vector3 forward, Vector3 up)
    {
        var right = Vector3.Cross(forward, up);
        var focus = forward.Y < -0.05f ? position + forward * (position.Y / -forward.Y) : position with { Y = 0f };
        return new ListenerPose(focus, right);
    }
}
