using Airlock.Net;

namespace Airlock.Game;

/// <summary>The short scene between lobby and match: it frees memory, then loads the map with a bar on screen.</summary>
public static class PreparationScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        var canvas = Canvas.Create("PreparationCanvas");
        var t = canvas.transform;
        UiKit.Backdrop(t, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom);
        UiKit.Label(t, "Title", "AIRLOCK", 120, new Vector2(0.5f, 0.62f), default, new Vector2(1200, 180), UiKit.Theme.Accent, FontStyle.Bold);
        UiKit.Key(t, "Loading", "LOADING", 40, new Vector2(0.5f, 0.32f), default, new Vector2(800, 60), UiKit.Theme.TextDim);
        var (_, fill) = UiKit.ProgressBar(t, "ProgressBar", new Vector2(0.5f, 0.22f), new Vector2(900, 36));

        var go = new GameObject("ClearSceneData");
        go.SetActive(false);
        go.AddComponent<ClearSceneData>().imageProgressBar = fill;
        go.SetActive(true);
    }
}

/// <summary>
/// Clears what the lobby left behind (unused assets, two garbage collections with their finalizers),
/// waits a quarter of a second and loads the map named by <see cref="context.Game.MapId"/>.
/// </summary>
public sealed class ClearSceneData : MonoBehaviour
{
    public const float WaitBeforeMap = 0.25f;

    public AsyncOperation? async;
    public Image? imageProgressBar;
    /// <summary>When the map was asked for (the clock's time), for tests of the wait.</summary>
    public double mapRequestedAt = -1;

    public override void Start()
    {
        Resources.UnloadUnusedAssets();
        // A lean client shares its process with many others (bots): a forced full collection would stall them all.
        if (!context.Lean)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        StartCoroutine(AsyncLoadScene(context.Game.MapId));
    }

    public System.Collections.IEnumerator AsyncLoadScene(string sceneName)
    {
        yield return new WaitForSeconds(WaitBeforeMap);
        if (context.Scenes.Catalog.ByName(sceneName) is null)
        {
            // Nothing to play: the lobby never sends a player here without a map, but the way home is always open.
            context.Log.LogWarning($"no map scene \"{sceneName}\"; going home");
            context.Net.Disconnect();
            SceneFlow.ToHome(context);
            yield break;
        }
        mapRequestedAt = context.Time.timeAsDouble;
        async = context.Scenes.LoadSceneAsync(sceneName);
        async.allowSceneActivation = true;
        yield return async;
    }

    public override void Update()
    {
        if (imageProgressBar is not null && async is not null) imageProgressBar.fillAmount = async.progress;
    }

    public override void OnDestroy() => async = null;
}
