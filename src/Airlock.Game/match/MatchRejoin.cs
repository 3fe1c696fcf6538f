using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Players dropping out of the match and coming back into their seats. While a player's link is down
/// his room-mates see him reconnecting and no weapon reaches him; he counts in every tally until his
/// seat's window ends, and only then has he left. His own match stands still meanwhile, so it never
/// decides anything alone. Back after a lost link the scene has stayed; back after a restart the map
/// loads and the match waits. Either way the one back asks, one room-mate who stayed answers with the
/// match as it stands, and the one back takes what he missed and tells what the others missed of him.
/// </summary>
public sealed class MatchRejoin
{
    /// <summary>The one back asks again after this long without an answer, and gives up asking after <see cref="ResumeWaitSeconds"/>.</summary>
    public const float AskAgainSeconds = 3f;
    public const float ResumeWaitSeconds = 20f;
    /// <summary>The model stands still when nothing has come from the server for this long: a link about to be found dead.</summary>
    public const double SilenceHoldSeconds = 3;

    private readonly GameController g;

    public MatchRejoin(GameController game) => g = game;

    private ClientContext context => g.context;
    private Match Match => g.Match;
    private MatchRoster roster => g.Match.Roster;

    /// <summary>Restarted into this match: the model waits for a room-mate's word before it begins.</summary>
    public bool RestartedIntoMatch { get; private set; }
    /// <summary>Back in the seat and waiting for a room-mate's word on the match.</summary>
    public bool AwaitingResume => askedSince >= 0;
    /// <summary>The match stands still: the link is down, or the word on it has not come yet.</summary>
    public bool MatchOnHold => AwaitingResume || context.Net.IsReconnecting || context.Net.InRoom && context.Net.SecondsSinceHeard > SilenceHoldSeconds;
    /// <summary>A meeting called after coming back: the room-mate's word may predate it, so this client keeps its own course.</summary>
    public bool MeetingSinceBack;

    private SavedMatch? savedMatch;
    private double askedSince = -1, askedLast;
    // What arrived for a match not built yet (a restart), taken once it is.
    private readonly List<Action> heldForResume = new();
    private readonly Dictionary<int, double> lastAskFrom = new();
    // Kills this client's weapon dealt that their victims have not confirmed yet: a victim whose link
    // had dropped unnoticed never heard his, and is told again when he is back.
    private readonly Dictionary<int, DealtKill> unconfirmedKills = new();

    /// <summary>A game restarted into a running match: the world is built, and the match waits for a room-mate's word.</summary>
    public bool TakeUpRejoinedSeat()
    {
        if (LobbyController.RejoinedMatchOf(context) is not { } saved || context.Net.CurrentRoom is not { Rejoined: true }) return false;
        LobbyController.RejoinedMatchTaken(context);
        savedMatch = saved;
        RestartedIntoMatch = true;
        context.Log.Write(LogLevel.Info, $"match: back in seat {context.Net.LocalPlayer.ActorNumber} after a restart, map {context.Game.MapId}");
        AskForMatch();
        return true;
    }

    public void Reconnected()
    {
        if (Match.Self == 0 || Match.Ended) return;
        AskForMatch();
    }

    private void AskForMatch()
    {
        askedSince = askedLast = context.Time.time;
        MeetingSinceBack = false;
        if (g.networkView is { } view && context.Net.InRoom) Wire.Rejoin.SendAsk(view, context.Net.LocalPlayer.ActorNumber);
    }

    /// <summary>Each frame while waiting: ask again now and then; past the wait, go on with what this client has.</summary>
    public void StepAwaitingResume()
    {
        if (!AwaitingResume || !context.Net.InRoom) return;
        if (context.Time.time - askedSince >= ResumeWaitSeconds)
        {
            askedSince = -1;
            context.Log.Write(LogLevel.Warning, "match: no room-mate told how the match stands; going on with what this client knows");
            if (Match.Self == 0) StartWithoutWord();
            return;
        }
        if (context.Time.time - askedLast < AskAgainSeconds || g.networkView is not { } view) return;
        askedLast = context.Time.time;
        Wire.Rejoin.SendAsk(view, context.Net.LocalPlayer.ActorNumber);
    }

    /// <summary>
    /// True (and the command kept) while the match is not built yet after a restart: what comes meanwhile
    /// is taken once a room-mate's word has built it. The command must be harmless twice.
    /// </summary>
    public bool HeldForResume(Action command)
    {
        if (!RestartedIntoMatch || Match.Self != 0) return false;
        heldForResume.Add(command);
        return true;
    }

