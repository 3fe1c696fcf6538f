/*
 * Relays calls and stream updates between the members of a room, and creates and destroys its
 * objects. RelayCall and RelayStream validate the raw bytes, ask the room's referee if it has one,
 * and build the outgoing event in the shared scratch writer, which must not be reset until
 * Broadcast has used it. A call needs only an id that Addressable accepts, while streaming or
 * destroying needs OwnerOf to name the sender. A ProtocolException thrown while relaying is caught
 * in OnReceived and counts as a strike.
 */
namespace Airlock.Net;

public sealed partial class RoomServer
{
    /// <summary>Whether an id names something in this room at all.</summary>
    private static bool Addressable(ServerRoom room, int viewId) => ViewIds.KindOf(viewId) switch
    {
        ViewIdKind.Scene => true,
        ViewIdKind.Player => room.HasActor(ViewIds.ActorOf(viewId)),
        ViewIdKind.RoomObject => room.Objects.ContainsKey(viewId),
        _ => false,
    };

    /// <summary>Who owns an object: its player, the master for scene and room objects; 0 when unknown.</summary>
    private static int OwnerOf(ServerRoom room, int viewId) => ViewIds.KindOf(viewId) switch
    {
        ViewIdKind.Scene => room.Master,
        ViewIdKind.Player => ViewIds.ActorOf(viewId),
        ViewIdKind.RoomObject => room.Objects.TryGetValue(viewId, out var o) ? o.Owner : 0,
        _ => 0,
    };

    /// <summary>A call as it came: [kind][view id][target][method][values], relayed without building objects.</summary>
    private void RelayCall(ServerPeer peer, ServerRoom room, ReadOnlySpan<byte> message)
    {
        // The reader starts after the kind byte, so its positions are one less than those in
        // message: a method at reader position 5 begins at message[6].
        var r = new WireReader(message[1..]);
        var viewId = r.ReadInt();
        var target = r.ReadByte();
        // AllViaServer serves as the highest valid target, so a target added after it would be
        // rejected here.
        if (target > (byte)RpcTarget.AllViaServer) throw new ProtocolException($"unknown call target {target}");
        var methodStart = r.Position;
        r.SkipString(ProtocolLimits.MaxNameBytes);
        // Moving on by a single byte means only a length was read and no name followed.
        if (r.Position == methodStart + 1) throw new ProtocolException("a call needs a method name");
        // The slice keeps the name's length prefix, so it can be written into the event unchanged.
        var method = message.Slice(1 + methodStart, r.Position - methodStart);
        var args = r.ReadRest();
        // The values are passed on without being decoded, so this check has to come before the
        // referee, the buffer and the other clients see them.
        ValueCodec.ValidateList(args);

        if (!Addressable(room, viewId))
        {
            Refuse(peer, MessageKind.Call, ErrorCode.UnknownObject, $"no object {viewId} in the room for \"{MethodName(method)}\"", viewId);
            return;
        }
        if (room.Referee is { } referee && !referee.AdmitCall(peer.Actor, viewId, (RpcTarget)target, NameBytes(method), args)) return;
        var buffered = target == (byte)RpcTarget.OthersBuffered;
        if (buffered)
        {
            // Counts the sender's calls already kept. With a limit of 100 per sender, a call that
            // finds 99 is kept and one that finds 100 is refused; a refused call is not relayed to
            // the present members either.
            var mine = 0;
            foreach (var b in room.Buffered)
                if (b.Sender == peer.Actor) mine++;
            if (mine >= Options.MaxBufferedPerSender || room.Buffered.Count >= Options.MaxBufferedPerRoom)
            {
                Refuse(peer, MessageKind.Call, ErrorCode.LimitReached, "too many buffered calls", viewId);
                return;
            }
        }
        scratch.Reset();
        scratch.WriteByte((byte)MessageKind.CallEvent);
        scratch.WriteInt(peer.Actor);
        scratch.WriteInt(viewId);
        scratch.WriteDouble(now);
        scratch.WriteBytes(method);
        scratch.WriteBytes(args);
        var bytes = scratch.Span;
        // Enter sends the buffered events to a player who joins later, so the stored bytes are the
        // complete event with its original time.
        if (buffered) room.Buffer(peer.Actor, bytes);
        // With AllViaServer nobody is left out, and the sender gets his own call back in the
        // server's order. For the other targets he is skipped.
        Broadcast(room, bytes, Channel.Reliable, target == (byte)RpcTarget.AllViaServer ? null : peer);
    }

    /// <summary>The name's bytes without their length.</summary>
    private static ReadOnlySpan<byte> NameBytes(ReadOnlySpan<byte> lengthAndName)
    {
        var r = new WireReader(lengthAndName);
        var n = r.ReadCount(ProtocolLimits.MaxNameBytes, "name byte");
        // Counting from the end skips the prefix whatever its size: for a name of 4 bytes the last
        // 4 are returned.
        return lengthAndName[^n..];
    }

