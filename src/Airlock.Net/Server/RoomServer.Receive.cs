/*
 * Takes client datagrams through rate limits, framing, decoding and dispatch. OnReceived hands
 * calls and streams made in a room to RelayCall and RelayStream as raw bytes; the rest is decoded
 * and goes to Handle, which insists on a hello first and passes room requests on to HandleInRoom.
 * Malformed input ends in Bad and forbidden requests in Refuse, and both lead to Problem, which
 * adds to the peer's strikes and may close it. A peer can therefore be closing after any message,
 * and code that goes on must check for that. The field now is set once per datagram and shared by
 * the handlers.
 */
using Airlock.Engine;

namespace Airlock.Net;

public sealed partial class RoomServer
{
    internal void OnReceived(TransportSlot slot, int connection, ReadOnlySpan<byte> datagram)
    {
        // A datagram for an unknown or closing connection is ignored before it touches the clock,
        // the counters or the strikes.
        if (!slot.Peers.TryGetValue(connection, out var peer) || peer.State == PeerState.Closing) return;
        now = Time;
        Counters.datagramsIn++;
        Counters.bytesIn += datagram.Length;
        // The byte rate is charged for the whole datagram before any of it is read, so going over
        // it loses every message inside but costs one strike.
        if (!peer.Limits.TakeBytes(datagram.Length, now))
        {
            Bad(peer, "over the byte rate");
            return;
        }
        try
        {
            var frames = new FrameReader(datagram);
            while (frames.TryNext(out var bytes))
            {
                // An earlier message in this datagram may have closed the peer; the messages
                // behind it must not be acted on.
                if (peer.State == PeerState.Closing) return;
                Counters.messagesIn++;
                var kind = (MessageKind)bytes[0];
                // This relies on the enum's order: a kind that clients may send has to lie between
                // Hello and RoomAction, or it is dropped here.
                if (kind is < MessageKind.Hello or > MessageKind.RoomAction)
                {
                    Bad(peer, $"unknown client message kind {(byte)kind}");
                    continue;
                }
                if (!peer.Limits.Take(kind, now))
                {
                    Interlocked.Increment(ref Counters.dropped);
                    // Calls Problem directly instead of Bad because this strike has its own
                    // weight. Only this message is lost; a frame of another kind further on may
                    // still be within its rate.
                    Problem(peer, $"dropped: over the {PeerRates.NameOf(kind)} rate", Options.OverRateStrike);
                    continue;
                }
                // Calls and streams are most of the traffic: they are checked and relayed straight from the bytes.
                if (peer.Room is { } room && bytes.Length <= ProtocolLimits.MaxClientMessageBytes &&
                    kind is MessageKind.Call or MessageKind.Stream)
                {
                    // Caught per message, so a malformed call or stream costs only itself and the
                    // loop goes on to the next frame. A call or stream sent outside a room does
                    // not come this way: it is decoded below and Handle turns it down.
                    try
                    {
                        if (kind == MessageKind.Call) RelayCall(peer, room, bytes);
                        else RelayStream(peer, room, bytes);
                    }
                    catch (ProtocolException e) { Bad(peer, e.Message); }
                    continue;
                }
                Message message;
                try { message = MessageCodec.DecodeFromClient(bytes); }
                catch (ProtocolException e)
                {
                    Bad(peer, e.Message);
                    continue;
                }
                Handle(peer, message);
            }
        }
        catch (ProtocolException e)
        {
            // Reached when the framing itself cannot be read. The rest of the datagram is given
            // up, but messages already handled from it stay applied.
            Bad(peer, "bad datagram: " + e.Message);
        }
    }

    /// <summary>Malformed or unwanted input: dropped and counted; a client that keeps at it is cut off.</summary>
    private void Bad(ServerPeer peer, string what)
    {
        Interlocked.Increment(ref Counters.dropped);
        Problem(peer, "dropped: " + what);
    }

    /// <summary>A well-formed request that is not allowed: never applied, never relayed.</summary>
    private void Refuse(ServerPeer peer, MessageKind request, short code, string why, int viewId = 0)
    {
        Interlocked.Increment(ref Counters.refused);
        Problem(peer, $"refused {request}: {why}");
        // Problem may just have closed the peer for too many strikes, so the state is read again
        // before answering.
        if (peer.State != PeerState.Closing)
            Send(peer, new RefusedMessage { Request = request, Code = code, ViewId = viewId, Description = why });
    }

    /// <summary>
    /// Bad input and refused requests share one strike score, which decays with time. The peer is
    /// cut off only when the score goes above the limit: with a limit of 20, a score of 20 stays
    /// and 21 is closed. Logging has no effect on this; problem 6 is not logged but still counts.
    /// </summary>
    private void Problem(ServerPeer peer, string what, double weight = 1)
    {
        // The first few per client are logged; after that only every hundredth; and all of them within the server's budget.
        var n = ++peer.ProblemsLogged;
        if (n <= 5 || n % 100 == 0) warnings.Write(now, KindOf(what), $"{peer}: {what}" + (n > 5 ? $" ({n} so far)" : ""));
        if (peer.Strike(now, Options.StrikeDecayPerSecond, weight) > Options.StrikeLimit)
        {
            Interlocked.Increment(ref Counters.kicked);
            warnings.Write(now, "cut off", $"{peer}: cut off: too many bad or refused messages");
            Close(peer, DisconnectCause.Flooding, "too many bad or refused messages", LogLevel.Debug);
        }
    }