    public void PlayerAway(NetworkPlayer player)
    {
        // The living are told; a dead player's link is nobody's concern in play.
        if (Match.SetAway(player.ActorNumber, true) != Refusal.None || Match.Ended || !roster.IsAlive(player.ActorNumber)) return;
        g.ShowAlert(MeetingRules.Format(context.Language, "PLAYER_RECONNECTING", RosterRules.CleanName(player.NickName)));
    }

    public void PlayerBack(NetworkPlayer player)
    {
        Match.SetAway(player.ActorNumber, false);
        SendKillAgain(player.ActorNumber);
    }

    /// <summary>This client's weapon killed <paramref name="victim"/>'s copy; the kill waits for his own word of his death.</summary>
    public void KillDealt(int victim, DealtKill kill) => unconfirmedKills[victim] = kill;

    public bool KillUnconfirmed(int victim) => unconfirmedKills.ContainsKey(victim);

    /// <summary>The victim told of his death, or left for good: his body goes as any other.</summary>
    public void KillSettled(int victim)
    {
        if (!unconfirmedKills.Remove(victim)) return;
        if (g.ListPlayerOnNetwork.TryGetValue(victim, out var body) && body.Exists()) GameObject.Destroy(body, PlayerRemoteController.DestroyAfterDeath);
    }

    /// <summary>A kill the victim never confirmed goes to him again, through his character as it is now (a new one after a restart).</summary>
    public void SendKillAgain(int victim)
    {
        if (!unconfirmedKills.TryGetValue(victim, out var kill)) return;
        if (!roster.IsAlive(victim))
        {
            KillSettled(victim);
            return;
        }
        if (!g.ListPlayerOnNetwork.TryGetValue(victim, out var go) || !go.Exists() || go.GetComponent<PlayerRemoteController>() is not { } copy) return;
        context.Log.Write(LogLevel.Info, $"match: player {victim} is back and had not heard of his death; told again");
        copy.SendKillAgain(kill);
    }

    /// <summary>A player back in his seat asks how the match stands: answered by one room-mate, at most once a second each.</summary>
    public void AskMatch(int player, NetworkMessageInfo info)
    {
        if (player != info.SenderActorNumber || !roster.Contains(player))
        {
            g.Refused($"ask-claim:{info.SenderActorNumber}", $"AskMatchOnNetwork from player {info.SenderActorNumber} for player {player} ignored");
            return;
        }
        if (!AnswersFor(player) || g.networkView is not { } view) return;
        if (lastAskFrom.TryGetValue(player, out var last) && context.Time.time - last < 1f) return;
        lastAskFrom[player] = context.Time.time;
        Wire.Rejoin.SendResume(view, player, Match.ResumeState());
    }

    /// <summary>This client answers a player back: it is the master client, or, with the master away or the one back, the first player here.</summary>
    private bool AnswersFor(int player)
    {
        if (Match.Self == 0 || player == Match.Self || AwaitingResume || context.Net.CurrentRoom is not { } room) return false;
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
        return context.Net.CurrentRoom?.MasterClient is not { } master || master.IsAway || master.IsLocal;
    }

    /// <summary>How the match stands, from the room-mate who answered this client's ask.</summary>
    public void ResumeMatch(int player, string state, string clocks, string players, string names, string candidates, NetworkMessageInfo info)
    {
        if (player != context.Net.LocalPlayer.ActorNumber) return;
        if (!MayTellMatch(info.Sender))
        {
            g.Refused($"resume-sender:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber}, who may not tell the match, ignored");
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
            g.Refused($"resume-shape:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber} ignored: {error}");
            return;
        }
        if (r.PlayerOf(player) is null)
        {
            g.Refused($"resume-roster:{info.SenderActorNumber}", $"ResumeMatchOnNetwork from player {info.SenderActorNumber} has no place for player {player}; ignored");
            return;
        }
        TakeResume(r, info.SenderActorNumber);
    }

    // Taking a room-mate's word on the match after coming back: the match built for a restarted client,
    // the model's resume, the own character again, what the others missed of this one.
    private void TakeResume(MatchResume r, int from)
    {
        askedSince = -1;
        var fresh = RestartedIntoMatch && Match.Self == 0;
        var me = context.Net.LocalPlayer.ActorNumber;
        if (fresh) BuildResumedMatch(r);
        var told = r.PlayerOf(me)!.Value;
        Match.Resume(r, fresh, keepOwnCourse: MeetingSinceBack);
        foreach (var p in context.Net.PlayerList)
            if (!p.IsLocal) Match.SetAway(p.ActorNumber, p.IsAway);
        g.Watch.TakeWatchersFromRoom();
        context.Log.Write(LogLevel.Info, $"match: resumed from player {from}: {Match.Snapshot()}");
        if (fresh)
        {
            // The room still lists the characters of players who died since: they fell before this client was back.
            foreach (var p in roster.Players)
                if (!p.Alive) g.ReplaceCopyOf(p.Id);
            TakeSavedCooldowns();
            if (!Match.SelfDead) SpawnRejoined(told.Position);
            TakeHeld();
        }
        TellWhatTheyMissed(told, Match.SameMeetingAs(r));
        g.Pump();
    }

