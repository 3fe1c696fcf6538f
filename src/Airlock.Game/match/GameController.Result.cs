/*
 * Turns the votes held in player properties into a result on each client and leads it back into
 * play. ChangeToProceedState starts IECalculateVoteResult beside the proceeding countdown, which
 * ends in ShowMeetingResult; the two meet in noEjectTie and playerEjected, so the reveal has to be
 * over before the countdown is. ShowMeetingResult picks a panel and starts its typing coroutine,
 * which closes the panel through HidePanelNoEject or HidePanelEject. Both of those go through
 * ResumeAfterMeeting, but only an ejection leads on to the win check.
 */
using Airlock.Net;

namespace Airlock.Game;

// The tally and the result: the chips of the votes revealed row by row, then nobody ejected (skipped
// or tied) or one player falling away with whether he was an impostor, typed out; then play goes
// on or the match ends.
public partial class GameController
{
    /// <summary>
    /// Above 0 when nobody is ejected, and then it tells why: TallyResult.Skipped is a skip, and
    /// other positive values are logged as a tie. ShowMeetingResult tests it before playerEjected.
    /// </summary>
    public int noEjectTie;
    /// <summary>
    /// The ejected player's actor number; 0 means none, also while the chips are still being
    /// revealed.
    /// </summary>
    public int playerEjected;
    /// <summary>
    /// Set before the first chip appears, so it is ahead of noEjectTie and playerEjected during the
    /// reveal.
    /// </summary>
    public TallyResult? lastTally;

    public GameObject? PanelNoEject;
    public Text? TxtNoEjectDesc;
    public Text? TxtImpostorRemainNumber;
    public GameObject? PanelEject;
    public Text? TxtEjectDesc;
    public Text? TxtEjectImpostorRemainNumber;
    public GameObject? CameraEjectPreview;
    /// <summary>
    /// Parent of the falling figure. ClearEjectFigure destroys every child it has, so nothing
    /// lasting may be placed under it.
    /// </summary>
    public Transform? EjectPlayerPreviewPos;
    public PlayerEject? ejectFigure;

    public System.Collections.IEnumerator IECalculateVoteResult()
    {
        // Cleared first, so the previous meeting's outcome cannot pass for this one while the
        // chips are appearing.
        noEjectTie = 0;
        playerEjected = 0;
        yield return new WaitForSeconds(MeetingRules.TallyDelay);
        // Ballots and colours are copied into collections once, so a player who leaves during the
        // reveal neither changes the ballots nor breaks the loop below.
        var ballots = Network.PlayerList.Select(p => (p.ActorNumber, Wire.PlayerProps.Vote.Read(p))).ToList();
        // The roster's colour wins over the player's property, which serves only for someone the
        // roster lacks.
        var colors = Network.PlayerList.ToDictionary(p => p.ActorNumber, p => roster.Contains(p.ActorNumber) ? roster.ColorOf(p.ActorNumber) : Wire.PlayerProps.Color.Read(p));
        var tally = VoteTally.Count(ballots, ListPlayerVote.Select(r => r.PlayerNetworkId).ToList(), roster.IsAlive);
        lastTally = tally;
        foreach (var record in tally.Records)
        {
            var row = RowOf(record.Player);
            foreach (var voter in record.Voters)
            {
                // A missing row only skips the chip; the wait still runs, so the reveal takes as
                // long as with all rows present.
                row?.AppendReportToList(colors.GetValueOrDefault(voter, RosterRules.DefaultColor));
                yield return new WaitForSeconds(MeetingRules.ChipDelay);
            }
        }
        noEjectTie = tally.NoEjectTie;
        playerEjected = tally.PlayerEjected;
    }

