namespace Airlock.Game.Content;

/// <summary>
/// The arc a swing leaves in the air: a pale ribbon round the front of the swinger that sweeps
/// across and fades in a quarter of a second. It shows every swing, so a swing that meets nothing
/// still shows where it went.
/// </summary>
public static class SwishEffect
{
    public const string Name = "Effects/Swish";
    /// <summary>How long the arc shows, seconds.</summary>
    public const float Seconds = 0.28f;
    // Wide round his sides: the camera is behind him, and his own body hides what passes in front.
    private const float Radius = 0.9f, Height = 0.9f, Band = 0.2f, Arc = 160f;
    private const int Steps = 14;

    public static void Register(AssetRegistry assets) => assets.RegisterPrefab(Name, Build);

    private static GameObject Build()
    {
        var root = PropKit.Root(Name);
        root.layer = Physics.IgnoreRaycastLayer;
        var arc = PropKit.Child(root, "Arc", Vector3.Zero);
        arc.layer = root.layer;
        var r = arc.AddComponent<MeshRenderer>();
        r.mesh = Ribbon().Build("swish");
        r.materials = new[] { new Material("swish", Color.white.WithAlpha(0.85f)) { unlit = true, transparent = true } };
        var sweep = root.AddComponent<SwishSweep>();
        sweep.arc = arc.transform;
        sweep.material = r.materials[0];
        return root;
    }

    /// <summary>A curved band ahead of the swinger (its +z), thin at both ends, brightest at the leading end.</summary>
    private static MeshBuilder Ribbon()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Steps; i++)
        {
            float t0 = i / (float)Steps, t1 = (i + 1) / (float)Steps;
            Vector3 P(float t, float side)
            {
                var a = (t - 0.5f) * Arc * Mathf.Deg2Rad;
                var w = Band * MathF.Sin(t * MathF.PI) * 0.5f + 0.01f;
                return new Vector3(MathF.Sin(a) * Radius, Height + side * w + (t - 0.5f) * 0.25f, MathF.Cos(a) * Radius);
            }
            b.Color = Color.white.WithAlpha(t0 * t0);
            var (a0, a1, b0, b1) = (P(t0, -1), P(t0, 1), P(t1, -1), P(t1, 1));
            // Both faces, seen from in front and from behind.
            b.Quad(a0, a1, b1, b0);
            b.Quad(b0, b1, a1, a0);
        }
        return b;
    }
}

/// <summary>Turns the arc across the swing and fades it, then removes the effect.</summary>
public sealed class SwishSweep : MonoBehaviour
{
    public Transform? arc;
    public Material? material;
    private float age;

    public override void Update()
    {
        age += context.Time.deltaTime;
        var t = Math.Clamp(age / SwishEffect.Seconds, 0f, 1f);
        if (arc is not null) arc.localRotation = Quaternion.Euler(0, (t - 0.5f) * 70f, 0);
        if (material is not null) material.color = Color.white.WithAlpha(0.85f * (1f - t) * (1f - t));
        if (t >= 1f) GameObject.Destroy(gameObject);
    }
}