    private void TakeHeld()
    {
        foreach (var held in heldForResume) held();
        heldForResume.Clear();
    }

    /// <summary>
    /// The match of a restarted client: the roster as the room-mate lists it (players gone are in no list
    /// here), the looks of those present from their own tables, the roles this client was told and those
    /// revealed since.
    /// </summary>
    private void BuildResumedMatch(MatchResume r)
    {
        var room = context.Net.CurrentRoom;
        var me = context.Net.LocalPlayer.ActorNumber;
        var lines = r.Players.Select(p => room?.GetPlayer(p.Id) is { } here
            ? RosterRules.FromProperties(here.ActorNumber, here.NickName, here.CustomProperties)
                with { Impostor = RosterRules.KnownRole(here.ActorNumber, me, context.Game.IsImpostor, context.Game.KnownImpostors) }
            : new RosterLine(p.Id, p.Name, p.Color, p.Hat, p.Weapon, p.Skin,
                p.Revealed switch { Role.Impostor => 1, Role.Innocent => 0, _ => RosterRules.Unknown }));
        var roster = RosterRules.Build(lines);
        g.Begin(new Match(g.RoomMatchSettings() with { ImpostorCount = r.ImpostorCount }, roster, me)
        {
            Master = room?.MasterClientId ?? 0,
        });
        // A death this client had told the room stands, whatever the room-mate had heard of it.
        if (Wire.PlayerProps.Death.Read(context.Net.LocalPlayer) == 1) roster.MarkDead(context.Net.LocalPlayer.ActorNumber);
        g.Meeting.FillAtStart();
        g.CloseStartPanel();
    }

    /// <summary>Nobody answered a restarted client: it plays on from the room alone.</summary>
    private void StartWithoutWord()
    {
        g.BuildMatchFromRoom();
        Match.RestorePhase(MatchPhase.Playing);
        if (Wire.PlayerProps.Death.Read(context.Net.LocalPlayer) == 1) roster.MarkDead(Match.Self);
        TakeSavedCooldowns();
        if (!Match.SelfDead) SpawnRejoined(Vector3.Zero);
        TakeHeld();
        g.Rejoin.Present();
    }

    private void TakeSavedCooldowns()
    {
        if (savedMatch is not { } saved) return;
        var now = context.Net.ServerTime;
        if (saved.KillReadyAt > 0) Match.SelfCooldown = (float)Math.Clamp(saved.KillReadyAt - now, 0, Match.Settings.FirstCooldownSeconds + Match.Settings.KillCooldownSeconds);
        if (saved.BombReadyAt > 0) Match.SelfPutBombCooldown = (float)Math.Clamp(saved.BombReadyAt - now, 0, Match.Settings.PutBombCooldownSeconds);
    }

    /// <summary>The own character again after a restart, where the room last saw it (its start point in a meeting), the one from before taken off the room's list.</summary>
    private void SpawnRejoined(Vector3 lastSeen)
    {
        context.Net.RemoveBufferedCalls();
        g.SpawnPlayerEveryWhere();
        if (g.transLocalPlayer is not { } me) return;
        if (Match.Phase == MatchPhase.Playing && lastSeen != Vector3.Zero && lastSeen != Wire.HiddenPosition) me.position = lastSeen;
    }

    /// <summary>What the room-mates missed of this client while its link was down: its death and its ballot.</summary>
    private void TellWhatTheyMissed(in ResumePlayer told, bool sameMeeting)
    {
        if (!context.Net.InRoom || g.networkView is not { } view || Match.SelfPlayer is not { } mine) return;
        if (!mine.Alive && told.Alive)
        {
            var at = g.transLocalPlayer?.position ?? mine.Position;
            context.Net.LocalPlayer.SetCustomProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
            Wire.Match.SendPlayerIsDie(view, 0, mine.Id, at);
            if (g.localPlayer?.GetComponent<NetworkView>() is { } own) Wire.Character.SendDie(own, 0, at, g.localPlayer.transform.forward, 0);
        }
        if (sameMeeting && mine.Voted && told.Ballot == MatchPlayer.NoBallot && Match.BallotsOpen) g.OnBallotCast(mine.Id, mine.Ballot);
    }
}
