namespace Airlock.Game;

/// <summary>
/// A soft dark disc the renderer lays on the ground under this object, as characters and zombies
/// get from their body capsule. Data only; the desktop renderer reads it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The disc's radius on the ground, in metres.</summary>
    public float radius = 0.5f;
    /// <summary>How dark its middle is, 0 to 1.</summary>
    public float strength = 1f;
}
