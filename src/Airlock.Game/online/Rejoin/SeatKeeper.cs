using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Keeps the profile's saved seat current while this player is in a room: saved on entering, seen
/// again every few seconds, the match's hand-over values added when it starts, and cleared once the
/// player leaves the room or the connection ends (a lost link has already tried to get back by
/// then). Only a game that closes without leaving (a crash, a killed process) leaves the seat behind
/// for the home screen's offer to rejoin.
/// </summary>
public sealed class SeatKeeper : INetworkCallbacks
{
    private sealed class Slot { public SeatKeeper? keeper; }

    /// <summary>How often the seat is marked seen while in a room.</summary>
    public const double TouchSeconds = 10;

    private readonly ClientContext ctx;
    private double nextTouch;

    private SeatKeeper(ClientContext ctx) => this.ctx = ctx;

    /// <summary>The keeper of the client, made (and listening) on first use.</summary>
    public static SeatKeeper Ensure(ClientContext ctx)
    {
        var slot = ctx.Slot<Slot>();
        if (slot.keeper is { } k) return k;
        k = slot.keeper = new SeatKeeper(ctx);
        NetworkClient.For(ctx).AddCallbackTarget(k);
        ctx.EarlyUpdateHooks.Add(k.Tick);
        return k;
    }

    /// <summary>The client's keeper if it has one (a client in a lobby's room keeps its seat; a test or a tool's may not).</summary>
    public static SeatKeeper? Of(ClientContext ctx) => ctx.Slot<Slot>().keeper;

    private NetworkClient Net => NetworkClient.For(ctx);
    private long Now => TimeValue.FromDateTime(ctx.Clock.LocalNow);

    private IPreferenceStore Prefs => ctx.Platform.Prefs;

    /// <summary>The saved seat as it stands, for the room this client is in now (null outside one).</summary>
    public SavedSeat? Current => Net.InRoom ? SeatStore.Load(Prefs) : null;

    void INetworkCallbacks.OnRoomJoined()
    {
        if (Net.Seat is not { } seat || Net.CurrentRoom is not { } room) return;
        var earlier = SeatStore.Load(Prefs);
        // Back in the same room: what the match had given is still good.
        var match = room.Rejoined && earlier?.Room == room.Name ? earlier.Match : null;
        SeatStore.Save(Prefs, new SavedSeat(Convert.ToBase64String(seat.Token), seat.Region, seat.Room, Net.Settings.Server?.ToString() ?? "",
            ctx.Game.BatleMode, Now, (int)Math.Ceiling(seat.GraceSeconds), match));
        nextTouch = ctx.Clock.Elapsed + TouchSeconds;
    }

    /// <summary>The match began: its hand-over values are kept with the seat, for a game that comes back into it.</summary>
    public void MatchStarted(SavedMatch match)
    {
        if (SeatStore.Load(Prefs) is { } seat && Net.InRoom) SeatStore.Save(Prefs, seat with { Match = match, SeenAt = Now });
    }

    /// <summary>The match's cooldowns changed: kept with the seat as server-time deadlines, for a game restarted into it.</summary>
    public void KeepCooldowns(double killReadyAt, double bombReadyAt)
    {
        if (Net.InRoom && SeatStore.Load(Prefs) is { Match: not null }) SeatStore.KeepCooldowns(Prefs, killReadyAt, bombReadyAt);
    }

    void INetworkCallbacks.OnReconnected() => SeatStore.Touch(Prefs, Now);
    void INetworkCallbacks.OnLeftRoom() => SeatStore.Clear(Prefs);
    void INetworkCallbacks.OnConnectionLost(DisconnectCause cause) => SeatStore.Clear(Prefs);

    private void Tick()
    {
        if (!Net.InRoom || ctx.Clock.Elapsed < nextTouch) return;
        nextTouch = ctx.Clock.Elapsed + TouchSeconds;
        SeatStore.Touch(Prefs, Now);
    }
}
