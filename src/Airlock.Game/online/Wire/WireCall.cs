using Airlock.Net;

namespace Airlock.Game;

/// <summary>The objects remote calls go through.</summary>
public enum WireObject
{
    LobbyController,
    LobbyAvatar,
    GameController,
    Character,
    Zombie,
}

/// <summary>One parameter of a remote call: the receiving method's name for it, and its wire type.</summary>
public sealed record WireParam(string Name, Type Type);

/// <summary>
/// One remote call of the game, shared by sender and receiver: its name, its parameters in order,
/// its target, the object it goes through and the classes that receive it.
/// </summary>
public sealed class WireCall
{
    public string Name { get; }
    public RpcTarget Target { get; }
    public WireObject Through { get; }
    public IReadOnlyList<string> Receivers { get; }
    public IReadOnlyList<WireParam> Parameters { get; }

    public WireCall(string name, RpcTarget target, WireObject through, string[] receivers, params WireParam[] parameters)
    {
        Name = name;
        Target = target;
        Through = through;
        Receivers = receivers;
        Parameters = parameters;
    }

    public string Signature => $"{Name}({string.Join(", ", Parameters.Select(p => $"{WireTypes.NameOf(p.Type)} {p.Name}"))})";

    /// <summary>
    /// Sends the call through <paramref name="via"/> to its target. Values must match the parameters in
    /// number and type; anything else is a programming error and throws before anything is sent.
    /// </summary>
    public void Send(NetworkView via, params object?[] args)
    {
        if (args.Length != Parameters.Count)
            throw new ArgumentException($"\"{Name}\" takes {Parameters.Count} values, {args.Length} were given: {Signature}");
        for (int i = 0; i < args.Length; i++)
        {
            var p = Parameters[i];
            var ok = args[i] is null ? p.Type == typeof(string) : args[i]!.GetType() == p.Type;
            if (!ok) throw new ArgumentException($"\"{Name}\" value {i + 1} ({p.Name}) must be {WireTypes.NameOf(p.Type)}, not {ValueCodec.TypeName(args[i])}");
        }
        via.RPC(Name, Target, args);
    }

    // The same, typed: the values go onto the wire as they are, nothing boxed, no array.
    public void Send(NetworkView via)
    {
        Takes(0);
        via.RPC(Name, Target);
    }

    public void Send<T1>(NetworkView via, T1 a1)
    {
        Takes(1); Is(0, a1);
        via.RPC(Name, Target, a1);
    }

    public void Send<T1, T2>(NetworkView via, T1 a1, T2 a2)
    {
        Takes(2); Is(0, a1); Is(1, a2);
        via.RPC(Name, Target, a1, a2);
    }

    public void Send<T1, T2, T3>(NetworkView via, T1 a1, T2 a2, T3 a3)
    {
        Takes(3); Is(0, a1); Is(1, a2); Is(2, a3);
        via.RPC(Name, Target, a1, a2, a3);
    }

    public void Send<T1, T2, T3, T4>(NetworkView via, T1 a1, T2 a2, T3 a3, T4 a4)
    {
        Takes(4); Is(0, a1); Is(1, a2); Is(2, a3); Is(3, a4);
        via.RPC(Name, Target, a1, a2, a3, a4);
    }

    public void Send<T1, T2, T3, T4, T5>(NetworkView via, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5)
    {
        Takes(5); Is(0, a1); Is(1, a2); Is(2, a3); Is(3, a4); Is(4, a5);
        via.RPC(Name, Target, a1, a2, a3, a4, a5);
    }

    public void Send<T1, T2, T3, T4, T5, T6>(NetworkView via, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6)
    {
        Takes(6); Is(0, a1); Is(1, a2); Is(2, a3); Is(3, a4); Is(4, a5); Is(5, a6);
        via.RPC(Name, Target, a1, a2, a3, a4, a5, a6);
    }

    public void Send<T1, T2, T3, T4, T5, T6, T7>(NetworkView via, T1 a1, T2 a2, T3 a3, T4 a4, T5 a5, T6 a6, T7 a7)
    {
        Takes(7); Is(0, a1); Is(1, a2); Is(2, a3); Is(3, a4); Is(4, a5); Is(5, a6); Is(6, a7);
        via.RPC(Name, Target, a1, a2, a3, a4, a5, a6, a7);
    }

    private void Takes(int given)
    {
        if (given != Parameters.Count)
            throw new ArgumentException($"\"{Name}\" takes {Parameters.Count} values, {given} were given: {Signature}");
    }

    /// <summary>The check of the untyped form, from the static type where that tells it (no boxing).</summary>
    private void Is<T>(int i, T value)
    {
        var p = Parameters[i];
        var valueType = typeof(T).IsValueType;
        var ok = valueType ? typeof(T) == p.Type : value is null ? p.Type == typeof(string) : value.GetType() == p.Type;
        if (!ok)
        {
            var name = valueType ? typeof(T).Name : value is null ? "null" : value.GetType().Name;
            throw new ArgumentException($"\"{Name}\" value {i + 1} ({p.Name}) must be {WireTypes.NameOf(p.Type)}, not {name}");
        }
    }

    public override string ToString() => Signature;
}

/// <summary>Short constructors for the parameter tables.</summary>
internal static class WireTypes
{
    public static WireParam Int(string name) => new(name, typeof(int));
    public static WireParam Bool(string name) => new(name, typeof(bool));
    public static WireParam Str(string name) => new(name, typeof(string));
    public static WireParam V3(string name) => new(name, typeof(System.Numerics.Vector3));
    public static WireParam Quat(string name) => new(name, typeof(System.Numerics.Quaternion));

    public static string NameOf(Type t) =>
        t == typeof(int) ? "int" : t == typeof(byte) ? "byte" : t == typeof(bool) ? "bool" : t == typeof(string) ? "string"
        : t == typeof(System.Numerics.Vector3) ? "vector3" : t == typeof(System.Numerics.Quaternion) ? "quaternion" : t.Name;
}
