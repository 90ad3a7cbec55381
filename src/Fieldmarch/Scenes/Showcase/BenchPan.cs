using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>Pans the benchmark's camera rig slowly across the field, as a player scrolling the map would.</summary>
public sealed class BenchPan : Behaviour
{
    protected override void Update()
    {
        float t = (float)World.Time.Time;
        // A small sway: the frames differ, and nothing leaves the view.
        Transform.Position = new Vector3(MathF.Sin(t * 0.25f) * 1.5f, 0, MathF.Sin(t * 0.17f) * 1f);
    }
}
