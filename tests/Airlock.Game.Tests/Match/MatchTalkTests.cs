using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// The match's interface over the wire: who reads whose chat lines (the living, the dead, a watcher), the
/// chat docked in meetings, every ballot shown after a tally, and the end panel telling the match.
/// </summary>
public sealed class MatchTalkTests
{
    private static readonly string[] Seven = { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay", "Gus" };

    /// <summary>Bob and Eve the impostors, five innocents; Bob kills Dan and Fay; Dan stays to watch, Fay does not (yet).</summary>
    private static MatchFixture TwoDead()
    {
        var f = new MatchFixture(Seven, impostors: new[] { 1, 4 });
        f.Play();
        f.Kill(attacker: 1, victim: 3);
        f.Kill(attacker: 1, victim: 5);
        f.S.RunUntil(() => MatchFixture.As(f.Players[3], g => g.Watch.Offered), 8, "Dan's offer to watch");
        MatchFixture.As(f.Players[3], g => g.OnClickWatch());
        return f;
    }

    private static void Say(ClientContext who, string text) => MatchFixture.As(who, g =>
    {
        g.txtChatMsg!.text = text;
        g.OnClickSendChatMsg();
    });

    private static List<string> Shown(ClientContext who) => MatchFixture.As(who, g => g.Chat!.Lines.Select(l => l.txtMsg.text).ToList());

    [Fact]
    public void A_watchers_chat_reaches_only_the_dead_and_the_living_talk_to_everyone()
    {
        using var f = TwoDead();
        MatchFixture.As(f.Players[3], g => Assert.True(g.Spectating));
        Say(f.Players[0], "where were you Bob");
        Say(f.Players[3], "it was Bob");
        f.S.Run(0.5);
        // Who reads what: the living read the living; the dead, watching (Dan) or on the defeat panel (Fay), read everyone.
        var reads = new Dictionary<int, string[]>
        {
            [0] = new[] { "where were you Bob" },
            [1] = new[] { "where were you Bob" },
            [2] = new[] { "where were you Bob" },
            [4] = new[] { "where were you Bob" },
            [6] = new[] { "where were you Bob" },
            [3] = new[] { "where were you Bob", "it was Bob" },
            [5] = new[] { "where were you Bob", "it was Bob" },
        };
        foreach (var (player, lines) in reads) Assert.Equal(lines.Order(), Shown(f.Players[player]).Order());
        // The ghost's line is drawn as one, and a living client's model never held it.
        MatchFixture.As(f.Players[5], g => Assert.Single(g.Chat!.Lines, l => l.IsGhost));
        MatchFixture.As(f.Players[0], g => Assert.DoesNotContain(g.Match.Chat.Lines, l => l.Ghost));
        // Fay, out and not watching, may not write; her panel is the defeat's.
        MatchFixture.As(f.Players[5], g => Assert.Equal(ChatVoice.None, g.Match.SelfVoice));
    }

    [Fact]
    public void In_a_meeting_the_chat_is_docked_open_beside_the_voting_and_the_rows_show_who_talks()
    {
        using var f = TwoDead();
        f.S.Run(0.5);
        MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
        var inMeeting = f.Players.Where((_, i) => i != 5).ToList();
        f.RunUntilState(MeetingState.Voting, 20, inMeeting);
        Say(f.Players[2], "I was in the kitchen");
        Say(f.Players[3], "Cid is lying");
        f.S.Run(0.5);
        foreach (var p in new[] { 0, 3 })
            MatchFixture.As(f.Players[p], g =>
            {
                Assert.True(g.PanelChatIsOn);
                Assert.True(g.PanelVoting!.activeSelf);
                Assert.False(g.Chat!.View.btnClose.gameObject.activeSelf);
                Assert.True(g.RowOf(f.Id(2))!.isTalking.activeSelf);
            });
        // The ghost talks to the dead: only his own screen marks him.
        MatchFixture.As(f.Players[0], g => Assert.False(g.RowOf(f.Id(3))!.isTalking.activeSelf));
        MatchFixture.As(f.Players[3], g => Assert.Equal(Localize.translate("GHOST_CHAT"), g.Chat!.View.txtTitle.text));
        f.S.Run(MeetingPresenter.TalkingSeconds + 0.5);
        MatchFixture.As(f.Players[0], g => Assert.False(g.RowOf(f.Id(2))!.isTalking.activeSelf));
    }

    [Fact]
    public void After_the_tally_every_ballot_shows_votes_on_rows_and_skips_under_them_and_a_watcher_has_none()
    {
        using var f = TwoDead();
        f.S.Run(0.5);
        MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
        f.RunUntilState(MeetingState.Voting, 20, f.Players.Where((_, i) => i != 5));
        MatchFixture.As(f.Players[3], g =>
        {
            Assert.False(g.btnSkipVote!.activeSelf);
            Assert.All(g.ListPlayerVote, r => Assert.False(r.button.interactable));
        });
        f.Vote(0, 1);
        f.Vote(2, 1);
        f.Skip(1);
        f.Vote(4, 0);
        f.RunUntilState(MeetingState.Result, 45, f.Players.Where((_, i) => i != 5));
        MatchFixture.As(f.Players[2], g =>
        {
            Assert.Equal(2, g.RowOf(f.Id(1))!.ChipCount);
            Assert.Equal(1, g.RowOf(f.Id(0))!.ChipCount);
            // Under the rows, a chip per skip: Bob's, and Fay's silence while she was still in the room; Dan watches and counts in none.
            Assert.Contains((f.Id(1), MatchPlayer.Skipped), g.Match.LastBallots);
            Assert.Equal(g.Match.LastBallots.Count(b => b.Vote == MatchPlayer.Skipped), g.rectSkipped!.childCount);
            Assert.True(g.obSkipped!.activeSelf);
            Assert.DoesNotContain(g.Match.LastBallots, b => b.Voter == f.Id(3));
            Assert.All(g.ListPlayerVote, r => Assert.False(r.isVoted.activeSelf));
        });
    }

    [Fact]
    public void A_watcher_follows_the_living_and_sees_the_real_verdict_with_its_reason_roles_and_story()
    {
        using var f = TwoDead();
        var dan = f.Players[3];
        MatchFixture.As(dan, g =>
        {
            Assert.True(g.Watch.Panel!.activeSelf);
            Assert.False(g.PanelDefeat!.activeSelf);
            var first = g.Watch.WatchedPlayer;
            Assert.True(g.roster.IsAlive(first));
            g.OnClickWatchNext();
            Assert.NotEqual(first, g.Watch.WatchedPlayer);
            Assert.Equal(g.Watch.WatchableIds().Count, g.Watch.WatchableIds().Distinct().Count());
        });
        // The living vote out both impostors, one meeting each.
        foreach (var impostor in new[] { 1, 4 })
        {
            f.S.RunUntil(() => f.Alive().All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 20, "play");
            MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
            var living = f.Alive().ToList();
            f.RunUntilState(MeetingState.Voting, 20, living);
            foreach (var p in living) f.Vote(f.Players.IndexOf(p), impostor == f.Players.IndexOf(p) ? 0 : impostor);
        }
        f.S.RunUntil(() => MatchFixture.As(dan, g => g.PanelDefeat!.activeSelf && g.impostorsWon is not null), 60, "Dan's last panel");
        MatchFixture.As(dan, g =>
        {
            var w = g.DefeatWidgets!;
            Assert.Equal(Localize.translate("MATCH_OVER"), w.Title.text);
            Assert.Equal(Localize.translate("INNOCENTS_WIN"), w.Who.text);
            Assert.Equal(Localize.translate("END_IMPOSTORS_EJECTED"), w.Why.text);
            var (i, c) = (Localize.translate("ROLE_IMPOSTOR"), Localize.translate("ROLE_INNOCENT"));
            Assert.Equal(new[] { c, i, c, c, i, c, c }, w.Roles.Where(r => r.Root.activeSelf).Select(r => r.Role.text));
            Assert.False(g.Watch.Panel!.activeSelf);
            // The defeat paid him once; the real end pays nothing more.
            Assert.Equal(MatchRewards.Bonus(false, 0), g.bonusCredited);
        });
        var story = MatchFixture.As(dan, g => g.DefeatWidgets!.Log.GetComponentsInChildren<Text>().Select(t => t.text).ToList());
        Assert.Contains(story, l => l.EndsWith("Bob killed Dan", StringComparison.Ordinal));
        Assert.Contains(story, l => l.EndsWith("Ann called an emergency meeting", StringComparison.Ordinal));
        Assert.Contains(story, l => l.EndsWith("Eve was ejected: an impostor", StringComparison.Ordinal));
        Assert.EndsWith("Innocents win", story[^1]);
    }
}
