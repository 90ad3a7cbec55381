using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its transform's <see cref="Transform.Forward"/> with the transform's Up
/// as up. The matrices are the ordinary right-handed ones (System.Numerics, the same as raylib's look-at and
/// perspective), so a renderer may either use <see cref="ViewMatrix"/>/<see cref="ProjectionMatrix"/> directly
/// or build its own camera from <see cref="Position"/>, <see cref="Target"/>, <see cref="Up"/> and
/// <see cref="FieldOfView"/> and still agree with <see cref="ScreenPointToRay"/>. Being right-handed, screen
/// right is Forward × Up: a camera looking along +Z sees +X on its left.
/// Screen points are pixels from the top-left corner of <see cref="World.Screen"/>, y down.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the world's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>The vertical field of view in degrees (1..179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Distance to the near clipping plane (greater than zero).</summary>
    public float NearClip
    {
        get => _near;
        set => _near = MathF.Max(value, 1e-4f);
    }

    /// <summary>Distance to the far clipping plane (beyond the near plane).</summary>
    public float FarClip
    {
        get => _far;
        set => _far = value;
    }

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect => (float)World.Screen.Width / Math.Max(1, World.Screen.Height);

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public Vector3 Up => Transform.Up;

    /// <summary>A point one unit ahead: the look-at target for renderers that want one.</summary>
    public Vector3 Target => Position + Forward;

    /// <summary>World to view space.</summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Target, Up);

    /// <summary>View to clip space (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathUtil.Deg2Rad, Aspect, _near, MathF.Max(_far, _near + 1e-3f));

    /// <summary>World to clip space (row vectors: clip = world × ViewProjection).</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The ray from the camera through a screen pixel, starting on the near plane. Points outside the screen give
    /// rays outside the view, as a pointer dragged past the edge expects.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var screen = World.Screen;
        float ndcX = 2f * screenPixel.X / screen.Width - 1f;
        float ndcY = 1f - 2f * screenPixel.Y / screen.Height;
        float tanHalf = MathF.Tan(_fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var rotation = Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Cross(forward, up);
        var through = forward + right * (ndcX * tanHalf * Aspect) + up * (ndcY * tanHalf);
        return new Ray(Position + through * _near, through);
    }

    /// <summary>
    /// Projects a world point to the screen: x and y in pixels from the top-left (y down), z the distance in
    /// front of the camera along its forward axis (zero or less: behind the camera, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(float.NaN, float.NaN, depth);
        float ndcX = clip.X / clip.W, ndcY = clip.Y / clip.W;
        var screen = World.Screen;
        return new Vector3((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height, depth);
    }

    /// <summary>The world point at a screen pixel (x, y) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        float along = Vector3.Dot(ray.Direction, Forward);
        var eye = Position;
        return eye + ray.Direction * (screenPoint.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>True when a world point projects inside the screen in front of the camera, between the clip planes.</summary>
    public bool IsOnScreen(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return s.Z >= _near && s.Z <= _far && s.X >= 0f && s.X <= World.Screen.Width && s.Y >= 0f && s.Y <= World.Screen.Height;
    }

    /// <summary>True when a box is at least partly inside the view volume (conservative near the corners).</summary>
    public bool IntersectsView(Bounds bounds) => GetViewFrustum().Intersects(bounds);

    /// <summary>The view volume as it is now; take it once a frame when culling many boxes.</summary>
    public ViewFrustum GetViewFrustum() => new(ViewProjectionMatrix);

    /// <summary>The camera on the active object tagged "MainCamera", or null. A tag lookup: cache it where it is used every frame.</summary>
    public static Camera? Main(World world) => world.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
}
