using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// Walks its object over the world's navigation grid. <see cref="SetDestination"/> queues a path request that the
/// <see cref="NavigationSystem"/> serves under its per-frame budget (usually in the same frame); the agent then
/// follows the path at <see cref="Speed"/> and stops <see cref="StoppingDistance"/> short of the end. Movement keeps
/// the object's height. Disabling the agent drops its path.
/// </summary>
public sealed class NavAgent : Behaviour, ISlotted
{
    private NavigationSystem? _system;
    private float _speed = 3.5f;
    private float _stoppingDistance;
    private float _radius = 0.5f;

    internal readonly List<Vector3> Path = new(16);
    // Length of the path from each corner to the end, so the remaining distance costs the same on any path.
    private readonly List<float> _lengthAfter = new(16);
    internal int NextCorner;
    internal int Slot = -1;

    int ISlotted.Slot { get => Slot; set => Slot = value; }
    internal bool Queued;
    internal float RepathTimer;
    internal Vector3 Heading;
    internal Vector3 FramePosition;
    internal Vector3 FrameStart;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = MathF.Max(0f, value);
    }

    /// <summary>How far short of the end of its path the agent stops.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>The agent's size for keeping neighbours apart.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// <summary>Turn speed in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 720f;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Whether neighbours push this agent (and it them) so crowds spread.</summary>
    public bool Separation { get; set; } = true;

    /// <summary>The point last asked for.</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The end of the current path: the destination, or the nearest reachable point to it.</summary>
    public Vector3 PathEnd => Path.Count > 0 ? Path[^1] : Destination;

    /// <summary>True while a path request waits to be served.</summary>
    public bool PathPending { get; internal set; }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => Path.Count > 0 && NextCorner < Path.Count;

    public PathStatus PathStatus { get; internal set; } = PathStatus.Invalid;

    /// <summary>True between <see cref="Stop"/> and <see cref="Resume"/>: the path is kept but not walked.</summary>
    public bool IsStopped { get; private set; }

    /// <summary>The velocity of the last frame's walk, in world units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Distance left along the path (straight-line distance to the destination while a request waits).</summary>
    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            if (PathPending || !HasPath) return PathPending ? MathUtil.FlatDistance(p, Destination) : RemainingWhenIdle;
            return ComputeRemaining(p);
        }
    }

    internal float RemainingWhenIdle;

    /// <summary>The corners of the current path (for drawing and tests).</summary>
    public IReadOnlyList<Vector3> Corners => Path;

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is not active and enabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _system is null) return false;
        Destination = target;
        _system.RequestPath(this);
        return true;
    }

    /// <summary>Halts the walk, keeping the path.</summary>
    public void Stop()
    {
        IsStopped = true;
        Velocity = Vector3.Zero;
    }

    /// <summary>Continues a walk halted by <see cref="Stop"/>.</summary>
    public void Resume() => IsStopped = false;

    /// <summary>Drops the current path and any waiting request.</summary>
    public void ResetPath()
    {
        Path.Clear();
        NextCorner = 0;
        PathPending = false;
        Velocity = Vector3.Zero;
        RemainingWhenIdle = 0f;
    }

    /// <summary>Moves the agent at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    internal float ComputeRemaining(Vector3 p)
    {
        if (!HasPath) return 0f;
        if (_lengthAfter.Count != Path.Count) MeasurePath();
        return MathUtil.FlatDistance(p, Path[NextCorner]) + _lengthAfter[NextCorner];
    }

    /// <summary>Called whenever <see cref="Path"/> is replaced.</summary>
    internal void MeasurePath()
    {
        _lengthAfter.Clear();
        for (int i = 0; i < Path.Count; i++) _lengthAfter.Add(0f);
        for (int i = Path.Count - 2; i >= 0; i--) _lengthAfter[i] = _lengthAfter[i + 1] + MathUtil.FlatDistance(Path[i], Path[i + 1]);
    }

    protected internal override void OnEnable()
    {
        _system = NavigationSystem.For(World);
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        ResetPath();
        _system?.Unregister(this);
    }
}
