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

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