    /// <summary>The end of the proceeding countdown: the voting panel gives way to the result.</summary>
    public void ShowMeetingResult()
    {
        meetingState = MeetingState.Result;
        Show(PanelVoting, false);
        // A match that ended during the meeting gets no result panel; the voting panel is already
        // hidden by now.
        if (gameStatus == MatchStatus.Over) return;
        SetControlsAfterMeeting();
        TimeToWaitEmergency = RemoteValue(r => r.GetTimeEmergency(), RemoteConfig.Entries.TimeEmergency);
        coCountdownTimeEmergency = StartCoroutine(IECountdownTimeEmergency());
        if (noEjectTie > 0)
        {
            PrepareRemain(TxtImpostorRemainNumber);
            // Every client runs this method, so only the master client logs, which gives one event
            // per vote instead of one per player.
            if (Network.isMasterClient) GameMaster.LogEventAction(noEjectTie == TallyResult.Skipped ? "Voting_No_Eject_Skip" : "Voting_No_Eject_Tie");
            ClearEjectFigure();
            Show(CameraEjectPreview, true);
            Show(PanelNoEject, true);
            StartCoroutine(IEShowNoEjectDesc(Localize.translate(MeetingRules.NoEjectKey(noEjectTie))));
            return;
        }
        ClearEjectFigure();
        if (playerEjected > 0 && roster.Contains(playerEjected))
        {
            // Has to come before PrepareRemain, which counts the living: with two impostors alive
            // and one ejected, the text must say 1.
            roster.MarkDead(playerEjected);
            if (playerEjected == playerNetworkId)
            {
                // Each client writes only its own death. CheckAllPlayerVotedDelay waits only for
                // players whose value is 0, so from now on the ejected player holds up no vote.
                if (Network.InRoom) Network.SetPlayerProperties(Wire.PlayerProps.Death.Put(new PropertyTable(), 1));
                GameMaster.LogEventAction("Impostor_Ejected");
            }
            PrepareRemain(TxtEjectImpostorRemainNumber);
            var wasImpostor = roster.IsImpostor(playerEjected);
            if (Network.isMasterClient) GameMaster.LogEventAction(wasImpostor ? "Voting_Eject_An_Impostor" : "Voting_Eject_Not_An_Impostor");
            StartCoroutine(IEShowEjectDesc(MeetingRules.EjectDesc(roster.NameOf(playerEjected), wasImpostor)));
            CreateEjectFigure(playerEjected);
        }
        else
        {
            // Reached when there is no outcome or the ejected player is not in the roster. Text
            // left from an earlier ejection is wiped, and since no typing coroutine runs to close
            // the panel, a timer does it.
            SetText(TxtEjectDesc, "");
            Show(TxtEjectImpostorRemainNumber, false);
            Invoke(nameof(HidePanelEject), MeetingRules.EmptyEjectSeconds);
        }
        Show(CameraEjectPreview, true);
        Show(PanelEject, true);
    }

    /// <summary>
    /// Fills the remaining-impostors text while it is hidden; the typing coroutines show it after
    /// the description, so the number does not give the result away early.
    /// </summary>
    private void PrepareRemain(Text? text)
    {
        Show(text, false);
        SetText(text, MeetingRules.ImpostorRemain(roster.AliveCounts().Impostors));
    }

    /// <summary>
    /// Builds the figure from the roster, so it works without the player's character in the match.
    /// If the figure cannot be made, ejectFigure stays null and the panel shows its text alone.
    /// </summary>
    private void CreateEjectFigure(int id)
    {
        if (EjectPlayerPreviewPos is null) return;
        var go = context.Assets.TryInstantiate(Content.CharacterPrefabs.PlayerFalling + roster.SkinOf(id), Vector3.Zero,
            Quaternion.Euler(MeetingRules.FallingFigureEuler.X, MeetingRules.FallingFigureEuler.Y, MeetingRules.FallingFigureEuler.Z), EjectPlayerPreviewPos);
        if (go?.GetComponent<PlayerEject>() is not { } figure) return;
        figure.SetGameController(this);
        figure.FillPlayerInfo(roster.NameOf(id), roster.ColorOf(id), roster.HatOf(id), roster.WeaponOf(id), roster.SkinOf(id), 0, roster.IsImpostor(id));
        // The figure takes over the layer of its parent, whatever layer its prefab came with.
        PlayerForCustomize.SetLayer(go.transform, EjectPlayerPreviewPos.gameObject.layer);
        ejectFigure = figure;
    }

    private void ClearEjectFigure()
    {
        if (EjectPlayerPreviewPos is null) return;
        // Runs backwards, so a child that goes away cannot shift the index of one still to be
        // visited.
        for (int i = EjectPlayerPreviewPos.childCount - 1; i >= 0; i--)
        {
            var child = EjectPlayerPreviewPos.GetChild(i).gameObject;
            child.SetActive(false);
            GameObject.Destroy(child);
        }
        ejectFigure = null;
    }

