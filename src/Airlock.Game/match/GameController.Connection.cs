using Airlock.Net;

namespace Airlock.Game;

// Players leaving mid-match, the connection failing, and the ways out of the match.
public partial class GameController
{
    public GameObject? PanelNetworkError;
    public Text? txtErrorDesc;
    /// <summary>Set once this client leaves on purpose, so its own disconnection shows no error.</summary>
    public bool isLeaving;

    public override void OnPlayerLeft(NetworkPlayer otherPlayer)
    {
        var id = otherPlayer.ActorNumber;
        if (context.Net.CurrentRoom?.GetPlayer(id) is not null) return;
        if (HeldForResume(() => Match.PlayerLeft(id))) return;
        KillSettled(id);
        var wasAlive = roster.IsAlive(id);
        if (Match.PlayerLeft(id) == Refusal.None && wasAlive) ShowAlert(MeetingRules.Format(context.Language, "PLAYER_LEFT_ROOM", RosterRules.CleanName(otherPlayer.NickName)));
        Pump();
    }

    public override void OnServiceError(ServiceError error) => ShowNetworkError(error.Message);

    public override void OnConnectionLost(DisconnectCause cause) => ShowNetworkError("Error code = " + (int)cause);

    /// <summary>The error panel, unless the match is over for this client (its own leaving shows nothing).</summary>
    public void ShowNetworkError(string description)
    {
        if (!ShowsMatch || isLeaving || On(PanelNetworkError)) return;
        SetText(txtErrorDesc, ChatText.Clean(description, 200));
        Show(PanelNetworkError, true);
        SetJoystick(false);
        if (scriptCameraFollow is not null) scriptCameraFollow.enabled = false;
        scriptPlayerController?.StopMoveWhenVote();
        Chat?.CloseQuietly();
    }

    public void OnClickCloseWhenNetworkError()
    {
        context.Game.PlaySoundClick();
        LeaveMatch(SceneFlow.ToHome);
    }

    public void OnClickQuitGame()
    {
        context.Game.PlaySoundClick();
        LeaveMatch(SceneFlow.ToHome);
    }

    /// <summary>After quick play a new room (the lobby); after a private room, home, as that room is gone.</summary>
    public void OnClickPlayAgain()
    {
        context.Game.PlaySoundClick();
        // In a room with a host the group plays again together, when the host says so.
        if (context.Net.CurrentRoom?.Hosted == true && context.Net.InRoom)
        {
            if (context.Net.LocalPlayer.IsHost) context.Net.RequestPlayAgain();
            else ShowAlert(context.Language.translate("WAITING_FOR_HOST"));
            return;
        }
        LeaveMatch(SceneFlow.PlayAgain);
    }

    /// <summary>The host played again: back to the same room's lobby, still in the room.</summary>
    public override void OnRoomAction(RoomActionEvent action)
    {
        if (action.Action != RoomAction.PlayAgain) return;
        isLeaving = true;
        CancelInvoke(nameof(DoLeaveRoom));
        context.Net.RemoveBufferedCalls();
        context.Net.PauseDelivery();
        context.Game.JoinMode = LobbyEntry.StayInRoom;
        SceneFlow.ToLobby(context);
    }

    /// <summary>The exit button of the match: the match is over for this player, who leaves for home.</summary>
    public void OnClickExitGame()
    {
        context.Game.PlaySoundClick();
        Match.Leave();
        LeaveMatch(SceneFlow.ToHome);
    }

    private void LeaveMatch(Action<ClientContext> next)
    {
        isLeaving = true;
        if (context.Net.State != ClientState.Disconnected) context.Net.Disconnect();
        next(context);
    }
}
