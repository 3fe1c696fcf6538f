/*
 * Turns a method name and a list of received values into method runs on the components beside a
 * network view, using reflection. Invoke walks the behaviours, gets the methods of that name from
 * Candidates, and lets Fits compare value types with parameter types before it runs one. Lookups
 * stay in a dictionary as long as the dispatcher lives. A call that runs nowhere is counted on the
 * client and logged under a key that tells why.
 */
using System.Reflection;
using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Runs a remote call on the behaviours of the receiving object: methods of that name marked
/// <see cref="NetworkCallAttribute"/>, whose parameters take the received values exactly (a trailing
/// <see cref="NetworkMessageInfo"/> parameter gets the sender). Lookups are cached per type and name.
/// </summary>
internal sealed class CallDispatcher
{
    /// <summary>
    /// Empty results are stored too, so a name that a type lacks is searched for only once.
    /// </summary>
    private readonly Dictionary<(Type, string), Candidate[]> cache = new();
    private readonly NetworkClient client;

    /// <summary>
    /// Parameters leaves out the trailing info parameter. Unmarked methods are kept so that Invoke
    /// can tell "not marked" from "no such method".
    /// </summary>
    private sealed record Candidate(MethodInfo Method, Type[] Parameters, bool WantsInfo, bool Marked);

    public CallDispatcher(NetworkClient client) => this.client = client;

    public void Invoke(NetworkView view, string method, object?[] args, NetworkMessageInfo info)
    {
        bool found = false, ran = false, unmarked = false;
        foreach (var behaviour in view.gameObject.GetComponents<Behaviour>())
        {
            foreach (var c in Candidates(behaviour.GetType(), method))
            {
                if (!c.Marked)
                {
                    unmarked = true;
                    continue;
                }
                found = true;
                // A mismatch is not final: another overload or another behaviour may still take
                // the values.
                if (!Fits(c, args)) continue;
                ran = true;
                var callArgs = args;
                if (c.WantsInfo)
                {
                    // The copy leaves the shared args untouched for the next candidate: two values
                    // give an array of three, with the info at index 2.
                    callArgs = new object?[args.Length + 1];
                    args.CopyTo(callArgs, 0);
                    callArgs[^1] = info;
                }
                // Reflection wraps what the method throws. The inner exception is logged and the
                // loop goes on, and the call still counts as run.
                try { c.Method.Invoke(behaviour, callArgs); }
                catch (TargetInvocationException e) when (e.InnerException is { } inner)
                {
                    behaviour.context.Log.Exception(inner, $"{behaviour.GetType().Name}.{method}");
                }
            }
        }
        if (ran) return;
        client.CountDropped();
        var types = string.Join(", ", args.Select(ValueCodec.TypeName));
        if (found)
            client.LogOnce($"mismatch:{view.gameObject.name}:{method}:{types}", LogLevel.Error,
                $"call {method}({types}) on {view} dropped: the receiving method takes other parameters");
        else if (unmarked)
            client.LogOnce($"unmarked:{view.gameObject.name}:{method}", LogLevel.Error,
                $"call {method} on {view} dropped: the method is not marked [NetworkCall]");
        else
            client.LogOnce($"nomethod:{view.gameObject.name}:{method}", LogLevel.Warning, $"call {method} on {view} dropped: no behaviour has that method");
    }

    private Candidate[] Candidates(Type type, string method)
    {
        if (cache.TryGetValue((type, method), out var found)) return found;
        var list = new List<Candidate>();
        // Private methods of a base class are not listed on the derived type, so each level is
        // read by itself, most derived first.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                // An override is found once, on the most derived type.
                if (list.Any(c => c.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                var ps = m.GetParameters().Select(p => p.ParameterType).ToArray();
                var wantsInfo = ps.Length > 0 && ps[^1] == typeof(NetworkMessageInfo);
                if (wantsInfo) ps = ps[..^1];
                list.Add(new Candidate(m, ps, wantsInfo, m.GetCustomAttribute<NetworkCallAttribute>(inherit: true) is not null));
            }
        }
        return cache[(type, method)] = list.ToArray();
    }

    /// <summary>
    /// Types must match exactly, without widening: an int does not fit a long or float parameter,
    /// while an object parameter takes it.
    /// </summary>
    private static bool Fits(Candidate c, object?[] args)
    {
        if (c.Parameters.Length != args.Length) return false;
        for (int i = 0; i < args.Length; i++)
        {
            var p = c.Parameters[i];
            var a = args[i];
            if (a is null)
            {
                // Nullable value types are structs as well, so null does not fit an int?
                // parameter.
                if (p.IsValueType) return false;
            }
            else if (a.GetType() != p && p != typeof(object)) return false;
        }
        return true;
    }
}
