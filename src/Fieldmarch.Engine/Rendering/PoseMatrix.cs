using System.Numerics;
using Fieldmarch.Engine.Animation;

namespace Fieldmarch.Engine.Rendering;

/// <summary>Turns an animation pose into the model-space matrix the renderer applies before the object's transform.</summary>
public static class PoseMatrix
{
    /// <summary>
    /// Bob lifts the model, a lunge leans it forward (+z) about its feet, a flinch leans it back, and a death
    /// fall lays it on its side and sinks it a little into the ground.
    /// </summary>
    public static Matrix4x4 From(in AnimationPose pose)
    {
        if (pose == AnimationPose.Rest) return Matrix4x4.Identity;
        float lean = pose.AttackLunge * 0.3f - pose.HitFlinch * 0.25f;
        float shift = pose.AttackLunge * 0.3f - pose.HitFlinch * 0.15f;
        float fall = pose.DeathFall * MathF.PI * 0.5f;
        return Matrix4x4.CreateRotationX(lean)
             * Matrix4x4.CreateRotationZ(fall)
             * Matrix4x4.CreateTranslation(pose.DeathFall * 0.35f, pose.WalkBob * 0.12f - pose.DeathFall * 0.1f, shift);
    }
}
