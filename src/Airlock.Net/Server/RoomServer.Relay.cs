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

    private void RelayCall(ServerPeer peer, ServerRoom room, CallMessage m)
    {
        if (!Addressable(room, m.ViewId))
        {
            Refuse(peer, m.Kind, ErrorCode.UnknownObject, $"no object {m.ViewId} in the room for \"{m.Method}\"", m.ViewId);
            return;
        }
        if (m.Target == RpcTarget.OthersBuffered)
        {
            var mine = room.Buffered.Count(b => b.Sender == peer.Actor);
            if (mine >= Options.MaxBufferedPerSender || room.Buffered.Count >= Options.MaxBufferedPerRoom)
            {
                Refuse(peer, m.Kind, ErrorCode.LimitReached, "too many buffered calls", m.ViewId);
                return;
            }
        }
        scratch.Reset();
        scratch.WriteByte((byte)MessageKind.CallEvent);
        CallEventMessage.WriteBody(scratch, peer.Actor, m.ViewId, now, m.Method, m.Arguments);
        var bytes = scratch.Span;
        if (m.Target == RpcTarget.OthersBuffered) room.Buffered.Add(new BufferedCall(peer.Actor, bytes.ToArray()));
        Broadcast(room, bytes, Channel.Reliable, m.Target == RpcTarget.AllViaServer ? null : peer);
    }

    private void RelayStream(ServerPeer peer, ServerRoom room, StreamMessage m)
    {
        var owner = OwnerOf(room, m.ViewId);
        if (owner != peer.Actor)
        {
            Refuse(peer, m.Kind, owner == 0 ? ErrorCode.UnknownObject : ErrorCode.NotAllowed,
                $"actor {peer.Actor} does not own object {m.ViewId} and may not stream it", m.ViewId);
            return;
        }
        if (room.Members.Count < 2) return;
        scratch.Reset();
        scratch.WriteByte((byte)MessageKind.StreamEvent);
        StreamEventMessage.WriteBody(scratch, peer.Actor, m.ViewId, now, m.Values);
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
            room.Objects[m.ViewId] = info;
            room.ObjectOrder.Add(m.ViewId);
            Broadcast(room, new RoomObjectCreatedMessage { Object = info }, except: peer);
        }
    }

    private void DestroyObject(ServerPeer peer, ServerRoom room, int viewId)
    {
        var owner = OwnerOf(room, viewId);
        if (owner != peer.Actor)
        {
            Refuse(peer, MessageKind.DestroyObject, owner == 0 ? ErrorCode.UnknownObject : ErrorCode.NotAllowed,
                $"actor {peer.Actor} does not own object {viewId} and may not destroy it", viewId);
            return;
        }
        if (room.Objects.Remove(viewId)) room.ObjectOrder.Remove(viewId);
        Broadcast(room, new ObjectDestroyedMessage { ViewId = viewId, By = peer.Actor }, except: peer);
    }
}
