/*
 * Converts between Euler angles, quaternions and axis bases without keeping any state.
 * ToQuaternion and FromQuaternion must agree on the order of rotations, since the matrix entries
 * and their signs in the second follow from the product in the first. LookRotation builds three
 * perpendicular axes and hands them to FromBasis. Angles are degrees at the public surface and
 * radians inside.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>Euler angles in degrees, applied in the order Z, X, Y (so q = qY * qX * qZ).</summary>
public static class EulerMath
{
    public static Quaternion ToQuaternion(Vector3 eulerDegrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, eulerDegrees.X * Mathf.Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, eulerDegrees.Y * Mathf.Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, eulerDegrees.Z * Mathf.Deg2Rad);
        return qy * qx * qz;
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Entries of the column-vector rotation matrix R = Ry * Rx * Rz that the angles come from.
        float m02 = 2f * (q.X * q.Z + q.W * q.Y);
        float m10 = 2f * (q.X * q.Y + q.W * q.Z);
        float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
        float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float m20 = 2f * (q.X * q.Z - q.W * q.Y);

        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        float sx = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // With X near 90 or -90 degrees, Y and Z turn about the same line and only their
            // combination is known. Z is set to 0 and Y takes all of it: (90, 50, 20) comes back
            // as about (90, 30, 0), the same rotation.
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Normalize(x * Mathf.Rad2Deg), Normalize(y * Mathf.Rad2Deg), Normalize(z * Mathf.Rad2Deg));
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f) d += 360f;
        // Adding 360 to a tiny negative angle can round up to 360 itself, so values this close to
        // a full turn become 0. An ordinary -90 gives 270.
        if (d >= 359.9999f) d = 0f;
        return d;
    }

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = forward.normalized;
        if (z == Vector3.Zero) return Quaternion.Identity;
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-10f)
        {
            // Forward parallel to up: keep world right as the right axis.
            x = Vector3.UnitX - z * Vector3.Dot(Vector3.UnitX, z);
            // World right fails as well when forward lies along X, so Z takes its place.
            if (x.LengthSquared() < 1e-10f) x = Vector3.UnitZ - z * Vector3.Dot(Vector3.UnitZ, z);
        }
        x = Vector3.Normalize(x);
        // The up axis is recomputed, so the given up is only a hint and need not be perpendicular
        // to forward.
        var y = Vector3.Cross(z, x);
        return FromBasis(x, y, z);
    }

    /// <summary>Quaternion of the rotation whose columns are the given right, up and forward axes.</summary>
    public static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        float m00 = x.X, m01 = y.X, m02 = z.X;
        float m10 = x.Y, m11 = y.Y, m12 = z.Y;
        float m20 = x.Z, m21 = y.Z, m22 = z.Z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch divides by four times the component it finds from the square root, so the
        // choice keeps that divisor away from zero. A half turn about Y has diagonal (-1, 1, -1)
        // and trace -1; the m11 branch gives s = 4 and Y = 1. The axes must be perpendicular unit
        // vectors with x cross y = z.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }
}
