/*
 * Adds lower-case constants, properties and helpers to Vector3, Vector2 and Quaternion through
 * extension blocks, so game code can call them as if they were members. Nothing here holds state;
 * each helper returns a new value. Euler and look rotations are passed on to EulerMath, which in
 * turn relies on the normalized property defined here. Public angles are in degrees and are
 * converted to radians just before the System.Numerics calls.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>The vector vocabulary the game is written in, on top of System.Numerics.</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);

        /// <summary>A point moved toward a target by at most <paramref name="maxDistanceDelta"/>; never overshoots.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var d = target - current;
            var sq = d.LengthSquared();
            // The zero test guards the division below. A negative delta skips the snap to the
            // target and moves away from it: from x = 0 toward x = 10, a delta of 3 gives 3 and a
            // delta of -2 gives -2.
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        /// <summary>Unsigned angle in degrees between two directions (0 when either is zero).</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can carry the cosine of parallel vectors just past 1, which would make Acos
            // return NaN.
            var dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        // The sign is positive when the turn from one vector to the other is counter-clockwise
        // seen from the tip of axis: forward to right about up is +90, right to forward is -90.
        // When the cross product gives no sign, as for opposite vectors, the angle stays positive.
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var a = Vector3.Angle(from, to);
            var s = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
            return a * (s == 0 ? 1 : s);
        }

        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            var sq = v.LengthSquared();
            // Comparing squares avoids a square root for vectors already short enough. Longer ones
            // keep their direction: (3, 0, 4) with a limit of 2.5 becomes (1.5, 0, 2).
            if (sq > maxLength * maxLength) return v / MathF.Sqrt(sq) * maxLength;
            return v;
        }

        /// <summary>Interpolation with t clamped to [0, 1] (System.Numerics' Lerp does not clamp).</summary>
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
        {
            var sq = normal.LengthSquared();
            if (sq < 1e-15f) return v;
            // Dividing by the squared length means normal need not be a unit vector: (1, 2, 3)
            // against (0, 2, 0) gives (1, 0, 3).
            return v - normal * (Vector3.Dot(v, normal) / sq);
        }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        /// <summary>Unit vector, or zero for a vector too short to normalise.</summary>
        public Vector3 normalized
        {
            get
            {
                var l = v.Length();
                // The cutoff avoids dividing by zero or by a length that is mostly rounding error.
                // Callers such as AngleAxis and LookRotation test for the zero result.
                return l > 1e-5f ? v / l : Vector3.Zero;
            }
        }
    }

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation from Euler angles in degrees, applied Z, then X, then Y.</summary>
        public static Quaternion Euler(float x, float y, float z) => EulerMath.ToQuaternion(new Vector3(x, y, z));
        public static Quaternion Euler(Vector3 euler) => EulerMath.ToQuaternion(euler);

        public static Quaternion AngleAxis(float angleDegrees, Vector3 axis)
        {
            var n = axis.normalized;
            // CreateFromAxisAngle needs a unit axis, so an axis too short to normalise means no
            // rotation.
            if (n == Vector3.Zero) return Quaternion.Identity;
            return Quaternion.CreateFromAxisAngle(n, angleDegrees * Mathf.Deg2Rad);
        }

        /// <summary>Rotation whose forward (+Z) is <paramref name="forward"/> and whose up is as close to <paramref name="up"/> as it can be.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up) => EulerMath.LookRotation(forward, up);
        public static Quaternion LookRotation(Vector3 forward) => EulerMath.LookRotation(forward, Vector3.UnitY);

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped. Min keeps rounding from taking Acos out of its domain.
            var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
            // Rotations closer than about 0.16 degrees count as equal, which also makes
            // RotateTowards finish exactly on its target.
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            if (angle == 0f) return to;
            // The step becomes a fraction of the remaining angle: 30 degrees out of 90 is t = 1/3.
            // The cap at 1 prevents overshooting, and the zero test above prevents a division by
            // zero.
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var f = from.normalized;
            var t = to.normalized;
            var dot = Vector3.Dot(f, t);
            if (dot > 0.999999f) return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                // Opposite vectors have a zero cross product, so any axis perpendicular to f
                // serves for the half turn. X is tried first, and Y when f itself lies along X.
                var axis = Vector3.Cross(Vector3.UnitX, f);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var c = Vector3.Cross(f, t);
            // The cross product with 1 + dot is the half-angle quaternion before scaling: at 90
            // degrees it is (axis, 1), which normalises to about 0.707 each. If either input was
            // zero this gives the identity.
            return Quaternion.Normalize(new Quaternion(c, 1f + dot));
        }

        /// <summary>Rotates a vector: q * v.</summary>
        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees, each in [0, 360).</summary>
        public Vector3 eulerAngles => EulerMath.FromQuaternion(q);
    }
}

/// <summary>
/// Gives Vector2 the same helpers under the same rules as Vector3: the limits compare squared
/// lengths, MoveTowards lands exactly on the target, and normalized returns zero at lengths of 1e-5
/// or less.
/// </summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 right => new(1f, 0f);

        public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
        {
            var sq = v.LengthSquared();
            if (sq > maxLength * maxLength) return v / MathF.Sqrt(sq) * maxLength;
            return v;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var d = target - current;
            var sq = d.LengthSquared();
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            return current + d / MathF.Sqrt(sq) * maxDistanceDelta;
        }

        // Vector2.Lerp extrapolates outside [0, 1], so t is clamped first: t = 2 gives b.
        public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        public Vector2 normalized
        {
            get
            {
                var l = v.Length();
                return l > 1e-5f ? v / l : Vector2.Zero;
            }
        }
    }

}
