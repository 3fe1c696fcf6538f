/*
 * Supplies the base types for whatever is attached to a game object. A component holds one owner
 * reference, set by Attach, and answers name, tag, transform, lookups and client context through
 * it, so those throw before attachment. Behaviour adds the lifecycle methods as empty virtuals,
 * together with the flags that ObjectRuntime reads and writes to decide which of them to call.
 * Routine and delayed-call methods go to the scheduler of the owner's client, not of the client
 * that is current, while the static Instantiate by name alone uses the current client.
 */
using System.Numerics;

namespace Airlock.Engine;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    /// <summary>
    /// Throws rather than returning null before Attach has run, so the constructor of a component
    /// cannot use it; AddComponent attaches only after the constructor returns.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }
    public bool IsDestroyed { get; internal set; }
    internal bool IsAttached => owner is not null;

    /// <summary>
    /// The client this component's object was made in. Its engine calls (routines, delayed calls,
    /// physics, interface, camera, audio) go there whichever client is current at the call.
    /// </summary>
    public ClientContext context => gameObject.Runtime.Context;

    /// <summary>The own client, after reporting a call made while another client is current.</summary>
    protected ClientContext OwnContext([System.Runtime.CompilerServices.CallerMemberName] string call = "")
    {
        // The compiler fills call with the name of the method that called this one, so CheckCaller
        // receives, for example, "StopCoroutine" without that method passing it.
        var ctx = gameObject.Runtime.Context;
        ctx.CheckCaller(this, call);
        return ctx;
    }

    internal void Attach(GameObject go) => owner = go;

    public bool CompareTag(string t) => gameObject.CompareTag(t);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Called right after the component is attached, before Awake: from here on it knows its client.</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
    internal virtual void OnRemoved() { }

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? c, float delay = 0f) => GameObject.Destroy(c, delay);
    [CurrentClient("context.Assets.Instantiate")]
    public static GameObject Instantiate(string assetName) => ClientContext.Current.Assets.Instantiate(assetName);
    /// <summary>
    /// A given parent decides the client, so the new object is made in the same client as its
    /// parent; only without one does the current client apply.
    /// </summary>
    [CurrentClient("context.Assets.Instantiate")]
    public static GameObject Instantiate(string assetName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        (parent?.context ?? ClientContext.Current).Assets.Instantiate(assetName, position, rotation, parent);
    public static void DontDestroyOnLoad(GameObject go) => GameObject.DontDestroyOnLoad(go);
}

/// <summary>A component with an enabled flag and the frame lifecycle.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    /// <summary>
    /// Set just before Awake is called, so Awake runs once; OnDestroy is later raised only for
    /// behaviours that have it set.
    /// </summary>
    internal bool awoken;
    internal bool started;
    internal bool activeAndEnabledFlag;
    /// <summary>
    /// True while the behaviour waits in the start queue, which keeps switching it off and on from
    /// queuing it twice.
    /// </summary>
    internal bool startQueued;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            // Before attachment only the flag is stored; AddComponent later runs the refresh that
            // takes it into account. So a constructor that sets enabled to false gets Awake on an
            // active object but no OnEnable.
            if (IsAttached && !IsDestroyed) gameObject.Runtime.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => activeAndEnabledFlag;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }

    public Coroutine StartCoroutine(System.Collections.IEnumerator routine, [System.Runtime.CompilerServices.CallerMemberName] string caller = "")
    {
        var ctx = OwnContext();
        // The object's activity decides, not the enabled flag: a disabled behaviour on an active
        // object passes this test.
        if (!gameObject.activeInHierarchy)
        {
            ctx.Log.Once("co-inactive:" + GetType().Name + caller, LogLevel.Warning,
                $"{GetType().Name}: a routine cannot start on the inactive object {name}");
            // Callers get a finished coroutine instead of null, so code that keeps or tests the
            // result needs no special case.
            var dead = new Coroutine { IsDone = true };
            return dead;
        }
        return ctx.Scheduler.Start(routine, this, caller);
    }

    public void StopCoroutine(Coroutine? routine) => OwnContext().Scheduler.Stop(routine);
    public void StopAllCoroutines() => OwnContext().Scheduler.StopAll(this);
    public void Invoke(string methodName, float delay) => OwnContext().Scheduler.Invoke(this, methodName, delay);
    public void InvokeRepeating(string methodName, float delay, float rate) => OwnContext().Scheduler.Invoke(this, methodName, delay, rate);
    public void CancelInvoke() => OwnContext().Scheduler.CancelInvoke(this);
    public void CancelInvoke(string methodName) => OwnContext().Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => OwnContext().Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => OwnContext().Scheduler.IsInvoking(this);
}

/// <summary>Game behaviours derive from this; it adds nothing but the familiar name.</summary>
public abstract class MonoBehaviour : Behaviour { }

public static class ObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this GameObject? go) => go is not null && !go.IsDestroyed;
    /// <summary>
    /// IsAttached must be tested before gameObject is read, since that property throws without an
    /// owner. The last test covers a component whose object is already destroyed.
    /// </summary>
    public static bool Exists(this Component? c) => c is not null && !c.IsDestroyed && c.IsAttached && !c.gameObject.IsDestroyed;
}
