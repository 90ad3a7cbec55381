using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Scenes.Showcase;

/// <summary>The showcase camera's offset from its rig, eased between pages.</summary>
public sealed class Camera3DView : Component
{
    public Vector3 Offset { get; set; } = new(0, 10, 14);
}
