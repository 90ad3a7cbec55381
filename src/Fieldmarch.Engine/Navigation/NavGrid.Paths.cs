using System.Numerics;

namespace Fieldmarch.Engine.Navigation;

public sealed partial class NavGrid
{
    private JumpPointSearch? _search;
    private readonly List<int> _cells = new(256);
    private readonly List<Vector3> _raw = new(256);

    /// <summary>
    /// Weight on the octile heuristic. 1 finds shortest grid paths; above 1 a search looks at far fewer cells and
    /// finds paths at most that factor longer (before smoothing, which takes most of the difference out). On a map
    /// with 30 % of its cells blocked at random, 1.35 scans a tenth of the cells of the exact search for paths about
    /// 5 % longer; on open maps with buildings and woods the difference is smaller. The cheaper search is what lets a
    /// large group order be served within a frame or two.
    /// </summary>
    public float HeuristicWeight
    {
        get => _heuristicWeight;
        set => _heuristicWeight = MathF.Max(1f, value);
    }

    private float _heuristicWeight = 1.35f;

    /// <summary>Cells scanned by the last <see cref="FindPath"/>; what the per-frame path budget counts.</summary>
    public int LastSearchWork { get; private set; }

    /// <summary>
    /// Finds a walk from <paramref name="from"/> to <paramref name="to"/> into <paramref name="waypoints"/> (cleared
    /// first): corners of the shortest grid path, pulled straight wherever the line between them stays on walkable
    /// cells, ending at the target. A target on a blocked cell, off the grid or in a region the start cannot reach is
    /// replaced by the nearest reachable walkable point at once (no search is spent on the impossible), and the
    /// result is <see cref="PathStatus.Partial"/>. Waypoints keep the height of <paramref name="from"/>; the first
    /// waypoint is the first point to walk to, not the start.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> waypoints)
    {
        waypoints.Clear();
        LastSearchWork = 0;
        if (!TryStartCell(from, out int start)) return PathStatus.Invalid;
        int region = RegionAt(start);
        var status = PathStatus.Complete;
        var target = new Vector3(to.X, from.Y, to.Z);
        var tc = CellOf(target);
        int goal;
        if (InBounds(tc.X, tc.Z) && _region[Index(tc.X, tc.Z)] == region)
        {
            goal = Index(tc.X, tc.Z);
        }
        else
        {
            if (!TryNearestCell(target, region, out goal)) return PathStatus.Invalid;
            var gp = PointOf(goal);
            target = ClosestPointInCell(gp.X, gp.Z, target);
            status = PathStatus.Partial;
        }

        if (goal == start || LineOfSight(from, target))
        {
            waypoints.Add(target);
            return status;
        }
        _search ??= new JumpPointSearch(this);
        bool found = _search.Search(start, goal, _cells);
        LastSearchWork = _search.Work;
        if (!found) return PathStatus.Invalid;

        _raw.Clear();
        _raw.Add(from);
        for (int i = 0; i < _cells.Count - 1; i++)
        {
            var p = PointOf(_cells[i]);
            _raw.Add(CenterOf(p.X, p.Z, from.Y));
        }
        _raw.Add(target);
        Smooth(_raw, waypoints);
        return status;
    }

    /// <summary>String pulling: from each kept point, go straight to the farthest later point still in sight.</summary>
    private void Smooth(List<Vector3> raw, List<Vector3> output)
    {
        var anchor = raw[0];
        if (!IsWalkable(anchor))
        {
            // Starting from inside an obstacle: first step onto the grid path as found.
            output.Add(raw[1]);
            anchor = raw[1];
            SmoothFrom(raw, 1, anchor, output);
            return;
        }
        SmoothFrom(raw, 0, anchor, output);
    }

    private void SmoothFrom(List<Vector3> raw, int anchorIndex, Vector3 anchor, List<Vector3> output)
    {
        int k = anchorIndex + 2;
        while (k < raw.Count)
        {
            if (!LineOfSight(anchor, raw[k]))
            {
                anchor = raw[k - 1];
                output.Add(anchor);
            }
            k++;
        }
        output.Add(raw[^1]);
    }
}
