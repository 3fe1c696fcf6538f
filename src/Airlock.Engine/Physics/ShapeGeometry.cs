/*
 * Answers nearest-point, containment and ray questions about world shapes with static functions
 * that keep no state. Boxes are solved by moving the query into the box's own axes; spheres and
 * capsules by comparing the distance to the core segment A..B with the radius. Ray picks RayBox or
 * RayCapsule by kind, and RayCapsule takes the nearest of RaySphere on the ends and a cylinder
 * test on the side. Ray needs a unit direction, because t is returned as a distance, while RayAabb
 * takes the reciprocal of the direction.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>Closest points and ray tests on world shapes.</summary>
internal static class ShapeGeometry
{
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Projects p on the line and clamps to the ends: a = (0,0,0), b = (4,0,0), p = (5,1,0)
        // gives 20 / 16 = 1.25, so t = 1 and b is returned. A segment of almost no length, such as
        // a sphere's core, takes t = 0 instead of dividing by zero.
        t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return a + ab * t;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var l = s.ToLocal(p);
            return s.ToWorld(Vector3.Clamp(l, -s.Half, s.Half));
        }
        var c = ClosestOnSegment(s.A, s.B, p, out _);
        var d = p - c;
        var len2 = d.LengthSquared();
        // Besides handling inside points, this return keeps a zero length out of the division
        // below.
        if (len2 <= s.Radius * s.Radius) return p;
        return c + d / MathF.Sqrt(len2) * s.Radius;
    }

    /// <summary>
    /// Points exactly on the surface count as contained.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var l = Vector3.Abs(s.ToLocal(p));
            return l.X <= s.Half.X && l.Y <= s.Half.Y && l.Z <= s.Half.Z;
        }
        var c = ClosestOnSegment(s.A, s.B, p, out _);
        return Vector3.DistanceSquared(c, p) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// First entry of a ray (unit direction) into the shape within <paramref name="max"/>. A ray that
    /// starts inside a shape does not hit it: a cast only reports surfaces it crosses from outside.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float max, out float t, out Vector3 normal)
    {
        if (s.IsBox) return RayBox(s, origin, dir, max, out t, out normal);
        return RayCapsule(s.A, s.B, s.Radius, origin, dir, max, out t, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.DirToLocal(dir);
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var enterAxis = -1;
        for (int i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var hi = s.Half[i];
            // A ray parallel to this pair of faces never crosses them, so it either misses
            // outright or the axis sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // Entry is the latest near crossing and exit the earliest far one. With half size 1,
            // origin x = -3 and direction +X, this axis gives 2 and 4, so the ray enters at t = 2.
            if (t1 > tmin) { tmin = t1; enterAxis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative entry means the origin is inside or the box lies behind; enterAxis stays -1
        // when the direction is zero.
        if (enterAxis < 0 || tmin < 0f || tmin > max) return false;
        t = tmin;
        var n = Vector3.Zero;
        n[enterAxis] = d[enterAxis] > 0 ? -1f : 1f;
        normal = s.DirToWorld(n);
        return true;
    }

    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var core = ClosestOnSegment(a, b, origin, out _);
        // The strict test leaves an origin exactly on the surface able to hit at t = 0.
        if (Vector3.DistanceSquared(core, origin) < r * r) return false;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (RaySphere(a, r, origin, dir, out var ta) && ta < best) { best = ta; bestNormal = origin + dir * ta - a; }
        if (b != a && RaySphere(b, r, origin, dir, out var tb) && tb < best) { best = tb; bestNormal = origin + dir * tb - b; }
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = origin - a;
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            // Scaled by the squared core length, qa nears zero when the ray runs along the core;
            // the side is then skipped and the end spheres decide.
            var qa = baba - bard * bard;
            if (qa > 1e-9f)
            {
                var qb = baba * Vector3.Dot(dir, oa) - baoa * bard;
                var qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(h)) / qa;
                    // y is the hit's place along the core, scaled so that 0 is a and baba is b;
                    // outside that range the end spheres apply. For a core from (0,0,0) to
                    // (0,2,0), r = 1, origin (-3,1,0) and direction +X: h = 16, tc = 2, y = 2 of
                    // 4, a hit.
                    var y = baoa + tc * bard;
                    if (tc >= 0f && y > 0f && y < baba && tc < best)
                    {
                        best = tc;
                        var p = origin + dir * tc;
                        bestNormal = p - (a + ba * (y / baba));
                    }
                }
            }
        }
        if (best > max) return false;
        t = best;
        normal = Vector3.Normalize(bestNormal);
        return true;
    }

    /// <summary>
    /// Takes the nearer root, which is negative for an origin inside the sphere and so reports no
    /// hit. From 5 away towards a sphere of radius 1: b = -5, h = 1, t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        var oc = origin - c;
        var b = Vector3.Dot(oc, dir);
        var cc = oc.LengthSquared() - r * r;
        var h = b * b - cc;
        t = 0f;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    /// <summary>Where a ray enters an axis-aligned box, within [0, max]; an origin inside enters at 0.</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxT, out float tEnter, out float tExit)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // Clamping to 0 and maxT makes a box behind the origin or beyond the range end with tEnter
        // above tExit.
        tEnter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        tExit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return tEnter <= tExit;
    }
}
