using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>Flies its object along an arc from one point to another, over and over, pointing along its path.</summary>
public sealed class ShowcaseProjectile : Behaviour
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Height { get; set; } = 2f;

    public float Seconds { get; set; } = 1.2f;

    public float Delay { get; set; }

    /// <summary>Stones tumble instead of pointing forward.</summary>
    public bool Tumble { get; set; }

    protected override void Update()
    {
        float t = (((float)World.Time.Time + Delay) % (Seconds + 0.4f)) / Seconds;
        if (t > 1f) { Transform.LocalScale = Vector3.Zero; return; }
        Transform.LocalScale = Vector3.One;
        var p = Point(t);
        var next = Point(MathF.Min(t + 0.02f, 1.02f));
        Transform.Position = p;
        if (Tumble) Transform.Rotation = Quaternion.CreateFromYawPitchRoll(t * 7f, t * 5f, 0f);
        else if (Vector3.DistanceSquared(next, p) > 1e-8f) Transform.LookAt(next);
    }

    private Vector3 Point(float t) => Vector3.Lerp(From, To, t) + new Vector3(0, Height * 4f * t * (1f - t), 0);
}
