using Airlock.Net;

namespace Airlock.Game;

// The start: the master client decides (start points, zombies, map), writes the room values of the
// match and sends one start message through the server. The server draws the roles and the bomb
// points itself and answers every client, the master client included, with its own start message,
// which names to each only the impostors it may know of.
public partial class LobbyController
{
    /// <summary>The last decision this client made as master client (tests and the log read it).</summary>
    public GameStartPlan? lastPlan;
    /// <summary>What this client took from the start message.</summary>
    public StartOrder? startOrder;

    public void CheckReadyToStartGame()
    {
        if (!Network.isMasterClient || Network.CurrentRoom is not { } room) return;
        if (room.PlayerCount < minPlayersOnline) return;
        startTimer.Silence();
        if (gameState == MatchDecided) return;
        gameState = MatchDecided;
        room.IsVisible = false;

        var players = Network.PlayerList
            .Select(p => new StartCandidate(p.ActorNumber, Wire.PlayerProps.HaveImpostor.TryRead(p.CustomProperties, out var h) ? h : null))
            .ToList();
        var zombiesPerUser = RemoteValue(r => r.GetZoombiePerUser(), RemoteConfig.Entries.ZoombiePerUser);
        var maxImpostor = RemoteValue(r => r.GetMaxImpostor(), RemoteConfig.Entries.MaxImpostor);
        var plan = GameStartRules.Decide(players, maxImpostor, zombiesPerUser, ChooseMap, Draws.Client);
        lastPlan = plan;

        var props = new PropertyTable();
        Wire.RoomProps.TaskBomb.Put(props, "");
        Wire.RoomProps.TaskQueue.Put(props, "");
        Wire.RoomProps.ZombieNumber.Put(props, plan.ZombieNumber);
        Wire.RoomProps.ZombieOnMap.Put(props, plan.ZombieOnMap);
        Wire.RoomProps.TimeToVote.Put(props, RemoteValue(r => r.GetTimeToVote(), RemoteConfig.Entries.TimeToVote));
        room.SetCustomProperties(props);

        currMapId = plan.Map;
        context.Log.Write(LogLevel.Info, $"lobby: starting map {plan.Map}, start points {plan.ListStartPos}");
        // The roles and bomb points are the server's to draw: no client, the master included, learns more than its own.
        if (networkView is { } view) Wire.Lobby.SendStartGame(view, plan.Map, "", plan.ListStartPos, "");
    }

    private int ChooseMap() => GameMaster.BatleMode == Wire.RoomProps.QuickPlay
        ? GameStartRules.QuickPlayMap(RemoteValue(r => r.GetMapOpen(), RemoteConfig.Entries.MapOpen), Draws.Client)
        : GameStartRules.PrivateRoomMap(Wire.RoomProps.Map.Read(Network.CurrentRoom));

    [NetworkCall]
    public void StartGameOnNetwork(int map, string listImpostor, string listStartPos, string strListBombPos, NetworkMessageInfo info)
    {
        // Only the server's own start message carries roles; one that any client sent is not believed.
        if (info.SenderActorNumber != 0)
        {
            context.Log.Once("lobby-start-not-server:" + info.SenderActorNumber, LogLevel.Warning,
                $"a start message from player {info.SenderActorNumber}, not from the server, is ignored");
            return;
        }
        if (gameState == MatchDecided && startOrder is not null) return;
        gameState = MatchDecided;
        startTimer.Silence();
        var own = Network.LocalPlayer.ActorNumber;
        if (!StartOrder.TryRead(map, listImpostor, listStartPos, strListBombPos, own, out var order, out var error))
        {
            Debug.LogWarning("lobby: the start message cannot be read: " + error);
            ShowNetworkError(Localize.translate("NETWORK_ERROR"));
            return;
        }
        startOrder = order;
        GameMaster.MapId = order.MapId;
        if (order.BombPos is { } bombs) GameMaster.ListBombPos = bombs.ToList();
        GameMaster.IsImpostor = order.IsImpostor;
        GameMaster.KnownImpostors = order.KnownImpostors.ToList();
        GameMaster.ImpostorCount = order.ImpostorCount;
        if (order.StartPos is { } start) GameMaster.StartPos = start;
        if (!order.MapExists)
        {
            Debug.LogWarning($"lobby: the start message names map {map}, which this version does not have; going home");
            isLeaving = true;
            Network.LeaveRoom();
            Network.Disconnect();
            SceneFlow.ToHome();
            return;
        }
        coStartToInGame = StartCoroutine(IEStartToInGame());
    }
}
