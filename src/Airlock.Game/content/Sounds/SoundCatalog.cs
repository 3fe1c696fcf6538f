namespace Airlock.Game.Content;

/// <summary>Names of the synthesized clips the game plays.</summary>
public static class SoundNames
{
    public const string FootstepLoop = "sfx/footstep_loop";
    public const string AttackSwing = "sfx/attack_swing";
    public const string AttackHit = "sfx/attack_hit";
    public const string HitItem = "sfx/hit_item";
    public const string HoleDown = "sfx/hole_down";
    public const string HoleUp = "sfx/hole_up";
    public const string WireConnect = "sfx/wire_connect";
    public const string WireCut = "sfx/wire_cut";
    public const string BombPlanted = "sfx/bomb_planted";
    public const string DefuseSuccess = "sfx/defuse_success";
    public const string DefuseFail = "sfx/defuse_fail";
    public const string AlarmLoop = "sfx/alarm_loop";
    public const string PlayerDie = "sfx/player_die";
    public const string ZombieHit = "sfx/zombie_hit";
    public const string ZombieDie = "sfx/zombie_die";
    public const string ZombieAttack = "sfx/zombie_attack";
    public const string ZombieGroan = "sfx/zombie_groan";
    public const string CoinPickup = "sfx/coin_pickup";
    public const string LootBoxHit = "sfx/lootbox_hit";
    public const string LootBoxOpen = "sfx/lootbox_open";
    public const string StartGame = "sfx/start_game";
    public const string StartReport = "sfx/start_report";
    public const string Discuss = "sfx/discuss";
    public const string Victory = "sfx/victory";
    public const string Defeat = "sfx/defeat";
    public const string CountdownTick = "sfx/countdown_tick";
    public const string MusicHome = "music/home";
    public const string MusicLobby = "music/lobby";
    public const string MusicMatch = "music/match";

    /// <summary>The clips meant to play with looping on.</summary>
    public static readonly IReadOnlyList<string> Loops = Array.AsReadOnly(new[] { FootstepLoop, AlarmLoop, MusicHome, MusicLobby, MusicMatch });
}

/// <summary>Registers every clip; each is made the first time it is asked for.</summary>
public static class SoundCatalog
{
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

    public static IEnumerable<string> Names => Clips.Select(c => c.name);

    public static void Register(AssetRegistry assets)
    {
        foreach (var (name, make) in Clips) assets.RegisterClip(name, () => make(name));
    }
}