    /// <summary>
    /// Builds a string, which RelayCall needs only for the text of a refusal; the referee gets the
    /// bytes.
    /// </summary>
    private static string MethodName(ReadOnlySpan<byte> lengthAndName)
    {
        var r = new WireReader(lengthAndName);
        return r.ReadString(ProtocolLimits.MaxNameBytes);
    }

    /// <summary>A stream update as it came: [kind][view id][values]; only the owner's are relayed.</summary>
    private void RelayStream(ServerPeer peer, ServerRoom room, ReadOnlySpan<byte> message)
    {
        var r = new WireReader(message[1..]);
        var viewId = r.ReadInt();
        var values = r.ReadRest();
        ValueCodec.ValidateList(values);
        // An owner equal to the sender also shows that the object is known, so Addressable is not
        // asked here.
        var owner = OwnerOf(room, viewId);
        if (owner != peer.Actor)
        {
            Refuse(peer, MessageKind.Stream, owner == 0 ? ErrorCode.UnknownObject : ErrorCode.NotAllowed,
                $"actor {peer.Actor} does not own object {viewId} and may not stream it", viewId);
            return;
        }
        scratch.Reset();
        scratch.WriteByte((byte)MessageKind.StreamEvent);
        // The values are written last, which the referee's slice below depends on: with 60 bytes
        // in scratch and 40 of values, it gets the 40 bytes from offset 20.
        StreamEventMessage.WriteBody(scratch, peer.Actor, viewId, now, values);
        // The referee reads the copy about to go out, and may bring it into range there.
        if (room.Referee is { } referee && !referee.AdmitStream(peer.Actor, viewId, scratch.Writable(scratch.Length - values.Length, values.Length))) return;
        // Kept for a player who drops and comes back: where everything was last.
        room.KeepStream(viewId, scratch.Span);
        // A sender alone in the room has nobody to relay to, but his update has already been kept
        // above.
        if (room.Members.Count < 2) return;
        Broadcast(room, scratch.Span, Channel.Sequenced, peer);
    }

    private void CreateRoomObject(ServerPeer peer, ServerRoom room, CreateRoomObjectMessage m)
    {
        if (room.Master != peer.Actor)
            Refuse(peer, m.Kind, ErrorCode.NotAllowed, "only the master client creates room objects", m.ViewId);
        else if (ViewIds.KindOf(m.ViewId) != ViewIdKind.RoomObject || room.Objects.ContainsKey(m.ViewId))
            Refuse(peer, m.Kind, ErrorCode.InvalidRequest, $"{m.ViewId} is not a free room object id", m.ViewId);
        else if (room.Objects.Count >= Options.MaxRoomObjects)
            Refuse(peer, m.Kind, ErrorCode.LimitReached, "too many room objects", m.ViewId);
        else
        {
            // Owner and Creator start out the same. When the master leaves, Depart gives Owner to
            // the next master and leaves Creator alone.
            var info = new RoomObjectInfo
            {
                ViewId = m.ViewId,
                Owner = peer.Actor,
                Creator = peer.Actor,
                Prefab = m.Prefab,
                Position = m.Position,
                Rotation = m.Rotation,
                Data = m.Data,
            };
            var size = EncodedSize(info.Write);
            if (room.ObjectBytes + size > ProtocolLimits.MaxRoomObjectBytes)
            {
                Refuse(peer, m.Kind, ErrorCode.LimitReached, $"a room's objects may take at most {ProtocolLimits.MaxRoomObjectBytes} bytes", m.ViewId);
                return;
            }
            room.AddObject(info, size);
            // The creator is left out of the broadcast. The referee hears of the object only once
            // it is in the room, and has no say in it.
            Broadcast(room, new RoomObjectCreatedMessage { Object = info }, except: peer);
            room.Referee?.RoomObjectCreated(peer.Actor, m.ViewId, m.Prefab, m.Data);
        }
    }

    private void DestroyObject(ServerPeer peer, ServerRoom room, int viewId)
    {
        // A room object id that is not in the room gives owner 0 and is refused as unknown; an
        // object of someone else is refused as not allowed. Scene objects count as the master's.
        var owner = OwnerOf(room, viewId);
        if (owner != peer.Actor)
        {
            Refuse(peer, MessageKind.DestroyObject, owner == 0 ? ErrorCode.UnknownObject : ErrorCode.NotAllowed,
                $"actor {peer.Actor} does not own object {viewId} and may not destroy it", viewId);
            return;
        }
        room.RemoveObject(viewId);
        Broadcast(room, new ObjectDestroyedMessage { ViewId = viewId, By = peer.Actor }, except: peer);
    }
}
