using Airlock.Game.Content;

namespace Airlock.Game;

/// <summary>The first scene: the app-wide object (GameMaster and RemoteConfig) and the loading screen that brings up home.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var assets = scene.context.Assets;
        // Shown from the first frame; the loading screen with its bar covers it when start-up is done.
        LoadingScreenView.Splash("Splash");
        var loading = LoadingScreenView.Create("LoadingHome", LoadingScreenView.Kind.Home);

        var go = new GameObject("GameMaster");
        go.SetActive(false);
        var audi = go.AddComponent<AudioSource>();
        // Interface sounds play only while sound is on, so they need not follow the listener volume;
        // this way the click of the "sound off" switch is still heard to its end.
        audi.ignoreListenerVolume = true;
        var gm = go.AddComponent<GameMaster>();
        go.AddComponent<RemoteConfig>();
        gm.audi = audi;
        gm.soundClick = assets.GetClip(UiSounds.Click);
        gm.soundShowPanel = assets.GetClip(UiSounds.ShowPanel);
        gm.soundHidePanel = assets.GetClip(UiSounds.HidePanel);
        gm.soundShowListServer = assets.GetClip(UiSounds.ShowListServer);
        gm.soundShowChat = assets.GetClip(UiSounds.ShowChat);
        gm.soundAddItem = assets.GetClip(UiSounds.AddItem);
        gm.LoadingHome = loading.gameObject;
        go.SetActive(true);
    }
}
