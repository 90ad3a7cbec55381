using System.Numerics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Navigation;

/// <summary>Walks one agent along its path for a frame and turns it to face its walk.</summary>
internal static class AgentMover
{
    private const float ArriveEpsilon = 1e-3f;
    private const float RepathDelay = 0.5f;
    // Radians; far below anything a player sees.
    private const float FacingEpsilon = 1e-4f;

    /// <summary>
    /// Moves the agent's working position (<see cref="NavAgent.FramePosition"/>, read from its transform here); the
    /// navigation system writes it back once, after separation, so each agent's transform is touched once a frame.
    /// </summary>
    public static void Walk(NavAgent a, NavGrid? grid, float dt, NavigationSystem system)
    {
        a.Velocity = Vector3.Zero;
        var pos = a.Transform.Position;
        a.FramePosition = pos;
        a.FrameStart = pos;
        if (a.RepathTimer > 0f) a.RepathTimer -= dt;
        if (a.PathPending || a.IsStopped || !a.HasPath) return;
        float remaining = a.ComputeRemaining(pos);
        float allowed = remaining - a.StoppingDistance;
        if (allowed <= ArriveEpsilon)
        {
            Arrive(a, remaining);
            return;
        }
        float travel = MathF.Min(a.Speed * dt, allowed);
        var start = pos;
        var path = a.Path;
        while (travel > 1e-6f && a.NextCorner < path.Count)
        {
            var corner = path[a.NextCorner];
            float dx = corner.X - pos.X, dz = corner.Z - pos.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= travel)
            {
                pos.X = corner.X;
                pos.Z = corner.Z;
                travel -= d;
                if (a.NextCorner < path.Count - 1) a.NextCorner++;
                else break;
            }
            else
            {
                pos.X += dx / d * travel;
                pos.Z += dz / d * travel;
                travel = 0f;
            }
        }
        if (grid is not null && !grid.IsWalkable(pos) && grid.IsWalkable(start))
        {
            // Pushed off the planned line next to an obstacle: slide along it, or plan again.
            var slideX = new Vector3(pos.X, pos.Y, start.Z);
            var slideZ = new Vector3(start.X, pos.Y, pos.Z);
            if (grid.IsWalkable(slideX)) pos = slideX;
            else if (grid.IsWalkable(slideZ)) pos = slideZ;
            else
            {
                pos = start;
                if (a.RepathTimer <= 0f)
                {
                    a.RepathTimer = RepathDelay;
                    system.RequestPath(a);
                }
            }
        }
        a.FramePosition = pos;
        a.Velocity = (pos - start) / dt;
        a.Heading = a.Velocity;
        float left = remaining - MathUtil.FlatDistance(start, pos);
        if (left - a.StoppingDistance <= ArriveEpsilon) Arrive(a, a.ComputeRemaining(pos));
    }

    private static void Arrive(NavAgent a, float remaining)
    {
        a.Path.Clear();
        a.NextCorner = 0;
        a.RemainingWhenIdle = remaining;
        a.Velocity = Vector3.Zero;
    }

    /// <summary>Writes the frame's position back when it changed, then turns the agent towards its walk.</summary>
    public static void Finish(NavAgent a, float dt)
    {
        if (a.FramePosition != a.FrameStart) a.Transform.Position = a.FramePosition;
        Face(a, dt);
    }

    private static void Face(NavAgent a, float dt)
    {
        if (!a.UpdateRotation) return;
        var v = a.Heading;
        a.Heading = Vector3.Zero;
        if (v.X * v.X + v.Z * v.Z < 1e-4f) return;
        float target = MathF.Atan2(v.X, v.Z);
        var f = a.Transform.Forward;
        float current = MathF.Atan2(f.X, f.Z);
        float delta = target - current;
        while (delta > MathF.PI) delta -= 2f * MathF.PI;
        while (delta < -MathF.PI) delta += 2f * MathF.PI;
        // Already facing the walk (the common case on a straight leg): writing the same turn again would only make
        // the transform and its children work out their matrices anew.
        if (MathF.Abs(delta) < FacingEpsilon) return;
        float maxStep = a.AngularSpeed * MathUtil.Deg2Rad * dt;
        float yaw = MathF.Abs(delta) <= maxStep ? target : current + MathF.CopySign(maxStep, delta);
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
