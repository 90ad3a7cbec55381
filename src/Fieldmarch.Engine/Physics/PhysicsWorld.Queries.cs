using System.Numerics;

namespace Fieldmarch.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> on the mask's layers.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        hit = default;
        float best = float.PositiveInfinity;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        WalkRay(ray, maxDistance, mask, includeTriggers, null, ref best, ref bestCollider, ref bestNormal);
        if (bestCollider is null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>The nearest collider on the ray on any layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(ray, out hit, maxDistance, LayerMask.Everything);

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Ray ray, float maxDistance, LayerMask mask, List<RaycastHit> results, bool includeTriggers = true)
    {
        results.Clear();
        float best = float.PositiveInfinity;
        Collider? none = null;
        Vector3 n = default;
        WalkRay(ray, maxDistance, mask, includeTriggers, results, ref best, ref none, ref n);
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Every collider on the ray, nearest first, as a new array.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        RaycastAll(ray, maxDistance, mask, list, includeTriggers);
        return list.ToArray();
    }

    /// <summary>The nearest hits that fit in <paramref name="results"/>, nearest first; returns how many were written.</summary>
    public int RaycastNonAlloc(Ray ray, Span<RaycastHit> results, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        RaycastAll(ray, maxDistance, mask, _hitScratch, includeTriggers);
        int n = Math.Min(results.Length, _hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    private readonly List<RaycastHit> _hitScratch = new(64);
    private readonly List<Collider> _colliderScratch = new(64);

    /// <summary>Every collider that touches the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var r = new Vector3(radius);
        var candidates = GatherCandidates(centre - r, centre + r);
        var query = new Bounds(centre, r);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, mask, includeTriggers) || !c.Bounds.Intersects(query)) continue;
            if (c.OverlapsSphere(centre, radius)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Every collider that touches the sphere, as a new array.</summary>
    public Collider[] OverlapSphere(Vector3 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(centre, radius, mask, list, includeTriggers);
        return list.ToArray();
    }

    /// <summary>The colliders touching the sphere that fit in <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 centre, float radius, Span<Collider> results, LayerMask mask, bool includeTriggers = true)
    {
        OverlapSphere(centre, radius, mask, _colliderScratch, includeTriggers);
        int n = Math.Min(results.Length, _colliderScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _colliderScratch[i];
        _colliderScratch.Clear();
        return n;
    }

    /// <summary>True when any collider touches the sphere (stops at the first).</summary>
    public bool CheckSphere(Vector3 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        var r = new Vector3(radius);
        var candidates = GatherCandidates(centre - r, centre + r);
        var query = new Bounds(centre, r);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (Accepts(c, mask, includeTriggers) && c.Bounds.Intersects(query) && c.OverlapsSphere(centre, radius)) return true;
        }
        return false;
    }

    /// <summary>Every collider that touches the (possibly turned) box, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion orientation, LayerMask mask, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        var shape = ConvexShape.Box(centre, orientation, Vector3.Abs(halfExtents));
        var query = ShapeBounds(shape);
        var candidates = GatherCandidates(query.Min, query.Max);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, mask, includeTriggers) || !c.Bounds.Intersects(query)) continue;
            var other = c.WorldShape;
            if (Gjk.Intersects(shape, other)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Sweeps a box from <paramref name="centre"/> along <paramref name="direction"/> for <paramref name="distance"/> and
    /// lists every collider it touches, nearest first; colliders already inside the box at the start come first, at
    /// distance 0. Half extents count by their size, so a box given by two opposite corners in either order works.
    /// </summary>
    public int BoxCastAll(Vector3 centre, Vector3 halfExtents, Vector3 direction, float distance, LayerMask mask,
        List<RaycastHit> results, Quaternion? orientation = null, bool includeTriggers = true)
    {
        results.Clear();
        var rot = orientation ?? Quaternion.Identity;
        var he = Vector3.Abs(halfExtents);
        float len = direction.Length();
        var dir = len > 1e-12f ? direction / len : Vector3.UnitZ;
        distance = float.IsFinite(distance) ? MathF.Max(0f, distance) : 1e6f;
        var swept = ConvexShape.Box(centre, rot, he, dir * distance);
        var query = ShapeBounds(swept);
        var candidates = GatherCandidates(query.Min, query.Max);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Accepts(c, mask, includeTriggers) || !c.Bounds.Intersects(query)) continue;
            var other = c.WorldShape;
            if (!Gjk.Intersects(swept, other)) continue;
            float t = SweepDistance(centre, rot, he, dir, distance, other);
            var at = centre + dir * t;
            var point = c.ClosestPoint(at);
            results.Add(new RaycastHit(c, point, -dir, t));
        }
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>The box sweep as a new array.</summary>
    public RaycastHit[] BoxCastAll(Vector3 centre, Vector3 halfExtents, Vector3 direction, float distance, LayerMask mask,
        Quaternion? orientation = null, bool includeTriggers = true)
    {
        var list = new List<RaycastHit>();
        BoxCastAll(centre, halfExtents, direction, distance, mask, list, orientation, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Smallest travel at which the box first meets the shape (bisection on the swept-volume test).</summary>
    private static float SweepDistance(Vector3 centre, Quaternion rot, Vector3 he, Vector3 dir, float distance, in ConvexShape other)
    {
        if (Gjk.Intersects(ConvexShape.Box(centre, rot, he), other)) return 0f;
        float lo = 0f, hi = distance;
        for (int i = 0; i < 24 && hi - lo > 1e-4f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Gjk.Intersects(ConvexShape.Box(centre, rot, he, dir * mid), other)) hi = mid;
            else lo = mid;
        }
        return hi;
    }

    private static Bounds ShapeBounds(in ConvexShape s)
    {
        var ext = Vector3.Abs(s.AxisX) + Vector3.Abs(s.AxisY) + Vector3.Abs(s.AxisZ) + new Vector3(s.Radius);
        var min = Vector3.Min(s.Origin, s.Origin + s.Segment) - ext;
        var max = Vector3.Max(s.Origin, s.Origin + s.Segment) + ext;
        return Bounds.FromMinMax(min, max);
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        // Insertion sort: stable (equal distances keep the broadphase order) and allocation-free.
        for (int i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }

    private void TestRay(Collider c, in Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, List<RaycastHit>? all,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (!Accepts(c, mask, includeTriggers)) return;
        if (!c.Raycast(ray, maxDistance, out float d, out var normal)) return;
        if (all is not null) all.Add(new RaycastHit(c, ray.GetPoint(d), normal, d));
        else if (d < best) { best = d; bestCollider = c; bestNormal = normal; }
    }

    /// <summary>
    /// Walks the grid cells under the ray (on the ground plane) in order, testing each collider once; for the nearest
    /// hit it stops as soon as the best hit lies before the far side of the current cell.
    /// </summary>
    private void WalkRay(in Ray ray, float maxDistance, LayerMask mask, bool includeTriggers, List<RaycastHit>? all,
        ref float best, ref Collider? bestCollider, ref Vector3 bestNormal)
    {
        if (!(maxDistance >= 0f)) return;
        int stamp = ++_stamp;
        var oversized = _grid.Oversized;
        for (int i = 0; i < oversized.Count; i++)
        {
            oversized[i].Stamp = stamp;
            TestRay(oversized[i], ray, maxDistance, mask, includeTriggers, all, ref best, ref bestCollider, ref bestNormal);
        }
        if (_grid.IsEmpty) return;

        float cs = _grid.CellSize;
        float minX = _grid.MinX * cs, maxX = (_grid.MaxX + 1) * cs;
        float minZ = _grid.MinZ * cs, maxZ = (_grid.MaxZ + 1) * cs;
        var o = ray.Origin;
        var d = ray.Direction;
        float t0 = 0f, t1 = maxDistance;
        if (!ClipSlab(o.X, d.X, minX, maxX, ref t0, ref t1) || !ClipSlab(o.Z, d.Z, minZ, maxZ, ref t0, ref t1)) return;

        var start = ray.GetPoint(t0);
        int ix = Math.Clamp(_grid.CellOf(start.X), _grid.MinX, _grid.MaxX);
        int iz = Math.Clamp(_grid.CellOf(start.Z), _grid.MinZ, _grid.MaxZ);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? cs / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? cs / MathF.Abs(d.Z) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? ((ix + 1) * cs - o.X) / d.X : stepX < 0 ? (ix * cs - o.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? ((iz + 1) * cs - o.Z) / d.Z : stepZ < 0 ? (iz * cs - o.Z) / d.Z : float.PositiveInfinity;

        while (true)
        {
            var cell = _grid.GetCell(ix, iz);
            if (cell is not null)
            {
                var items = cell.Items;
                for (int k = 0; k < cell.Count; k++)
                {
                    var c = items[k];
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    TestRay(c, ray, maxDistance, mask, includeTriggers, all, ref best, ref bestCollider, ref bestNormal);
                }
            }
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            if (all is null && best <= cellExit) return;
            if (cellExit >= t1) return;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
            if (ix < _grid.MinX || ix > _grid.MaxX || iz < _grid.MinZ || iz > _grid.MaxZ) return;
        }
    }

    private static bool ClipSlab(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
