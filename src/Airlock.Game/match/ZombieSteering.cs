namespace Airlock.Game;

/// <summary>
/// How the zombie that this client runs moves, as plain vector math: seek a point, follow the
/// corners of its path, integrate the steering, turn toward where it goes; and where a copy puts
/// the zombie from its owner's stream.
/// </summary>
public static class ZombieSteering
{
    public const float MaxForce = 2f;
    public const float RecomputeSeconds = 0.1f;
    /// <summary>Within this squared distance of a corner the zombie heads for the next one.</summary>
    public const float CornerReachSqr = 0.25f;
    public const float TurnRate = 20f;
    /// <summary>A copy further than this (squared) from where the owner is jumps there at once.</summary>
    public const float SnapSqr = 1f;

    /// <summary>The desired velocity toward the target at full speed, and the force that turns the velocity to it, at most <paramref name="maxForce"/> long.</summary>
    public static (Vector3 Desired, Vector3 Force) Seek(Vector3 position, Vector3 velocity, Vector3 target, float maxVelocity, float maxForce = MaxForce)
    {
        var desired = (target - position).normalized * maxVelocity;
        return (desired, Vector3.ClampMagnitude(desired - velocity, maxForce));
    }

    /// <summary>
    /// Seeks the next corner of the path, first moving on one corner when it is within reach and not
    /// the last. No corners: no force.
    /// </summary>
    public static (Vector3 Desired, Vector3 Force) PathFollow(Vector3 position, Vector3 velocity, IReadOnlyList<Vector3> corners, ref int posIndex,
        float maxVelocity, float maxForce = MaxForce)
    {
        if (corners.Count == 0) return (Vector3.Zero, Vector3.Zero);
        posIndex = Math.Clamp(posIndex, 0, corners.Count - 1);
        if (posIndex < corners.Count - 1 && Vector3.DistanceSquared(position, corners[posIndex]) < CornerReachSqr) posIndex++;
        return Seek(position, velocity, corners[posIndex], maxVelocity, maxForce);
    }

    /// <summary>True when the force is due again (every 0.1 s); the timer is moved on by the frame.</summary>
    public static bool Due(ref float timeToUpdateSteerForce, float deltaTime)
    {
        timeToUpdateSteerForce -= deltaTime;
        if (timeToUpdateSteerForce > 0f) return false;
        timeToUpdateSteerForce = RecomputeSeconds;
        return true;
    }

    /// <summary>One frame of the force on the velocity, no faster than <paramref name="maxSpeed"/>.</summary>
    public static Vector3 Apply(Vector3 velocity, Vector3 force, float deltaTime, float maxSpeed) =>
        Vector3.ClampMagnitude(velocity + force * deltaTime, maxSpeed);

    /// <summary>The facing turned toward the velocity's horizontal direction by at most <paramref name="maxRadians"/>; unchanged when standing.</summary>
    public static Vector3 Turn(Vector3 forward, Vector3 velocity, float maxRadians)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-10f) return forward;
        var to = Vector3.Normalize(flat);
        var from = new Vector3(forward.X, 0f, forward.Z).normalized;
        if (from == Vector3.Zero) return to;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f) return to;
        var axis = Vector3.Cross(from, to).Y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        return Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, maxRadians));
    }

    /// <summary>A walking zombie within reach of its target starts to attack.</summary>
    public static bool ReachedTarget(Vector3 position, Vector3 target) => Vector3.DistanceSquared(position, target) < ZombieRules.AttackReachSqr;

    /// <summary>Where a copy heads: the owner's position moved on by the update's age (bounded like a character's).</summary>
    public static Vector3 StreamTarget(Vector3 position, Vector3 velocity, double lagSeconds) =>
        CharacterMotionRules.Extrapolate(position, CharacterMotionRules.BoundedVelocity(velocity), lagSeconds);

    /// <summary>The slowest walk: a copy whose owner stands still still closes the last gap instead of staying up to a unit off.</summary>
    public const float CopyMinSpeed = 0.3f;

    /// <summary>How fast a copy glides toward the owner's place: the speed the stream reported, at least a slow walk.</summary>
    public static float CopySpeed(float received) => Math.Max(received, CopyMinSpeed);

    public static bool ShouldSnap(Vector3 target, Vector3 current) => Vector3.DistanceSquared(target, current) > SnapSqr;

    /// <summary>
    /// The corners of a complete path of at least two corners from the zombie to its target over the
    /// map's grid; empty otherwise, and a zombie with an empty path stands still.
    /// </summary>
    public static List<Vector3> FindPath(NavGrid? grid, Vector3 from, Vector3 to, NavMeshPath? scratch = null)
    {
        var path = scratch ?? new NavMeshPath();
        if (grid is null || !grid.CalculatePath(from, to, path) || path.status != NavMeshPathStatus.PathComplete || path.corners.Length < 2)
            return new List<Vector3>();
        return path.corners.ToList();
    }
}
