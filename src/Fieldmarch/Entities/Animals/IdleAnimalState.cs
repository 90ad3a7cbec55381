using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Animals;

/// <summary>
/// An animal standing about: after each pause of 2 to 5 seconds it either sets off for a walk (one chance in
/// three) or plays one of its idle animations and then pauses again.
/// </summary>
public sealed class IdleAnimalState : BaseAnimalState
{
    public float _animationDelayMinTime = 2f;
    public float _animationDelayMaxTime = 5f;
    public float _movingProbability = 0.33f;
    public string[] _idleAnimations = Array.Empty<string>();

    private double _nextRollAt;
    private bool _active;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _active = true;
        ScheduleRoll(0f);
    }

    protected override void Update()
    {
        if (!_active || World.Time.Time < _nextRollAt) return;
        if (World.Random.Value < _movingProbability)
        {
            Animal.RequestState((int)AnimalState.Moving);
            ScheduleRoll(0f);
            return;
        }
        float length = 0f;
        if (_idleAnimations.Length > 0)
        {
            var clip = _idleAnimations[World.Random.Range(0, _idleAnimations.Length)];
            if (Animal.Animator is { } animator && animator.Play(clip)) length = animator.GetClipLength(clip);
        }
        ScheduleRoll(length);
    }

    private void ScheduleRoll(float after) =>
        _nextRollAt = World.Time.Time + after + World.Random.Range(_animationDelayMinTime, _animationDelayMaxTime);

    public override void OnEndState()
    {
        base.OnEndState();
        _active = false;
        if (Animal.Animator is { IsInTerminalState: false } animator && !animator.IsInState("Idle")) animator.Play("Idle");
    }
}
