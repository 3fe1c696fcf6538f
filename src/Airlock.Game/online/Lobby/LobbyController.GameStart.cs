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

    public void CheckReadyToStartGame() => DecideStart(force: false);

    /// <param name="force">The host asked to start now: the fewest players a match needs will do.</param>
    private void DecideStart(bool force)
    {
        if (!context.Net.IsMasterClient || context.Net.CurrentRoom is not { } room) return;
        if (room.PlayerCount < (force ? MinRoomSize : minPlayersOnline)) return;
        startTimer.Silence();
        if (gameState == MatchDecided) return;
        gameState = MatchDecided;
        room.IsVisible = false;

        var players = context.Net.PlayerList
            .Select(p => new StartCandidate(p.ActorNumber, Wire.PlayerProps.HaveImpostor.TryRead(p.CustomProperties, out var h) ? h : null))
            .ToList();
        var zombiesPerUser = RemoteValue(r => r.GetZoombiePerUser(), RemoteConfig.Entries.ZoombiePerUser);
        var maxImpostor = RemoteValue(r => r.GetMaxImpostor(), RemoteConfig.Entries.MaxImpostor);
        var settings = RoomSettingsApply ? RoomSettings : null;
        var plan = GameStartRules.Decide(players, maxImpostor, zombiesPerUser, ChooseMap, Draws.Of(context), settings);
        lastPlan = plan;

        var props = new PropertyTable();
        Wire.RoomProps.TaskBomb.Put(props, "");
        Wire.RoomProps.TaskQueue.Put(props, "");
        Wire.RoomProps.ZombieNumber.Put(props, plan.ZombieNumber);
        Wire.RoomProps.ZombieOnMap.Put(props, plan.ZombieOnMap);
        Wire.RoomProps.TimeToVote.Put(props, settings?.VotingSeconds ?? RemoteValue(r => r.GetTimeToVote(), RemoteConfig.Entries.TimeToVote));
        room.SetCustomProperties(props);

        currMapId = plan.Map;
        context.Log.Write(LogLevel.Info, $"lobby: starting map {plan.Map}, start points {plan.ListStartPos}");
        // The roles and bomb points are the server's to draw: no client, the master included, learns more than its own.
        if (networkView is { } view) Wire.Lobby.SendStartGame(view, plan.Map, "", plan.ListStartPos, "");
    }

    private int ChooseMap() => context.Game.BatleMode == Wire.RoomProps.QuickPlay
        ? GameStartRules.QuickPlayMap(RemoteValue(r => r.GetMapOpen(), RemoteConfig.Entries.MapOpen), Draws.Of(context))
        : GameStartRules.PrivateRoomMap(Wire.RoomProps.Map.Read(context.Net.CurrentRoom));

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
        var own = context.Net.LocalPlayer.ActorNumber;
        if (!StartOrder.TryRead(map, listImpostor, listStartPos, strListBombPos, own, out var order, out var error))
        {
            context.Log.LogWarning("lobby: the start message cannot be read: " + error);
            ShowNetworkError(context.Language.translate("NETWORK_ERROR"));
            return;
        }
        startOrder = order;
        context.Game.MapId = order.MapId;
        if (order.BombPos is { } bombs) context.Game.ListBombPos = bombs.ToList();
        context.Game.IsImpostor = order.IsImpostor;
        context.Game.KnownImpostors = order.KnownImpostors.ToList();
        context.Game.ImpostorCount = order.ImpostorCount;
        if (order.StartPos is { } start) context.Game.StartPos = start;
        KeepMatchForRejoin(order);
        RefreshHostControls();
        if (!order.MapExists)
        {
            context.Log.LogWarning($"lobby: the start message names map {map}, which this version does not have; going home");
            isLeaving = true;
            context.Net.LeaveRoom();
            context.Net.Disconnect();
            SceneFlow.ToHome(context);
            return;
        }
        coStartToInGame = StartCoroutine(IEStartToInGame());
    }
}
