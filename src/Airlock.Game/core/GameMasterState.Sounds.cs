/*
 * Each public method passes Play a selector instead of a clip, because the clips belong to Master
 * and can be picked only once Play has found it.
 */
namespace Airlock.Game;

// Interface sounds; silent when the sound setting is off.
public sealed partial class GameMasterState
{
    public void PlaySoundClick() => Play(g => g.soundClick);
    public void PlaySoundShowListServer() => Play(g => g.soundShowListServer);
    public void PlaySoundShowPanel() => Play(g => g.soundShowPanel);
    public void PlaySoundHidePanel() => Play(g => g.soundHidePanel);
    public void PlaySoundShowChat() => Play(g => g.soundShowChat);
    public void PlaySoundAddItem() => Play(g => g.soundAddItem);

    private void Play(Func<GameMaster, AudioClip?> clip)
    {
        if (SettingSound != 1) return;
        var gm = Master;
        // Master is null before GameMaster.Awake and after its OnDestroy; a sound requested then
        // is dropped.
        if (!gm.Exists() || gm!.audi is null) return;
        gm.audi.PlayOneShot(clip(gm));
    }
}
