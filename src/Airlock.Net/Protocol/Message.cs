/*
 * Defines the common form of a protocol message and the way back from bytes to objects. Encode
 * writes the kind byte and then lets the subclass write its body. MessageCodec reverses this: it
 * checks the total size, reads the kind, passes the reader to that class's Read and requires that
 * nothing is left over. Each direction has its own decoder, so a message sent the wrong way is
 * refused as an unknown kind.
 */
namespace Airlock.Net;

/// <summary>One protocol message: a kind byte and a body.</summary>
public abstract class Message
{
    public abstract MessageKind Kind { get; }
    /// <summary>
    /// Being internal and abstract, this keeps other assemblies from adding concrete messages that
    /// the codec's switches would not know.
    /// </summary>
    internal abstract void WriteBody(WireWriter w);

    /// <summary>
    /// Appends to whatever the writer already holds. The kind has to come first, as the decoder
    /// picks the body's layout from it.
    /// </summary>
    public void Encode(WireWriter w)
    {
        w.WriteByte((byte)Kind);
        WriteBody(w);
    }

    public byte[] ToBytes()
    {
        var w = new WireWriter(64);
        Encode(w);
        return w.ToArray();
    }
}

/// <summary>Turns bytes back into messages; anything malformed is a <see cref="ProtocolException"/>.</summary>
public static class MessageCodec
{
    /// <summary>
    /// Tests the range 1 to 63 only, not whether the number is defined: 40 gives true here, yet
    /// DecodeFromClient throws for it.
    /// </summary>
    public static bool IsClientKind(MessageKind k) => (byte)k is >= 1 and < 64;

    /// <summary>A message a client sent (what the server accepts).</summary>
    public static Message DecodeFromClient(ReadOnlySpan<byte> bytes)
    {
        // The kind byte counts toward the limit, the datagram's length prefix does not: 4096 bytes
        // pass and 4097 throw before any of them is read.
        if (bytes.Length > ProtocolLimits.MaxClientMessageBytes)
            throw new ProtocolException($"message of {bytes.Length} bytes is over the limit of {ProtocolLimits.MaxClientMessageBytes}");
        var r = new WireReader(bytes);
        var kind = (MessageKind)r.ReadByte();
        // The reader is passed by ref, so a Read starts just after the kind byte and its progress
        // is seen by ExpectEnd below. A new client kind needs an arm here, or it ends in the last
        // one and throws.
        Message m = kind switch
        {
            MessageKind.Hello => HelloMessage.Read(ref r),
            MessageKind.CreateRoom => CreateRoomMessage.Read(ref r),
            MessageKind.JoinRoom => JoinRoomMessage.Read(ref r),
            MessageKind.JoinRandomRoom => JoinRandomRoomMessage.Read(ref r),
            MessageKind.LeaveRoom => LeaveRoomMessage.Read(ref r),
            MessageKind.SetNickName => SetNickNameMessage.Read(ref r),
            MessageKind.SetPlayerProperties => SetPlayerPropertiesMessage.Read(ref r),
            MessageKind.SetRoomProperties => SetRoomPropertiesMessage.Read(ref r),
            MessageKind.Call => CallMessage.Read(ref r),
            MessageKind.Stream => StreamMessage.Read(ref r),
            MessageKind.RemoveBufferedCalls => new RemoveBufferedCallsMessage(),
            MessageKind.CreateRoomObject => CreateRoomObjectMessage.Read(ref r),
            MessageKind.DestroyObject => DestroyObjectMessage.Read(ref r),
            MessageKind.TimePing => TimePingMessage.Read(ref r),
            MessageKind.ClaimTicket => ClaimTicketMessage.Read(ref r),
            MessageKind.JoinRandomOrCreate => JoinRandomOrCreateMessage.Read(ref r),
            MessageKind.Rejoin => RejoinMessage.Read(ref r),
            MessageKind.RoomAction => RoomActionMessage.Read(ref r),
            _ => throw new ProtocolException($"unknown client message kind {(byte)kind}"),
        };
        // Catches a body longer than its class reads. RemoveBufferedCalls, for example, is one
        // byte in full, so a second byte makes it invalid.
        r.ExpectEnd();
        return m;
    }

    /// <summary>A message the server sent (what a client accepts).</summary>
    public static Message DecodeFromServer(ReadOnlySpan<byte> bytes)
    {
        // Far above the client's limit, yet 204800 bytes plus a three-byte length prefix still fit
        // in one datagram of 262144.
        if (bytes.Length > ProtocolLimits.MaxServerMessageBytes)
            throw new ProtocolException($"message of {bytes.Length} bytes is over the limit of {ProtocolLimits.MaxServerMessageBytes}");
        var r = new WireReader(bytes);
        var kind = (MessageKind)r.ReadByte();
        // Holds the server kinds only, so a client request such as Hello (1) reaches the last arm
        // and throws.
        Message m = kind switch
        {
            MessageKind.Welcome => WelcomeMessage.Read(ref r),
            MessageKind.Closing => ClosingMessage.Read(ref r),
            MessageKind.RoomJoined => RoomJoinedMessage.Read(ref r),
            MessageKind.JoinFailed => JoinFailedMessage.Read(ref r),
            MessageKind.RoomLeft => new RoomLeftMessage(),
            MessageKind.PlayerJoined => PlayerJoinedMessage.Read(ref r),
            MessageKind.PlayerLeft => PlayerLeftMessage.Read(ref r),
            MessageKind.NickNameChanged => NickNameChangedMessage.Read(ref r),
            MessageKind.PlayerPropertiesChanged => PlayerPropertiesChangedMessage.Read(ref r),
            MessageKind.RoomPropertiesChanged => RoomPropertiesChangedMessage.Read(ref r),
            MessageKind.CallEvent => CallEventMessage.Read(ref r),
            MessageKind.StreamEvent => StreamEventMessage.Read(ref r),
            MessageKind.RoomObjectCreated => RoomObjectCreatedMessage.Read(ref r),
            MessageKind.ObjectDestroyed => ObjectDestroyedMessage.Read(ref r),
            MessageKind.TimePong => TimePongMessage.Read(ref r),
            MessageKind.Refused => RefusedMessage.Read(ref r),
            MessageKind.Redirect => RedirectMessage.Read(ref r),
            MessageKind.Seat => SeatMessage.Read(ref r),
            MessageKind.PlayerStatus => PlayerStatusMessage.Read(ref r),
            MessageKind.RoomActionEvent => RoomActionEventMessage.Read(ref r),
            _ => throw new ProtocolException($"unknown server message kind {(byte)kind}"),
        };
        // As for client messages, leftover bytes mean that the two ends disagree on the layout, so
        // the message is refused rather than half understood.
        r.ExpectEnd();
        return m;
    }
}
