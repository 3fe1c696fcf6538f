using Airlock.Game.Platform;

namespace Airlock.Game;

// The game closed (or crashed) while in a room whose seat may still be waiting: the home screen
// offers to go back into it while the server's window lasts, on the server the seat is on.
public sealed partial class HomeController
{
    public GameObject? PanelRejoin;

    /// <summary>The seat to offer: kept, still in its window by this clock, and on the region and server this game plays on now.</summary>
    public static SavedSeat? SeatToOffer(ClientContext ctx)
    {
        if (SeatStore.Load(ctx.Platform.Prefs) is not { } seat || !seat.IsLive(TimeValue.NowOf(ctx)) || seat.TokenBytes is null) return null;
        if (!string.Equals(ServerDirectory.RegionName(ctx.Game.SettingServer), seat.Region, StringComparison.OrdinalIgnoreCase)) return null;
        var here = ServerDirectory.Of(ctx).For(seat.Region);
        return here is not null && $"{here.Host}:{here.UdpPort}" == seat.Server ? seat : null;
    }

    private void OfferRejoin()
    {
        if (SeatToOffer(context) is null)
        {
            SeatStore.Clear(context.Platform.Prefs);
            return;
        }
        context.Game.PlaySoundShowPanel();
        Show(PanelRejoin, true);
    }

    public void OnClickRejoin()
    {
        context.Game.PlaySoundClick();
        Show(PanelRejoin, false);
        if (SeatToOffer(context) is not { } seat) return;
        context.Game.BatleMode = seat.BatleMode == Wire.RoomProps.PrivateRoom ? Wire.RoomProps.PrivateRoom : Wire.RoomProps.QuickPlay;
        context.Game.JoinMode = LobbyEntry.Rejoin;
        context.Game.PrivateRoomId = context.Game.BatleMode == Wire.RoomProps.PrivateRoom ? seat.Room : "";
        context.Game.MaxPlayer = 10;
        GoToLobby();
    }

    public void OnClickDeclineRejoin()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelRejoin, false);
        SeatStore.Clear(context.Platform.Prefs);
    }
}
