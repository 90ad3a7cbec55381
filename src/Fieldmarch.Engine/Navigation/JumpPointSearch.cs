namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// Jump-point search on an 8-connected grid where a diagonal step needs both cells beside it open. Straight runs
/// are skipped over until a cell where a new direction opens (a side cell open whose cell behind is blocked); a
/// diagonal run stops where a straight run from it would find such a cell. Costs are 1 straight and √2 diagonal,
/// with the octile distance as heuristic (times the grid's weight: 1 finds the shortest path, as plain A* does).
/// Work (cells scanned) is counted for the caller's per-frame budget. All buffers are kept between searches.
/// </summary>
internal sealed class JumpPointSearch
{
    private const float Sqrt2 = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly byte[] _walk;
    private readonly int _stride;
    // One record per cell keeps a node's search state on one cache line.
    private readonly NodeState[] _nodes;
    private readonly MinHeap _open;
    private readonly short[] _xOf;
    private readonly short[] _zOf;
    private int _stamp;
    private float _weight = 1f;
    private int _goal;
    private int _goalX, _goalZ;

    public JumpPointSearch(NavGrid grid)
    {
        _grid = grid;
        _walk = grid.WalkableCells;
        _stride = grid.Stride;
        int n = _walk.Length;
        _nodes = new NodeState[n];
        _open = new MinHeap(1024);
        _xOf = new short[n];
        _zOf = new short[n];
        for (int i = 0; i < n; i++)
        {
            _xOf[i] = (short)(i % _stride - 1);
            _zOf[i] = (short)(i / _stride - 1);
        }
    }

    /// <summary>Cells looked at by the last search.</summary>
    public int Work { get; private set; }

    /// <summary>Nodes taken from the open list by the last search.</summary>
    public int Expansions { get; private set; }

    /// <summary>Finds the jump points from start to goal (both walkable, same region) into <paramref name="cells"/>, start first.</summary>
    public bool Search(int start, int goal, List<int> cells)
    {
        cells.Clear();
        Work = 0;
        Expansions = 0;
        _weight = MathF.Max(1f, _grid.HeuristicWeight);
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        _goal = goal;
        var gp = _grid.PointOf(goal);
        _goalX = gp.X;
        _goalZ = gp.Z;
        _open.Clear();
        _nodes[start].G = 0f;
        _nodes[start].Parent = -1;
        _nodes[start].Seen = _stamp;
        _open.Push(start, Heuristic(start), 0f);
        while (_open.TryPop(out int node))
        {
            if (_nodes[node].Closed == _stamp) continue;
            _nodes[node].Closed = _stamp;
            Work++;
            Expansions++;

            if (node == goal)
            {
                for (int i = node; i >= 0; i = _nodes[i].Parent) cells.Add(i);
                cells.Reverse();
                return true;
            }
            ExpandSuccessors(node);
        }
        return false;
    }

    private void ExpandSuccessors(int node)
    {
        var w = _walk;
        int s = _stride;
        int p = _nodes[node].Parent;
        if (p < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    if (dx != 0 && dz != 0 && (w[node + dx] == 0 || w[node + dz * s] == 0)) continue;
                    TryJump(node, dx, dz);
                }
            return;
        }
        int ddx = Math.Sign(_xOf[node] - _xOf[p]), ddz = Math.Sign(_zOf[node] - _zOf[p]);
        if (ddx != 0 && ddz != 0)
        {
            bool side = w[node + ddz * s] != 0, ahead = w[node + ddx] != 0;
            if (side) TryJump(node, 0, ddz);
            if (ahead) TryJump(node, ddx, 0);
            if (side && ahead) TryJump(node, ddx, ddz);
        }
        else if (ddx != 0)
        {
            bool next = w[node + ddx] != 0, up = w[node + s] != 0, down = w[node - s] != 0;
            if (next)
            {
                TryJump(node, ddx, 0);
                if (up) TryJump(node, ddx, 1);
                if (down) TryJump(node, ddx, -1);
            }
            if (up) TryJump(node, 0, 1);
            if (down) TryJump(node, 0, -1);
        }
        else
        {
            bool next = w[node + ddz * s] != 0, right = w[node + 1] != 0, left = w[node - 1] != 0;
            if (next)
            {
                TryJump(node, 0, ddz);
                if (right) TryJump(node, 1, ddz);
                if (left) TryJump(node, -1, ddz);
            }
            if (right) TryJump(node, 1, 0);
            if (left) TryJump(node, -1, 0);
        }
    }

    private void TryJump(int node, int dx, int dz)
    {
        int jp = dx != 0 && dz != 0 ? JumpDiagonal(node, dx, dz, out int steps) : JumpStraight(node, dx, dz, out steps);
        if (jp < 0 || _nodes[jp].Closed == _stamp) return;
        float g = _nodes[node].G + (dx != 0 && dz != 0 ? steps * Sqrt2 : steps);
        if (_nodes[jp].Seen == _stamp && g >= _nodes[jp].G) return;
        _nodes[jp].Seen = _stamp;
        _nodes[jp].G = g;
        _nodes[jp].Parent = node;
        _open.Push(jp, g + Heuristic(jp), g);
    }

    private int JumpStraight(int from, int dx, int dz, out int steps)
    {
        var w = _walk;
        int s = _stride;
        int step = dx + dz * s;
        int cur = from;
        int n = 0;
        int result;
        while (true)
        {
            int next = cur + step;
            if (w[next] == 0) { result = -1; break; }
            cur = next;
            n++;
            if (cur == _goal) { result = cur; break; }
            if (dx != 0)
            {
                if ((w[cur - s] != 0 && w[cur - dx - s] == 0) || (w[cur + s] != 0 && w[cur - dx + s] == 0)) { result = cur; break; }
            }
            else if ((w[cur - 1] != 0 && w[cur - 1 - dz * s] == 0) || (w[cur + 1] != 0 && w[cur + 1 - dz * s] == 0)) { result = cur; break; }
        }
        Work += n;
        steps = n;
        return result;
    }

    private int JumpDiagonal(int from, int dx, int dz, out int steps)
    {
        var w = _walk;
        int s = _stride;
        int dzs = dz * s;
        int cur = from;
        steps = 0;
        while (true)
        {
            if (w[cur + dx] == 0 || w[cur + dzs] == 0) return -1;
            cur += dx + dzs;
            if (w[cur] == 0) return -1;
            steps++;
            Work++;
            if (cur == _goal) return cur;
            if (JumpStraight(cur, dx, 0, out _) >= 0 || JumpStraight(cur, 0, dz, out _) >= 0) return cur;
        }
    }

    private struct NodeState
    {
        public float G;
        public int Parent;
        public int Seen;
        public int Closed;
    }

    private float Heuristic(int node)
    {
        int dx = Math.Abs(_xOf[node] - _goalX), dz = Math.Abs(_zOf[node] - _goalZ);
        return _weight * (dx > dz ? dx + (Sqrt2 - 1f) * dz : dz + (Sqrt2 - 1f) * dx);
    }
}
