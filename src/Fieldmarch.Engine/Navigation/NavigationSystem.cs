using System.Numerics;
using Fieldmarch.Engine.Collections;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// The world's navigation: the level's <see cref="NavGrid"/>, its carved obstacles and its agents. Each frame after
/// Update it re-carves moved obstacles, has agents whose path the carving crossed ask again, serves queued path
/// requests first come first served under <see cref="PathWorkBudget"/>, walks the agents and pushes crowded agents
/// apart. The budget counts grid cells scanned rather than microseconds, so a replay serves the same requests in the
/// same frames on any machine; at least one request is served every frame.
/// </summary>
public sealed class NavigationSystem
{
    /// <summary>Order of the navigation update within <see cref="WorldPhase.AfterUpdate"/>.</summary>
    public const int PhaseOrder = 0;

    private readonly World _world;
    private readonly List<NavAgent> _agents = new(256);
    private readonly List<NavObstacle> _obstacles = new(256);
    private readonly Queue<NavAgent> _requests = new(256);
    private readonly AgentCrowd _crowd = new();
    private NavGrid? _grid;
    private int _gridVersionSeen = -1;

    public NavigationSystem(World world)
    {
        _world = world;
        world.AddPhaseCallback(WorldPhase.AfterUpdate, Update, PhaseOrder);
    }

    /// <summary>The world's navigation, made and hooked in on first use.</summary>
    // Looked up first, so the common call makes no closure.
    public static NavigationSystem For(World world) =>
        world.Services.TryGet<NavigationSystem>(out var existing) ? existing : world.Services.GetOrAdd(() => new NavigationSystem(world));

    /// <summary>The level's grid; without one, agents walk straight to their destinations.</summary>
    public NavGrid? Grid => _grid;

    /// <summary>Grid cells path searches may scan per frame (one request is always served).</summary>
    public int PathWorkBudget { get; set; } = 200_000;

    /// <summary>Fraction of an overlap between two agents resolved per second.</summary>
    public float SeparationStrength { get; set; } = 8f;

    /// <summary>Requests waiting for a later frame.</summary>
    public int PendingRequests => _requests.Count;

    /// <summary>Requests served in the last frame.</summary>
    public int PathsServedLastFrame { get; private set; }

    public int AgentCount => _agents.Count;

    internal List<NavAgent> Agents => _agents;

    /// <summary>Installs the level's grid: obstacles carve into it and agents plan anew.</summary>
    public void SetGrid(NavGrid? grid)
    {
        foreach (var o in _obstacles)
            if (o.IsCarved) { _grid?.Free(o.Carved); o.IsCarved = false; }
        _grid = grid;
        foreach (var o in _obstacles) CarveNow(o);
        _gridVersionSeen = -1;
        foreach (var a in _agents)
            if (a.HasPath || a.PathPending) RequestPath(a);
    }

    /// <summary>Runs one navigation frame; the world calls it after Update.</summary>
    public void Update()
    {
        RecarveMoved();
        if (_grid is not null && _grid.Version != _gridVersionSeen)
        {
            _gridVersionSeen = _grid.Version;
            RecheckPaths();
        }
        ServeRequests();
        float dt = _world.Time.DeltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < _agents.Count; i++) AgentMover.Walk(_agents[i], _grid, dt, this);
        _crowd.Separate(_agents, _grid, SeparationStrength * dt);
        for (int i = 0; i < _agents.Count; i++) AgentMover.Finish(_agents[i], dt);
    }

    internal void Register(NavAgent a) => SlottedList.Add(_agents, a);

    internal void Unregister(NavAgent a) => SlottedList.Remove(_agents, a);

    internal void RequestPath(NavAgent a)
    {
        a.PathPending = true;
        a.Velocity = Vector3.Zero;
        if (a.Queued) return;
        a.Queued = true;
        _requests.Enqueue(a);
    }

    internal void Register(NavObstacle o)
    {
        if (SlottedList.Add(_obstacles, o)) CarveNow(o);
    }

    internal void Unregister(NavObstacle o)
    {
        if (o.Slot < 0) return;
        if (o.IsCarved) { _grid?.Free(o.Carved); o.IsCarved = false; }
        SlottedList.Remove(_obstacles, o);
    }

    internal void Recarve(NavObstacle o)
    {
        if (o.IsCarved) { _grid?.Free(o.Carved); o.IsCarved = false; }
        CarveNow(o);
    }

    private void CarveNow(NavObstacle o)
    {
        o.CarvedVersion = o.Transform.Version;
        if (_grid is null) return;
        o.Carved = o.CurrentFootprint();
        _grid.Carve(o.Carved);
        o.IsCarved = true;
    }

    private void RecarveMoved()
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (o.Transform.Version != o.CarvedVersion) Recarve(o);
        }
    }

    private void RecheckPaths()
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.PathPending) continue;
            if (a.HasPath && (a.PathStatus == PathStatus.Partial || !PathStillClear(a))) RequestPath(a);
        }
    }

    private bool PathStillClear(NavAgent a)
    {
        var from = a.Transform.Position;
        for (int i = a.NextCorner; i < a.Path.Count; i++)
        {
            if (!_grid!.LineOfSight(from, a.Path[i])) return false;
            from = a.Path[i];
        }
        return true;
    }

    private void ServeRequests()
    {
        int served = 0;
        long work = 0;
        while (_requests.Count > 0 && (served == 0 || work < PathWorkBudget))
        {
            var a = _requests.Dequeue();
            a.Queued = false;
            if (a.Slot < 0 || !a.PathPending) continue;
            served++;
            work += Plan(a) + 16;
        }
        PathsServedLastFrame = served;
    }

    private int Plan(NavAgent a)
    {
        a.PathPending = false;
        a.NextCorner = 0;
        var from = a.Transform.Position;
        if (_grid is null)
        {
            a.Path.Clear();
            a.Path.Add(new Vector3(a.Destination.X, from.Y, a.Destination.Z));
            a.MeasurePath();
            a.PathStatus = PathStatus.Complete;
            return 1;
        }
        a.PathStatus = _grid.FindPath(from, a.Destination, a.Path);
        a.MeasurePath();
        return _grid.LastSearchWork + a.Path.Count;
    }
}
