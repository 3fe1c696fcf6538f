namespace Airlock.Game;

/// <summary>
/// How a copy of someone else's character follows its owner's stream, shared by the lobby and the
/// match: extrapolate by the update's age, jump when more than 2 units off, else glide at the
/// received speed (2 units a second while the owner stands). Stream values come from another
/// machine, so anything not finite or far out is refused, and speed and age are bounded.
/// </summary>
public static class CharacterMotionRules
{
    public const float SnapDistance = 2f;
    public const float StandingSpeed = 2f;
    public const float MaxSpeed = 20f;
    public const double MaxLag = 1.0;
    public const float MaxCoordinate = 100_000f;
    public const float TurnRate = 20f;

    public static bool IsSane(in MotionState s) =>
        Finite(s.Position) && Finite(s.Velocity) && float.IsFinite(s.Rotation.X) && float.IsFinite(s.Rotation.Y)
        && float.IsFinite(s.Rotation.Z) && float.IsFinite(s.Rotation.W)
        && MathF.Abs(s.Position.X) < MaxCoordinate && MathF.Abs(s.Position.Y) < MaxCoordinate && MathF.Abs(s.Position.Z) < MaxCoordinate;

    /// <summary>A velocity no faster than any character can move.</summary>
    public static Vector3 BoundedVelocity(Vector3 v) => Vector3.ClampMagnitude(v, MaxSpeed);

    /// <summary>A rotation of unit length; identity for one that has none.</summary>
    public static Quaternion Unit(Quaternion q) => q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;

    /// <summary>Where the owner is now: the received position moved on by the update's age.</summary>
    public static Vector3 Extrapolate(Vector3 position, Vector3 velocity, double lagSeconds) =>
        position + velocity * (float)Math.Clamp(Math.Abs(lagSeconds), 0, MaxLag);

    public static bool ShouldSnap(Vector3 target, Vector3 current) => (target - current).LengthSquared() > SnapDistance * SnapDistance;

    /// <summary>One frame of gliding toward the owner's place.</summary>
    public static Vector3 Follow(Vector3 current, Vector3 target, float deltaTime, float moveSpeed) =>
        Vector3.MoveTowards(current, target, deltaTime * (moveSpeed > 0f ? moveSpeed : StandingSpeed));

    /// <summary>The footstep loop plays above 1 and stops below 0.5; in between it keeps what it was doing.</summary>
    public static bool Footsteps(bool playing, float measure) => measure > 1f || (playing && measure >= 0.5f);

    /// <summary>
    /// Takes one stream update into a copy's targets: the velocity bounded, the position moved on by
    /// the update's age, the rotation made unit. A copy more than 2 units off jumps there at once.
    /// </summary>
    public static void Receive(Transform copy, in MotionState s, double lagSeconds, out Vector3 position, out Quaternion rotation, out Vector3 velocity)
    {
        rotation = Unit(s.Rotation);
        velocity = BoundedVelocity(s.Velocity);
        position = Extrapolate(s.Position, velocity, lagSeconds);
        if (!ShouldSnap(position, copy.position)) return;
        copy.position = position;
        copy.rotation = rotation;
    }

    /// <summary>One frame of a copy: it glides toward its target and turns toward the owner's facing.</summary>
    public static void Glide(Transform copy, Vector3 position, Quaternion rotation, float deltaTime, float moveSpeed)
    {
        copy.position = Follow(copy.position, position, deltaTime, moveSpeed);
        if (copy.rotation != rotation) copy.rotation = Quaternion.SlerpClamped(copy.rotation, rotation, deltaTime * TurnRate);
    }

    /// <summary>
    /// A stick vector in camera space as a horizontal world velocity. Only the camera's heading counts,
    /// so a tilted camera does not slow the walk forward.
    /// </summary>
    public static Vector3 CameraRelative(Vector3 local, Transform? camera)
    {
        if (camera is null) return new Vector3(local.X, 0f, local.Z);
        var yaw = camera.eulerAngles.Y;
        var v = Quaternion.Euler(0f, yaw, 0f) * new Vector3(local.X, 0f, local.Z);
        return new Vector3(v.X, 0f, v.Z);
    }

    /// <summary>
    /// The facing one step toward <paramref name="target"/>: the vector moves by at most
    /// <paramref name="maxDelta"/>. Straight back the step alone would never turn (it only shortens the
    /// vector), so a reversal turns by the right instead.
    /// </summary>
    public static Vector3 TurnStep(Vector3 forward, Vector3 target, float maxDelta)
    {
        if (Vector3.Dot(forward, target) < -0.999f) target = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward) - forward * 0.5f);
        return Vector3.MoveTowards(forward, target, maxDelta);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
