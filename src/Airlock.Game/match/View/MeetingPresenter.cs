namespace Airlock.Game;

/// <summary>
/// The voting panel as the model has it: the rows (waiting, open to a vote, closed, voted, dead, talking),
/// the state line with the meeting's countdown, the skip button and its guide, and the tally's ballots
/// revealed one every 0.3 s: each vote a chip on the row it went to, then each skip (and each silence)
/// a chip under the rows. It reads the model each frame and writes a widget only when it changes.
/// </summary>
public sealed class MeetingPresenter
{
    private readonly GameController g;
    private MeetingState lineState = (MeetingState)(-1);
    private int lineValue = int.MinValue;
    private int chipsShown;
    private TallyResult? chipsOf;
    /// <summary>A row shows its player talking this long after his last line.</summary>
    public const float TalkingSeconds = 4f;

    public MeetingPresenter(GameController game) => g = game;

    private ClientContext context => g.context;

    /// <summary>The rows at the match's start: everyone in roster order.</summary>
    public void FillAtStart()
    {
        var m = g.Match;
        g.ListPlayerVote.Clear();
        for (int i = 0; i < m.Roster.Count && i < g.ListPlayerVoteItem.Count; i++)
        {
            var id = m.Roster.listPlayerIdInRoom[i];
            var row = g.ListPlayerVoteItem[i];
            row.FillData(g, id, m.Roster.NameOf(id), m.Roster.ColorOf(id), ShowsImpostor(m, id), false);
            row.gameObject.SetActive(true);
            g.ListPlayerVote.Add(row);
        }
    }

    /// <summary>The rows of a meeting: the living first in roster order (they wait for the voting), then the dead.</summary>
    public void Fill()
    {
        var m = g.Match;
        g.ListPlayerVote.Clear();
        var rows = 0;
        foreach (var id in m.Candidates) Place(m, id, alive: true, ref rows);
        foreach (var id in m.Roster.listPlayerIdInRoom)
            if (!m.Candidates.Contains(id)) Place(m, id, alive: false, ref rows);
        for (int i = rows; i < g.ListPlayerVoteItem.Count; i++) g.ListPlayerVoteItem[i].gameObject.SetActive(false);
        (lineState, lineValue, chipsShown, chipsOf) = ((MeetingState)(-1), int.MinValue, 0, null);
        if (g.txtVoteState is { } line) line.text = "";
        ClearSkips();
        if (g.TxtGuideToVote?.GetComponent<Text>() is { } guide) Localize.Attach(guide, m.Watching ? "WATCH_NO_BALLOT" : MeetingRules.GuideKey(context.Input.touchSupported));
    }

    private void Place(Match m, int id, bool alive, ref int rows)
    {
        if (rows >= g.ListPlayerVoteItem.Count) return;
        var row = g.ListPlayerVoteItem[rows++];
        row.FillData(g, id, m.Roster.NameOf(id), m.Roster.ColorOf(id), ShowsImpostor(m, id), alive && m.ReportType == ReportRules.Button && id == m.Reporter);
        if (alive)
        {
            row.SetToWaitState();
            g.ListPlayerVote.Add(row);
        }
        else row.SetDeathState();
        row.gameObject.SetActive(true);
    }

    // Names show red only between impostors.
    private static bool ShowsImpostor(Match m, int id) => m.SelfIsImpostor && m.Roster.IsImpostor(id);

    /// <summary>One frame of the panel while it is up.</summary>
    public void Render()
    {
        var m = g.Match;
        if (g.PanelVoting is not { activeSelf: true }) return;
        var state = m.MeetingState;
        var open = state == MeetingState.Voting && !m.SelfVoted && !m.Watching;
        var tallied = m.LastTally is not null;
        for (int i = 0; i < g.ListPlayerVoteItem.Count; i++)
        {
            var r = g.ListPlayerVoteItem[i];
            if (!r.gameObject.activeSelf) continue;
            var talking = MeetingRules.IsTalking(m.Chat.Lines, r.PlayerNetworkId, m.Time, TalkingSeconds);
            if (r.isTalking.activeSelf != talking) r.isTalking.SetActive(talking);
        }
        foreach (var row in g.ListPlayerVote)
        {
            if (m.Roster[row.PlayerNetworkId] is not { } p) continue;
            if (!p.Alive)
            {
                if (!row.isDeath.activeSelf) row.SetDeathState();
                continue;
            }
            if (state >= MeetingState.Voting && row.isWait.activeSelf) row.ChangeToVotingState();
            if (!open && (row.isVoteAble || row.button.interactable || row.btnVoteYesNo.activeSelf)) row.SetCannotVote();
            if (p.Voted && !tallied && !row.isVoted.activeSelf) row.SetStatusVoted();
            // The tally's chips take the line the voted chip stood on.
            if (tallied && row.isVoted.activeSelf) row.isVoted.SetActive(false);
        }
        Show(g.obSkipped, tallied);
        Show(g.btnSkipVote, open);
        Show(g.TxtGuideToVote, open || m.Watching && state == MeetingState.Voting);
        RenderLine(m, state);
        RevealChips(m);
    }

    private void RenderLine(Match m, MeetingState state)
    {
        var clock = m.Clock;
        var value = state == MeetingState.Discussion && !clock.Ticked ? int.MinValue : clock.Display;
        if (state == lineState && value == lineValue) return;
        (lineState, lineValue) = (state, value);
        var text = state switch
        {
            MeetingState.Discussion => clock.Ticked ? MeetingRules.VoteBeginIn(context.Language, value) : "",
            MeetingState.Voting => MeetingRules.VoteEndIn(context.Language, value),
            MeetingState.Proceeding => MeetingRules.ProceedingIn(context.Language, value),
            _ => null,
        };
        if (text is not null && g.txtVoteState is { } line) line.text = text;
    }

    // The chips of the votes, row by row in the tally's order, one every 0.3 s from the tally on.
    private void RevealChips(Match m)
    {
        if (m.LastTally is not { } tally)
        {
            (chipsShown, chipsOf) = (0, null);
            return;
        }
        if (!ReferenceEquals(tally, chipsOf)) (chipsShown, chipsOf) = (0, tally);
        var due = (int)MathF.Floor(m.TallyElapsed / MeetingRules.ChipDelay + Countdown.Epsilon) + 1;
        var k = 0;
        foreach (var record in tally.Records)
        {
            foreach (var voter in record.Voters)
            {
                if (k >= due) return;
                if (k++ < chipsShown) continue;
                g.RowOf(record.Player)?.AppendVoter(m.Roster.ColorOf(voter), m.Roster.NameOf(voter));
                chipsShown = k;
            }
        }
        foreach (var (voter, vote) in m.LastBallots)
        {
            if (vote != MatchPlayer.Skipped) continue;
            if (k >= due) return;
            if (k++ < chipsShown) continue;
            if (g.rectSkipped is { } strip)
            {
                context.Game.PlaySoundAddItem();
                VoteChips.Add(strip, m.Roster.ColorOf(voter), m.Roster.NameOf(voter));
            }
            chipsShown = k;
        }
    }

    private void ClearSkips()
    {
        if (g.rectSkipped is not { } strip) return;
        for (int i = strip.childCount - 1; i >= 0; i--)
        {
            var chip = strip.GetChild(i).gameObject;
            chip.transform.SetParent(null);
            chip.SetActive(false);
            GameObject.Destroy(chip);
        }
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go is not null && go.activeSelf != on) go.SetActive(on);
    }
}
