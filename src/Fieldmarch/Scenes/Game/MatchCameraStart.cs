using System.Numerics;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;

namespace Fieldmarch.Scenes.Game;

/// <summary>
/// Puts the camera rig over the level's starting point once the level exists; panning is the input work. The
/// gesture controller learns the level's ground first, so the start is not clamped to the limits of no level.
/// </summary>
public sealed class MatchCameraStart : Behaviour
{
    public static readonly Vector3 CameraOffset = new(0f, 24f, -19f);

    public MapController? Map { get; set; }

    public Transform? Camera { get; set; }

    private LevelView? _placedFor;

    protected override void LateUpdate()
    {
        var level = Map?.Level;
        if (level is null || level == _placedFor || Camera is null) return;
        _placedFor = level;
        World.FindObjectOfType<SwipeAndTapController>()?.SetLimits(level);
        Transform.Position = level.CameraStart;
        Camera.LocalPosition = CameraOffset;
        Camera.LookAt(Transform.Position);
    }
}
