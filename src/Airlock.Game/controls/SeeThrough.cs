namespace Airlock.Game;

/// <summary>
/// Marks scenery the follow camera may see through: every mesh at or under this object fades while
/// it stands between the camera and the own character (<see cref="SightLine"/>). Data only; the
/// desktop renderer reads it.
/// </summary>
public sealed class SeeThrough : Component
{
    /// <summary>All its meshes fade together, by the box round them all: a character, not scenery piece by piece.</summary>
    public bool whole;
}
