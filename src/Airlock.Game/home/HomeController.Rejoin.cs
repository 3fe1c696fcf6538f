using Airlock.Game.Platform;

namespace Airlock.Game;

// The game closed (or crashed) while in a room whose seat may still be waiting: the home screen
// offers to go back into it while the server's window lasts, on the server the seat is on.
public sealed partial class HomeController
{
    public GameObject? PanelRejoin;

    /// <summary>The seat to offer: kept, still in its window by this clock, and on the region and server this game plays on now.</summary>
    public static SavedSeat? SeatToOffer()
    {
        if (SeatStore.Load(PlatformServices.Prefs) is not { } seat || !seat.IsLive(TimeValue.Now) || seat.TokenBytes is null) return null;
        if (!string.Equals(ServerDirectory.RegionName(GameMaster.SettingServer), seat.Region, StringComparison.OrdinalIgnoreCase)) return null;
        var here = ServerDirectory.Current.For(seat.Region);
        return here is not null && $"{here.Host}:{here.UdpPort}" == seat.Server ? seat : null;
    }

    private void OfferRejoin()
    {
        if (SeatToOffer() is null)
        {
            SeatStore.Clear(PlatformServices.Prefs);
            return;
        }
        GameMaster.PlaySoundShowPanel();
        Show(PanelRejoin, true);
    }

    public void OnClickRejoin()
    {
        GameMaster.PlaySoundClick();
        Show(PanelRejoin, false);
        if (SeatToOffer() is not { } seat) return;
        GameMaster.BatleMode = seat.BatleMode == Wire.RoomProps.PrivateRoom ? Wire.RoomProps.PrivateRoom : Wire.RoomProps.QuickPlay;
        GameMaster.JoinMode = LobbyEntry.Rejoin;
        GameMaster.PrivateRoomId = GameMaster.BatleMode == Wire.RoomProps.PrivateRoom ? seat.Room : "";
        GameMaster.MaxPlayer = 10;
        GoToLobby();
    }

    public void OnClickDeclineRejoin()
    {
        GameMaster.PlaySoundHidePanel();
        Show(PanelRejoin, false);
        SeatStore.Clear(PlatformServices.Prefs);
    }
}
