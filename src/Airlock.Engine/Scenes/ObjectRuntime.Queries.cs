/*
 * Looks up game objects across a client's two loaded scenes and delivers messages to the
 * behaviours of one object. Searches go depth-first from the scene roots, the active scene before
 * the persistent one. SendMessage picks a method by name through reflection and keeps the choice
 * in the static MessageCache, while SendTrigger calls the trigger methods directly. Both work from
 * a snapshot of the components and log what a callback throws, so the next behaviour still gets
 * its call.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airlock.Engine;

// Looking objects up and calling behaviours by name.
internal sealed partial class ObjectRuntime
{
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return ctx.Scenes.Active;
        yield return ctx.Scenes.Persistent;
    }

    public IEnumerable<GameObject> FindAll(Func<GameObject, bool> predicate, bool includeInactive)
    {
        var result = new List<GameObject>();
        foreach (var s in LoadedScenes())
            foreach (var r in s.Roots.ToArray())
                Walk(r, predicate, includeInactive, result);
        return result;
    }

    private static void Walk(GameObject go, Func<GameObject, bool> predicate, bool includeInactive, List<GameObject> result)
    {
        if (go.IsDestroyed) return;
        // An inactive object hides its whole subtree, so the walk need not go below it.
        if (!includeInactive && !go.activeInHierarchy) return;
        if (predicate(go)) result.Add(go);
        foreach (var c in go.transform.Children) Walk(c.gameObject, predicate, includeInactive, result);
    }

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "/A/B/C" gives first "A" and rest "B/C"; "A/" gives an empty rest and so the root
            // itself. A path starts at a scene root, while a plain name matches at any depth.
            var trimmed = name.TrimStart('/');
            var first = trimmed.Split('/')[0];
            var rest = trimmed.Length > first.Length ? trimmed[(first.Length + 1)..] : "";
            foreach (var s in LoadedScenes())
                foreach (var r in s.Roots)
                {
                    if (r.name != first || !r.activeInHierarchy) continue;
                    if (rest.Length == 0) return r;
                    var t = r.transform.Find(rest);
                    if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        return FindAll(g => g.name == name, false).FirstOrDefault();
    }

    public void SendMessage(GameObject go, string method, object? argument)
    {
        using var _ = ctx.EnterIfOther();
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var argType = argument?.GetType();
            // The argument's type is part of the key because it decides the overload. A failed
            // lookup is cached as null, so it is not repeated for each message.
            var mi = MessageCache.GetOrAdd((b.GetType(), method, argType), static key =>
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                if (key.Item3 is not null)
                {
                    // A one-parameter method that accepts the argument wins over a parameterless
                    // one. A null argument has no type to match and goes straight to the
                    // parameterless lookup.
                    var withArg = key.Item1.GetMethods(flags).FirstOrDefault(m =>
                        m.Name == key.Item2 && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType.IsAssignableFrom(key.Item3));
                    if (withArg is not null) return withArg;
                }
                return key.Item1.GetMethod(key.Item2, flags, Type.EmptyTypes);
            });
            if (mi is null) continue;
            try
            {
                var args = mi.GetParameters().Length == 1 ? new[] { argument } : null;
                var r = mi.Invoke(b, args);
                // An iterator method has run none of its body when Invoke returns, so the
                // scheduler has to start it, with b as its owner.
                if (r is System.Collections.IEnumerator routine && go.activeInHierarchy) ctx.Scheduler.Start(routine, b, method);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                ctx.Log.Exception(e.InnerException, b.GetType().Name + "." + method);
            }
        }
    }

    /// <summary>Trigger messages go to every awake behaviour of the object, enabled or not.</summary>
    public void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed) return;
        // A snapshot, since a callback may add or remove components; pooled, as the physics step sends many.
        var comps = go.Components;
        var n = comps.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            // Rent may hand out an array longer than n, so both loops stop at n and not at the
            // array's length.
            for (int i = 0; i < n; i++) snapshot[i] = comps[i];
            for (int i = 0; i < n; i++)
            {
                // Tested right before the call, since an earlier callback may have destroyed this
                // behaviour.
                if (snapshot[i] is not Behaviour b || b.IsDestroyed || !b.awoken) continue;
                try
                {
                    if (enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                catch (Exception e) { ctx.Log.Exception(e, b.GetType().Name + (enter ? ".OnTriggerEnter" : ".OnTriggerExit")); }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
    }
}