    /// <summary>
    /// Types the text, waits, shows the remaining count, holds, then closes the panel itself;
    /// stopping this coroutine early would leave the panel open.
    /// </summary>
    public System.Collections.IEnumerator IEShowNoEjectDesc(string desc)
    {
        SetText(TxtNoEjectDesc, "");
        yield return TypeOut(TxtNoEjectDesc, desc);
        yield return new WaitForSeconds(MeetingRules.RemainDelay);
        Show(TxtImpostorRemainNumber, true);
        yield return new WaitForSeconds(MeetingRules.ResultHold);
        HidePanelNoEject();
    }

    public System.Collections.IEnumerator IEShowEjectDesc(string desc)
    {
        SetText(TxtEjectDesc, "");
        // Hidden through the first delay, so the figure is seen before any words.
        Show(TxtEjectDesc, false);
        yield return new WaitForSeconds(MeetingRules.EjectDescDelay);
        Show(TxtEjectDesc, true);
        yield return TypeOut(TxtEjectDesc, desc);
        yield return new WaitForSeconds(MeetingRules.RemainDelay);
        Show(TxtEjectImpostorRemainNumber, true);
        yield return new WaitForSeconds(MeetingRules.ResultHold);
        HidePanelEject();
    }

    // One character every 0.05 s; a whole text element at a time, so no accent or emoji is split.
    private static System.Collections.IEnumerator TypeOut(Text? text, string desc)
    {
        // The whole text so far is written at each step: "abc" shows "a", "ab", "abc", with a wait
        // after each, the last included. An empty text ends at once.
        var shown = new System.Text.StringBuilder();
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(desc);
        while (e.MoveNext())
        {
            shown.Append((string)e.Current);
            SetText(text, shown.ToString());
            yield return new WaitForSeconds(MeetingRules.TypeDelay);
        }
    }

    public void HidePanelNoEject()
    {
        Show(PanelNoEject, false);
        Show(CameraEjectPreview, false);
        ResumeAfterMeeting();
    }

    public void HidePanelEject()
    {
        // A second call, or one after the panel was closed elsewhere, must not resume play or run
        // the win check again.
        if (!On(PanelEject)) return;
        ResumeAfterMeeting();
        ClearEjectFigure();
        Show(PanelEject, false);
        // Nothing shows its picture any more: its camera would only draw stars for the rest of the match.
        Show(CameraEjectPreview, false);
        var ejected = playerEjected;
        // The ejected player himself gets the defeat panel and skips the win check, which the
        // other clients make on their own.
        if (ejected > 0 && ejected == playerNetworkId)
        {
            ShowDefeatPanel();
            return;
        }
        if (gameStatus != MatchStatus.Over) gameStatus = MatchStatus.Playing;
        CheckMatchAfterVoting();
        // The lookup may fail: the own character is not added by SpawnPlayerOnNetwork, and a
        // player's announcement may not have arrived.
        if (ejected > 0 && ListPlayerOnNetwork.TryGetValue(ejected, out var copy) && copy.Exists()) copy.SetActive(false);
    }

    private void ResumeAfterMeeting()
    {
        meetingState = MeetingState.None;
        SetControlsAfterMeeting();
        // A finished match stays finished, even when a panel closes after its end.
        if (gameStatus != MatchStatus.Over) gameStatus = MatchStatus.Playing;
        FreezeZombies(false);
        SetAttackCooldown(CooldownRules.AfterKillOrMeeting);
        if (haveEmergencyTask) PlayEmergencyAlarm();
    }

    /// <summary>The win check after an ejection; play goes on when nobody has won.</summary>
    public void CheckMatchAfterVoting()
    {
        // Null means undecided. False is a decision too and matches the pattern, so either side's
        // win ends the match.
        if (WinRules.Decide(roster) is { } impostorWin)
        {
            FinishMatch(impostorWin);
            return;
        }
        if (gameStatus != MatchStatus.Over) gameStatus = MatchStatus.Playing;
        if (haveEmergencyTask) PlayEmergencyAlarm();
    }
}
