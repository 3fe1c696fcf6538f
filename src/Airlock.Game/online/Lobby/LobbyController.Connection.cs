using Airlock.Net;

namespace Airlock.Game;

// Connecting to the region's server and getting into a room: quick play (a random room with "B" = 1,
// else a new one), a new private room named by its code, or a private room joined by code. Every
// error and every disconnection while the lobby is up ends on the network error panel, whose only
// way on is home.
public partial class LobbyController
{
    public GameObject? PanelConnectingToServer;
    public GameObject? PanelNetworkError;
    public Text? txtErrorDesc;
    public GameObject? PanelRoomNotFound;
    public Text? txtRoomNotFoundDesc;
    public GameObject? iconRoomCode;
    public Text? txtRoomName;
    public Text? txtServerSetting;

    /// <summary>Set once this client leaves on purpose, so its own disconnection is no error.</summary>
    public bool isLeaving;
    // A goodbye of the connection before this lobby's (the match just ended, say) is not this lobby's error.
    private bool connectStarted;
    private bool closingStaleConnection;

    public const int MinRoomSize = 3;

    /// <summary>Quick play or private room, the thresholds of the start, the room code and server labels.</summary>
    public void SetUpMode()
    {
        batleMode = context.Game.BatleMode;
        var quick = batleMode == Wire.RoomProps.QuickPlay;
        ShowRoomCode(false);
        if (quick) (minPlayersOnline, maxPlayersOnline) = (3, 10);
        else if (context.Game.JoinMode == LobbyEntry.Create) minPlayersOnline = maxPlayersOnline = RoomSize(context.Game.MaxPlayer);
        else minPlayersOnline = maxPlayersOnline = 10;
        if (txtServerSetting is not null) txtServerSetting.text = SettingsRules.ServerLabel(context.Game.SettingServer);
        UpdatePlayerNumber();
    }

    /// <summary>A private room's code shows once the room exists (a room not made yet has no code to give anyone).</summary>
    private void ShowRoomCode(bool inRoom)
    {
        var shown = inRoom && batleMode != Wire.RoomProps.QuickPlay;
        Show(iconRoomCode, shown);
        if (txtRoomName is null) return;
        txtRoomName.gameObject.SetActive(shown);
        txtRoomName.text = shown ? context.Net.CurrentRoom?.Name ?? "" : "";
    }

    /// <summary>A room size as a room may have it: 3 to 10.</summary>
    public int RoomSize(int size) => Math.Clamp(size, MinRoomSize, maxPlayersPerRoom);

    public void ConnectToGameServer()
    {
        Show(PanelNetworkError, false);
        currRoomName = context.Game.PrivateRoomId;
        var settings = WireSettings.For(context.Game.SettingServer, context.Game.UserName, context.Game.UserId, Platform.ServerDirectory.Of(context));
        settings.GameVersion = gameVersion;
        connectStarted = true;
        if (context.Net.State != ClientState.Disconnected)
        {
            closingStaleConnection = true;
            context.Net.Disconnect();
        }
        context.Net.Connect(settings);
    }

    public override void OnConnectionReady()
    {
        context.Net.NickName = context.Game.UserName;
        var props = new PropertyTable();
        Wire.PlayerProps.Id.Put(props, context.Game.UserId);
        Wire.PlayerProps.Name.Put(props, context.Game.UserName);
        Wire.PlayerProps.Country.Put(props, context.Game.UserCountry);
        context.Net.SetPlayerProperties(props);
        // Quick play finds a room or makes one in a single step, so players pressing it together meet.
        if (context.Game.JoinMode == LobbyEntry.Rejoin) Rejoin();
        else if (batleMode == Wire.RoomProps.QuickPlay)
            context.Net.JoinRandomOrCreateRoom(Wire.RoomProps.BattleMode.Put(new PropertyTable(), Wire.RoomProps.QuickPlay), maxPlayersPerRoom,
                RoomOptionsWith(Wire.RoomProps.BattleMode.Put(new PropertyTable(), Wire.RoomProps.QuickPlay)));
        else if (context.Game.JoinMode == LobbyEntry.Create) context.Net.CreateRoom(currRoomName, PrivateRoomOptions());
        else context.Net.JoinRoom(currRoomName);
    }

