/*
 * Ties the string key of each synthesized match sound and music track to the method that builds
 * it. The constants in SoundNames serve as keys, and the private table in SoundCatalog pairs the
 * same constants with builder methods. Register hands that table to the asset registry as
 * closures, so it has to run before a clip is looked up, and it synthesizes nothing itself. A new
 * sound needs a constant and a table row, plus an entry in Loops if it is meant to repeat.
 */
namespace Airlock.Game.Content;

/// <summary>Names of the synthesized clips the game plays.</summary>
public static class SoundNames
{
    /// <summary>
    /// The three music keys below spell this prefix out in full instead of being built from it.
    /// Change one and the others must follow, or a prefix test on a key such as "Sounds/Music/Home"
    /// stops matching.
    /// </summary>
    public const string MusicPrefix = "Sounds/Music/";
    public const string FootstepLoop = "Sounds/Match/FootstepLoop";
    public const string AttackSwing = "Sounds/Match/AttackSwing";
    public const string AttackHit = "Sounds/Match/AttackHit";
    public const string HitItem = "Sounds/Match/HitItem";
    public const string HoleDown = "Sounds/Match/HoleDown";
    public const string HoleUp = "Sounds/Match/HoleUp";
    public const string WireConnect = "Sounds/Match/WireConnect";
    public const string WireCut = "Sounds/Match/WireCut";
    public const string BombPlanted = "Sounds/Match/BombPlanted";
    public const string DefuseSuccess = "Sounds/Match/DefuseSuccess";
    public const string DefuseFail = "Sounds/Match/DefuseFail";
    public const string AlarmLoop = "Sounds/Match/AlarmLoop";
    public const string PlayerDie = "Sounds/Match/PlayerDie";
    public const string ZombieHit = "Sounds/Match/ZombieHit";
    public const string ZombieDie = "Sounds/Match/ZombieDie";
    public const string ZombieAttack = "Sounds/Match/ZombieAttack";
    public const string ZombieGroan = "Sounds/Match/ZombieGroan";
    public const string CoinPickup = "Sounds/Match/CoinPickup";
    public const string LootBoxHit = "Sounds/Match/LootBoxHit";
    public const string LootBoxOpen = "Sounds/Match/LootBoxOpen";
    public const string StartGame = "Sounds/Match/StartGame";
    public const string StartReport = "Sounds/Match/StartReport";
    public const string Discuss = "Sounds/Match/Discuss";
    public const string Victory = "Sounds/Match/Victory";
    public const string Defeat = "Sounds/Match/Defeat";
    public const string CountdownTick = "Sounds/Match/CountdownTick";
    public const string MusicHome = "Sounds/Music/Home";
    public const string MusicLobby = "Sounds/Music/Lobby";
    public const string MusicMatch = "Sounds/Music/Match";

    /// <summary>The clips meant to play with looping on.</summary>
    public static readonly IReadOnlyList<string> Loops = Array.AsReadOnly(new[] { FootstepLoop, AlarmLoop, MusicHome, MusicLobby, MusicMatch });
}

/// <summary>Registers every clip; each is made the first time it is asked for.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// Each row holds a method reference, so filling the table runs no synthesis. A constant
    /// without a row here is never registered by Register and is missing from Names.
    /// </summary>
    private static readonly (string name, Func<string, AudioClip> make)[] Clips =
    {
        (SoundNames.FootstepLoop, SfxActions.FootstepLoop),
        (SoundNames.AttackSwing, SfxActions.AttackSwing),
        (SoundNames.AttackHit, SfxActions.AttackHit),
        (SoundNames.PlayerDie, SfxActions.PlayerDie),
        (SoundNames.ZombieHit, SfxActions.ZombieHit),
        (SoundNames.ZombieDie, SfxActions.ZombieDie),
        (SoundNames.ZombieAttack, SfxActions.ZombieAttack),
        (SoundNames.ZombieGroan, SfxActions.ZombieGroan),
        (SoundNames.HitItem, SfxDevices.HitItem),
        (SoundNames.HoleDown, SfxDevices.HoleDown),
        (SoundNames.HoleUp, SfxDevices.HoleUp),
        (SoundNames.WireConnect, SfxDevices.WireConnect),
        (SoundNames.WireCut, SfxDevices.WireCut),
        (SoundNames.BombPlanted, SfxDevices.BombPlanted),
        (SoundNames.DefuseSuccess, SfxDevices.DefuseSuccess),
        (SoundNames.DefuseFail, SfxDevices.DefuseFail),
        (SoundNames.AlarmLoop, SfxDevices.AlarmLoop),
        (SoundNames.CoinPickup, SfxDevices.CoinPickup),
        (SoundNames.LootBoxHit, SfxDevices.LootBoxHit),
        (SoundNames.LootBoxOpen, SfxDevices.LootBoxOpen),
        (SoundNames.StartGame, SfxJingles.StartGame),
        (SoundNames.StartReport, SfxJingles.StartReport),
        (SoundNames.Discuss, SfxJingles.Discuss),
        (SoundNames.Victory, SfxJingles.Victory),
        (SoundNames.Defeat, SfxJingles.Defeat),
        (SoundNames.CountdownTick, SfxJingles.CountdownTick),
        (SoundNames.MusicHome, MusicHome.Build),
        (SoundNames.MusicLobby, MusicLobby.Build),
        (SoundNames.MusicMatch, MusicMatch.Build),
    };

    /// <summary>
    /// A lazy query over the table, evaluated again on each enumeration, that yields keys in row
    /// order without building a clip.
    /// </summary>
    public static IEnumerable<string> Names => Clips.Select(c => c.name);

    public static void Register(AssetRegistry assets)
    {
        // The loop variables are fresh on every pass, so each closure keeps its own pair. The
        // builder is given the very key it is registered under, which keeps the two from drifting
        // apart.
        foreach (var (name, make) in Clips) assets.RegisterClip(name, () => make(name));
    }
}
