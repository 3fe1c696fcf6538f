namespace Airlock.Game.Content;

/// <summary>Turns an object about its vertical axis; markers and pickups use it to catch the eye.</summary>
public sealed class PropSpin : MonoBehaviour
{
    public float degreesPerSecond = 90f;

    public override void Update() => transform.Rotate(0f, degreesPerSecond * context.Time.deltaTime, 0f);
}

/// <summary>Floats an object up and down around where it was placed.</summary>
public sealed class PropBob : MonoBehaviour
{
    public float height = 0.06f;
    public float cyclesPerSecond = 0.8f;
    private Vector3 rest;
    private float phase;

    public override void Awake() => rest = transform.localPosition;

    public override void Update()
    {
        phase += context.Time.deltaTime * cyclesPerSecond * MathF.Tau;
        transform.localPosition = rest + new Vector3(0f, MathF.Sin(phase) * height, 0f);
    }
}

/// <summary>Pulses a material's glow, as a warning light or an armed marker does.</summary>
public sealed class PropGlowPulse : MonoBehaviour
{
    public Material? target;
    public Color glow = Color.white;
    public float cyclesPerSecond = 1.5f;
    /// <summary>Glow kept at the dimmest point, as a fraction of full.</summary>
    public float floor = 0.15f;
    private float phase;

    public override void Update()
    {
        if (target is null) return;
        phase += context.Time.deltaTime * cyclesPerSecond * MathF.Tau;
        var k = floor + (1f - floor) * (0.5f + 0.5f * MathF.Sin(phase));
        target.emission = new Color(glow.r * k, glow.g * k, glow.b * k, 1f);
    }
}

/// <summary>Breathes an object's scale, for rings on the floor and minimap alerts.</summary>
public sealed class PropScalePulse : MonoBehaviour
{
    public float amount = 0.12f;
    public float cyclesPerSecond = 1.2f;
    private Vector3 rest = Vector3.One;
    private float phase;

    public override void Awake() => rest = transform.localScale;

    public override void Update()
    {
        phase += context.Time.deltaTime * cyclesPerSecond * MathF.Tau;
        transform.localScale = rest * (1f + amount * MathF.Sin(phase));
    }
}
