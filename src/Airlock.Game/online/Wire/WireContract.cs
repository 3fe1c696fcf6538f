using System.Reflection;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Checks the game's receiving methods against the wire contract, so that a call whose parameters
/// drifted fails a test (or start-up) instead of being dropped during a match.
/// </summary>
public static class WireContract
{
    /// <summary>
    /// Problems found: a receiver class lacking a call's method with exactly the contract's parameter
    /// types and [NetworkCall], or a [NetworkCall] method that is not part of the contract. Classes not
    /// written yet are skipped, and so are receiver classes with no receiving method yet (the shells
    /// that only hold a model's fields).
    /// </summary>
    public static List<string> Verify(Assembly assembly)
    {
        var problems = new List<string>();
        var types = assembly.GetTypes().Where(t => t.IsClass).ToList();
        var byName = types.GroupBy(t => t.Name).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var call in Wire.All)
        {
            foreach (var receiver in call.Receivers)
            {
                if (!byName.TryGetValue(receiver, out var classes)) continue;
                foreach (var cls in classes)
                {
                    if (!WithBases(cls).SelectMany(Methods).Any(Marked)) continue;
                    var candidates = WithBases(cls).SelectMany(Methods).Where(m => m.Name == call.Name).ToList();
                    if (!candidates.Any(m => Marked(m) && Takes(m, call)))
                        problems.Add($"{cls.Name}.{call.Name} must take ({string.Join(", ", call.Parameters.Select(p => WireTypes.NameOf(p.Type) + " " + p.Name))})" +
                            " and be marked [NetworkCall]" + (candidates.Count == 0 ? " (there is no such method)" : ""));
                }
            }
        }
        foreach (var cls in types)
        {
            // A base class's receiving method counts for the receivers derived from it.
            var names = types.Where(t => cls.IsAssignableFrom(t)).Select(t => t.Name).ToHashSet();
            foreach (var m in Methods(cls).Where(Marked))
            {
                var listed = Wire.All.Where(c => c.Name == m.Name && c.Receivers.Any(names.Contains)).ToList();
                if (listed.Count == 0) problems.Add($"{cls.Name}.{m.Name} is marked [NetworkCall] but the wire contract has no such call for {cls.Name}");
                else if (!listed.Any(c => Takes(m, c))) problems.Add($"{cls.Name}.{m.Name} does not take the contract's parameters: {listed[0].Signature}");
            }
        }
        return problems.Distinct().ToList();
    }

    /// <summary>Logs every problem as an error; true when there are none.</summary>
    public static bool VerifyOrLog(Assembly assembly, LogSink log)
    {
        var problems = Verify(assembly);
        foreach (var p in problems) log.LogError("wire contract: " + p);
        return problems.Count == 0;
    }

    private static IEnumerable<Type> WithBases(Type t)
    {
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType) yield return x;
    }

    private static IEnumerable<MethodInfo> Methods(Type t) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);

    private static bool Marked(MethodInfo m) => m.GetCustomAttribute<NetworkCallAttribute>(inherit: true) is not null;

    private static bool Takes(MethodInfo m, WireCall call)
    {
        var ps = m.GetParameters().Select(p => p.ParameterType).ToList();
        if (ps.Count > 0 && ps[^1] == typeof(NetworkMessageInfo)) ps.RemoveAt(ps.Count - 1);
        return ps.SequenceEqual(call.Parameters.Select(p => p.Type));
    }
}
