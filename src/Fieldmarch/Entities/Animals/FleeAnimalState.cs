using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;

namespace Fieldmarch.Entities.Animals;

/// <summary>
/// An animal running from a point (the peasant that started gathering from it) at one and a half times its speed,
/// 5 to 10 units away but never off the map; it stops when it gets there or after a few seconds.
/// </summary>
public sealed class FleeAnimalState : BaseAnimalState
{
    public const float FleeSpeedFactor = 1.5f;

    public float _destinationReachedThreshold = 1f;
    public float _moveTimeout = 5f;
    public float _minFleeDistance = 5f;
    public float _maxFleeDistance = 10f;

    [Inject] private IMapController? _map = null;

    private Vector3 _moveToPoint;
    private Vector3 _attackerPoint;
    private double _movingStartTime;
    private bool _done;
    private bool _sped;

    public Vector3 MoveToPoint => _moveToPoint;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _done = false;
        _attackerPoint = args is { Length: > 1 } && args[1] is Vector3 p ? p : Animal.Transform.Position;
        _moveToPoint = ComputeFleePoint(_attackerPoint);
        _movingStartTime = World.Time.Time;
        Animal.SetAnimationSpeed(1f);
        if (Animal.Agent is { } agent)
        {
            agent.Speed *= FleeSpeedFactor;
            _sped = true;
        }
        Animal.MoveAgentTo(_moveToPoint);
    }

    /// <summary>Away from the point by a random distance, clamped to the map.</summary>
    public Vector3 ComputeFleePoint(Vector3 from)
    {
        var position = Animal.Transform.Position;
        var away = position - from;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-6f)
        {
            // Chased from where it stands: any way out will do.
            var d = World.Random.InsideUnitCircle();
            away = d.LengthSquared() < 1e-6f ? Vector3.UnitZ : new Vector3(d.X, 0f, d.Y);
        }
        away = Vector3.Normalize(away);
        var point = position + away * World.Random.Range(_minFleeDistance, _maxFleeDistance);
        var level = _map?.Level;
        // A level without a ground has no size to keep the animal within.
        if (level is not null && level.SizeX > 0f && level.SizeZ > 0f)
        {
            float halfX = level.SizeX / 2f, halfZ = level.SizeZ / 2f;
            point.X = Math.Clamp(point.X, -halfX, halfX);
            point.Z = Math.Clamp(point.Z, -halfZ, halfZ);
        }
        return point;
    }

    protected override void Update()
    {
        if (_done) return;
        if (HasReachedTargetPosition(_moveToPoint, _destinationReachedThreshold) || World.Time.Time - _movingStartTime > _moveTimeout)
        {
            _done = true;
            Animal.RequestState((int)AnimalState.Idle);
        }
    }

    public override void OnEndState()
    {
        base.OnEndState();
        if (Animal.Agent is { } agent)
        {
            if (_sped) agent.Speed /= FleeSpeedFactor;
            if (agent.Enabled) agent.Stop();
        }
        _sped = false;
        Animal.SetAnimationSpeed(0f);
    }
}
