/*
 * Flattens a collider, or a bare segment with a radius, into one world-space value that geometry
 * tests can read without going back to the transform. Of and Capsule fill in the kind, axes and
 * sizes and finish with ComputeBounds, which reads those fields and so has to run last. Translate
 * afterwards shifts positions and bounds together. Scale is folded into Half and Radius, so the
 * axes stay unit length and local coordinates are in world units.
 */
using System.Numerics;

namespace Airlock.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape placed in the world. Boxes are oriented boxes (centre, unit axes, half
/// sizes); spheres and capsules are a core segment A..B swept by a radius (A == B for a sphere).
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>
    /// Set for boxes; round shapes leave it zero and use A, B and Radius, while a box has A and B
    /// at its centre.
    /// </summary>
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    /// <summary>The smallest feature size, used to keep moves short enough not to pass through things.</summary>
    public readonly float Thickness => Kind == ShapeKind.Box ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    /// <summary>
    /// Dot products undo the rotation because the axes are unit length and taken as perpendicular;
    /// DirToWorld is the reverse.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 DirToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;

    public readonly Vector3 ToWorld(Vector3 p) => Center + DirToWorld(p);

    /// <summary>
    /// A pure shift leaves axes and sizes alone, so the bounds can move along without being
    /// recomputed. A new position field must be added here too.
    /// </summary>
    public void Translate(Vector3 d)
    {
        Center += d;
        A += d;
        B += d;
        Min += d;
        Max += d;
    }

    /// <summary>
    /// Compares bounds, not the shapes themselves, so true means a possible contact; touching
    /// bounds count.
    /// </summary>
    public readonly bool AabbOverlaps(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public readonly bool AabbOverlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            A = a,
            B = b,
            Radius = radius,
        };
        s.ComputeBounds();
        return s;
    }

    public static WorldShape Of(Collider c)
    {
        var m = c.transform.localToWorldMatrix;
        var s = new WorldShape { Center = Vector3.Transform(c.center, m) };
        // The upper three rows are the world images of the local axes, and their lengths are the
        // scale. An axis scaled to nothing falls back to a unit vector to avoid dividing by zero.
        var ex = new Vector3(m.M11, m.M12, m.M13);
        var ey = new Vector3(m.M21, m.M22, m.M23);
        var ez = new Vector3(m.M31, m.M32, m.M33);
        var sx = ex.Length();
        var sy = ey.Length();
        var sz = ez.Length();
        s.AxisX = sx > 1e-12f ? ex / sx : Vector3.UnitX;
        s.AxisY = sy > 1e-12f ? ey / sy : Vector3.UnitY;
        s.AxisZ = sz > 1e-12f ? ez / sz : Vector3.UnitZ;
        switch (c)
        {
            case BoxCollider box:
                s.Kind = ShapeKind.Box;
                s.Half = Vector3.Abs(box.size * new Vector3(sx, sy, sz)) * 0.5f;
                s.A = s.B = s.Center;
                break;
            case SphereCollider sphere:
                s.Kind = ShapeKind.Sphere;
                // A sphere cannot become an ellipsoid here, so the largest axis scale wins: radius
                // 1 with scale (1,2,3) gives 3.
                s.Radius = MathF.Abs(sphere.radius) * MathF.Max(sx, MathF.Max(sy, sz));
                s.A = s.B = s.Center;
                break;
            case CapsuleCollider cap:
                s.Kind = ShapeKind.Capsule;
                var (axis, along, across) = cap.direction switch
                {
                    0 => (s.AxisX, sx, MathF.Max(sy, sz)),
                    2 => (s.AxisZ, sz, MathF.Max(sx, sy)),
                    _ => (s.AxisY, sy, MathF.Max(sx, sz)),
                };
                s.Radius = MathF.Abs(cap.radius) * across;
                // Height includes both round ends. Height 2 and radius 0.5 leave a half core of
                // 0.5; height 1 and radius 1 would give -0.5, so the core shrinks to a point.
                var halfCore = MathF.Max(0f, MathF.Abs(cap.height) * along * 0.5f - s.Radius);
                s.A = s.Center - axis * halfCore;
                s.B = s.Center + axis * halfCore;
                break;
            // Other collider types become a point: a sphere of radius zero at the centre.
            default:
                s.Kind = ShapeKind.Sphere;
                s.A = s.B = s.Center;
                break;
        }
        s.ComputeBounds();
        return s;
    }

    private void ComputeBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            // Sums how far each scaled axis reaches along the world axes: a cube of half size 1
            // turned 45 degrees about Y reaches about 1.41 in X and Z.
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            Min = Center - e;
            Max = Center + e;
        }
        else
        {
            var r = new Vector3(Radius);
            Min = Vector3.Min(A, B) - r;
            Max = Vector3.Max(A, B) + r;
        }
    }
}
