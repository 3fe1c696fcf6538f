using Airlock.Net;

namespace Airlock.Game;

// The start: the master client decides (roles, start points, bomb points, zombies, map), writes the
// room values of the match and sends one start message through the server, which every client,
// the master client included, takes in the same order.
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
        context.Log.Write(LogLevel.Info, $"lobby: starting map {plan.Map}, impostors {plan.ListImpostor}, start points {plan.ListStartPos}, bombs {plan.StrListBombPos}");
        if (networkView is { } view) Wire.Lobby.SendStartGame(view, plan.Map, plan.ListImpostor, plan.ListStartPos, plan.StrListBombPos);
    }

    private int ChooseMap() => context.Game.BatleMode == Wire.RoomProps.QuickPlay
        ? GameStartRules.QuickPlayMap(RemoteValue(r => r.GetMapOpen(), RemoteConfig.Entries.MapOpen), Draws.Of(context))
        : GameStartRules.PrivateRoomMap(Wire.RoomProps.Map.Read(context.Net.CurrentRoom));

    [NetworkCall]
    public void StartGameOnNetwork(int map, string listImpostor, string listStartPos, string strListBombPos, NetworkMessageInfo info)
    {
        if (info.Sender is not { IsMasterClient: true })
        {
            context.Log.Once("lobby-start-not-master:" + info.SenderActorNumber, LogLevel.Warning,
                $"a start message from player {info.SenderActorNumber}, who is not the master client, is ignored");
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
        context.Net.SetPlayerProperties(Wire.PlayerProps.Impostor.Put(new PropertyTable(), order.IsImpostor ? 1 : 0));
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