    /// <summary>What a warning is about, for the budget's counts: its first words ("dropped: over the byte rate" is "dropped").</summary>
    private static string KindOf(string what)
    {
        // "refused Call: no object 7" gives "refused Call", so refusals are counted per request
        // kind. Text without a colon is cut to 24 characters.
        var colon = what.IndexOf(':');
        return colon > 0 ? what[..colon] : what.Length > 24 ? what[..24] : what;
    }

    private void Handle(ServerPeer peer, Message message)
    {
        if (peer.State == PeerState.AwaitingHello)
        {
            // Nothing but a hello is served in this state; even a ping earns a strike.
            if (message is HelloMessage hello) Hello(peer, hello);
            else Bad(peer, $"{message.Kind} before hello");
            return;
        }
        switch (message)
        {
            // Region and user id are settled by the first hello, so a later one never reaches
            // Hello.
            case HelloMessage: Bad(peer, "a second hello"); break;
            case TimePingMessage ping: Send(peer, new TimePongMessage { ClientTime = ping.ClientTime, ServerTime = now }); break;
            case SetNickNameMessage nick: SetNickName(peer, nick.NickName); break;
            case CreateRoomMessage create: CreateRoom(peer, create); break;
            case JoinRoomMessage join: JoinByName(peer, join.Name); break;
            case JoinRandomRoomMessage random: JoinRandom(peer, random.Expected, random.MaxPlayers, create: null); break;
            case JoinRandomOrCreateMessage quick: JoinRandom(peer, quick.Expected, quick.MaxPlayers, quick.Options); break;
            case RejoinMessage rejoin: Rejoin(peer, rejoin); break;
            case ClaimTicketMessage claim: ClaimTicket(peer, claim); break;
            case SetPlayerPropertiesMessage props: SetPlayerProperties(peer, props); break;
            case LeaveRoomMessage leave:
                // Leaving twice, or leaving a join that failed, is not an offence: the answer is the same.
                if (peer.Room is null) Send(peer, new RoomLeftMessage());
                else LeaveRoom(peer, leave.BecomeInactive, notifyLeaver: true);
                break;
            // What is left needs a room. Calls and streams sent outside one also land here and are
            // refused.
            default:
                if (peer.Room is null)
                {
                    Refuse(peer, message.Kind, ErrorCode.NotInRoom, "not in a room");
                    return;
                }
                HandleInRoom(peer, peer.Room, message);
                break;
        }
    }

    private void HandleInRoom(ServerPeer peer, ServerRoom room, Message message)
    {
        switch (message)
        {
            case SetRoomPropertiesMessage props: SetRoomProperties(peer, room, props); break;
            // Takes out only the sender's own calls; those of other players stay for later
            // joiners.
            case RemoveBufferedCallsMessage: room.Buffered.RemoveAll(b => b.Sender == peer.Actor); break;
            case CreateRoomObjectMessage create: CreateRoomObject(peer, room, create); break;
            case DestroyObjectMessage destroy: DestroyObject(peer, room, destroy.ViewId); break;
            case RoomActionMessage action: RoomAction(peer, room, action); break;
            default: Bad(peer, $"unexpected {message.Kind}"); break;
        }
    }

    /// <summary>
    /// Each mismatch closes the connection with its cause, and the peer is changed only after all
    /// three checks pass.
    /// </summary>
    private void Hello(ServerPeer peer, HelloMessage hello)
    {
        if (hello.ProtocolVersion != ProtocolLimits.ProtocolVersion)
        {
            Close(peer, DisconnectCause.VersionMismatch,
                $"This client speaks protocol {hello.ProtocolVersion}, the server speaks {ProtocolLimits.ProtocolVersion}. Please update the game.");
            return;
        }
        if (hello.GameVersion != Options.GameVersion)
        {
            Close(peer, DisconnectCause.VersionMismatch,
                $"Game version \"{hello.GameVersion}\" does not match the server's \"{Options.GameVersion}\". Please update the game.");
            return;
        }
        if (!regions.ContainsKey(hello.Region))
        {
            Close(peer, DisconnectCause.RegionNotServed, $"Region \"{hello.Region}\" is not served here (serving {string.Join(", ", regions.Keys)}).");
            return;
        }
        peer.Region = hello.Region.ToLowerInvariant();
        peer.NickName = hello.NickName;
        peer.UserId = hello.UserId.Length > 0 ? hello.UserId : Guid.NewGuid().ToString("N");
        peer.State = PeerState.Ready;
        // Leaving the pending list ends the hello deadline, since DropLatePending looks only
        // there.
        RemovePending(peer);
        sources.Greeted(peer.Address);
        Send(peer, new WelcomeMessage { ServerTime = now, UserId = peer.UserId, Region = peer.Region });
    }

    /// <summary>
    /// Works outside a room too, where the name is just stored; Enter later passes the peer to
    /// InfoOf for the joiner's details.
    /// </summary>
    private void SetNickName(ServerPeer peer, string nick)
    {
        peer.NickName = nick;
        if (peer.Room is { } room) Broadcast(room, new NickNameChangedMessage { ActorNumber = peer.Actor, NickName = nick });
    }
}
