namespace Airlock.Game;

/// <summary>The first scene: the app-wide objects and the loading screen that brings up home.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var loading = LoadingScreenView.Create("LoadingHome", LoadingScreenView.Kind.Home);
        loading.gameObject.SetActive(true);
    }
}
