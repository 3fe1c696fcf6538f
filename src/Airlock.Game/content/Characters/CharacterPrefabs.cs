/*
 * Maps asset paths to factories that build characters, one path per pairing of role and skin, and
 * supplies the physics and footstep parts for character roots. Register only stores the factories,
 * each of which captures its skin number and, where the role needs it, the registry.
 */
namespace Airlock.Game.Content;

/// <summary>Registers every character asset: eight roles for each of the nine skins.</summary>
public static class CharacterPrefabs
{
    /// <summary>
    /// These are path prefixes; the skin number completes them, as in "Characters/Player_0" up to
    /// "Characters/Player_8".
    /// </summary>
    public const string Player = "Characters/Player_";
    public const string PlayerRemote = "Characters/PlayerRemote_";
    public const string PlayerAtLobby = "CharactersAtLobby/PlayerAtLobby_";
    public const string PlayerAtLobbyRemote = "CharactersAtLobby/PlayerAtLobbyRemote_";
    public const string PlayerInHome = "CharacterAtHome/PlayerInHome_";
    public const string PlayerAtCustomize = "CharacterCustomize/PlayerAtCustomize_";
    public const string PlayerPreview = "CharacterPreview/PlayerPreview_";
    public const string PlayerFalling = "CharacterFalling/PlayerFalling_";

    public const int SkinCount = CharacterSkins.Count;

    /// <summary>
    /// Kept apart from Register, so a new role has to be added in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> Families = new[]
    {
        Player, PlayerRemote, PlayerAtLobby, PlayerAtLobbyRemote, PlayerInHome, PlayerAtCustomize, PlayerPreview, PlayerFalling,
    };

    /// <summary>
    /// Adds 8 x 9 = 72 entries.
    /// </summary>
    public static void Register(AssetRegistry assets)
    {
        for (int skin = 0; skin < SkinCount; skin++)
        {
            // The loop variable is shared by all the lambdas. Without this copy, a factory run
            // after the loop would see 9, which lies outside the valid skins 0 to 8.
            var s = skin;
            assets.RegisterPrefab(Player + s, () => MatchCharacters.Local(assets, s));
            assets.RegisterPrefab(PlayerRemote + s, () => MatchCharacters.Remote(assets, s));
            assets.RegisterPrefab(PlayerAtLobby + s, () => LobbyCharacters.Own(assets, s));
            assets.RegisterPrefab(PlayerAtLobbyRemote + s, () => LobbyCharacters.Copy(assets, s));
            assets.RegisterPrefab(PlayerInHome + s, () => FigureCharacters.Home(s));
            assets.RegisterPrefab(PlayerAtCustomize + s, () => FigureCharacters.Customize(s));
            assets.RegisterPrefab(PlayerPreview + s, () => FigureCharacters.Preview(s));
            assets.RegisterPrefab(PlayerFalling + s, () => FigureCharacters.Falling(s));
        }
    }

    /// <summary>The body capsule every moving character shares.</summary>
    internal static CapsuleCollider AddCapsule(GameObject root)
    {
        // The centre is half the height, 1.12 / 2 = 0.56, so the capsule's bottom rests at the
        // root's origin, where the feet are.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 0.56f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.12f;
        return capsule;
    }

    /// <summary>A physics body kept upright; copies that follow a stream are moved by code, so they are kinematic.</summary>
    internal static Rigidbody AddBody(GameObject root, bool kinematic)
    {
        // Gravity is the opposite of kinematic, so a simulated body falls and a code-driven one
        // does not. Frozen rotation stops collisions from tipping the figure over.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.useGravity = !kinematic;
        body.freezeRotation = true;
        // The capsule comes with the body, so callers should not add a second one.
        AddCapsule(root);
        return body;
    }

    /// <summary>The looping footstep source; its clip comes from the registry when a sound with that name is there.</summary>
    internal static AudioSource AddFootsteps(GameObject root, AssetRegistry assets)
    {
        // Looping but silent at first: with playOnAwake off, the steps sound only once code starts
        // the source.
        var audi = root.AddComponent<AudioSource>();
        audi.loop = true;
        audi.playOnAwake = false;
        audi.volume = 0.6f;
        audi.clip = assets.GetClip(ActorSounds.Footstep);
        return audi;
    }
}
