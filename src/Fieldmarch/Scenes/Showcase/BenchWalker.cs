using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>Walks its object back and forth along a line, facing where it goes (the render benchmark's moving crowd).</summary>
public sealed class BenchWalker : Behaviour
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.5f;

    public float Phase { get; set; }

    protected override void Update()
    {
        float len = Vector3.Distance(From, To);
        if (len < 1e-3f) return;
        float d = ((float)World.Time.Time * Speed + Phase) % (2f * len);
        bool back = d > len;
        float t = back ? 2f - d / len : d / len;
        Transform.Position = Vector3.Lerp(From, To, t);
        var dir = back ? From - To : To - From;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
    }
}
