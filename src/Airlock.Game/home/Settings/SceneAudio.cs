namespace Airlock.Game;

/// <summary>
/// A scene's audio as the settings say: the master volume follows the sound switch, and the music,
/// which ignores the master volume, plays looped at the music switch's volume.
/// </summary>
public static class SceneAudio
{
    public static void Start(ClientContext ctx, AudioSource? music, string clipName)
    {
        ctx.Audio.ListenerVolume = ctx.Game.SoundVolume;
        if (music is null) return;
        music.clip ??= ctx.Assets.GetClip(clipName);
        music.loop = true;
        music.ignoreListenerVolume = true;
        music.volume = SettingsPanel.MusicVolume(ctx);
        music.Play();
    }

    [CurrentClient("SceneAudio.Start(context, music, clipName)")]
    public static void Start(AudioSource? music, string clipName) => Start(ClientContext.Current, music, clipName);
}
