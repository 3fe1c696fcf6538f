namespace Airlock.Game.Content;

/// <summary>
/// Fires every emitter of an effect once it has been placed: the game turns an effect toward the
/// hit direction right after creating it, so bursting on enable would spray the wrong way.
/// </summary>
public sealed class EffectBurst : MonoBehaviour
{
    public override void Start()
    {
        foreach (var e in gameObject.GetComponentsInChildren<ParticleEmitter>()) e.Play();
    }
}

/// <summary>One particle layer of an effect.</summary>
internal readonly record struct Spray(
    int Count, Vector2 Speed, Vector2 Life, Vector2 Size, float Spread, Color Start, Color End, float Gravity = -9.8f);

internal static class EffectKit
{
    public static GameObject Root(string name)
    {
        var root = PropKit.Root(name);
        root.layer = Physics.IgnoreRaycastLayer;
        root.AddComponent<EffectBurst>();
        return root;
    }

    /// <summary>Adds a layer on a child turned by <paramref name="turn"/> from the effect's forward axis.</summary>
    public static ParticleEmitter Layer(GameObject root, string name, Spray s, Quaternion? turn = null, Vector3? offset = null,
        ParticleShape shape = ParticleShape.Chunk)
    {
        var go = PropKit.Child(root, name, offset ?? Vector3.Zero);
        go.layer = root.layer;
        if (turn is { } q) go.transform.localRotation = q;
        var e = go.AddComponent<ParticleEmitter>();
        e.playOnEnable = false;
        e.burstCount = s.Count;
        e.speed = s.Speed;
        e.lifetime = s.Life;
        e.size = s.Size;
        e.spreadDegrees = s.Spread;
        e.startColor = s.Start;
        e.endColor = s.End;
        e.gravity = new Vector3(0, s.Gravity, 0);
        if (shape != ParticleShape.Chunk) go.AddComponent<ParticleLook>().shape = shape;
        return e;
    }

    /// <summary>A splash on the ground below the effect, spreading and fading over its life.</summary>
    public static GroundDecal Decal(GameObject root, float radius, Color color, float ahead = 0.25f)
    {
        var d = root.AddComponent<GroundDecal>();
        d.radius = radius;
        d.color = color;
        d.ahead = ahead;
        return d;
    }

    /// <summary>Turns the forward axis straight up, for bursts that rise from where they are placed.</summary>
    public static Quaternion Up => Quaternion.FromToRotation(Vector3.forward, Vector3.up);
}
