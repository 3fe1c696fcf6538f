namespace Airlock.Engine;

/// <summary>One loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    internal bool IsPersistent { get; init; }

    internal Scene(ClientContext ctx, string name, int buildIndex)
    {
        context = ctx;
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The client this scene is loaded in (what its builder builds for).</summary>
    public ClientContext context { get; }

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();
    internal IReadOnlyList<GameObject> Roots => roots;
    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>How to build one scene by code, with optional preloading work that drives its progress bar.</summary>
public sealed class SceneDefinition
{
    public required string Name { get; init; }
    public int BuildIndex { get; init; } = -1;
    public required Action<Scene> Build { get; init; }
    /// <summary>Work done before activation, given the loading client, one step per frame; each yielded value is the progress so far (0..1).</summary>
    public Func<ClientContext, IEnumerable<float>>? Preload { get; init; }
}

/// <summary>The build's scene list.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> scenes = new();
    public IReadOnlyList<SceneDefinition> All => scenes;

    public SceneCatalog Add(SceneDefinition def)
    {
        if (scenes.Any(s => s.Name == def.Name)) throw new InvalidOperationException($"scene {def.Name} is listed twice");
        scenes.Add(def);
        return this;
    }

    public SceneDefinition? ByIndex(int index) => scenes.FirstOrDefault(s => s.BuildIndex == index);
    public SceneDefinition? ByName(string name) => scenes.FirstOrDefault(s => s.Name == name);
}

/// <summary>A background scene load, as the loading screens see it.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    internal SceneDefinition? Definition;
    internal IEnumerator<float>? PreloadSteps;
    internal bool PreloadFinished;
    internal int StartedFrame;
    public event Action<AsyncOperation>? completed;
    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
