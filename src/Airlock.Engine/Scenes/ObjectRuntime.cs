/*
 * Runs the object lifecycle for one client. RefreshBehaviour is the centre: it compares a
 * behaviour's enabled flag and object activity with its stored state, raises Awake, OnEnable or
 * OnDisable, and adds it to or removes it from the per-frame lists. RunStarts must come before the
 * update passes, because RunList skips behaviours that have not started. Destroy requests collect
 * in a queue, from which ProcessDestroys takes the due entries and hands them to DestroyNow or
 * DestroyComponentNow. Exceptions from lifecycle, update and tick calls are logged, so one failing
 * behaviour does not stop the others.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airlock.Engine;

/// <summary>Something the engine itself advances once a frame, after Update and before LateUpdate.</summary>
internal interface IEngineTick
{
    void EngineTick(float deltaTime);
}

/// <summary>The live objects of one client and the lists the frame loop walks.</summary>
internal sealed partial class ObjectRuntime
{
    private readonly ClientContext ctx;
    private readonly BehaviourList updates = new();
    private readonly BehaviourList lateUpdates = new();
    private readonly BehaviourList fixedUpdates = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<IEngineTick> ticks = new();
    private readonly List<(GameObject? go, Component? c, double due)> destroyQueue = new();
    private readonly List<(GameObject? go, Component? c, double due)> dueScratch = new();
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> MessageCache = new();

    [Flags]
    private enum Overrides { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    public ObjectRuntime(ClientContext ctx) => this.ctx = ctx;

    public ClientContext Context => ctx;

    public Scene TargetScene => ctx.Scenes.TargetForNewObjects;
    public int LiveObjectCount { get; private set; }

    public void Register(GameObject go) => LiveObjectCount++;

    private static Overrides OverridesOf(Type t) => OverrideCache.GetOrAdd(t, static type =>
    {
        var o = Overrides.None;
        if (Declared(type, nameof(Behaviour.Update))) o |= Overrides.Update;
        if (Declared(type, nameof(Behaviour.LateUpdate))) o |= Overrides.LateUpdate;
        if (Declared(type, nameof(Behaviour.FixedUpdate))) o |= Overrides.FixedUpdate;
        return o;
    });

    private static bool Declared(Type type, string method)
    {
        // Reflection returns the most derived version, so its declaring type is Behaviour only
        // when no subclass overrides it. Behaviours of such types stay out of that frame list and
        // cost no empty calls.
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }

    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) RefreshBehaviour(b);
        else if (c.gameObject.activeInHierarchy) c.OnHierarchyActiveChanged(true);
    }

    /// <summary>Brings a behaviour's lifecycle state in line with its enabled flag and its object's activity.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.gameObject;
        var active = go.activeInHierarchy;
        if (active && !b.awoken)
        {
            // Set before the call, because Awake may toggle enabled or activity and so re-enter
            // this method; otherwise it would run again.
            b.awoken = true;
            Safe(b, "Awake", b.Awake);
            if (b.IsDestroyed || go.IsDestroyed) return;
            // Awake may have deactivated the object, so activity is read again. If Awake sets
            // enabled to false, the nested refresh finds false equal to false, and this outer one
            // then returns too: no OnEnable and no queued Start.
            active = go.activeInHierarchy;
        }
        var now = active && b.enabled;
        if (now == b.activeAndEnabledFlag) return;
        b.activeAndEnabledFlag = now;
        var o = OverridesOf(b.GetType());
        if (now)
        {
            if ((o & Overrides.Update) != 0) updates.Add(b);
            if ((o & Overrides.LateUpdate) != 0) lateUpdates.Add(b);
            if ((o & Overrides.FixedUpdate) != 0) fixedUpdates.Add(b);
            if (b is IEngineTick t) ticks.Add(t);
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
            Safe(b, "OnEnable", b.OnEnable);
        }
        else
        {
            if ((o & Overrides.Update) != 0) updates.Remove(b);
            if ((o & Overrides.LateUpdate) != 0) lateUpdates.Remove(b);
            if ((o & Overrides.FixedUpdate) != 0) fixedUpdates.Remove(b);
            if (b is IEngineTick t) ticks.Remove(t);
            Safe(b, "OnDisable", b.OnDisable);
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and raises the enable/disable calls.</summary>
    public void RefreshActive(GameObject go)
    {
        if (go.IsDestroyed) return;
        var parent = go.transform.parent;
        var shouldBe = go.activeSelf && (parent is null || parent.gameObject.activeInHierarchyFlag);
        // Children depend on this flag, so if it does not change, nothing below can change and the
        // walk stops. Turning on an object whose parent is off gives true and false, so false, and
        // ends here.
        if (shouldBe == go.activeInHierarchyFlag)
        {
            return;
        }
        go.activeInHierarchyFlag = shouldBe;
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (c is Behaviour b)
            {
                // Routines are stopped when the object goes inactive; clearing only the enabled
                // flag goes straight to RefreshBehaviour, which does not stop them.
                if (!shouldBe) ctx.Scheduler.StopAll(b);
                RefreshBehaviour(b);
            }
            c.OnHierarchyActiveChanged(shouldBe);
        }
        foreach (var child in go.transform.Children.ToArray()) RefreshActive(child.gameObject);
    }

    public void RunStarts()
    {
        // A Start may create or enable further behaviours, which join the queue and are handled in
        // the next round of this same call.
        while (startQueue.Count > 0)
        {
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var b in batch)
            {
                b.startQueued = false;
                if (b.IsDestroyed || b.started || !b.activeAndEnabledFlag) continue;
                b.started = true;
                Safe(b, "Start", b.Start);
            }
        }
    }

    public void RunUpdate() => RunList(updates, static b => b.Update(), "Update");
    public void RunLateUpdate() => RunList(lateUpdates, static b => b.LateUpdate(), "LateUpdate");
    public void RunFixedUpdate() => RunList(fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");

    public void RunEngineTicks(float dt)
    {
        for (int i = 0; i < ticks.Count; i++)
        {
            var t = ticks[i];
            try { t.EngineTick(dt); }
            catch (Exception e) { ctx.Log.Exception(e, t.GetType().Name + ".EngineTick"); }
        }
    }

    private void RunList(BehaviourList list, Action<Behaviour> call, string what)
    {
        list.BeginIteration();
        // The count is fixed up front, so entries appended during the pass wait for the next one.
        // A slot can be null, so that is tested first.
        var count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.activeAndEnabledFlag || !b.started || b.IsDestroyed) continue;
            try { call(b); }
            catch (Exception e) { ctx.Log.Exception(e, b.GetType().Name + "." + what); }
        }
        list.EndIteration();
    }

    /// <summary>Runs a lifecycle call with this client current, whoever caused it (a SetActive from another client, say).</summary>
    private void Safe(Behaviour b, string what, Action action)
    {
        using var _ = ctx.EnterIfOther();
        try { action(); }
        catch (Exception e) { ctx.Log.Exception(e, b.GetType().Name + "." + what); }
    }

    public void ScheduleDestroy(GameObject? go, Component? c, float delay)
    {
        if (go is not null)
        {
            // A request without delay replaces the pending entry, while a further delayed one is
            // ignored. An object queued at time 10 with delay 5 is due at 15; a call at 12 without
            // delay makes that 12, while one with delay 1 changes nothing.
            if (go.DestroyQueued && delay <= 0f)
            {
                // An earlier delayed destroy may be brought forward.
                destroyQueue.RemoveAll(d => d.go == go);
            }
            else if (go.DestroyQueued) return;
            go.DestroyQueued = true;
        }
        destroyQueue.Add((go, c, ctx.Time.frameTime + Math.Max(0f, delay)));
    }

    /// <summary>Carries out the destroys that are due (end of frame).</summary>
    public void ProcessDestroys()
    {
        if (destroyQueue.Count == 0) return;
        // Plain loops: this runs every frame, and a lambda here would allocate every frame.
        var now = ctx.Time.frameTime + 1e-6;
        var due = dueScratch;
        due.Clear();
        // Compacts in place while keeping order: entries not yet due move forward over due ones.
        // With due times 1, 9, 2 and the time at 2, entry 9 moves to index 0, keep ends at 1, and
        // RemoveRange drops the last two.
        int keep = 0;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var d = destroyQueue[i];
            if (d.due <= now) due.Add(d);
            else destroyQueue[keep++] = d;
        }
        if (due.Count == 0) return;
        destroyQueue.RemoveRange(keep, destroyQueue.Count - keep);
        // Callbacks may queue more destroys while this runs. Those go to destroyQueue and wait for
        // the next call, and the copy lets dueScratch be cleared so that it holds no object
        // references.
        var batch = due.ToArray();
        due.Clear();
        foreach (var (go, c, _) in batch)
        {
            if (go is not null) DestroyNow(go);
            else if (c is not null) DestroyComponentNow(c);
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Deactivate first so every behaviour sees OnDisable, then tear down leaf-first.
        var wasActive = go.activeInHierarchyFlag;
        // Each child is fully destroyed before this object is even deactivated, so with enabled
        // behaviours the order is child OnDisable, child OnDestroy, own OnDisable, own OnDestroy.
        foreach (var child in go.transform.Children.ToArray()) DestroyNow(child.gameObject);
        if (wasActive)
        {
            go.activeInHierarchyFlag = false;
            foreach (var comp in go.Components.ToArray())
            {
                if (comp is Behaviour b) { ctx.Scheduler.StopAll(b); RefreshBehaviour(b); }
                comp.OnHierarchyActiveChanged(false);
            }
        }
        foreach (var comp in go.Components.ToArray()) FinishComponent(comp);
        go.IsDestroyed = true;
        if (go.transform.parent is null) go.scene.RemoveRoot(go);
        go.transform.DetachFromParentForDestroy();
        LiveObjectCount--;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || !c.IsAttached) return;
        var go = c.gameObject;
        if (go.IsDestroyed) return;
        if (c is Behaviour b && b.activeAndEnabledFlag)
        {
            // The setter does not refresh destroyed components, so this must precede
            // FinishComponent. The refresh removes the behaviour from the lists and raises
            // OnDisable.
            b.enabled = false;
        }
        if (go.activeInHierarchy) c.OnHierarchyActiveChanged(false);
        FinishComponent(c);
        go.RemoveComponent(c);
    }

    private void FinishComponent(Component comp)
    {
        if (comp.IsDestroyed) return;
        if (comp is Behaviour b)
        {
            ctx.Scheduler.OnOwnerDestroyed(b);
            if (b.awoken) Safe(b, "OnDestroy", b.OnDestroy);
            // Done here although disabling already did it: OnDestroy could enable the behaviour
            // again while its object is active, which would put it back on the lists.
            var o = OverridesOf(b.GetType());
            if ((o & Overrides.Update) != 0) updates.Remove(b);
            if ((o & Overrides.LateUpdate) != 0) lateUpdates.Remove(b);
            if ((o & Overrides.FixedUpdate) != 0) fixedUpdates.Remove(b);
            if (b is IEngineTick t) ticks.Remove(t);
        }
        comp.IsDestroyed = true;
        comp.OnRemoved();
    }

    public void MakePersistent(GameObject go)
    {
        // The scene lists only roots, so passing a child moves the whole hierarchy it belongs to.
        var root = go.transform.root.gameObject;
        MoveToScene(root, ctx.Scenes.Persistent);
    }

    public void MoveToScene(GameObject go, Scene target)
    {
        if (go.scene == target) return;
        if (go.transform.parent is null)
        {
            go.scene.RemoveRoot(go);
            target.AddRoot(go);
        }
        SetSceneRecursive(go, target);
    }

    private static void SetSceneRecursive(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.Children) SetSceneRecursive(c.gameObject, s);
    }

    public void UnloadScene(Scene scene)
    {
        scene.isLoaded = false;
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        // Drops pending requests whose target died with the scene. Those for objects moved
        // elsewhere before, such as persistent ones, stay queued.
        destroyQueue.RemoveAll(d => (d.go?.IsDestroyed ?? false) || (d.c?.IsDestroyed ?? false));
    }
}
