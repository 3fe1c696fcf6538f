namespace Airlock.Game;

/// <summary>
/// A scene's audio as the settings say: the master volume follows the sound switch, and the music,
/// which ignores the master volume, plays looped at the music switch's volume.
/// </summary>
public static class SceneAudio
{
    public static void Start(AudioSource? music, string clipName)
    {
        AudioListener.volume = GameMaster.SoundVolume;
        if (music is null) return;
        music.clip ??= ClientContext.Current.Assets.GetClip(clipName);
        music.loop = true;
        music.ignoreListenerVolume = true;
        music.volume = SettingsPanel.MusicVolume;
        music.Play();
    }
}
