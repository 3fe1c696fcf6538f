using Airlock.Net;

namespace Airlock.Game;

// In the room: the player count, players arriving and leaving, the leave alert and the leave button.
public partial class LobbyController
{
    public Text? txtPlayerNumber;
    public Text? txtAlert;
    /// <summary>The room card's "waiting for players" line, put away once the match is decided.</summary>
    public GameObject? txtWaiting;

    /// <summary>The leave alert reads the same in every language, as players have always seen it.</summary>
    public const string LeftRoomAlert = "#{0} is left room!";

    public void StartLobby()
    {
        Show(PanelConnectingToServer, false);
        UpdatePlayerNumber();
        SpawnPlayerEveryWhere();
        RefreshHostControls();
    }

    public void UpdatePlayerNumber()
    {
        if (txtPlayerNumber is not null) txtPlayerNumber.text = PlayerCountText.Format(context.Net.CurrentRoom?.PlayerCount ?? 0, maxPlayersOnline);
    }

    public override void OnPlayerJoined(NetworkPlayer player)
    {
        UpdatePlayerNumber();
        RefreshHostControls();
        if (context.Net.IsMasterClient && (context.Net.CurrentRoom?.PlayerCount ?? 0) >= maxPlayersOnline)
            Invoke(nameof(CheckReadyToStartGame), RoomFullStartDelay);
    }

    public const float RoomFullStartDelay = 3f;

    public override void OnPlayerLeft(NetworkPlayer player)
    {
        // A player still listed only went inactive.
        if (context.Net.CurrentRoom?.GetPlayer(player.ActorNumber) is not null) return;
        UpdatePlayerNumber();
        RefreshHostControls();
        votes.Forget(player.ActorNumber);
        if (coHideAlert is not null) StopCoroutine(coHideAlert);
        if (Wire.PlayerProps.Color.TryRead(player.CustomProperties, out var color))
        {
            ColorChoice.Mark(colorUsed, color, taken: false);
            UpdateListColorAvailebe();
        }
        var name = ChatText.Clean(player.NickName, ChatText.MaxNameLength);
        if (txtAlert is not null)
        {
            txtAlert.text = removedActors.Remove(player.ActorNumber) ? context.Language.translate("PLAYER_REMOVED").Replace("{0}", name) : LeftRoomAlert.Replace("{0}", name);
            txtAlert.gameObject.SetActive(true);
        }
        coHideAlert = StartCoroutine(IEHideAlert());
    }

    public System.Collections.IEnumerator IEHideAlert()
    {
        yield return new WaitForSeconds(AlertSeconds);
        if (txtAlert is not null) txtAlert.gameObject.SetActive(false);
        coHideAlert = null;
    }

    public void OnClickLeaveGame()
    {
        context.Game.PlaySoundClick();
        isLeaving = true;
        context.Net.LeaveRoom(becomeInactive: true);
        context.Net.Disconnect();
        SceneFlow.ToHome(context);
    }
}
