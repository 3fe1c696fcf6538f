/*
 * Plays the interface clips held by the current GameMaster, after checking the sound setting and
 * the instance.
 */
namespace Airlock.Game;

// Interface sounds; silent when the sound setting is off.
public sealed partial class GameMaster
{
    public static void PlaySoundClick() => Play(g => g.soundClick);
    public static void PlaySoundShowListServer() => Play(g => g.soundShowListServer);
    public static void PlaySoundShowPanel() => Play(g => g.soundShowPanel);
    public static void PlaySoundHidePanel() => Play(g => g.soundHidePanel);
    public static void PlaySoundShowChat() => Play(g => g.soundShowChat);
    public static void PlaySoundAddItem() => Play(g => g.soundAddItem);

    /// <summary>
    /// Takes a selector rather than a clip, because the clip is a field of an instance that may be
    /// null until checked.
    /// </summary>
    private static void Play(Func<GameMaster, AudioClip?> clip)
    {
        if (SettingSound != 1) return;
        var gm = staticScript;
        if (!gm.Exists() || gm!.audi is null) return;
        gm.audi.PlayOneShot(clip(gm));
    }
}
