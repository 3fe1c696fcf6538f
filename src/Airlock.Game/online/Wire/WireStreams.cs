using System.Numerics;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>What a moving object's stream carries: where it is, which way it faces, how it moves.</summary>
public readonly record struct MotionState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, int Res0 = 0);

/// <summary>The layout of one object's state stream: the values in the order the owner writes them.</summary>
public sealed class WireStream
{
    public string Name { get; }
    public bool HasRes0 { get; }
    public IReadOnlyList<Type> Layout { get; }

    internal WireStream(string name, bool hasRes0)
    {
        Name = name;
        HasRes0 = hasRes0;
        Layout = hasRes0
            ? new[] { typeof(Vector3), typeof(Quaternion), typeof(Vector3), typeof(int) }
            : new[] { typeof(Vector3), typeof(Quaternion), typeof(Vector3) };
    }

    public void Write(NetworkStream stream, Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        stream.SendNext(position);
        stream.SendNext(rotation);
        stream.SendNext(velocity);
        if (HasRes0) stream.SendNext(0);
    }

    /// <summary>Reads one update; false (and the state untouched) when the values do not fit the layout.</summary>
    public bool TryRead(NetworkStream stream, out MotionState state)
    {
        var pos = stream.Receive<Vector3>();
        var rot = stream.Receive<Quaternion>();
        var vel = stream.Receive<Vector3>();
        var res0 = HasRes0 ? stream.Receive<int>() : 0;
        state = new MotionState(pos, rot, vel, res0);
        return !stream.Mismatch;
    }
}

public static partial class Wire
{
    /// <summary>The state streams of the game.</summary>
    public static class Streams
    {
        /// <summary>Lobby avatar: position, rotation, physics velocity, int 0 (read into res0).</summary>
        public static readonly WireStream LobbyAvatar = new("lobby avatar", hasRes0: true);
        /// <summary>Match character: position, rotation, physics velocity, int 0.</summary>
        public static readonly WireStream Character = new("match character", hasRes0: true);
        /// <summary>Zombie, from the client that runs it: position, rotation, physics velocity.</summary>
        public static readonly WireStream Zombie = new("zombie", hasRes0: false);

        public static IReadOnlyList<WireStream> All { get; } = new[] { LobbyAvatar, Character, Zombie };
    }
}
