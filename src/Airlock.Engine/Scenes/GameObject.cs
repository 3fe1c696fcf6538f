/*
 * Models an object in a scene as a list of components plus a tag, a layer and two activity flags:
 * its own, and one that also depends on its ancestors. It answers component lookups by walking its
 * list, its children or its parents, and passes lifecycle work to the ObjectRuntime fixed at
 * construction. Creation registers the object there, AddComponent and SetActive make the runtime
 * raise the callbacks, and Destroy queues the object until the runtime processes its destroy
 * queue. The static finders work on the current client.
 */
namespace Airlock.Engine;

/// <summary>A named object in a scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform is added first by the constructor, so lookups meet it before the other
    /// components, which follow in the order they were added.
    /// </summary>
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    private int layerValue;

    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public bool IsDestroyed { get; internal set; }
    public Scene scene { get; internal set; }
    internal ObjectRuntime Runtime { get; }
    /// <summary>The client this object was made in; it belongs there for life.</summary>
    public ClientContext context => Runtime.Context;
    /// <summary>
    /// Set when a destroy is pending. The runtime uses it to ignore repeated delayed requests and
    /// to replace the pending one when a request without delay comes.
    /// </summary>
    internal bool DestroyQueued;

    public int layer
    {
        get => layerValue;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), value, "layers run from 0 to 31");
            layerValue = value;
        }
    }

    public GameObject(string name = "GameObject") : this(name, false, null) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, false, null)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    /// <summary>
    /// Order matters: Runtime must be set before the scene is chosen, and the transform must be
    /// attached before the object is parented or made a root, since its gameObject throws until
    /// then. It is attached by hand because AddComponent refuses transforms, so it gets neither
    /// OnAttached nor OnComponentAdded here.
    /// </summary>
    [ClientEntryPoint]
    private GameObject(string name, bool rect, Transform? parent)
    {
        this.name = name;
        // A child belongs to its parent's client; a root to the current one.
        Runtime = parent?.gameObject.Runtime ?? ClientContext.Current.Runtime;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = Runtime.TargetScene;
        activeInHierarchyFlag = true;
        if (parent is not null) transform.SetParent(parent, false);
        else scene.AddRoot(this);
        Runtime.Register(this);
    }

    /// <summary>Creates an interface object (with a RectTransform) under <paramref name="parent"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null) => new(name, true, parent);

    /// <summary>Creates an object under <paramref name="parent"/> at zero local position.</summary>
    public static GameObject Create(string name, Transform? parent) => new(name, false, parent);

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !IsDestroyed;

    public void SetActive(bool value)
    {
        // Setting the same value does nothing, not even the client check. Under an inactive parent
        // the own flag still changes, but RefreshActive then finds no change in the hierarchy and
        // raises no callbacks.
        if (activeSelfFlag == value || IsDestroyed) return;
        Runtime.Context.CheckCaller(name, "SetActive");
        activeSelfFlag = value;
        Runtime.RefreshActive(this);
    }

    public bool CompareTag(string t) => tag == t;

    internal List<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {type.Name} to the destroyed object {name}");
        if (typeof(Transform).IsAssignableFrom(type)) throw new InvalidOperationException("an object has exactly one transform");
        var ctx = Runtime.Context;
        ctx.CheckCaller(name, "AddComponent");
        // Constructors, Awake and OnEnable run as the object's own client.
        using var _ = ctx.EnterIfOther();
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException("cannot create " + type.Name));
        // The component is attached and listed before any callback, so Awake can use gameObject
        // and can find itself through GetComponent. On an active object Awake and, if enabled,
        // OnEnable have finished when this method returns; Start waits for the runtime's
        // RunStarts.
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        Runtime.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Adds the live components of type <typeparamref name="T"/> to <paramref name="results"/>, allocating nothing itself.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so a reused list must be emptied by the caller.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole subtree in order. Without
    /// includeInactive an inactive object ends the search of its branch, so a match beneath it is
    /// not found.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.Children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root. Unlike the child search it takes no
    /// account of activity, so a component on an inactive ancestor is returned.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Calls a method by name on every behaviour of this object, with at most one argument.</summary>
    public void SendMessage(string method, object? argument = null) => Runtime.SendMessage(this, method, argument);

    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        // Only queues the work: until ProcessDestroys reaches it, IsDestroyed stays false and
        // lookups still return its components.
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime.ScheduleDestroy(obj, null, delay);
    }

    public static void Destroy(Component? c, float delay = 0f)
    {
        if (c is null || c.IsDestroyed) return;
        // A transform cannot go alone, so destroying one destroys its whole object, children
        // included.
        if (c is Transform) { Destroy(c.gameObject, delay); return; }
        c.gameObject.Runtime.ScheduleDestroy(null, c, delay);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        // The callbacks run inside this call. An entry still pending in the destroy queue does
        // nothing later, because DestroyNow ignores destroyed objects.
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(GameObject go) => go.Runtime.MakePersistent(go);

    /// <summary>The first active object with this name, or at this path ("Parent/Child").</summary>
    [CurrentClient("context.Find")]
    public static GameObject? Find(string name) => ClientContext.Current.Find(name);

    [CurrentClient("context.FindWithTag")]
    public static GameObject? FindWithTag(string tag) => ClientContext.Current.FindWithTag(tag);

    [CurrentClient("context.FindGameObjectsWithTag")]
    public static GameObject[] FindGameObjectsWithTag(string tag) => ClientContext.Current.FindGameObjectsWithTag(tag);

    [CurrentClient("context.FindObjectOfType")]
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        ClientContext.Current.FindObjectOfType<T>(includeInactive);

    [CurrentClient("context.FindObjectsOfType")]
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        ClientContext.Current.FindObjectsOfType<T>(includeInactive);

    [CurrentClient("context.Assets.Instantiate")]
    public static GameObject Instantiate(string assetName) => ClientContext.Current.Assets.Instantiate(assetName);

    public override string ToString() => name;
}
