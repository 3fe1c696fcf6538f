/*
 * Carries a client from one worker to another. The server answers a room request with a
 * RedirectMessage, and the client shows the ticket from it in a ClaimTicketMessage to the worker
 * at the given address. The ticket is opaque bytes here: both messages pass it through WriteTicket
 * and ReadTicket, which check its size but not its content.
 */
namespace Airlock.Net;

/// <summary>
/// The answer to a room request when the room lives on another worker: where to connect and the
/// ticket to show there. An empty host means the host this client already reached.
/// </summary>
public sealed class RedirectMessage : Message
{
    public override MessageKind Kind => MessageKind.Redirect;
    /// <summary>
    /// Must be set, as must Port: both default to 0, which WriteBody encodes but Read refuses.
    /// </summary>
    public JoinOperation Operation { get; init; }
    public string RoomName { get; init; } = "";
    public string Host { get; init; } = "";
    public int Port { get; init; }
    public byte[] Ticket { get; init; } = Array.Empty<byte>();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteByte((byte)Operation);
        w.WriteString(RoomName, ProtocolLimits.MaxNameBytes);
        w.WriteString(Host, ProtocolLimits.MaxHostBytes);
        w.WriteInt(Port);
        WriteTicket(w, Ticket);
    }

    internal static RedirectMessage Read(ref WireReader r)
    {
        var op = r.ReadByte();
        // Matches the JoinOperation values 1 to 4, so 0 and 5 throw before the cast could let them
        // through. A new operation needs this range widened.
        if (op is < 1 or > 4) throw new ProtocolException($"unknown join operation {op}");
        var name = r.ReadString(ProtocolLimits.MaxNameBytes);
        var host = r.ReadString(ProtocolLimits.MaxHostBytes);
        var port = r.ReadInt();
        if (port is < 1 or > 65535) throw new ProtocolException($"redirect to port {port}");
        return new RedirectMessage { Operation = (JoinOperation)op, RoomName = name, Host = host, Port = port, Ticket = ReadTicket(ref r) };
    }

    internal static void WriteTicket(WireWriter w, byte[] ticket)
    {
        // Checked before anything of the ticket is written. 512 bytes pass, with a two-byte length
        // in front, and 513 throw. The length is needed because a claim has its room options after
        // the ticket, so the reader could not otherwise tell where it ends.
        if (ticket.Length > ProtocolLimits.MaxTicketBytes) throw new ProtocolException($"ticket of {ticket.Length} bytes is over the limit of {ProtocolLimits.MaxTicketBytes}");
        w.WriteVarUInt((uint)ticket.Length);
        w.WriteBytes(ticket);
    }

    internal static byte[] ReadTicket(ref WireReader r)
    {
        // ReadCount applies the limit before the bytes are copied, so a huge claimed length does
        // not lead to a huge array.
        var n = r.ReadCount(ProtocolLimits.MaxTicketBytes, "ticket byte");
        return r.ReadBytes(n).ToArray();
    }
}

/// <summary>Enters the room a redirect named; a room being created brings its options along.</summary>
public sealed class ClaimTicketMessage : Message
{
    public override MessageKind Kind => MessageKind.ClaimTicket;
    public string RoomName { get; init; } = "";
    public byte[] Ticket { get; init; } = Array.Empty<byte>();
    public RoomOptions Options { get; init; } = new();

    internal override void WriteBody(WireWriter w)
    {
        w.WriteString(RoomName, ProtocolLimits.MaxNameBytes);
        RedirectMessage.WriteTicket(w, Ticket);
        Options.Write(w);
    }

    internal static ClaimTicketMessage Read(ref WireReader r) => new()
    {
        RoomName = r.ReadString(ProtocolLimits.MaxNameBytes),
        Ticket = RedirectMessage.ReadTicket(ref r),
        Options = RoomOptions.Read(ref r),
    };
}
