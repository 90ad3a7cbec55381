/*
 * Checks agents walking in a stepped world: planning round obstacles, stopping, replanning,
 * sharing the path budget and spreading apart. Fixture joins a WorldHarness to a NavGrid and
 * creates agents and walls in that world, so the agents of a test share one grid and one
 * navigation system. SetDestination only files a request; a later Step serves it and moves the
 * agent, which is why tests step before they read the path. Obstacles carve the same grid that the
 * assertions query.
 */
using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.TestSupport;

namespace Fieldmarch.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private sealed class Fixture
    {
        public readonly WorldHarness H = new();
        public readonly NavGrid Grid;

        public Fixture(NavGrid? grid = null)
        {
            // The default grid covers -20 to 20 on both axes with cells of size 1, so cell borders
            // fall on whole numbers.
            Grid = grid ?? new NavGrid(new Vector2(-20, -20), 40, 40, 1f);
            Nav.SetGrid(Grid);
        }

        public NavigationSystem Nav => NavigationSystem.For(H.World);

        public NavAgent Agent(Vector3 at, float speed = 5f, string name = "Agent")
        {
            var go = H.Create(name);
            go.Transform.Position = at;
            var a = go.AddComponent<NavAgent>();
            a.Speed = speed;
            return a;
        }

        /// <summary>
        /// The size is the full extent along X and Z, centred on the position: (2, 30) at the
        /// origin blocks x -1 to 1 and z -15 to 15. This differs from NavFootprint.Box, which takes
        /// half extents.
        /// </summary>
        public GameObject Wall(Vector3 at, Vector2 size)
        {
            var go = H.Create("Wall");
            go.Transform.Position = at;
            go.AddComponent<NavObstacle>().Size = size;
            return go;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_around_a_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var f = new Fixture();
        f.Wall(Vector3.Zero, new Vector2(2f, 30f));
        var a = f.Agent(new Vector3(-10, 0.5f, 0));
        a.StoppingDistance = stopping;
        var target = new Vector3(10, 0, 0);
        Assert.True(a.SetDestination(target));
        f.H.Step();
        Assert.True(a.HasPath);
        Assert.False(a.PathPending);
        // The straight line is 20 long. Going round an end of the wall at z 15 takes about 17.5 +
        // 2 + 17.5 = 37, so more than 25 proves the detour.
        Assert.True(a.RemainingDistance > 25f, "the walk goes round the wall");
        f.H.RunUntil(() => !a.HasPath, 20, "arrival");
        float d = MathUtil.FlatDistance(a.Transform.Position, target);
        // Together the two bounds put a stopping distance of 1.5 between 1.45 and 1.51; for 0 the
        // second holds by itself.
        Assert.True(d <= stopping + 0.01f, $"stopped {d} from the target");
        Assert.True(d >= stopping - 0.05f);
        // The target lies at height 0, but walking leaves the agent's own height alone.
        Assert.Equal(0.5f, a.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Theory]
    [InlineData(12f, 3f, 3f)]   // open ground, straight line: halts its stopping distance short
    [InlineData(12f, 0.5f, 0.5f)]
    [InlineData(2f, 3f, 2f)]    // already that close: does not move
    public void On_open_ground_an_agent_halts_its_stopping_distance_short_of_the_destination(float start, float stopping, float expected)
    {
        var f = new Fixture();
        var target = new Vector3(5, 0, 5);
        var a = f.Agent(target - new Vector3(start, 0, 0));
        a.StoppingDistance = stopping;

        a.SetDestination(target);
        // HasPath is also false while the request still waits, so without PathPending this would
        // end before the walk began.
        f.H.RunUntil(() => !a.HasPath && !a.PathPending, 10, "the agent to halt");
        // The extra steps would show an agent that creeps on after its path has ended.
        f.H.Step(5);

        Assert.Equal(expected, MathUtil.FlatDistance(a.Transform.Position, target), 0.05f);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Every_position_an_agent_passes_lies_on_walkable_ground()
    {
        var grid = GridTools.Random(40, 0.25f, 3);
        grid.SetBlocked(0, 0, false);
        var f = new Fixture(new NavGrid(new Vector2(-20, -20), 40, 40, 1f));
        var random = GridTools.Random(40, 0.25f, 3);
        // Copies the random pattern cell by cell, because GridTools.Random places its grid at the
        // origin and this one starts at (-20, -20).
        for (int z = 0; z < 40; z++) for (int x = 0; x < 40; x++) f.Grid.SetBlocked(x, z, !random.IsWalkable(x, z));
        var start = f.Grid.CenterOf(5, 5);
        // The random pattern may have blocked the start cell, and the walk has to begin on open
        // ground.
        f.Grid.SetBlocked(5, 5, false);
        var a = f.Agent(start);
        a.SetDestination(f.Grid.CenterOf(35, 33));
        // The cap of 600 steps ends the loop even if the agent never arrives. PathPending lets it
        // enter before the first path is served.
        for (int i = 0; i < 600 && (a.HasPath || a.PathPending); i++)
        {
            f.H.Step();
            Assert.True(f.Grid.IsWalkable(a.Transform.Position), $"agent at {a.Transform.Position}");
        }
        // Compares with PathEnd and not the requested cell, which may be blocked or cut off in a
        // random grid.
        Assert.True(f.Grid.IsReachable(a.Transform.Position, a.PathEnd));
    }

    [Fact]
    public void Stop_keeps_the_path_resume_continues_and_disabling_drops_it()
    {
        var f = new Fixture();
        var a = f.Agent(new Vector3(-10, 0, 0), speed: 2f);
        a.SetDestination(new Vector3(10, 0, 0));
        f.H.Step(10);
        a.Stop();
        var held = a.Transform.Position;
        f.H.Step(10);
        Assert.Equal(held, a.Transform.Position);
        Assert.True(a.HasPath);
        Assert.True(a.IsStopped);
        a.Resume();
        f.H.Step(5);
        Assert.True(a.Transform.Position.X > held.X);
        // The way leads along +X at speed 2, so five steps after resuming the agent is almost at
        // full speed again.
        Assert.True(a.Velocity.X > 1.9f);

        // Disabling drops the path at once, with no step in between, and a disabled agent refuses
        // new destinations by returning false.
        a.Enabled = false;
        Assert.False(a.HasPath);
        Assert.False(a.SetDestination(Vector3.Zero));
        var stayed = a.Transform.Position;
        f.H.Step(5);
        Assert.Equal(stayed, a.Transform.Position);
    }

    [Fact]
    public void Path_requests_beyond_the_frame_budget_wait_for_later_frames_in_order()
    {
        var f = new Fixture();
        f.Wall(Vector3.Zero, new Vector2(2f, 30f));
        // A budget of 1 still lets one request through per frame, so the queue cannot stall. Six
        // agents need six frames: the first step and the five after it.
        f.Nav.PathWorkBudget = 1;
        var agents = Enumerable.Range(0, 6).Select(i => f.Agent(new Vector3(-10, 0, i - 3))).ToList();
        foreach (var a in agents) a.SetDestination(new Vector3(10, 0, 0));
        f.H.Step();
        Assert.Equal(1, f.Nav.PathsServedLastFrame);
        Assert.False(agents[0].PathPending);
        Assert.True(agents[1].PathPending);
        f.H.Step(5);
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.Equal(0, f.Nav.PendingRequests);
    }

    [Fact]
    public void An_obstacle_carved_across_a_walk_makes_the_agent_plan_again_and_freeing_it_reopens_the_way()
    {
        var f = new Fixture();
        var a = f.Agent(new Vector3(-15, 0, 0), speed: 4f);
        a.SetDestination(new Vector3(15, 0, 0));
        f.H.Step(2);
        var wall = f.Wall(Vector3.Zero, new Vector2(2f, 30f));
        f.H.Step(2);
        // On the straight line less than 30 would be left. Round the end of the wall it is about
        // 20.5 + 2 + 20.5 = 43, so more than 35 can only come from a new plan.
        Assert.True(a.RemainingDistance > 35f, $"replanned round the wall, {a.RemainingDistance} left");
        f.H.World.Destroy(wall);
        f.H.Step(2);
        Assert.True(f.Grid.IsWalkable(Vector3.Zero));
        f.H.RunUntil(() => !a.HasPath, 20, "arrival");
        Assert.True(MathUtil.FlatDistance(a.Transform.Position, new Vector3(15, 0, 0)) < 0.01f);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_ends_the_walk_next_to_it()
    {
        var f = new Fixture();
        f.Wall(new Vector3(8, 0, 0), new Vector2(4f, 4f));
        var a = f.Agent(new Vector3(-10, 0, 0));
        a.SetDestination(new Vector3(8, 0, 0));
        f.H.Step();
        Assert.Equal(PathStatus.Partial, a.PathStatus);
        f.H.RunUntil(() => !a.HasPath, 20, "arrival");
        float d = MathUtil.FlatDistance(a.Transform.Position, new Vector3(8, 0, 0));
        // The box reaches 2 from its centre along the axes and 2.83 at its corners; the upper
        // bound leaves some room beyond that.
        Assert.InRange(d, 2f, 3.1f);
    }

    [Fact]
    public void An_obstacle_margin_keeps_walkers_clear_of_its_walls()
    {
        var f = new Fixture();
        var wall = f.Wall(Vector3.Zero, new Vector2(2f, 2f));
        Assert.True(f.Grid.IsWalkable(new Vector3(1.6f, 0, 0.2f)));
        // The wall's edge moves from x 1 to x 2 and now covers the cell holding 1.6. No step runs
        // in between, so a changed margin has to reach the grid immediately, as does disabling the
        // obstacle below.
        wall.GetComponent<NavObstacle>()!.Margin = 1f;
        Assert.False(f.Grid.IsWalkable(new Vector3(1.6f, 0, 0.2f)));
        wall.GetComponent<NavObstacle>()!.Enabled = false;
        Assert.True(f.Grid.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void Agents_stacked_on_one_point_spread_apart()
    {
        var f = new Fixture();
        // None of them gets a destination, so what moves them is the separation between agents.
        var agents = Enumerable.Range(0, 12).Select(i => f.Agent(new Vector3(0.5f, 0, 0.5f))).ToList();
        f.H.RunFor(3);
        float closest = float.MaxValue;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                closest = MathF.Min(closest, MathUtil.FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position));
        Assert.True(closest > 0.6f, $"closest pair {closest}");
        Assert.All(agents, a => Assert.True(f.Grid.IsWalkable(a.Transform.Position)));
    }

    [Fact]
    public void Without_a_grid_agents_walk_straight()
    {
        // Uses the harness directly because Fixture sets a grid in its constructor.
        var h = new WorldHarness();
        var go = h.Create();
        var a = go.AddComponent<NavAgent>();
        a.Speed = 10f;
        a.SetDestination(new Vector3(3, 0, 4));
        h.RunUntil(() => !a.HasPath && !a.PathPending, 5);
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(3, 0, 4)) < 1e-3f);
        // A dot product above 0.99 means the agent faces within about 8 degrees of its walking
        // direction.
        Assert.True(Vector3.Dot(go.Transform.Forward, Vector3.Normalize(new Vector3(3, 0, 4))) > 0.99f);
    }
}

