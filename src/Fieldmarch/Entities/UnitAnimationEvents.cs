using System.Numerics;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities;

/// <summary>
/// Ties a unit to its animator: the parameters the unit states set ("Speed", "Attack" and the triggers) are handed
/// to the animator, the attack loop's strike event comes back as the unit's <see cref="UnitEntityView.OnAttackAnimationCallback"/>,
/// and the animator's pose bends the model. The strike is what sets the rate of blows, shots and heals.
/// </summary>
public sealed class UnitAnimationEvents : Behaviour, IAnimationEventReceiver
{
    private const float MovingSpeed = 0.1f;

    public UnitEntityView? _unit;
    public Animator? _animator;
    public ModelRenderer? _model;

    protected override void Start()
    {
        if (_unit is not null) _unit.AnimationTriggered += OnTrigger;
    }

    protected override void OnDestroy()
    {
        if (_unit is not null) _unit.AnimationTriggered -= OnTrigger;
    }

    protected override void Update()
    {
        if (_unit is null || _animator is null) return;
        _animator.SetFloat("Speed", _unit.AnimationSpeed);
        _animator.SetBool("Attack", _unit.AnimationAttack);
        if (_model is not null) _model.Pose = PoseMatrix(_animator.Pose);
    }

    private void OnTrigger(string trigger)
    {
        if (_animator is null) return;
        // A hit must not cut the attack loop short: a unit struck faster than it swings would never land a blow.
        if (trigger == "Damage" && (_unit?.AnimationAttack == true || _unit?.AnimationSpeed > MovingSpeed)) return;
        _animator.SetTrigger(trigger);
    }

    public void OnAnimationEvent(string eventName)
    {
        if (eventName == Constants.ANIMATION_EVENT_STRIKE) OnAttack();
    }

    /// <summary>Bound to the strike of the attack animation.</summary>
    public void OnAttack() => _unit?.AttackAnimationEventHandler();

    private static Matrix4x4 PoseMatrix(in AnimationPose pose)
    {
        if (pose.DeathFall > 0f) return Matrix4x4.CreateRotationZ(pose.DeathFall * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.15f * pose.DeathFall, 0f);
        float lunge = pose.AttackLunge * 0.3f - pose.HitFlinch * 0.15f;
        return Matrix4x4.CreateRotationX(lunge * 0.5f) * Matrix4x4.CreateTranslation(0f, pose.WalkBob * 0.08f, lunge);
    }
}
