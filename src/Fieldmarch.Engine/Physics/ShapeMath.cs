/*
 * Solves where a ray first enters a sphere, an axis-aligned box or a capsule, returning the
 * distance along the ray and the outward surface normal. The methods are pure functions with no
 * shared state. On a miss they return false with distance zero and a default normal, so the result
 * must be checked first. The capsule test builds on the others: closest-point distance for the
 * inside check, its own side-wall quadratic, then the sphere test for each rounded end.
 */
using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Ray and distance tests on primitive shapes. A ray that starts inside a shape does not hit it: shapes are met
/// from outside, so a ray cast from within a building's outline finds what lies beyond.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Projects p onto the line and clamps the fraction to 0..1, so points past an end snap to it.
    /// A segment of almost no length returns a, avoiding a division by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which relies on the ray's direction being unit length. From 5
    /// away, aimed at the centre of a radius 1 sphere: b = -5, cc = 24, disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(in Ray ray, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = m.LengthSquared() - r * r;
        distance = 0f;
        normal = default;
        if (cc <= 0f) return false;
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = r > 0f ? (ray.GetPoint(distance) - c) / r : -ray.Direction;
        return true;
    }

    /// <summary>Slab test against an axis-aligned box in the ray's own frame.</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (o.X >= min.X && o.X <= max.X && o.Y >= min.Y && o.Y <= max.Y && o.Z >= min.Z && o.Z <= max.Z) return false;
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this slab can't be divided by di; it misses unless it already runs
            // between the two planes.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (lo - oi) * inv, t2 = (hi - oi) * inv;
            float s = -1f;
            // After the swap t1 is the entry plane. Travelling towards negative, the ray enters
            // through the high face, so the normal's sign turns positive.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over the three axes is the real one, and its axis gives the normal.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (axis < 0) return false;
        distance = tMin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, ray.Origin), ray.Origin) <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            // Infinite cylinder around ab, then keep hits between the ends.
            var ao = ray.Origin - a;
            var axis = ab / MathF.Sqrt(len2);
            // Dropping the parts along the axis leaves a circle test in the plane across it. dPerp
            // isn't renormalised, so t remains a distance along the full ray.
            var dPerp = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
            var oPerp = ao - axis * Vector3.Dot(ao, axis);
            float qa = dPerp.LengthSquared();
            if (qa > 1e-12f)
            {
                float qb = Vector3.Dot(oPerp, dPerp);
                float qc = oPerp.LengthSquared() - r * r;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    if (t >= 0f)
                    {
                        var p = ray.GetPoint(t);
                        float along = Vector3.Dot(p - a, axis);
                        // Side hits beyond either end don't count; the end spheres cover those.
                        if (along >= 0f && along * along <= len2)
                        {
                            best = t;
                            bestNormal = Vector3.Normalize(p - (a + axis * along));
                        }
                    }
                }
            }
        }
        if (RaySphere(ray, a, r, maxDistance, out var ta, out var na) && ta < best) { best = ta; bestNormal = na; }
        if (RaySphere(ray, b, r, maxDistance, out var tb, out var nb) && tb < best) { best = tb; bestNormal = nb; }
        // The side hit is first held to maxDistance here; the sphere tests apply it themselves.
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }
}
