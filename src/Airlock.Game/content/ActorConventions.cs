namespace Airlock.Game.Content;

/// <summary>Physics layers of the characters and zombies.</summary>
public static class ActorLayers
{
    /// <summary>The home character, found by the turntable's ray (mask 256).</summary>
    public const int HomeCharacter = 8;
    /// <summary>Other players' match characters, the ones an impostor's weapon may strike.</summary>
    public const int HittableCharacter = 9;
    /// <summary>Own match character and lobby avatars: kept off the camera's wall layers (0 and 15) so the camera never bumps into its own player.</summary>
    public const int OwnCharacter = 10;
    /// <summary>Zombies, also off the camera's wall layers.</summary>
    public const int Zombie = 11;
}

/// <summary>Names of the sound clips the characters and zombies pick up from the asset registry when they are built.</summary>
public static class ActorSounds
{
    public const string Footstep = "Sounds/Match/FootstepLoop";
    public const string PlayerDie = "Sounds/Match/PlayerDie";
    public const string ZombieHit = "Sounds/Match/ZombieHit";
    public const string ZombieDie = "Sounds/Match/ZombieDie";

    public static readonly IReadOnlyList<string> All = new[] { Footstep, PlayerDie, ZombieHit, ZombieDie };
}
