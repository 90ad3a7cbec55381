using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>Pans the benchmark's camera rig slowly across the field, as a player scrolling the map would.</summary>
public sealed class BenchPan : Behaviour
{
    protected override void Update()
    {
        float t = (float)World.Time.Time;
        Transform.Position = new Vector3(MathF.Sin(t * 0.25f) * 18f, 0, MathF.Sin(t * 0.17f) * 10f);
    }
}
