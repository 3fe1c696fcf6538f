using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Overlap of two world shapes: whether they interpenetrate, by how much, and the direction that
/// moves the first one out of the second.
/// </summary>
internal static class ShapeContact
{
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.AabbOverlaps(b)) return false;
        if (a.IsBox && b.IsBox) return BoxesOverlap(a, b);
        return Penetration(a, b, out _, out var depth) && depth > 0f;
    }

    /// <summary>The separating-axis test alone: no axis needs normalising to tell whether one separates.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        var between = a.Center - b.Center;
        if (Separates(a, b, between, a.AxisX) || Separates(a, b, between, a.AxisY) || Separates(a, b, between, a.AxisZ)) return false;
        if (Separates(a, b, between, b.AxisX) || Separates(a, b, between, b.AxisY) || Separates(a, b, between, b.AxisZ)) return false;
        // Two boxes can be apart edge to edge while all six face axes overlap, so the nine edge
        // cross products are needed too.
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (Separates(a, b, between, Vector3.Cross(ai, b.AxisX))) return false;
            if (Separates(a, b, between, Vector3.Cross(ai, b.AxisY))) return false;
            if (Separates(a, b, between, Vector3.Cross(ai, b.AxisZ))) return false;
        }
        return true;
    }

    private static bool Separates(in WorldShape a, in WorldShape b, Vector3 between, Vector3 axis)
    {
        // Parallel edges give a near-zero cross product. Tested as an axis it would compare 0 >= 0
        // and wrongly report a gap.
        if (axis.LengthSquared() < 1e-8f) return false;
        // Both sides scale with the axis length, so the comparison holds for any length. Boxes
        // that merely touch count as apart.
        return MathF.Abs(Vector3.Dot(between, axis)) >= Radius(a, axis) + Radius(b, axis);
    }

    /// <summary>True when the shapes overlap; <paramref name="normal"/> pushes <paramref name="a"/> out of <paramref name="b"/>.</summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.IsBox && b.IsBox) return BoxBox(a, b, out normal, out depth);
        if (b.IsBox) return SweptBox(a.A, a.B, a.Radius, b, out normal, out depth);
        if (a.IsBox)
        {
            // The arguments are swapped here, so the normal pushes b out of a and has to be
            // flipped.
            var hit = SweptBox(b.A, b.B, b.Radius, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return SweptSwept(a, b, out normal, out depth);
    }

    private static bool SweptSwept(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        SegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var d = pa - pb;
        var dist = d.Length();
        // Radii of 0.5 each with cores 0.8 apart give a depth of 0.2.
        depth = a.Radius + b.Radius - dist;
        normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        return depth > 0f;
    }

    /// <summary>A capsule standing straight up (or a sphere).</summary>
    public static bool Upright(in WorldShape s) =>
        s.Kind != ShapeKind.Box && MathF.Abs(s.A.X - s.B.X) < 1e-4f && MathF.Abs(s.A.Z - s.B.Z) < 1e-4f;

    /// <summary>
    /// Two upright shapes pushed apart across the floor only: the push is the horizontal overlap of
    /// their axes. Axes that coincide part along a direction picked from the pair (<paramref name="seed"/>),
    /// with <paramref name="sign"/> opposite for the two sides, so they never pile up.
    /// </summary>
    public static bool SideBySide(in WorldShape a, in WorldShape b, float sign, int seed, out Vector3 normal, out float depth)
    {
        var d = new Vector3(a.A.X - b.A.X, 0f, a.A.Z - b.A.Z);
        var dist = d.Length();
        depth = a.Radius + b.Radius - dist;
        if (dist > 1e-5f) normal = d / dist;
        else
        {
            var angle = seed * 2.39996323f;
            normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * sign;
        }
        return depth > 0f;
    }

    /// <summary>
    /// Used when the cores meet and give no direction: push sideways along the horizontal offset of
    /// the centres, or straight up when one is above the other.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 d)
    {
        var h = new Vector3(d.X, 0, d.Z);
        if (h.LengthSquared() > 1e-12f) return Vector3.Normalize(h);
        return Vector3.UnitY;
    }

    /// <summary>A segment swept by <paramref name="r"/> against an oriented box.</summary>
    private static bool SweptBox(Vector3 wa, Vector3 wb, float r, in WorldShape box, out Vector3 normal, out float depth)
    {
        var a = box.ToLocal(wa);
        var b = box.ToLocal(wb);
        var dist2 = SegmentBox(a, b, box.Half, out var p, out var q);
        // Below this the core touches or enters the box, and dividing by the distance would give
        // no usable direction.
        if (dist2 > 1e-10f)
        {
            var dist = MathF.Sqrt(dist2);
            depth = r - dist;
            normal = box.DirToWorld((p - q) / dist);
            return depth > 0f;
        }
        // The core itself is inside: leave by the cheapest face.
        depth = float.PositiveInfinity;
        var n = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            var lo = MathF.Min(a[i], b[i]);
            var hi = MathF.Max(a[i], b[i]);
            // Travel needed for the segment's lowest point to clear the upper face by r: with half
            // size 1, lo 0.5 and r 0.25 it is 0.75. The line below mirrors it for the lower face.
            var up = box.Half[i] + r - lo;
            var down = hi + box.Half[i] + r;
            if (up < depth) { depth = up; n = Vector3.Zero; n[i] = 1f; }
            if (down < depth) { depth = down; n = Vector3.Zero; n[i] = -1f; }
        }
        normal = box.DirToWorld(n);
        return true;
    }

    /// <summary>
    /// Squared distance between segment a..b and the box [-half, half] (both in the box's frame),
    /// with the nearest points. The distance is a convex, piecewise quadratic function of the segment
    /// parameter, so each piece between slab crossings is minimised exactly.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 half, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = b - a;
        // Eight slots hold both ends plus at most two crossings on each of three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        Crossings(a.X, d.X, half.X, ts, ref n);
        Crossings(a.Y, d.Y, half.Y, ts, ref n);
        Crossings(a.Z, d.Z, half.Z, ts, ref n);
        // Insertion sort, so that neighbouring entries bound the pieces.
        for (int i = 1; i < n; i++)
        {
            var v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }
        var best = float.PositiveInfinity;
        onSegment = a;
        onBox = a;
        for (int k = 0; k < n - 1; k++)
        {
            var t0 = ts[k];
            var t1 = ts[k + 1];
            // Skips empty pieces, but not the first, so the nearest points are set at least once.
            if (t1 - t0 < 1e-9f && k > 0) continue;
            // No slab is crossed inside a piece, so its midpoint tells which side of each slab the
            // whole piece lies on.
            var mid = (t0 + t1) * 0.5f;
            float num = 0f, den = 0f;
            Piece(a.X, d.X, half.X, mid, ref num, ref den);
            Piece(a.Y, d.Y, half.Y, mid, ref num, ref den);
            Piece(a.Z, d.Z, half.Z, mid, ref num, ref den);
            // The quadratic is lowest where its slope is zero, at -num / den, held within the
            // piece. A zero den means the distance is constant there, so t0 serves as well as any
            // point.
            var t = den > 1e-12f ? Math.Clamp(-num / den, t0, t1) : t0;
            var p = a + d * t;
            var q = Vector3.Clamp(p, -half, half);
            var dist2 = Vector3.DistanceSquared(p, q);
            if (dist2 < best) { best = dist2; onSegment = p; onBox = q; }
        }
        return best;
    }

    private static void Crossings(float a, float d, float h, Span<float> ts, ref int n)
    {
        // A coordinate that does not change crosses nothing, and dividing by it would fail.
        if (MathF.Abs(d) < 1e-12f) return;
        var t1 = (-h - a) / d;
        var t2 = (h - a) / d;
        // Ends are excluded because 0 and 1 are already listed. From a = 3 with d = -4 and h = 1,
        // the crossings are t = 1 and t = 0.5, and only 0.5 is added.
        if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        if (t2 > 0f && t2 < 1f) ts[n++] = t2;
    }

    /// <summary>Adds one axis's share of the quadratic on a piece where it lies outside the slab.</summary>
    private static void Piece(float a, float d, float h, float mid, ref float num, ref float den)
    {
        var m = a + d * mid;
        float side;
        if (m < -h) side = -h;
        else if (m > h) side = h;
        else return;
        // The axis adds (a - side + d * t) squared; half its slope is num + den * t. With a = 3, d
        // = -4, side = 1 this adds -8 and 16, so the minimum is at t = 0.5.
        num += (a - side) * d;
        den += d * d;
    }

    /// <summary>Nearest points of two segments (clamped to both).</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and t is worked
                // out from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // found again for the pinned point.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Separating-axis test of two oriented boxes; the least overlapping axis is the push.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        var between = a.Center - b.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
            for (int j = 3; j < 6; j++)
                axes[n++] = Vector3.Cross(axes[i], axes[j]);
        for (int k = 0; k < n; k++)
        {
            var axis = axes[k];
            var len2 = axis.LengthSquared();
            if (len2 < 1e-8f) continue;
            // Unit length makes overlaps world distances, comparable between axes and usable as
            // the push depth.
            axis /= MathF.Sqrt(len2);
            var overlap = Radius(a, axis) + Radius(b, axis) - MathF.Abs(Vector3.Dot(between, axis));
            if (overlap <= 0f) return false;
            // The margin makes near ties keep the earlier axis. Face axes come first, so rounding
            // does not swap a face normal for an edge one.
            if (overlap < depth - 1e-6f)
            {
                depth = overlap;
                normal = Vector3.Dot(between, axis) >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    /// <summary>
    /// Half the box's extent along the axis, scaled by the axis length. For Half (1,2,3) and a unit
    /// axis equal to AxisY it is 2.
    /// </summary>
    private static float Radius(in WorldShape s, Vector3 axis) =>
        s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) +
        s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) +
        s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));
}
