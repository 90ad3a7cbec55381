/*
 * Hands the world's runner a getter and setter for one transform property, then passes the new
 * tween through Bind. TweenRunner.For creates the runner on first use, so no set-up call is
 * needed, and the tween is already in the runner's list when the caller gets it.
 */
using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Tweening;

/// <summary>Ready-made tweens of a transform, bound to its object so they stop when it is destroyed.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Bind(TweenRunner.For(t.World).To(() => t.Position, v => t.Position = v, end, duration), t);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Bind(TweenRunner.For(t.World).To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Bind(TweenRunner.For(t.World).To(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Bind(TweenRunner.For(t.World).To(() => t.Rotation, v => t.Rotation = v, end, duration), t);

    /// <summary>
    /// The punch is an offset from the scale at first play, not a target. With the defaults over 1
    /// s, the swing reaches about 0.95 of it at 0.05 s and -0.85 at 0.15 s.
    /// </summary>
    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(TweenRunner.For(t.World).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity), t);

    public static PunchTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Bind(TweenRunner.For(t.World).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity), t);

    /// <summary>Kills the tweens bound to this transform's object.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenRunner.For(t.World).Kill(t.GameObject, complete);

    /// <summary>
    /// Generic because SetTarget returns a plain Tween, which would lose the caller's ValueTween or
    /// PunchTween type.
    /// </summary>
    private static T Bind<T>(T tween, Transform t) where T : Tween
    {
        tween.SetTarget(t.GameObject);
        return tween;
    }
}
