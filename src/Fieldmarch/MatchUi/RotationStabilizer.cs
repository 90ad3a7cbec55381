using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.MatchUi;

/// <summary>Keeps a marker upright on a turning object: after every frame's updates its world rotation is reset.</summary>
public sealed class RotationStabilizer : Behaviour
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