    private RoomOptions PrivateRoomOptions()
    {
        var props = new PropertyTable();
        Wire.RoomProps.Map.Put(props, context.Game.MapCreatedId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Wire.RoomProps.BattleMode.Put(props, batleMode);
        Wire.RoomProps.RoomSize.Put(props, context.Game.MaxPlayer);
        var options = RoomOptionsWith(props);
        // Its creator is its host: start as soon as enough are there, remove players, play again.
        options.Hosted = true;
        return options;
    }

    private RoomOptions RoomOptionsWith(PropertyTable props) => new()
    {
        IsVisible = true,
        IsOpen = true,
        PublishUserId = true,
        MaxPlayers = maxPlayersPerRoom,
        CustomRoomProperties = props,
        CustomRoomPropertiesForLobby = Wire.RoomProps.LobbyKeys,
    };

    /// <summary>No open quick-play room: this client makes one and becomes its master client.</summary>
    public override void OnRandomJoinFailed(short returnCode, string message) =>
        context.Net.CreateRoom(null, RoomOptionsWith(Wire.RoomProps.BattleMode.Put(new PropertyTable(), batleMode)));

    public override void OnNamedJoinFailed(short returnCode, string message)
    {
        Show(PanelConnectingToServer, false);
        if (txtRoomNotFoundDesc is not null)
            Localize.Attach(txtRoomNotFoundDesc, returnCode == ErrorCode.RoomFull ? "ROOM_FULL" : "ROOM_NOT_FOUND");
        Show(PanelRoomNotFound, true);
    }

    /// <summary>A private room's code already in use (or any refused creation) is an error like the others.</summary>
    public override void OnCreateRoomFailed(short returnCode, string message) => ShowNetworkError(message);

    public override void OnRoomJoined()
    {
        if (batleMode == Wire.RoomProps.PrivateRoom && context.Game.JoinMode != LobbyEntry.Create)
        {
            var size = RoomSize(Wire.RoomProps.RoomSize.Read(context.Net.CurrentRoom));
            context.Game.MaxPlayer = size;
            minPlayersOnline = maxPlayersOnline = size;
        }
        TakeFreeName();
        ShowRoomCode(true);
        if (context.Net.CurrentRoom is { Rejoined: true } && context.Game.JoinMode == LobbyEntry.Rejoin) EnterRejoinedRoom();
        else StartLobby();
    }

    /// <summary>A client that must not share a name in its room (a server's bot) takes one nobody there has.</summary>
    private void TakeFreeName()
    {
        if (context.Service<UniqueNameInRoom>() is not { } unique) return;
        var name = unique.NameAmong(context.Game.UserName, context.Net.PlayerListOthers.Select(p => p.NickName));
        if (name == context.Game.UserName) return;
        context.Game.UserName = name;
        context.Net.NickName = name;
        context.Net.SetPlayerProperties(Wire.PlayerProps.Name.Put(new PropertyTable(), name));
    }

    public override void OnServiceError(ServiceError error) => ShowNetworkError(error.Message);

    public override void OnConnectionLost(DisconnectCause cause)
    {
        if (isLeaving || !connectStarted || wasRemoved) return;
        if (closingStaleConnection && cause == DisconnectCause.DisconnectByClient)
        {
            closingStaleConnection = false;
            return;
        }
        ShowNetworkError("Error code = " + (int)cause);
    }

    /// <summary>Stops whatever the lobby was doing and shows the error panel; a countdown under way stops too.</summary>
    public void ShowNetworkError(string description)
    {
        if (isLeaving) return;
        StopCountdown();
        Show(PanelConnectingToServer, false);
        if (txtErrorDesc is not null) txtErrorDesc.text = ChatText.Clean(description, 200);
        Show(PanelNetworkError, true);
        CloseLowerPanels();
    }

    public void OnClickCloseWhenNetworkError() => LeaveToHome(clickSound: true);

    /// <summary>The room-not-found panel leaves the same way as the error panel.</summary>
    public void OnClickCloseRoomNotFound() => LeaveToHome(clickSound: true);

    private void LeaveToHome(bool clickSound)
    {
        if (clickSound) context.Game.PlaySoundClick();
        isLeaving = true;
        context.Net.Disconnect();
        SceneFlow.ToHome(context);
    }
}
