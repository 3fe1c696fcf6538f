using Airlock.Game.Content;
using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// Dropping out and coming back, as the match shows it: "Reconnecting..." over the character and on
/// the voting row of a player whose link is down, the own notice while this client's link is down or
/// it waits for the room-mates' word, and the panels of whatever state a resumed match is in. It also
/// keeps this player's cooldowns with his seat, for a game restarted into the match.
/// </summary>
public sealed class RejoinPresenter
{
    public static readonly Color MarkColor = Color.FromBytes(255, 196, 38);
    private const float TagRise = 0.32f;
    /// <summary>A cooldown's deadline is kept again only when it moved by more than this (a new cooldown, not the clock's drift).</summary>
    private const double KeepTolerance = 0.5;

    private readonly GameController g;
    private Text? notice;
    private readonly Dictionary<GameObject, TextMesh> tagMarks = new();
    private readonly Dictionary<VoteItem, Text> rowMarks = new();
    private double keptKill = double.NaN, keptBomb = double.NaN;

    public RejoinPresenter(GameController game) => g = game;

    private ClientContext context => g.context;

    /// <summary>The own notice is up.</summary>
    public bool NoticeShown => notice is { gameObject.activeSelf: true };

    /// <summary>Whether this player's character and row show him reconnecting.</summary>
    public bool MarkedAway(int player)
    {
        var onTag = g.ListPlayerOnNetwork.TryGetValue(player, out var go) && tagMarks.TryGetValue(go, out var mark) && mark.gameObject.activeSelf;
        var onRow = g.RowOf(player) is { } row && rowMarks.TryGetValue(row, out var text) && text.gameObject.activeSelf;
        return onTag || onRow;
    }

    /// <summary>One frame: the marks follow the model's away flags, the notice the link.</summary>
    public void Render()
    {
        ShowNotice(!g.Match.Ended && (context.Net.IsReconnecting || g.AwaitingResume));
        var m = g.Match;
        foreach (var (id, go) in g.ListPlayerOnNetwork)
        {
            var away = m.Roster[id] is { Away: true, Alive: true };
            if (away || tagMarks.ContainsKey(go)) MarkTag(go, away);
        }
        if (g.PanelVoting is { activeSelf: true })
            foreach (var row in g.ListPlayerVote)
            {
                var away = m.Roster[row.PlayerNetworkId] is { Away: true, Alive: true };
                if (away || rowMarks.ContainsKey(row)) MarkRow(row, away);
            }
        KeepCooldowns();
    }

    private void ShowNotice(bool on)
    {
        if (notice is null)
        {
            if (!on || g.canvasScaler is not { } canvas) return;
            notice = UiKit.Label(canvas.transform, "txtReconnecting", "", 44, UiKit.Top, new Vector2(0, -300), new Vector2(1100, 76), MarkColor, FontStyle.Bold)
                .Centered();
            notice.outlineColor = new Color(0, 0, 0, 0.8f);
            notice.raycastTarget = false;
        }
        if (on) notice.text = context.Language.translate("RECONNECTING");
        if (notice.gameObject.activeSelf != on) notice.gameObject.SetActive(on);
    }

    private void MarkTag(GameObject go, bool away)
    {
        if (!go.Exists() || go.GetComponent<MatchCharacter>() is not { } character) return;
        if (!tagMarks.TryGetValue(go, out var mark))
        {
            mark = NameLabels.Label(character.PlayerInfo.transform, "obAwayMark", MarkColor, true);
            mark.transform.localPosition = new Vector3(0, TagRise, 0);
            mark.characterSize = NameLabels.Size * 0.8f;
            tagMarks[go] = mark;
        }
        if (away) mark.text = context.Language.translate("RECONNECTING");
        if (mark.gameObject.activeSelf != away) mark.gameObject.SetActive(away);
    }

    private void MarkRow(VoteItem row, bool away)
    {
        if (!rowMarks.TryGetValue(row, out var mark))
        {
            mark = UiKit.Label(row.transform, "txtAway", "", 30, new Vector2(0, 0), new Vector2(136, 14), new Vector2(470, 44), MarkColor, FontStyle.Bold,
                TextAnchor.MiddleLeft);
            mark.rectTransform.pivot = new Vector2(0, 0);
            mark.raycastTarget = false;
            mark.resizeTextForBestFit = true;
            mark.resizeTextMaxSize = 30;
            rowMarks[row] = mark;
        }
        if (away) mark.text = context.Language.translate("RECONNECTING");
        if (mark.gameObject.activeSelf != away) mark.gameObject.SetActive(away);
    }

    /// <summary>The cooldowns as server-time deadlines with the seat, each time one starts again.</summary>
    private void KeepCooldowns()
    {
        var m = g.Match;
        if (m.Self == 0 || m.Ended || !context.Net.InRoom || g.MatchOnHold || SeatKeeper.Of(g.context) is not { } keeper) return;
        var now = context.Net.ServerTime;
        var kill = now + Math.Max(0f, m.SelfCooldown);
        var bomb = now + Math.Max(0f, m.SelfPutBombCooldown);
        if (Math.Abs(kill - keptKill) <= KeepTolerance && Math.Abs(bomb - keptBomb) <= KeepTolerance) return;
        (keptKill, keptBomb) = (kill, bomb);
        keeper.KeepCooldowns(kill, bomb);
    }

    /// <summary>The panels as the resumed match stands: the start panel gone, the meeting's panel in its state, or play.</summary>
    public void Present()
    {
        var m = g.Match;
        var (phase, state) = (m.Phase, m.Ended ? MeetingState.None : m.MeetingState);
        g.CloseStartPanel();
        if (m.Ended) return;
        GameController.Show(g.PanelMainUI, !g.LocalDead);
        g.FreezeZombies(phase == MatchPhase.Meeting);
        if (phase == MatchPhase.Meeting && state == MeetingState.Reported)
        {
            GameController.Show(g.PanelVoting, false);
            g.ShowReportBannerOf(m.Reporter, m.ReportType);
            return;
        }
        GameController.Show(g.PanelReport, false);
        if (phase == MatchPhase.Meeting && state is MeetingState.Discussion or MeetingState.Voting or MeetingState.Proceeding)
        {
            g.OpenMeetingPanel();
            return;
        }
        if (state == MeetingState.Result)
        {
            g.ShowResultOf(m.PlayerEjected, m.NoEjectTie);
            return;
        }
        GameController.Show(g.PanelVoting, false);
        g.Result.End();
        GameController.Show(g.PanelNoEject, false);
        GameController.Show(g.PanelEject, false);
        GameController.Show(g.CameraEjectPreview, false);
        g.SetControlsAfterMeeting();
    }
}
