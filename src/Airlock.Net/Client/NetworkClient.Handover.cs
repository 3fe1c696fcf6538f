using Airlock.Engine;

namespace Airlock.Net;

/// <summary>
/// Following a redirect: the room lives on another worker, so this client leaves the server it is on,
/// connects there, says hello under the same user id and presents the ticket. The game sees nothing
/// of it: it is still joining, it hears no second OnConnectionReady, and the server time goes on
/// without stepping back.
/// </summary>
public sealed partial class NetworkClient
{
    private enum MovePhase { Connecting, Handshaking }

    private sealed class Move
    {
        public required RedirectMessage Redirect { get; init; }
        public RoomOptions Options { get; init; } = new();
        public MovePhase Phase { get; set; }
        /// <summary>The game left the join meanwhile: say hello, then leave instead of entering.</summary>
        public bool Abandoned { get; set; }
    }

    private Move? move;
    private RoomOptions pendingCreateOptions = new();
    /// <summary>The transport being polled: what it reports is only heard while it is still the current one.</summary>
    private ITransport? polling;

    /// <summary>Moves to another worker are under way (the game is still joining).</summary>
    public bool IsMoving => move is not null;
    /// <summary>Redirects followed since the client was made.</summary>
    public int Moves { get; private set; }

    private bool Current(int connection) => link is not null && connection == link.Connection && ReferenceEquals(link.Transport, polling);

    private void OnRedirect(RedirectMessage r)
    {
        if (State != ClientState.Joining || awaitingRoomLeft || move is not null)
        {
            Log(LogLevel.Info, $"a redirect to room {r.RoomName} came after this client gave up joining");
            return;
        }
        var here = settings.Server;
        var address = new ServerAddress(r.Host.Length > 0 ? r.Host : here?.Host ?? "", r.Port);
        if (link is { } old) old.Transport.Disconnect(old.Connection);
        Retire();
        outbox.Clear();
        try
        {
            var connector = Connector ?? ctx.Service<INetworkConnector>() ?? new UdpConnector();
            link = connector.Open(address);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException or FormatException)
        {
            Lost(DisconnectCause.ConnectFailed, $"cannot reach {address}: {e.Message}");
            return;
        }
        move = new Move { Redirect = r, Options = pendingCreateOptions, Phase = MovePhase.Connecting };
        Moves++;
        connectStartedAt = ctx.Clock.Elapsed;
        Log(LogLevel.Info, $"room {r.RoomName} is on {address}: moving there");
    }

    /// <summary>The new server accepted the hello: enter the room with the ticket (or leave, if the game gave up).</summary>
    private void OnMovedIn(WelcomeMessage m)
    {
        var done = move!;
        move = null;
        RebaseTime(m.ServerTime);
        if (LocalPlayer.CustomProperties.Count > 0)
            SendMessage(new SetPlayerPropertiesMessage { ActorNumber = 0, Properties = LocalPlayer.CustomProperties.Clone() });
        if (done.Abandoned)
        {
            SendMessage(new LeaveRoomMessage());
            return;
        }
        // A seat on another worker: the token is shown again there.
        if (done.Redirect.Operation == JoinOperation.Rejoin && rejoinToken is { } token)
        {
            SendMessage(new RejoinMessage { Token = token, Resume = IsReconnecting });
            return;
        }
        SendMessage(new ClaimTicketMessage { RoomName = done.Redirect.RoomName, Ticket = done.Redirect.Ticket, Options = done.Options });
    }
}
