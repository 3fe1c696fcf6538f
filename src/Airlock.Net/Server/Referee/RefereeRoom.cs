using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// A room as its referee sees it: who is in it, their tables, the room's, the server's clock, and the
/// few ways the referee may speak: a call to one member or to all, stamped with the sender it names
/// (0 for the server itself). Used on the worker's thread only.
/// </summary>
public sealed class RefereeRoom
{
    private readonly RoomServer server;
    private readonly ServerRoom room;

    internal RefereeRoom(RoomServer server, ServerRoom room)
    {
        this.server = server;
        this.room = room;
    }

    public string Name => room.Name;
    public string Region => room.Region;
    public int Master => room.Master;
    /// <summary>The room has a host, who alone changes its table.</summary>
    public bool Hosted => room.Hosted;
    public double Now => server.Time;
    public int MemberCount => room.MemberList.Count;
    /// <summary>The members in actor order: <c>ActorAt(0)</c> to <c>ActorAt(MemberCount - 1)</c>.</summary>
    public int ActorAt(int index) => room.MemberList[index].Actor;
    public bool IsMember(int actor) => room.Members.ContainsKey(actor);
    public PropertyTable Properties => room.Properties;
    public PropertyTable? PropertiesOf(int actor) => room.Members.TryGetValue(actor, out var p) ? p.Properties : null;
    public string NickNameOf(int actor) => room.Members.TryGetValue(actor, out var p) ? p.NickName : "";
    public string UserIdOf(int actor) => room.Members.TryGetValue(actor, out var p) ? p.UserId : "";

    /// <summary>A call to one member, as if <paramref name="stamp"/> had sent it (0: the server).</summary>
    public void SendCall(int to, int stamp, int viewId, string method, ReadOnlySpan<byte> args)
    {
        if (room.Members.TryGetValue(to, out var peer)) server.RefereeSend(peer, Encode(stamp, viewId, method, args));
    }

    /// <summary>A call to every member but <paramref name="except"/> (0 for none), as if <paramref name="stamp"/> had sent it.</summary>
    public void BroadcastCall(int stamp, int viewId, string method, ReadOnlySpan<byte> args, int except = 0)
    {
        var bytes = Encode(stamp, viewId, method, args);
        foreach (var member in room.MemberList)
            if (member.Actor != except) server.RefereeSend(member, bytes);
    }

    /// <summary>Room values written in the server's name; everyone in the room hears them.</summary>
    public void SetRoomProperties(PropertyTable changes) => server.RefereeSetRoomProperties(room, changes);

    public void Log(LogLevel level, string text) => server.RefereeLog(level, $"room {room.Name}: {text}");

    /// <summary>A warning about what a client sent (<paramref name="kind"/> names what it was): written within the server's budget for those, else counted.</summary>
    public void Warn(string kind, string text) => server.RefereeWarn(kind, $"room {room.Name}: {text}");

    private ReadOnlySpan<byte> Encode(int stamp, int viewId, string method, ReadOnlySpan<byte> args)
    {
        var w = server.RefereeWriter;
        w.Reset();
        w.WriteByte((byte)MessageKind.CallEvent);
        CallEventMessage.WriteBody(w, stamp, viewId, server.Time, method, args);
        return w.Span;
    }
}
