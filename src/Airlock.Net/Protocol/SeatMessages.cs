namespace Airlock.Net;

/// <summary>Quick play in one request: a seat in a room that fits, else a new room with these options.</summary>
public sealed class JoinRandomOrCreateMessage : Message
{
    public override MessageKind Kind => MessageKind.JoinRandomOrCreate;
    public PropertyTable Expected { get; init; } = new();
    public byte MaxPlayers { get; init; }
    public RoomOptions Options { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        Expected.Write(w, ProtocolLimits.MaxLobbyKeys);
        w.WriteByte(MaxPlayers);
        Options.Write(w);
    }

    internal static JoinRandomOrCreateMessage Read(ref WireReader r) => new()
    {
        Expected = PropertyTable.Read(ref r, ProtocolLimits.MaxLobbyKeys),
        MaxPlayers = r.ReadByte(),
        Options = RoomOptions.Read(ref r),
    };
}

/// <summary>Back into the seat a token names (after a dropped connection or a restart).</summary>
public sealed class RejoinMessage : Message
{
    public override MessageKind Kind => MessageKind.Rejoin;
    public byte[] Token { get; init; } = Array.Empty<byte>();
    /// <summary>The client kept its scene through the drop and needs only what it missed.</summary>
    public bool Resume { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        RedirectMessage.WriteTicket(w, Token);
        w.WriteBool(Resume);
    }

    internal static RejoinMessage Read(ref WireReader r) => new() { Token = RedirectMessage.ReadTicket(ref r), Resume = r.ReadBool() };
}

/// <summary>What a player may ask of the room: the host's start, kick and play-again, anyone's vote to remove a player.</summary>
public enum RoomAction : byte
{
    Start = 1,
    Kick = 2,
    PlayAgain = 3,
    VoteKick = 4,
}

public sealed class RoomActionMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomAction;
    public RoomAction Action { get; init; }
    /// <summary>The player the action is about (kick, vote); 0 otherwise.</summary>
    public int Target { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Action);
        w.WriteInt(Target);
    }

    internal static RoomActionMessage Read(ref WireReader r)
    {
        var action = r.ReadByte();
        if (action is < 1 or > 4) throw new ProtocolException($"unknown room action {action}");
        return new() { Action = (RoomAction)action, Target = r.ReadInt() };
    }
}

/// <summary>
/// Sent before the room snapshot: the token that gets this player back into its seat, how long a
/// dropped seat waits, whether this entry was a rejoin, and whether the room has a host.
/// </summary>
public sealed class SeatMessage : Message
{
    public override MessageKind Kind => MessageKind.Seat;
    public byte[] Token { get; init; } = Array.Empty<byte>();
    public bool Rejoined { get; init; }
    public double GraceSeconds { get; init; }
    public bool Hosted { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        RedirectMessage.WriteTicket(w, Token);
        w.WriteBool(Rejoined);
        w.WriteDouble(GraceSeconds);
        w.WriteBool(Hosted);
    }

    internal static SeatMessage Read(ref WireReader r)
    {
        var m = new SeatMessage { Token = RedirectMessage.ReadTicket(ref r), Rejoined = r.ReadBool(), GraceSeconds = r.ReadDouble(), Hosted = r.ReadBool() };
        if (!double.IsFinite(m.GraceSeconds) || m.GraceSeconds < 0) throw new ProtocolException($"a grace window of {m.GraceSeconds} s");
        return m;
    }
}

/// <summary>A player's connection dropped (away: the seat waits for the grace window) or came back.</summary>
public sealed class PlayerStatusMessage : Message
{
    public override MessageKind Kind => MessageKind.PlayerStatus;
    public int ActorNumber { get; init; }
    public bool Away { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteInt(ActorNumber);
        w.WriteBool(Away);
    }

    internal static PlayerStatusMessage Read(ref WireReader r) => new() { ActorNumber = r.ReadInt(), Away = r.ReadBool() };
}

/// <summary>A room action the server took: told to everyone in the room, the one it concerns first.</summary>
public sealed class RoomActionEventMessage : Message
{
    public override MessageKind Kind => MessageKind.RoomActionEvent;
    public RoomAction Action { get; init; }
    public int Target { get; init; }
    /// <summary>Who asked: the host, or the voter.</summary>
    public int By { get; init; }
    /// <summary>For a vote: the votes against the target so far, and how many remove him.</summary>
    public int Votes { get; init; }
    public int Needed { get; init; }

    internal override void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Action);
        w.WriteInt(Target);
        w.WriteInt(By);
        w.WriteInt(Votes);
        w.WriteInt(Needed);
    }

    internal static RoomActionEventMessage Read(ref WireReader r)
    {
        var action = r.ReadByte();
        if (action is < 1 or > 4) throw new ProtocolException($"unknown room action {action}");
        return new() { Action = (RoomAction)action, Target = r.ReadInt(), By = r.ReadInt(), Votes = r.ReadInt(), Needed = r.ReadInt() };
    }
}
