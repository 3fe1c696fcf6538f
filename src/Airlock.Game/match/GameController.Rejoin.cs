using Airlock.Net;

namespace Airlock.Game;

// Players dropping out of the match and coming back into their seats. While a player's link is down
// his room-mates see him reconnecting and no weapon reaches him; he counts in every tally until his
// seat's window ends, and only then has he left. His own match stands still meanwhile, so it never
// decides anything alone. Back after a lost link the scene has stayed; back after a restart the map
// loads and the match waits. Either way the one back asks, one room-mate who stayed answers with the
// match as it stands, and the one back takes what he missed and tells what the others missed of him.
public partial class GameController
{
    /// <summary>The one back asks again after this long without an answer, and gives up asking after <see cref="ResumeWaitSeconds"/>.</summary>
    public const float AskAgainSeconds = 3f;
    public const float ResumeWaitSeconds = 20f;

    private RejoinPresenter? rejoin;
    public RejoinPresenter Rejoin => rejoin ??= new RejoinPresenter(this);

    /// <summary>Restarted into this match: the model waits for a room-mate's word before it begins.</summary>
    public bool RestartedIntoMatch { get; private set; }
    /// <summary>Back in the seat and waiting for a room-mate's word on the match.</summary>
    public bool AwaitingResume => askedSince >= 0;
    /// <summary>The match stands still: the link is down, or the word on it has not come yet.</summary>
    public bool MatchOnHold => AwaitingResume || Network.IsReconnecting || Network.InRoom && Network.Client.SecondsSinceHeard > SilenceHoldSeconds;

    /// <summary>The model stands still when nothing has come from the server for this long: a link about to be found dead.</summary>
    public const double SilenceHoldSeconds = 3;

    private SavedMatch? savedMatch;
    private double askedSince = -1, askedLast;
    // A meeting called after coming back: the room-mate's word may predate it, so this client keeps its own course.
    private bool meetingSinceBack;
    // What arrived for a match not built yet (a restart), taken once it is.
    private readonly List<Action> heldForResume = new();
    private readonly Dictionary<int, double> lastAskFrom = new();

    /// <summary>A game restarted into a running match: the world is built, and the match waits for a room-mate's word.</summary>
    private bool TakeUpRejoinedSeat()
    {
        if (LobbyController.RejoinedMatchOf(context) is not { } saved || Network.CurrentRoom is not { Rejoined: true }) return false;
        LobbyController.RejoinedMatchTaken(context);
        savedMatch = saved;
        RestartedIntoMatch = true;
        context.Log.Write(LogLevel.Info, $"match: back in seat {Network.LocalPlayer.ActorNumber} after a restart, map {GameMaster.MapId}");
        AskForMatch();
        return true;
    }

    public override void OnReconnecting() => Rejoin.Render();

    public override void OnReconnected()
    {
        if (Match.Self == 0 || Match.Ended) return;
        AskForMatch();
    }

    private void AskForMatch()
    {
        askedSince = askedLast = Time.time;
        meetingSinceBack = false;
        if (networkView is { } view && Network.InRoom) Wire.Rejoin.SendAsk(view, Network.LocalPlayer.ActorNumber);
    }

    /// <summary>Each frame while waiting: ask again now and then; past the wait, go on with what this client has.</summary>
    private void StepAwaitingResume()
    {
        if (!AwaitingResume || !Network.InRoom) return;
        if (Time.time - askedSince >= ResumeWaitSeconds)
        {
            askedSince = -1;
            context.Log.Write(LogLevel.Warning, "match: no room-mate told how the match stands; going on with what this client knows");
            if (Match.Self == 0) StartWithoutWord();
            return;
        }
        if (Time.time - askedLast < AskAgainSeconds || networkView is not { } view) return;
        askedLast = Time.time;
        Wire.Rejoin.SendAsk(view, Network.LocalPlayer.ActorNumber);
    }

    /// <summary>
    /// True (and the command kept) while the match is not built yet after a restart: what comes meanwhile
    /// is taken once a room-mate's word has built it. The command must be harmless twice.
    /// </summary>
    private bool HeldForResume(Action command)
    {
        if (!RestartedIntoMatch || Match.Self != 0) return false;
        heldForResume.Add(command);
        return true;
    }

    public override void OnPlayerAway(NetworkPlayer player)
    {
        // The living are told; a dead player's link is nobody's concern in play.
        if (Match.SetAway(player.ActorNumber, true) != Refusal.None || Match.Ended || !roster.IsAlive(player.ActorNumber)) return;
        ShowAlert(MeetingRules.Format("PLAYER_RECONNECTING", RosterRules.CleanName(player.NickName)));
    }

