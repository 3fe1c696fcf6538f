using System.Collections.Concurrent;

namespace Airlock.Engine;

/// <summary>
/// Everything one client owns: clock, scheduler, scenes, input, audio, physics, UI and the
/// game's own singletons. Code that holds a client (a component's <c>context</c>) reaches all of
/// it here; <see cref="Current"/>, which the driver sets before it runs this client's frame, only
/// decides which client a new object belongs to and backs the static facades.
/// </summary>
public sealed class ClientContext
{
    [ThreadStatic] private static ClientContext? current;

    public static ClientContext Current =>
        current ?? throw new InvalidOperationException("No ClientContext is current on this thread; wrap the call in ClientContext.Enter.");

    public static ClientContext? CurrentOrNull => current;

    public string Name { get; }
    public Clock Clock { get; }
    public TimeState Time { get; }
    public Scheduler Scheduler { get; }
    public SceneManagerState Scenes { get; }
    public IInput Input { get; set; }
    public AudioSystem Audio { get; }
    public AssetRegistry Assets { get; set; }
    public SeededRandom Random { get; }
    public ScreenState Screen { get; }
    public DeviceInfo Device { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem UI { get; }
    public LogSink Log { get; }
    public IClipboard Clipboard { get; set; }
    public IUrlOpener UrlOpener { get; set; }
    public ApplicationState Application { get; }
    public CameraRegistry Cameras { get; } = new();
    public NavigationState Navigation { get; } = new();
    public RenderSettingsState RenderSettings { get; } = new();
    public bool Headless { get; }
    /// <summary>
    /// A headless client that builds nothing only drawing uses: batched meshes and scenery, renderers'
    /// meshes, pictures, render targets. Every headless client is, unless made with <c>Lean = false</c>.
    /// </summary>
    public bool Lean { get; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Hooks run at the start of every frame before behaviours update (network dispatch, services).</summary>
    public List<Action> EarlyUpdateHooks { get; } = new();
    /// <summary>Called after LateUpdate when a renderer is attached.</summary>
    public Action? RenderHook { get; set; }

    internal ObjectRuntime Runtime { get; }

    private readonly Dictionary<Type, object> slots = new();
    private readonly ConcurrentQueue<Action> mainThreadQueue = new();

    public ClientContext(ClientContextOptions? options = null)
    {
        options ??= new ClientContextOptions();
        Name = options.Name;
        Headless = options.Headless;
        Lean = options.Headless && options.Lean;
        Clock = options.Clock ?? new VirtualClock(options.LocalStartTime);
        Time = new TimeState(Clock) { timeScale = options.TimeScale };
        Log = options.Log ?? new LogSink(Name);
        Random = new SeededRandom(options.Seed);
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        Device = options.Device ?? new DeviceInfo();
        Input = options.Input ?? new ScriptedInput();
        Audio = new AudioSystem(options.AudioBackend ?? new NullAudioBackend());
        Assets = options.Assets ?? new AssetRegistry();
        Clipboard = options.Clipboard ?? new MemoryClipboard();
        UrlOpener = options.UrlOpener ?? new LoggingUrlOpener(Log);
        if (UrlOpener is LoggingUrlOpener { Log: null } opener) opener.Log = Log;
        Runtime = new ObjectRuntime(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Scenes = new SceneManagerState(this, options.Scenes ?? new SceneCatalog());
        UI = new EventSystem(this);
        Application = new ApplicationState(this);
    }

    /// <summary>Makes this context current on this thread until the returned scope is disposed.</summary>
    public Scope Enter() => new(this);

    public static Scope Enter(ClientContext ctx) => new(ctx);

    /// <summary>Makes this context current only when it is not already; cheap enough for every engine call into an object.</summary>
    internal Scope EnterIfOther() => current == this ? default : new Scope(this);

    public readonly struct Scope : IDisposable
    {
        private readonly ClientContext? previous;
        private readonly bool entered;
        internal Scope(ClientContext ctx)
        {
            previous = current;
            current = ctx;
            entered = true;
        }
        public void Dispose()
        {
            if (entered) current = previous;
        }
    }

    /// <summary>
    /// Reports, once per object and call, an engine call made for this client while another client
    /// is current: the call itself goes to the right client, but any static facade the caller uses
    /// next would not.
    /// </summary>
    internal void CheckCaller(string objectName, string call)
    {
        var other = current;
        if (other is not null && other != this) ReportCaller(other, objectName, call);
    }

    /// <summary>The same for a component's call, named only when it is reported: the check runs on every engine call into an object.</summary>
    internal void CheckCaller(Component component, string member)
    {
        var other = current;
        if (other is not null && other != this) ReportCaller(other, component.gameObject.name, component.GetType().Name + "." + member);
    }

    private void ReportCaller(ClientContext other, string objectName, string call) =>
        Log.Once("cross-client:" + call + ":" + objectName, LogLevel.Warning,
            $"{call} on '{objectName}' of client {Name} was called while client {other.Name} is current");

    /// <summary>The first active object of this client with this name, or at this path ("Parent/Child").</summary>
    public GameObject? Find(string name) => Runtime.Find(name);

    public GameObject? FindWithTag(string tag) => Runtime.FindAll(g => g.tag == tag, false).FirstOrDefault();

    public GameObject[] FindGameObjectsWithTag(string tag) => Runtime.FindAll(g => g.tag == tag, false).ToArray();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var g in Runtime.FindAll(_ => true, includeInactive))
            foreach (var c in g.Components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Per-client storage for what would otherwise be a static field of a game class.</summary>
    public T Slot<T>() where T : class, new()
    {
        if (!slots.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            slots[typeof(T)] = value;
        }
        return (T)value;
    }

    /// <summary>A slot made on first use by <paramref name="make"/>, for state that needs to know its client.</summary>
    public T Slot<T>(Func<ClientContext, T> make) where T : class
    {
        if (!slots.TryGetValue(typeof(T), out var value))
        {
            value = make(this);
            slots[typeof(T)] = value;
        }
        return (T)value;
    }

    public T? Service<T>() where T : class => slots.TryGetValue(typeof(T), out var v) ? (T)v : null;

    public void SetService<T>(T? service) where T : class
    {
        if (service is null) slots.Remove(typeof(T));
        else slots[typeof(T)] = service;
    }

    /// <summary>Queues work from a background thread to run on this client's next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    internal void DrainPosted()
    {
        while (mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Exception(e, "posted action"); }
        }
    }

    /// <summary>Runs one frame of this client with the given real (unscaled) frame time.</summary>
    public void RunFrame(double realDeltaSeconds) => FrameRunner.Run(this, realDeltaSeconds);
}

public sealed class ClientContextOptions
{
    public string Name { get; set; } = "client";
    public bool Headless { get; set; } = true;
    /// <summary>
    /// With <see cref="Headless"/>: skip what only drawing needs (nothing draws a headless client).
    /// False for a headless client that is drawn after all, or whose looks are inspected.
    /// </summary>
    public bool Lean { get; set; } = true;
    public Clock? Clock { get; set; }
    public DateTime LocalStartTime { get; set; } = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Local);
    public int Seed { get; set; } = 12345;
    public float TimeScale { get; set; } = 1f;
    public int ScreenWidth { get; set; } = 1600;
    public int ScreenHeight { get; set; } = 900;
    public DeviceInfo? Device { get; set; }
    public IInput? Input { get; set; }
    public IAudioBackend? AudioBackend { get; set; }
    public AssetRegistry? Assets { get; set; }
    public SceneCatalog? Scenes { get; set; }
    public LogSink? Log { get; set; }
    public IClipboard? Clipboard { get; set; }
    public IUrlOpener? UrlOpener { get; set; }
}
