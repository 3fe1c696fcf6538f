using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Game;

// Coming back into a seat: after a restart, by the token the profile kept (the lobby of a room
// still gathering, or its match); after a dropped link, in place, as the service brings it back;
// and after a match, still in the room, when the host plays again.
public partial class LobbyController
{
    /// <summary>The match the seat was in, for the match scene to take up (null when none).</summary>
    public static SavedMatch? RejoinedMatchOf(ClientContext ctx) => ctx.Slot<RejoinSlot>().match;

    /// <summary>The match scene took the match up: a later map is a match of its own.</summary>
    public static void RejoinedMatchTaken(ClientContext ctx) => ctx.Slot<RejoinSlot>().match = null;

    private sealed class RejoinSlot { public SavedMatch? match; }

    private void Rejoin()
    {
        if (SeatStore.Load(context.Platform.Prefs)?.TokenBytes is { } token) context.Net.RejoinRoom(token);
        else ShowNetworkError(context.Language.translate("REJOIN_FAILED"));
    }

    public override void OnRejoinFailed(short returnCode, string message)
    {
        SeatStore.Clear(context.Platform.Prefs);
        ShowNetworkError(context.Language.translate(returnCode == ErrorCode.RemovedFromRoom ? "YOU_WERE_REMOVED" : "REJOIN_FAILED"));
    }

    /// <summary>In the seat again after a restart: the lobby if the room still gathers, else its match.</summary>
    private void EnterRejoinedRoom()
    {
        if (context.Net.CurrentRoom is not { } room) return;
        if (room.IsVisible)
        {
            // The avatar announced before the restart goes; the new one takes its place.
            context.Net.RemoveBufferedCalls();
            StartLobby();
            return;
        }
        if (SeatStore.Load(context.Platform.Prefs)?.Match is not { } match)
        {
            // The match started after the last word this game had: it cannot be taken up.
            isLeaving = false;
            context.Net.LeaveRoom();
            ShowNetworkError(context.Language.translate("REJOIN_FAILED"));
            return;
        }
        gameState = MatchDecided;
        startTimer.Silence();
        context.Game.MapId = match.MapId;
        context.Game.IsImpostor = match.IsImpostor;
        context.Game.KnownImpostors = ImpostorList.Parse(match.KnownImpostors);
        context.Game.ImpostorCount = match.ImpostorCount;
        context.Game.StartPos = match.StartPos;
        context.Game.ListBombPos = match.BombPos.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => int.TryParse(t, out var n) ? n : -1).Where(n => n >= 0).ToList();
        context.Slot<RejoinSlot>().match = match;
        context.Net.PauseDelivery();
        SceneFlow.ToPreparation(context);
    }

    /// <summary>Still in the room after a match (the host played again): straight into the lobby proper.</summary>
    public void EnterKeptRoom()
    {
        if (!context.Net.InRoom)
        {
            ConnectToGameServer();
            return;
        }
        OnRoomJoined();
    }

    public override void OnReconnecting() => Show(PanelConnectingToServer, true);

    public override void OnReconnected()
    {
        Show(PanelConnectingToServer, false);
        // The match began while this player was away: its start was missed and cannot be followed.
        if (gameState == Gathering && context.Net.CurrentRoom is { IsVisible: false })
        {
            context.Net.LeaveRoom();
            ShowNetworkError(context.Language.translate("REJOIN_FAILED"));
            return;
        }
        UpdatePlayerNumber();
        RefreshHostControls();
    }

    /// <summary>The values the match scene will need if this game comes back into it.</summary>
    private void KeepMatchForRejoin(StartOrder order) =>
        SeatKeeper.Ensure(context).MatchStarted(new SavedMatch(order.MapId, order.IsImpostor, order.StartPos ?? 0,
            string.Join(",", order.BombPos ?? Array.Empty<int>()), ImpostorList.Format(order.KnownImpostors), order.ImpostorCount));
}
