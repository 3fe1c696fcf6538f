using Airlock.Net;

namespace Airlock.Game;

// Taking a room-mate's word on the match after coming back: the match built for a restarted client,
// the model's resume, the own character again, what the others missed of this one, and the panels of
// the state the match is in.
public partial class GameController
{
    private void TakeResume(MatchResume r, int from)
    {
        askedSince = -1;
        var fresh = RestartedIntoMatch && Match.Self == 0;
        var me = Network.LocalPlayer.ActorNumber;
        if (fresh) BuildResumedMatch(r);
        var told = r.PlayerOf(me)!.Value;
        Match.Resume(r, fresh, keepOwnCourse: meetingSinceBack);
        foreach (var p in Network.PlayerList)
            if (!p.IsLocal) Match.SetAway(p.ActorNumber, p.IsAway);
        TakeWatchersFromRoom();
        context.Log.Write(LogLevel.Info, $"match: resumed from player {from}: {Match.Snapshot()}");
        if (fresh)
        {
            // The room still lists the characters of players who died since: they fell before this client was back.
            foreach (var p in roster.Players)
                if (!p.Alive) ReplaceCopy(p.Id);
            TakeSavedCooldowns();
            if (!Match.SelfDead) SpawnRejoined(told.Position);
            foreach (var held in heldForResume) held();
            heldForResume.Clear();
        }
        TellWhatTheyMissed(told, Match.SameMeetingAs(r));
        Pump();
    }

    /// <summary>
    /// The match of a restarted client: the roster as the room-mate lists it (players gone are in no list
    /// here), the looks of those present from their own tables, the roles this client was told and those
    /// revealed since.
    /// </summary>
    private void BuildResumedMatch(MatchResume r)
    {
        var room = Network.CurrentRoom;
        var me = Network.LocalPlayer.ActorNumber;
        var lines = r.Players.Select(p => room?.GetPlayer(p.Id) is { } here
            ? RosterRules.FromProperties(here.ActorNumber, here.NickName, here.CustomProperties)
                with { Impostor = RosterRules.KnownRole(here.ActorNumber, me, GameMaster.IsImpostor, GameMaster.KnownImpostors) }
            : new RosterLine(p.Id, p.Name, p.Color, p.Hat, p.Weapon, p.Skin,
                p.Revealed switch { Role.Impostor => 1, Role.Innocent => 0, _ => RosterRules.Unknown }));
        var roster = RosterRules.Build(lines);
        var settings = SettingsOf(room?.CustomProperties, entry => RemoteValue(v => v.Read(entry), entry)) with { ImpostorCount = r.ImpostorCount };
        Match = new Match(settings, roster, me)
        {
            Master = room?.MasterClientId ?? 0,
        };
        // A death this client had told the room stands, whatever the room-mate had heard of it.
        if (Wire.PlayerProps.Death.Read(Network.LocalPlayer) == 1) roster.MarkDead(Network.LocalPlayer.ActorNumber);
        startFrame = Time.frameCount;
        Meeting.FillAtStart();
        CloseStartPanel();
    }

    /// <summary>Nobody answered a restarted client: it plays on from the room alone.</summary>
    private void StartWithoutWord()
    {
        BuildMatch();
        Match.RestorePhase(MatchPhase.Playing);
        if (Wire.PlayerProps.Death.Read(Network.LocalPlayer) == 1) roster.MarkDead(playerNetworkId);
        TakeSavedCooldowns();
        if (!Match.SelfDead) SpawnRejoined(Vector3.Zero);
        foreach (var held in heldForResume) held();
        heldForResume.Clear();
        Rejoin.Present();
    }

    private void TakeSavedCooldowns()
    {
        if (savedMatch is not { } saved) return;
        var now = Network.Time;
        if (saved.KillReadyAt > 0) Match.SelfCooldown = (float)Math.Clamp(saved.KillReadyAt - now, 0, Match.Settings.FirstCooldownSeconds + Match.Settings.KillCooldownSeconds);
        if (saved.BombReadyAt > 0) Match.SelfPutBombCooldown = (float)Math.Clamp(saved.BombReadyAt - now, 0, Match.Settings.PutBombCooldownSeconds);
    }

    /// <summary>The own character again after a restart, where the room last saw it (its start point in a meeting), the one from before taken off the room's list.</summary>
    private void SpawnRejoined(Vector3 lastSeen)
    {
        Network.RemoveBufferedCalls();
        SpawnPlayerEveryWhere();
        if (transLocalPlayer is not { } me) return;
        if (Match.Phase == MatchPhase.Playing && lastSeen != Vector3.Zero && lastSeen != Wire.HiddenPosition) me.position = lastSeen;
    }

    /// <summary>What the room-mates missed of this client while its link was down: its death and its ballot.</summary>
    private void TellWhatTheyMissed(in ResumePlayer told, bool sameMeeting)
    {
        if (!Network.InRoom || networkView is not { } view || Match.SelfPlayer is not { } mine) return;
        if (!mine.Alive && told.Alive)
        {
            var at = transLocalPlayer?.position ?? mine.Position;
            Network.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
            Wire.Match.SendPlayerIsDie(view, 0, mine.Id, at);
            if (localPlayer?.GetComponent<NetworkView>() is { } own) Wire.Character.SendDie(own, 0, at, localPlayer.transform.forward, 0);
        }
        if (sameMeeting && mine.Voted && told.Ballot == MatchPlayer.NoBallot && Match.BallotsOpen) OnBallotCast(mine.Id, mine.Ballot);
    }

    /// <summary>The panels of the state a resumed match is in; an ended match has its end panel already.</summary>
    internal void PresentResumed(MatchPhase phase, MeetingState state)
    {
        CloseStartPanel();
        if (Match.Ended) return;
        Show(PanelMainUI, !LocalDead);
        FreezeZombies(phase == MatchPhase.Meeting);
        if (phase == MatchPhase.Meeting && state == MeetingState.Reported)
        {
            Show(PanelVoting, false);
            ShowReportBanner(Match.Reporter, Match.ReportType);
            return;
        }
        Show(PanelReport, false);
        if (phase == MatchPhase.Meeting && state is MeetingState.Discussion or MeetingState.Voting or MeetingState.Proceeding)
        {
            OpenMeetingPanel();
            return;
        }
        if (state == MeetingState.Result)
        {
            OnResultShown(Match.PlayerEjected, Match.NoEjectTie);
            return;
        }
        Show(PanelVoting, false);
        Result.End();
        Show(PanelNoEject, false);
        Show(PanelEject, false);
        Show(CameraEjectPreview, false);
        SetControlsAfterMeeting();
    }
}
