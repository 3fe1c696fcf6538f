namespace Airlock.Game.Content.Scenery;

/// <summary>Turns its object steadily about a local axis (fans, radar dishes, holograms).</summary>
public sealed class Spinner : MonoBehaviour
{
    public Vector3 axis = Vector3.up;
    public float degreesPerSecond = 90f;

    public override void Update() => transform.Rotate(axis * (degreesPerSecond * context.Time.deltaTime), Space.Self);
}

/// <summary>Rises and falls gently around where it was placed (floating markers, buoys, holograms).</summary>
public sealed class Bobber : MonoBehaviour
{
    public float height = 0.1f;
    public float period = 3f;
    public float phase;
    public float rollDegrees;
    private Vector3 home;
    private Quaternion homeRotation;

    public override void Start()
    {
        home = transform.localPosition;
        homeRotation = transform.localRotation;
    }

    public override void Update()
    {
        var t = (context.Time.time / MathF.Max(period, 0.01f) + phase) * MathF.Tau;
        transform.localPosition = home + new Vector3(0, MathF.Sin(t) * height, 0);
        if (rollDegrees != 0) transform.localRotation = homeRotation * Quaternion.Euler(0, 0, MathF.Sin(t * 0.7f) * rollDegrees);
    }
}

/// <summary>Slides along a direction and wraps round, so clouds and far traffic keep passing by.</summary>
public sealed class Drifter : MonoBehaviour
{
    public Vector3 velocity = new(1, 0, 0);
    /// <summary>Distance past the start after which the object jumps back by twice this span.</summary>
    public float span = 100f;
    private Vector3 origin;

    public override void Start() => origin = transform.position;

    public override void Update()
    {
        var p = transform.position + velocity * context.Time.deltaTime;
        var dir = velocity.normalized;
        var along = Vector3.Dot(p - origin, dir);
        if (along > span) p -= dir * (2 * span);
        transform.position = p;
    }
}
