using System.Numerics;
using Fieldmarch.Engine.Animation;

namespace Fieldmarch.Entities.Animals;

/// <summary>How an animal's animator pose bends its model: a trot's bob, the head down to graze, the fall on its side.</summary>
internal static class AnimalPose
{
    public static Matrix4x4 Matrix(in AnimationPose pose)
    {
        if (pose.DeathFall > 0f) return Matrix4x4.CreateRotationZ(pose.DeathFall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.2f * pose.DeathFall, 0f);
        return Matrix4x4.CreateRotationX(pose.AttackLunge * 0.25f + pose.HitFlinch * 0.1f) * Matrix4x4.CreateTranslation(0f, pose.WalkBob * 0.06f, 0f);
    }
}
