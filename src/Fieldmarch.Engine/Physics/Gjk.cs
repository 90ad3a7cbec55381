/*
 * Decides whether two convex shapes overlap by searching for the origin in their Minkowski
 * difference, the set of every point of one minus every point of the other, which contains the
 * origin exactly when the shapes share a point. Intersects grows a simplex of up to four support
 * points; DoSimplex cuts it back to the part facing the origin and aims the next search. The
 * simplex, its count n and direction d are shared by reference, with the newest point last.
 */
using System.Numerics;

namespace Fieldmarch.Engine.Physics;

/// <summary>
/// Gilbert–Johnson–Keerthi intersection test between two convex shapes. Touching counts as intersecting,
/// so shapes that just meet report a contact.
/// </summary>
internal static class Gjk
{
    private const int MaxIterations = 48;

    public static bool Intersects(in ConvexShape a, in ConvexShape b)
    {
        var d = b.Centre - a.Centre;
        // Coinciding centres give no direction, so any nonzero start will do.
        if (d.LengthSquared() < 1e-12f) d = Vector3.UnitX;
        Span<Vector3> s = stackalloc Vector3[4];
        s[0] = Support(a, b, d);
        int n = 1;
        d = -s[0];
        for (int i = 0; i < MaxIterations; i++)
        {
            if (d.LengthSquared() < 1e-14f) return true;
            // If even the farthest point along d falls short of the origin, a plane separates the
            // shapes.
            var p = Support(a, b, d);
            // Tolerance so that shapes touching within rounding count as meeting.
            if (Vector3.Dot(p, d) < -1e-5f * MathF.Sqrt(d.LengthSquared())) return false;
            // Never overruns the four slots: DoSimplex leaves at most three points when it returns
            // false.
            s[n++] = p;
            if (DoSimplex(s, ref n, ref d)) return true;
        }
        // An undecided search counts as contact.
        return true;
    }

    private static Vector3 Support(in ConvexShape a, in ConvexShape b, Vector3 d) => a.Support(d) - b.Support(-d);

    private static bool DoSimplex(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        switch (n)
        {
            case 2: return Line(s, ref n, ref d);
            case 3: return Triangle(s, ref n, ref d);
            default: return Tetrahedron(s, ref n, ref d);
        }
    }

    private static bool Line(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[1], b = s[0];
        var ab = b - a;
        var ao = -a;
        if (Vector3.Dot(ab, ao) > 0f)
        {
            // Perpendicular to the edge, towards the origin: a=(-1,1,0), b=(2,1,0) gives (0,-9,0).
            d = Vector3.Cross(Vector3.Cross(ab, ao), ab);
            if (d.LengthSquared() < 1e-14f)
            {
                // The origin lies on the segment.
                return true;
            }
        }
        else
        {
            // The origin lies behind a, so b cannot help.
            s[0] = a;
            n = 1;
            d = ao;
        }
        return false;
    }

    private static bool Triangle(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[2], b = s[1], c = s[0];
        var ab = b - a;
        var ac = c - a;
        var ao = -a;
        var abc = Vector3.Cross(ab, ac);
        if (abc.LengthSquared() < 1e-14f)
        {
            // Degenerate triangle: fall back to the better edge.
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        // abc × ac points out of the triangle across edge ac.
        if (Vector3.Dot(Vector3.Cross(abc, ac), ao) > 0f)
        {
            if (Vector3.Dot(ac, ao) > 0f)
            {
                s[0] = c; s[1] = a; n = 2;
                d = Vector3.Cross(Vector3.Cross(ac, ao), ac);
                if (d.LengthSquared() < 1e-14f) return true;
                return false;
            }
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        if (Vector3.Dot(Vector3.Cross(ab, abc), ao) > 0f)
        {
            s[0] = b; s[1] = a; n = 2;
            return Line(s, ref n, ref d);
        }
        float side = Vector3.Dot(abc, ao);
        // The origin is within the edges and in the plane, hence inside the triangle.
        if (MathF.Abs(side) < 1e-10f) return true;
        if (side > 0f)
        {
            s[0] = c; s[1] = b; s[2] = a;
            d = abc;
        }
        else
        {
            // Swapping b and c keeps the winding facing d, which Tetrahedron needs for outward
            // normals.
            s[0] = b; s[1] = c; s[2] = a;
            d = -abc;
        }
        n = 3;
        return false;
    }

    /// <summary>
    /// Tests only the three faces meeting at the newest point; the search already left the fourth
    /// towards the origin.
    /// </summary>
    private static bool Tetrahedron(Span<Vector3> s, ref int n, ref Vector3 d)
    {
        Vector3 a = s[3], b = s[2], c = s[1], dd = s[0];
        var ao = -a;
        var abc = Vector3.Cross(b - a, c - a);
        var acd = Vector3.Cross(c - a, dd - a);
        var adb = Vector3.Cross(dd - a, b - a);
        if (Vector3.Dot(abc, ao) > 0f)
        {
            s[0] = c; s[1] = b; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Vector3.Dot(acd, ao) > 0f)
        {
            s[0] = dd; s[1] = c; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        if (Vector3.Dot(adb, ao) > 0f)
        {
            s[0] = b; s[1] = dd; s[2] = a; n = 3;
            return Triangle(s, ref n, ref d);
        }
        return true;
    }
}
