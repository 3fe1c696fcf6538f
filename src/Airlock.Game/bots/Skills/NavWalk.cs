namespace Airlock.Game.Bots;

public enum WalkState { Idle, Walking, Arrived, Blocked }

/// <summary>
/// Walks the own character to a point along the scene's navigation grid with the stick, as a player
/// holds it: toward the next corner of the path, seen through the camera's heading, corrected a few
/// times a second with the skill's wobble, eased off on the last step. A body that stops making way
/// takes a fresh path, then gives up. A switched-off stick (a panel open) pauses the walk.
/// </summary>
public sealed class NavWalk
{
    public const float CornerReach = 0.4f;
    public const float StuckSeconds = 1.5f;
    public const float StuckProgress = 0.3f;
    public const int Retries = 2;
    /// <summary>Within this of the end the thumb eases off, so the body does not run past it.</summary>
    public const float EaseDistance = 1.2f;

    private readonly BotMind mind;
    private readonly NavMeshPath path = new();
    private Transform? body;
    private Joystick? stick;
    private Func<Transform?> camera = () => null;
    private Vector3 target;
    private int corner;
    private float arrive;
    private float nextThumb;
    private int corrections;
    private int veerAt;
    private float veer;
    private Vector3 checkedAt;
    private float sinceCheck;
    private int retries;
    private float closest;

    public NavWalk(BotMind mind) => this.mind = mind;

    public WalkState State { get; private set; }
    public Vector3 Target => target;
    public bool IsWalking => State == WalkState.Walking;
    /// <summary>The corners of the path being walked.</summary>
    public IReadOnlyList<Vector3> Corners => path.corners;

    /// <summary>
    /// Starts a walk of <paramref name="character"/> to <paramref name="to"/> on the scene's grid; false
    /// (and Blocked) when there is no grid or the character stands off it. An unreachable point is
    /// walked toward as far as the grid goes.
    /// </summary>
    public bool To(Transform character, Joystick joystick, Func<Transform?> cameraOf, Vector3 to, float? arriveRadius = null)
    {
        body = character;
        stick = joystick;
        camera = cameraOf;
        target = Flat(to);
        arrive = arriveRadius ?? mind.Profile.ArriveRadius;
        retries = 0;
        corrections = 0;
        // A slip is one correction that veers well off the line, as a thumb does now and then.
        veerAt = mind.Slip() ? mind.Random.Range(1, 5) : -1;
        veer = mind.Random.Range(35f, 60f) * (mind.Chance(0.5) ? 1 : -1);
        if (!Plan()) return false;
        mind.Note(character.context.Time.timeAsDouble, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"walk to {target.X:0.0},{target.Z:0.0}"));
        return true;
    }

    private bool Plan()
    {
        if (body is null || !body.context.Navigation.CalculatePath(body.position, target, NavMesh.AllAreas, path) || path.corners.Length == 0)
        {
            Stop(WalkState.Blocked);
            return false;
        }
        corner = Math.Min(1, path.corners.Length - 1);
        nextThumb = 0;
        checkedAt = Flat(body.position);
        sinceCheck = 0;
        closest = float.MaxValue;
        State = WalkState.Walking;
        return true;
    }

    /// <summary>One frame of the walk; the state after it.</summary>
    public WalkState Tick(float dt)
    {
        if (State != WalkState.Walking) return State;
        if (body is null || !body.gameObject.Exists() || stick is null || !stick.Exists())
        {
            State = WalkState.Blocked;
            return State;
        }
        var pos = Flat(body.position);
        if (!stick.isActiveAndEnabled)
        {
            checkedAt = pos;
            sinceCheck = 0;
            return State;
        }
        var corners = path.corners;
        while (corner < corners.Length - 1 && Vector3.Distance(Flat(corners[corner]), pos) < CornerReach) corner++;
        var goal = Flat(corners[corner]);
        var last = corner == corners.Length - 1;
        var left = Vector3.Distance(goal, pos);
        if (last)
        {
            // At the point, or past it and drifting away again: a person stops there.
            if (left < arrive || (closest < arrive * 2 && left > closest + 0.05f))
            {
                Stop(WalkState.Arrived);
                return State;
            }
            closest = MathF.Min(closest, left);
        }
        nextThumb -= dt;
        if (nextThumb <= 0 || !stick.IsHeld)
        {
            nextThumb = mind.Profile.ThumbInterval * mind.Random.Range(0.7f, 1.3f);
            corrections++;
            var wobble = mind.Random.Range(-mind.Profile.SteerNoiseDegrees, mind.Profile.SteerNoiseDegrees) + (corrections == veerAt ? veer : 0f);
            var heading = Quaternion.Euler(0, wobble, 0) * (goal - pos);
            var deflection = last && left < EaseDistance ? MathF.Max(0.45f, left / EaseDistance) : 1f;
            stick.Hold(StickFor(heading, camera()) * deflection);
        }
        sinceCheck += dt;
        if (sinceCheck >= StuckSeconds)
        {
            var moved = Vector3.Distance(pos, checkedAt);
            checkedAt = pos;
            sinceCheck = 0;
            if (moved < StuckProgress && (++retries > Retries || !Plan())) Stop(WalkState.Blocked);
        }
        return State;
    }

    /// <summary>Lifts the thumb; the walk is over.</summary>
    public void Stop() => Stop(WalkState.Idle);

    private void Stop(WalkState state)
    {
        State = state;
        if (stick is not null && stick.Exists()) stick.Lift();
    }

    /// <summary>
    /// The stick direction that walks along a world direction for a camera: the stick is read in the
    /// camera's heading (its yaw), so the world direction is turned back by that yaw.
    /// </summary>
    public static Vector2 StickFor(Vector3 worldDirection, Transform? camera)
    {
        var flat = new Vector3(worldDirection.X, 0, worldDirection.Z);
        if (flat.LengthSquared() < 1e-8f) return Vector2.Zero;
        var yaw = camera?.eulerAngles.Y ?? 0f;
        var local = Quaternion.Euler(0, -yaw, 0) * Vector3.Normalize(flat);
        var v = new Vector2(local.X, local.Z);
        return v.LengthSquared() > 1e-8f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0, p.Z);
}
