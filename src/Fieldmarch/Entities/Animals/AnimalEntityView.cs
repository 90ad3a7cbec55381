using System.Collections;
using Fieldmarch.Data.Profiles;
using Fieldmarch.Engine.Animation;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Entities.Animals;

/// <summary>
/// An animal roaming its area with the food it carries. It belongs to no side that can order it; its health is
/// that of its kind, and it dies when its food runs out or when attacks bring its health to 0.
/// </summary>
public sealed class AnimalEntityView : BaseEntityView
{
    private static readonly WaitForSeconds DeathDelay = new(Constants.UNIT_DEATH_TIME_UNTIL_DESTROY);

    /// <summary>Makes animals easier to tap during the scripted first match.</summary>
    public const float TutorialColliderFactor = 1.5f;

    public AnimalProfile _animalInfo = null!;
    public NavAgent? _agent;
    public SphereCollider? _collider;
    public Animator? _animator;
    public ModelRenderer? _model;
    private AnimalArea? _area;
    private bool _started;

    public AnimalProfile AnimalInfo => _animalInfo;

    public NavAgent? Agent => _agent;

    public Animator? Animator => _animator;

    /// <summary>The area the animal wanders in; set by the factory.</summary>
    public AnimalArea? Area
    {
        get => _area;
        set => _area = value;
    }

    /// <summary>Set by the factory during the scripted first match.</summary>
    public bool IsTutorialMatch { get; set; }

    protected override void Start()
    {
        base.Start();
        if (_started) return;
        _started = true;
        if (_agent is not null) _agent.Speed = _animalInfo.Speed;
        _currentHp = _maxHp = _animalInfo.MaxHp;
        RequestState((int)AnimalState.Idle);
        if (IsTutorialMatch && _collider is not null) _collider.Radius *= TutorialColliderFactor;
    }

    protected override void OnUpdate()
    {
        if (_model is not null && _animator is not null) _model.Pose = AnimalPose.Matrix(_animator.Pose);
    }

    public void SetAnimationSpeed(float speed) => _animator?.SetFloat(AnimatorParameters.Speed, speed);

    public void TriggerAnimation(string trigger) => _animator?.SetTrigger(trigger);

    /// <summary>Sends the agent towards a point.</summary>
    public void MoveAgentTo(System.Numerics.Vector3 point)
    {
        if (_agent is null || !_agent.Enabled) return;
        _agent.Resume();
        _agent.SetDestination(point);
    }

    protected override IEnumerator DieRoutine()
    {
        if (_agent is not null) _agent.Enabled = false;
        if (_collider is not null) _collider.Enabled = false;
        RequestState((int)AnimalState.Death);
        yield return DeathDelay;
        OnDeath();
    }
}
