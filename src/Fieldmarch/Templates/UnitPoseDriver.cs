using System.Numerics;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Templates;

/// <summary>Turns the animator's pose into the model's draw matrix: a walking bob, a lunge, a flinch, a fall.</summary>
public sealed class UnitPoseDriver : Behaviour
{
    public Animator? Animator { get; set; }

    public ModelRenderer? Model { get; set; }

    protected override void LateUpdate()
    {
        if (Animator is null || Model is null) return;
        var p = Animator.Pose;
        var m = Matrix4x4.CreateTranslation(0f, p.WalkBob * 0.08f, p.AttackLunge * 0.25f)
              * Matrix4x4.CreateRotationX(p.AttackLunge * 0.2f - p.HitFlinch * 0.25f);
        if (p.DeathFall > 0f) m = Matrix4x4.CreateRotationZ(p.DeathFall * MathF.PI / 2f) * m;
        Model.Pose = m;
    }
}
