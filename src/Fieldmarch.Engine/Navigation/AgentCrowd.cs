using System.Numerics;

namespace Fieldmarch.Engine.Navigation;

/// <summary>
/// Pushes overlapping agents apart a little each frame so crowds spread instead of stacking. Agents are sorted into
/// buckets of a coarse grid (counting sort, no allocation once the arrays have grown) and each one looks only at the
/// buckets around it. A push never moves an agent onto a blocked cell.
/// </summary>
internal sealed class AgentCrowd
{
    private const int MaxBucketsPerAxis = 256;

    private int[] _bucketStart = Array.Empty<int>();
    private int[] _bucketOf = Array.Empty<int>();
    private int[] _sorted = Array.Empty<int>();
    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _push = Array.Empty<Vector2>();
    private float[] _radius = Array.Empty<float>();
    private float _cell = 1f;
    private float _minX, _minZ;
    private int _cols, _rows;

    public void Separate(List<NavAgent> agents, NavGrid? grid, float fraction)
    {
        int n = agents.Count;
        if (n < 2 || fraction <= 0f) return;
        fraction = MathF.Min(fraction, 1f);
        EnsureCapacity(n);
        float maxRadius = 0.05f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].FramePosition;
            _pos[i] = new Vector2(p.X, p.Z);
            _push[i] = default;
            // A radius below zero marks an agent that keeps out of the crowd: it neither pushes nor is pushed.
            float radius = agents[i].Radius;
            _radius[i] = agents[i].Separation ? radius : -1f;
            if (radius > maxRadius) maxRadius = radius;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Z < minZ) minZ = p.Z;
            if (p.Z > maxZ) maxZ = p.Z;
        }
        // Buckets at least as wide as the longest reach, so the 3 × 3 around a bucket holds every neighbour;
        // widened on huge spreads to keep the bucket count bounded.
        _cell = MathF.Max(2f * maxRadius, MathF.Max(maxX - minX, maxZ - minZ) / MaxBucketsPerAxis);
        _minX = minX;
        _minZ = minZ;
        _cols = Math.Clamp((int)((maxX - minX) / _cell) + 1, 1, MaxBucketsPerAxis + 1);
        _rows = Math.Clamp((int)((maxZ - minZ) / _cell) + 1, 1, MaxBucketsPerAxis + 1);
        int buckets = _cols * _rows;
        for (int i = 0; i < n; i++) _bucketOf[i] = BucketOf(_pos[i]);
        // Only the agents in the crowd go into the buckets, in index order within each, as the pairs are summed in
        // that order. A few agents spread over a whole map would leave most of 65,000 buckets empty: they are
        // sorted by bucket instead of counted into every bucket, which visits the pairs in the same order.
        _sparse = ForceSparse ?? buckets > SparseBucketsPerAgent * n;
        if (_sparse) SortByBucket(n);
        else CountIntoBuckets(n, buckets);

        for (int i = 0; i < n; i++)
        {
            float ri = _radius[i];
            if (ri < 0f) continue;
            var pi = _pos[i];
            int bx = _bucketOf[i] % _cols, bz = _bucketOf[i] / _cols;
            int x0 = Math.Max(0, bx - 1), x1 = Math.Min(_cols - 1, bx + 1);
            for (int z = Math.Max(0, bz - 1); z <= Math.Min(_rows - 1, bz + 1); z++)
            {
                // The three buckets of a row lie side by side in the sorted order: one range, the same pairs
                // in the same order as bucket by bucket.
                var (first, end) = RangeOf(z * _cols + x0, z * _cols + x1);
                for (int k = first; k < end; k++)
                {
                    int j = _sorted[k];
                    if (j <= i) continue;
                    float reach = ri + _radius[j];
                    var d = pi - _pos[j];
                    float d2 = d.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float dist = MathF.Sqrt(d2);
                    Vector2 dir;
                    if (dist > 1e-5f) dir = d / dist;
                    else
                    {
                        // Exactly stacked: split along a direction fixed by the pair, so replays agree.
                        float angle = (i * 7919 + j * 104729) % 6283 * 0.001f;
                        dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    }
                    var push = dir * ((reach - dist) * 0.5f);
                    _push[i] += push;
                    _push[j] -= push;
                }
            }
        }

        for (int i = 0; i < n; i++)
        {
            var push = _push[i] * fraction;
            if (push.LengthSquared() < 1e-10f) continue;
            var a = agents[i];
            var p = a.FramePosition;
            var moved = new Vector3(p.X + push.X, p.Y, p.Z + push.Y);
            if (grid is not null && !grid.IsWalkable(moved))
            {
                var alongX = new Vector3(moved.X, p.Y, p.Z);
                var alongZ = new Vector3(p.X, p.Y, moved.Z);
                if (grid.IsWalkable(alongX)) moved = alongX;
                else if (grid.IsWalkable(alongZ)) moved = alongZ;
                else continue;
            }
            a.FramePosition = moved;
        }
    }

    /// <summary>More buckets than this per agent: sort the agents by bucket rather than count every bucket.</summary>
    private const int SparseBucketsPerAgent = 8;

    private bool _sparse;

    /// <summary>For tests: both ways of filling the buckets must push every agent exactly alike.</summary>
    internal bool? ForceSparse { get; set; }
    private long[] _keys = Array.Empty<long>();
    private int _inCrowd;

    private void CountIntoBuckets(int n, int buckets)
    {
        if (_bucketStart.Length < buckets + 1) _bucketStart = new int[Math.Max(buckets + 1, _bucketStart.Length * 2)];
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < n; i++)
            if (_radius[i] >= 0f) _bucketStart[_bucketOf[i] + 1]++;
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        for (int i = 0; i < n; i++)
            if (_radius[i] >= 0f) _sorted[_bucketStart[_bucketOf[i]]++] = i;
        // The fill advanced each start to the next bucket's; shift back.
        for (int b = buckets; b > 0; b--) _bucketStart[b] = _bucketStart[b - 1];
        _bucketStart[0] = 0;
    }

    private void SortByBucket(int n)
    {
        _inCrowd = 0;
        for (int i = 0; i < n; i++)
            if (_radius[i] >= 0f) _keys[_inCrowd++] = ((long)_bucketOf[i] << 32) | (uint)i;
        Array.Sort(_keys, 0, _inCrowd);
        for (int k = 0; k < _inCrowd; k++) _sorted[k] = (int)(_keys[k] & 0xFFFFFFFF);
    }

    /// <summary>The positions in <see cref="_sorted"/> of the agents in buckets <paramref name="from"/> to <paramref name="to"/>.</summary>
    private (int First, int End) RangeOf(int from, int to)
    {
        if (!_sparse) return (_bucketStart[from], _bucketStart[to + 1]);
        int first = LowerBound((long)from << 32);
        return (first, LowerBound((long)(to + 1) << 32, first));
    }

    private int LowerBound(long key, int lo = 0)
    {
        int hi = _inCrowd;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_keys[mid] < key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int BucketOf(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - _minX) / _cell), 0, _cols - 1);
        int z = Math.Clamp((int)((p.Y - _minZ) / _cell), 0, _rows - 1);
        return z * _cols + x;
    }

    private void EnsureCapacity(int n)
    {
        if (_pos.Length >= n) return;
        int size = Math.Max(n, _pos.Length * 2);
        _pos = new Vector2[size];
        _push = new Vector2[size];
        _bucketOf = new int[size];
        _radius = new float[size];
        _keys = new long[size];
        _sorted = new int[size];
    }
}
