namespace Airlock.Game.Content.Scenery;

/// <summary>
/// Makes a material glow on and off (warning beacons, status lights) or pulse softly; an optional
/// light follows the glow. Every part sharing the material blinks together.
/// </summary>
public sealed class Blinker : MonoBehaviour
{
    public Material? material;
    public Light? lightSource;
    public Color on = Color.white;
    public Color off = Color.black;
    public float period = 1.2f;
    public float phase;
    /// <summary>Hard on/off instead of a smooth pulse.</summary>
    public bool sharp = true;
    /// <summary>Share of the period spent on when blinking sharply.</summary>
    public float duty = 0.5f;
    private float lightIntensity = -1;

    public override void Update()
    {
        var t = (context.Time.time / MathF.Max(period, 0.01f) + phase) % 1f;
        var k = sharp ? (t < duty ? 1f : 0f) : 0.5f + 0.5f * MathF.Sin(t * MathF.Tau);
        // A faint shimmer keeps the glow alive between blinks.
        k = Mathf.Clamp01(k * 0.94f + 0.04f + 0.02f * MathF.Sin(context.Time.time * 37f + phase * 11f));
        if (material is not null) material.emission = Color.Lerp(off, on, k);
        if (lightSource is not null)
        {
            if (lightIntensity < 0) lightIntensity = lightSource.intensity;
            lightSource.intensity = lightIntensity * (0.15f + 0.85f * k);
        }
    }
}
