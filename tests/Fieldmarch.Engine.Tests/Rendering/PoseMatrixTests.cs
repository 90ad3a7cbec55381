/*
 * Checks the matrix PoseMatrix makes from an animation pose by moving the feet or head point and
 * looking at where it lands. Each case sets one pose component to 1 and leaves the others at 0, so
 * every effect is seen alone.
 */
using System.Numerics;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Engine.Tests.Rendering;

public sealed class PoseMatrixTests
{
    [Fact]
    public void Poses_lift_lean_and_lay_the_model_down()
    {
        var head = new Vector3(0, 1.8f, 0);
        Assert.Equal(Matrix4x4.Identity, PoseMatrix.From(AnimationPose.Rest));
        Assert.True(Vector3.Transform(Vector3.Zero, PoseMatrix.From(new AnimationPose(1, 0, 0, 0))).Y > 0.05f, "a walk bob lifts the feet");
        Assert.True(Vector3.Transform(head, PoseMatrix.From(new AnimationPose(0, 1, 0, 0))).Z > 0.3f, "a lunge brings the head forward");
        Assert.True(Vector3.Transform(head, PoseMatrix.From(new AnimationPose(0, 0, 1, 0))).Z < 0f, "a flinch pulls it back");
        var fallen = Vector3.Transform(head, PoseMatrix.From(new AnimationPose(0, 0, 0, 1)));
        // Upright, the head is at 1.8. The absolute value also rejects a fall that carries it far
        // below the ground.
        Assert.True(MathF.Abs(fallen.Y) < 0.3f, $"a dead unit lies on the ground, head at {fallen}");
    }
}
