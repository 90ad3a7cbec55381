namespace Fieldmarch.Engine.Animation;

/// <summary>
/// What the renderer needs to pose a model this frame, each amount from 0 to 1: <see cref="WalkBob"/> (height of
/// the step bounce), <see cref="AttackLunge"/> (how far the body leans into a blow), <see cref="HitFlinch"/> (recoil
/// from a hit) and <see cref="DeathFall"/> (0 standing, 1 lying on the ground).
/// </summary>
public readonly record struct AnimationPose(float WalkBob, float AttackLunge, float HitFlinch, float DeathFall)
{
    public static AnimationPose Rest => default;

    /// <summary>Blends two poses: t = 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static AnimationPose Lerp(in AnimationPose a, in AnimationPose b, float t) => new(
        a.WalkBob + (b.WalkBob - a.WalkBob) * t,
        a.AttackLunge + (b.AttackLunge - a.AttackLunge) * t,
        a.HitFlinch + (b.HitFlinch - a.HitFlinch) * t,
        a.DeathFall + (b.DeathFall - a.DeathFall) * t);
}
