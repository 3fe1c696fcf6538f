/*
 * Carries one scene load at a time for a client from request to switch. LoadScene and
 * LoadSceneAsync both go through Queue, which parks the operation in pending; AdvanceLoad then
 * works through its preload steps over later frames, and ProcessSceneChange unloads the old scene
 * and builds the new one. The static SceneManager forwards to the state of whichever client is
 * current.
 */
namespace Airlock.Engine;

/// <summary>Loading and switching scenes for one client. One scene at a time, plus the persistent one.</summary>
public sealed class SceneManagerState
{
    private readonly ClientContext ctx;
    /// <summary>
    /// The load in progress, or null; a newer request takes its place, and ProcessSceneChange
    /// clears it.
    /// </summary>
    private AsyncOperation? pending;
    public SceneCatalog Catalog { get; }
    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public event Action<Scene>? SceneLoaded;
    public int LoadCount { get; private set; }

    internal SceneManagerState(ClientContext ctx, SceneCatalog catalog)
    {
        this.ctx = ctx;
        Catalog = catalog;
        // An empty scene stands in until the first load, so Active is never null; it does not
        // count in LoadCount.
        Active = new Scene(ctx, "Untitled", -1);
        Persistent = new Scene(ctx, "DontDestroyOnLoad", -1) { IsPersistent = true };
    }

    internal Scene TargetForNewObjects => Active;

    public void LoadScene(int buildIndex) => Queue(Resolve(Catalog.ByIndex(buildIndex), buildIndex.ToString()), immediateActivation: true);
    public void LoadScene(string name) => Queue(Resolve(Catalog.ByName(name), name), immediateActivation: true);
    public AsyncOperation LoadSceneAsync(int buildIndex) => Queue(Resolve(Catalog.ByIndex(buildIndex), buildIndex.ToString()), false);
    public AsyncOperation LoadSceneAsync(string name) => Queue(Resolve(Catalog.ByName(name), name), false);

    private SceneDefinition? Resolve(SceneDefinition? def, string what)
    {
        if (def is null) ctx.Log.Write(LogLevel.Error, $"Scene '{what}' is not in the build's scene list");
        return def;
    }

    private AsyncOperation Queue(SceneDefinition? def, bool immediateActivation)
    {
        var op = new AsyncOperation { Definition = def, StartedFrame = ctx.Time.frameCount };
        // An unknown scene gives an operation that is already done and never becomes pending, so
        // the active scene stays.
        if (def is null) { op.Complete(); return op; }
        op.PreloadSteps = def.Preload?.Invoke(ctx).GetEnumerator();
        if (immediateActivation)
        {
            // A plain load does its preloading at once and switches at the end of this frame.
            while (op.PreloadSteps is not null && op.PreloadSteps.MoveNext()) { }
            op.PreloadFinished = true;
            op.progress = 0.9f;
            op.allowSceneActivation = true;
        }
        pending = op;
        return op;
    }

    /// <summary>Advances a background load by one preload step (start of frame).</summary>
    internal void AdvanceLoad()
    {
        var op = pending;
        // A load queued during this frame takes its first step in a later one.
        if (op is null || op.PreloadFinished || op.StartedFrame == ctx.Time.frameCount) return;
        if (op.PreloadSteps is not null)
        {
            try
            {
                if (op.PreloadSteps.MoveNext())
                {
                    // Preloading fills only the first 0.9 of the bar, so a step yielding 0.5 shows
                    // 0.45; Complete sets the final 1.
                    op.progress = Math.Clamp(op.PreloadSteps.Current, 0f, 1f) * 0.9f;
                    return;
                }
            }
            catch (Exception e) { ctx.Log.Exception(e, "preload " + op.Definition?.Name); }
        }
        // Reached when there are no steps, when they run out or when one throws, so a failed
        // preload is logged and the scene can still activate.
        op.PreloadFinished = true;
        op.progress = 0.9f;
    }

    /// <summary>Switches scenes at the end of the frame once the pending load may activate.</summary>
    internal void ProcessSceneChange()
    {
        var op = pending;
        if (op is null || !op.PreloadFinished || !op.allowSceneActivation || op.Definition is null) return;
        // Cleared before Build and the handlers run, so a load they request is kept for a later
        // switch.
        pending = null;
        var def = op.Definition;
        var old = Active;
        ctx.Runtime.UnloadScene(old);
        var scene = new Scene(ctx, def.Name, def.BuildIndex);
        // Set before Build, so that TargetForNewObjects already gives the new scene while it is
        // being built.
        Active = scene;
        LoadCount++;
        try { def.Build(scene); }
        catch (Exception e) { ctx.Log.Exception(e, "building scene " + def.Name); }
        // Runs even if Build threw; completed handlers come before SceneLoaded ones.
        op.Complete();
        SceneLoaded?.Invoke(scene);
    }

    public bool HasPendingLoad => pending is not null;

    public Scene GetActiveScene() => Active;
}

[CurrentClient("context.Scenes")]
public static class SceneManager
{
    /// <summary>
    /// Looked up on each call, so nothing is held over when the current client changes.
    /// </summary>
    private static SceneManagerState S => ClientContext.Current.Scenes;
    public static void LoadScene(int buildIndex) => S.LoadScene(buildIndex);
    public static void LoadScene(string name) => S.LoadScene(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.LoadSceneAsync(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static Scene GetActiveScene() => S.GetActiveScene();
}

public static class Resources
{
    /// <summary>Nothing is cached per scene beyond what the renderer frees itself; completes at once.</summary>
    public static AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        op.Complete();
        return op;
    }
}
