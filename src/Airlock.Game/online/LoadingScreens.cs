/*
 * Loads the home or lobby scene in the background behind a progress bar. LoadingScreenView.Create
 * builds a switched-off canvas carrying one of the two subclasses, which differ just in the scene
 * index they supply. Once it runs, Start launches the coroutine that begins the load with
 * activation held back, and Update moves the bar and releases the scene when the bar is full. The
 * shared state is asynLoadLevel: non-null means a load is being held, and both Update and
 * SwitchScene clear it on release.
 */
namespace Airlock.Game;

/// <summary>
/// Loading screen: the bar follows the real load up to 90 %, then fills the rest at one unit per
/// second, and the held-back scene opens when the bar is full.
/// </summary>
public abstract class LoadingScreenBase : MonoBehaviour
{
    public Image? imageProgressBar;
    public AsyncOperation? asynLoadLevel;
    public float realLoading;
    public float smoothLoading;
    public float loadingComplete;

    protected abstract int SceneToLoad { get; }

    public override void Start()
    {
        context.Application.targetFrameRate = 60;
        realLoading = 0f;
        loadingComplete = 0f;
        smoothLoading = 0f;
        StartCoroutine(IELoadHomeScene());
    }

    public System.Collections.IEnumerator IELoadHomeScene()
    {
        asynLoadLevel = context.Scenes.LoadSceneAsync(SceneToLoad);
        asynLoadLevel.allowSceneActivation = false;
        // Kept in a local because Update or SwitchScene sets the field to null on release, while
        // this wait is still running; a condition reading the field would then hit null.
        var op = asynLoadLevel;
        yield return new WaitUntil(() => op.isDone);
        realLoading = 1f;
    }

    /// <summary>Lets the held-back scene open at once.</summary>
    public void SwitchScene()
    {
        // Nothing to release: the load has not begun yet, or it was already let go.
        if (asynLoadLevel is null) return;
        asynLoadLevel.allowSceneActivation = true;
        asynLoadLevel = null;
    }

    public override void Update()
    {
        if (asynLoadLevel is not null) realLoading = asynLoadLevel.progress;
        smoothLoading = LoadingBar.Step(smoothLoading, realLoading, context.Time.deltaTime);
        loadingComplete = smoothLoading;
        if (imageProgressBar is not null) imageProgressBar.fillAmount = smoothLoading;
        // Update goes on running after the release, so the null check keeps the activation to a
        // single time.
        if (loadingComplete >= 1f && asynLoadLevel is not null)
        {
            asynLoadLevel.allowSceneActivation = true;
            asynLoadLevel = null;
        }
    }
}

public sealed class LoadingHomeScene : LoadingScreenBase
{
    protected override int SceneToLoad => GameSetup.HomeSceneIndex;
}

public sealed class LoadingIngameScene : LoadingScreenBase
{
    protected override int SceneToLoad => GameSetup.LobbySceneIndex;
}

/// <summary>Builds the look of a loading screen: backdrop, title, bar.</summary>
public static class LoadingScreenView
{
    public enum Kind { Home, Ingame }

    public static LoadingScreenBase Create(string name, Kind kind)
    {
        // Order 100 draws this above the Splash canvas, which uses 90.
        var canvas = Canvas.Create(name, sortingOrder: 100);
        var go = canvas.gameObject;
        // Switched off before the component is added, so Start cannot begin the load until the
        // caller activates the object; by then imageProgressBar is set.
        go.SetActive(false);
        var root = canvas.transform;
        Title(root);
        var (_, fill) = UiKit.ProgressBar(root, "ProgressBar", new System.Numerics.Vector2(0.5f, 0.22f), new System.Numerics.Vector2(900, 36));
        LoadingScreenBase screen = kind == Kind.Home ? go.AddComponent<LoadingHomeScene>() : go.AddComponent<LoadingIngameScene>();
        screen.imageProgressBar = fill;
        return screen;
    }

    /// <summary>The same backdrop and title without a bar: what shows while the app starts up.</summary>
    public static Canvas Splash(string name)
    {
        var canvas = Canvas.Create(name, sortingOrder: 90);
        Title(canvas.transform);
        return canvas;
    }

    private static void Title(Transform root)
    {
        UiKit.Backdrop(root, "Backdrop", UiKit.Theme.LoadingTop, UiKit.Theme.LoadingBottom);
        UiKit.Label(root, "Title", "AIRLOCK", 120, new System.Numerics.Vector2(0.5f, 0.62f), default, new System.Numerics.Vector2(1200, 180),
            UiKit.Theme.Accent, FontStyle.Bold);
        UiKit.Label(root, "Tagline", "find the impostors before the air runs out", 34, new System.Numerics.Vector2(0.5f, 0.52f), default,
            new System.Numerics.Vector2(1400, 60), UiKit.Theme.TextDim);
    }
}
