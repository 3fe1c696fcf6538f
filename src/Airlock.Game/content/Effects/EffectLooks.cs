namespace Airlock.Game;

/// <summary>How the renderer draws an emitter's particles.</summary>
public enum ParticleShape
{
    /// <summary>Small cubes shaded by face: chips and debris.</summary>
    Chunk,
    /// <summary>Round droplets facing the camera, with a highlight: blood, sparks, glitter.</summary>
    Drop,
    /// <summary>Soft round puffs facing the camera: mist and dust.</summary>
    Puff,
}

/// <summary>The look of the particles of the emitter on this object. Data only; the desktop renderer reads it.</summary>
public sealed class ParticleLook : Component
{
    public ParticleShape shape = ParticleShape.Chunk;
}

/// <summary>
/// A splash lying on the ground under this object (blood where a hit landed): it spreads out
/// quickly as the drops land, stays, and fades before its effect goes. The renderer draws it on
/// the surface below.
/// </summary>
public sealed class GroundDecal : MonoBehaviour
{
    public float radius = 0.4f;
    public Color color = Color.FromBytes(120, 6, 12);
    /// <summary>Seconds it takes to spread, to stay, and to fade.</summary>
    public float spread = 0.35f, stay = 4f, fade = 1.2f;
    /// <summary>How far ahead of the object, along its forward axis flattened, the splash lands: the way the spray went.</summary>
    public float ahead = 0.25f;
    /// <summary>How much of it shows now (0 to 1), and how far it has spread (0 to 1).</summary>
    public float alpha, size;
    private float age;

    public override void Update()
    {
        age += context.Time.deltaTime;
        size = spread > 0f ? Math.Clamp(age / spread, 0f, 1f) : 1f;
        size = 1f - (1f - size) * (1f - size);
        alpha = Math.Clamp(1f - (age - spread - stay) / MathF.Max(fade, 1e-3f), 0f, 1f);
    }
}