    public override void OnPlayerBack(NetworkPlayer player)
    {
        Match.SetAway(player.ActorNumber, false);
        SendKillAgain(player.ActorNumber);
    }

    // Kills this client's weapon dealt that their victims have not confirmed yet: a victim whose link
    // had dropped unnoticed never heard his, and is told again when he is back.
    private readonly Dictionary<int, DealtKill> unconfirmedKills = new();

    /// <summary>This client's weapon killed <paramref name="victim"/>'s copy; the kill waits for his own word of his death.</summary>
    public void KillDealt(int victim, DealtKill kill) => unconfirmedKills[victim] = kill;

    public bool KillUnconfirmed(int victim) => unconfirmedKills.ContainsKey(victim);

    /// <summary>The victim told of his death, or left for good: his body goes as any other.</summary>
    private void KillSettled(int victim)
    {
        if (!unconfirmedKills.Remove(victim)) return;
        if (ListPlayerOnNetwork.TryGetValue(victim, out var body) && body.Exists()) GameObject.Destroy(body, PlayerRemoteController.DestroyAfterDeath);
    }

    /// <summary>A kill the victim never confirmed goes to him again, through his character as it is now (a new one after a restart).</summary>
    private void SendKillAgain(int victim)
    {
        if (!unconfirmedKills.TryGetValue(victim, out var kill)) return;
        if (!roster.IsAlive(victim))
        {
            KillSettled(victim);
            return;
        }
        if (!ListPlayerOnNetwork.TryGetValue(victim, out var go) || !go.Exists() || go.GetComponent<PlayerRemoteController>() is not { } copy) return;
        context.Log.Write(LogLevel.Info, $"match: player {victim} is back and had not heard of his death; told again");
        copy.SendKillAgain(kill);
    }

    /// <summary>A player back in his seat asks how the match stands: answered by one room-mate, at most once a second each.</summary>
    [NetworkCall]
    public void AskMatchOnNetwork(int player, NetworkMessageInfo info)
    {
        if (player != info.SenderActorNumber || !roster.Contains(player))
        {
            Refused($"ask-claim:{info.SenderActorNumber}", $"AskMatchOnNetwork from player {info.SenderActorNumber} for player {player} ignored");
            return;
        }
        if (!AnswersFor(player) || networkView is not { } view) return;
        if (lastAskFrom.TryGetValue(player, out var last) && Time.time - last < 1f) return;
        lastAskFrom[player] = Time.time;
        Wire.Rejoin.SendResume(view, player, Match.ResumeState());
    }

    /// <summary>This client answers a player back: it is the master client, or, with the master away or the one back, the first player here.</summary>
    private bool AnswersFor(int player)
    {
        if (Match.Self == 0 || player == Match.Self || AwaitingResume || Network.CurrentRoom is not { } room) return false;
        if (room.MasterClient is { IsAway: false } master && master.ActorNumber != player) return master.IsLocal;
        foreach (var id in roster.listPlayerIdInRoom)
            if (id != player && room.GetPlayer(id) is { IsAway: false }) return id == Match.Self;
        return false;
    }

    /// <summary>Whether a word on the match may come from this sender: the master client, or with the master away or this one, a player here.</summary>
    private bool MayTellMatch(NetworkPlayer? sender)
    {
        if (sender is null || sender.IsLocal || sender.IsAway) return false;
        if (sender.IsMasterClient) return true;
        return Network.CurrentRoom?.MasterClient is not { } master || master.IsAway || master.IsLocal;
    }

    /// <summary>How the match stands, from the room-mate who answered this client's ask.</summary>
    [NetworkCall]
    public void ResumeMatchOnNetwork(int player, string state, string clocks, string players, string names, string candidates, NetworkMessageInfo info)
    {
        if (player != Network.LocalPlayer.ActorNumber) return;
        if (!MayTellMatch(info.Sender))
        {
            Refused($"resume-sender:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber}, who may not tell the match, ignored");
            return;
        }
        if (!AwaitingResume)
        {
            context.Log.Write(LogLevel.Info, $"match: a word on the match from player {info.SenderActorNumber} came after the first; ignored");
            return;
        }
        if (!MatchResumeWire.TryParse(new MatchResumeWire.Texts(state, clocks, players, names, candidates), out var arrays, out var error)
            || !MatchResumeWire.TryRead(arrays, out var r, out error))
        {
            Refused($"resume-shape:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber} ignored: {error}");
            return;
        }
        if (r.PlayerOf(player) is null)
        {
            Refused($"resume-roster:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber} has no place for player {player}; ignored");
            return;
        }
        TakeResume(r, info.SenderActorNumber);
    }
}
