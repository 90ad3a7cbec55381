/*
 * Starting the state picks the destination and sends the agent there; each update then polls for
 * arrival or timeout and requests Idle. Ending it, by that request or another, halts the agent and
 * zeroes the animation speed.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Animals;

/// <summary>An animal walking to a random point of its area; it gives up after a few seconds if it cannot get there.</summary>
public sealed class MovingAnimalState : BaseAnimalState
{
    public float _destinationReachedThreshold = 1f;
    public float _moveTimeout = 5f;

    private Vector3 _moveToPoint;
    private double _movingStartTime;
    private bool _done;

    public Vector3 MoveToPoint => _moveToPoint;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _done = false;
        // Without an area the target is where the animal stands: distance 0 is under the threshold
        // of 1, so the first update requests Idle.
        _moveToPoint = Animal.Area?.GetRandomMovePoint() ?? Animal.Transform.Position;
        _movingStartTime = World.Time.Time;
        Animal.SetAnimationSpeed(0.5f);
        Animal.MoveAgentTo(_moveToPoint);
    }

    protected override void Update()
    {
        if (_done) return;
        if (HasReachedTargetPosition(_moveToPoint, _destinationReachedThreshold) || World.Time.Time - _movingStartTime > _moveTimeout)
        {
            // Keeps updates that run before the state changes from requesting Idle again.
            _done = true;
            Animal.RequestState((int)AnimalState.Idle);
        }
    }

    public override void OnEndState()
    {
        base.OnEndState();
        if (Animal.Agent is { Enabled: true } agent) agent.Stop();
        Animal.SetAnimationSpeed(0f);
    }
}
