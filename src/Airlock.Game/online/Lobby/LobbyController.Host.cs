using Airlock.Net;

namespace Airlock.Game;

// The host of a private room (its creator, then whoever takes the room over) starts as soon as
// enough players are there and removes players for good; in quick play, where nobody is host, the
// others vote a player out. The server checks every request; the lobby only offers them.
public partial class LobbyController
{
    public Button? btnStartNow;
    public Button? btnPlayers;
    public GameObject? PanelPlayers;
    public LobbyRosterView? rosterView;
    public readonly LobbyVotes votes = new();
    /// <summary>Players the room removed (by the host or a vote), so their leaving reads as such.</summary>
    public readonly HashSet<int> removedActors = new();
    /// <summary>This player was removed from the room.</summary>
    public bool wasRemoved;

    public bool IsHost => context.Net.LocalPlayer.IsHost;
    public bool IsHostedRoom => context.Net.CurrentRoom?.Hosted == true;

    /// <summary>The start button (host only, enough players, still gathering), the waiting line and the players panel.</summary>
    public void RefreshHostControls()
    {
        var room = context.Net.CurrentRoom;
        var gathering = gameState == Gathering && room is not null;
        if (btnStartNow is not null)
        {
            btnStartNow.gameObject.SetActive(gathering && IsHost);
            btnStartNow.interactable = (room?.PlayerCount ?? 0) >= MinRoomSize;
        }
        if (txtWaiting?.GetComponent<Text>() is { } waiting)
            Localize.Attach(waiting, IsHostedRoom && !IsHost ? "WAITING_FOR_HOST" : "WAITING_FOR_PLAYERS");
        if (PanelPlayers is { activeSelf: true }) rosterView?.Refresh(this);
        RefreshRoomSettings();
    }

    public void OnClickStartNow()
    {
        context.Game.PlaySoundClick();
        if (IsHost && gameState == Gathering) context.Net.RequestStart();
    }

    /// <summary>A row's button: the host removes the player; without a host, a vote to remove him.</summary>
    public void OnClickRemovePlayer(int actor)
    {
        context.Game.PlaySoundClick();
        if (actor == context.Net.LocalPlayer.ActorNumber || gameState != Gathering) return;
        if (IsHostedRoom)
        {
            if (IsHost) context.Net.Kick(actor);
        }
        else if (!votes.Voted(actor)) context.Net.VoteKick(actor);
    }

    public void OnClickShowPlayers()
    {
        context.Game.PlaySoundShowPanel();
        Show(PanelPlayers, true);
        rosterView?.Refresh(this);
    }

    public void OnClickClosePlayers()
    {
        context.Game.PlaySoundHidePanel();
        Show(PanelPlayers, false);
    }

    public override void OnRoomAction(RoomActionEvent action)
    {
        switch (action.Action)
        {
            // The host asked and the server agreed: the master client starts now with whoever is there.
            case RoomAction.Start when context.Net.IsMasterClient:
                DecideStart(force: true);
                break;
            case RoomAction.Kick when action.Target == context.Net.LocalPlayer.ActorNumber:
                RemovedFromRoom();
                break;
            case RoomAction.Kick:
                removedActors.Add(action.Target);
                votes.Forget(action.Target);
                break;
            case RoomAction.VoteKick:
                votes.Told(action.Target, action.By, action.Votes, action.Needed, context.Net.LocalPlayer.ActorNumber);
                break;
        }
        RefreshHostControls();
    }

    /// <summary>Out of the room for good: said on the error panel, whose way on is home.</summary>
    private void RemovedFromRoom()
    {
        wasRemoved = true;
        ShowNetworkError(context.Language.translate("YOU_WERE_REMOVED"));
    }

    public override void OnPlayerAway(NetworkPlayer player)
    {
        Alert(context.Language.translate("PLAYER_RECONNECTING").Replace("{0}", ChatText.Clean(player.NickName, ChatText.MaxNameLength)));
        RefreshHostControls();
    }

    public override void OnPlayerBack(NetworkPlayer player) => RefreshHostControls();

    public override void OnMasterClientSwitched(NetworkPlayer newMaster) => RefreshHostControls();

    /// <summary>The one-line alert for two seconds.</summary>
    private void Alert(string text)
    {
        if (coHideAlert is not null) StopCoroutine(coHideAlert);
        if (txtAlert is not null)
        {
            txtAlert.text = text;
            txtAlert.gameObject.SetActive(true);
        }
        coHideAlert = StartCoroutine(IEHideAlert());
    }
}
