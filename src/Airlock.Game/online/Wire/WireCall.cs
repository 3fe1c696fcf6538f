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
        : t == typeof(System.Numerics.Vector3) ? "vector3" : t == typeof(System.Numerics.Quaternion) ? "quaternion"
        : t.IsArray ? NameOf(t.GetElementType()!) + "[]" : t == typeof(float) ? "float" : t.Name;
}
