using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>How a match ends on every client: the win checks, the end panels, the bonus and the score, the free weapon's loan.</summary>
public sealed class MatchEndTests
{
    [Fact]
    public void Two_impostors_against_two_innocents_win_three_seconds_after_the_kill_and_everyone_is_paid()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1, 3 }, profile: (i, store) =>
        {
            // Dan wears the free box's weapon 7, lent for this match; he also owns 9 and 12.
            if (i != 3) return;
            store.SetInt(ProfileKeys.WeaponId, 7);
            store.SetString(ProfileKeys.ListUserItem, "1;2;7;9;12");
        });
        f.Play();
        // Read before the kill, so the sums below check what the match added, whatever each
        // profile started with.
        var coins = f.Players.Select(p => Scenario.As(p, () => GameMaster.UserCoin)).ToArray();
        // Set on Dan's client alone: he ends with 30 + 15 = 45 coins where Bob, the other winner,
        // gets 30.
        MatchFixture.As(f.Players[3], g => g.CoinBonusZombie = 15);
        f.Kill(attacker: 1, victim: 4);
        var killed = f.S.Clock.Elapsed;
        // Take(4) leaves out Eve, the victim at index 4; the wait ends when the slowest of the
        // other four is over.
        f.S.RunUntil(() => f.Players.Take(4).All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 5, "the end");
        Assert.InRange(f.S.Clock.Elapsed - killed, 2.9, 3.4);
        foreach (var i in new[] { 1, 3 })
            MatchFixture.As(f.Players[i], g =>
            {
                Assert.True(g.PanelVictory!.activeSelf);
                Assert.Equal(Localize.translate("IMPOSTORS_WIN"), g.txtVictoryWho!.text);
                // Himself in front, then his living partner with his name.
                Assert.Equal(2, g.previews.Count);
                Assert.All(g.previews, p => Assert.True(p.obPlayerName.gameObject.activeSelf));
            });
        foreach (var i in new[] { 0, 2 })
            MatchFixture.As(f.Players[i], g =>
            {
                Assert.True(g.PanelDefeat!.activeSelf);
                // Comparing sequences fixes the order too: Bob (index 1) stands before Dan (index
                // 3).
                Assert.Equal(new[] { "Bob", "Dan" }, g.previews.Select(p => p.obPlayerName.text));
            });
        Assert.Contains("Match_impostor_win", f.Events[f.Players[0]].Names);

        // The count: 1.5 s (defeat) or 2 s (victory), then one coin a twentieth of a second; the buttons after it.
        MatchFixture.As(f.Players[1], g => Assert.False(g.BonusWin!.activeSelf));
        var seen = new List<string>();
        f.S.RunUntil(() =>
        {
            var t = MatchFixture.As(f.Players[3], g => g.TxtBonusCoinValueWin!.text);
            // Keeps a text only when it differs from the last one, so a number shown over several
            // steps counts once.
            if (seen.Count == 0 || seen[^1] != t) seen.Add(t);
            return MatchFixture.As(f.Players[3], g => g.BtnQuitAtWin!.activeSelf);
        }, 10, "the count");
        // The zeros before the count are dropped; the rest must run from 1 to 45 without a gap or
        // a step back.
        Assert.Equal(Enumerable.Range(1, 45).Select(n => n.ToString()), seen.Where(s => s != "0"));
        MatchFixture.As(f.Players[3], g => Assert.True(g.BtnPlayAgainAtWin!.activeSelf));
        f.S.Run(0.5);
        Assert.Equal((coins[3] + 45, 10), Scenario.As(f.Players[3], () => (GameMaster.UserCoin, GameMaster.UserScore)));
        Assert.Equal((coins[1] + 30, 10), Scenario.As(f.Players[1], () => (GameMaster.UserCoin, GameMaster.UserScore)));
        Assert.Equal((coins[0] + 5, 1), Scenario.As(f.Players[0], () => (GameMaster.UserCoin, GameMaster.UserScore)));
        Scenario.As(f.Players[3], () =>
        {
            // The lent weapon has left his items, and the weapon he wears has moved to 9, which he
            // owns.
            Assert.False(GameMaster.CheckUserItem(7));
            Assert.Equal(9, GameMaster.WeaponId);
        });
        // 3 s after the panels everyone has left the service, and that shows no error.
        f.S.Run(1);
        Assert.All(f.Players, p => Assert.Equal(ClientState.Disconnected, p.Net().State));
        Assert.All(f.Players, p => Assert.False(MatchFixture.Game(p)!.PanelNetworkError!.activeSelf));
    }

    [Fact]
    public void An_impostor_who_leaves_ends_the_match_for_the_innocents_three_seconds_later_with_the_alert()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 2 });
        f.Play();
        MatchFixture.As(f.Players[2], g => g.OnClickExitGame());
        var others = f.Others(2).ToList();
        f.S.RunUntil(() => MatchFixture.Game(f.Players[0])!.txtAlert!.gameObject.activeSelf, 12, "the alert");
        // Taken when the alert shows, not at Cid's click: the three seconds run from the moment
        // Ann's client knows he left.
        var left = f.S.Clock.Elapsed;
        MatchFixture.As(f.Players[0], g => Assert.Equal(MeetingRules.Format("PLAYER_LEFT_ROOM", "Cid"), g.txtAlert!.text));
        f.S.Run(2.1);
        Assert.False(MatchFixture.Game(f.Players[0])!.txtAlert!.gameObject.activeSelf);
        // About 2.1 s of the three have gone by already, so the panels are due some 0.9 s into
        // this wait.
        f.S.RunUntil(() => others.All(p => MatchFixture.Game(p)!.PanelVictory!.activeSelf), 3, "the innocents' victory");
        Assert.InRange(f.S.Clock.Elapsed - left, 2.9, 3.2);
        Assert.Contains("Match_innocent_win", f.Events[f.Players[0]].Names);
        // Play again is offered after quick play only; it leads to a new lobby.
        f.S.Run(5);
        MatchFixture.As(f.Players[0], g => g.OnClickPlayAgain());
        f.S.RunUntil(() => Scenario.As(f.Players[0], () => SceneManager.GetActiveScene().buildIndex == GameSetup.LobbySceneIndex), 5, "a new lobby");
    }

    [Fact]
    public void A_private_room_match_offers_no_play_again_and_a_lost_connection_shows_the_error_panel()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 0 }, batleMode: Wire.RoomProps.PrivateRoom,
            server: o => o.RejoinGraceSeconds = 0);
        f.Play();
        f.Players[2].ExpectLog("the server stopped answering");
        f.S.CutLink(f.Players[2]);
        f.S.RunUntil(() => MatchFixture.Game(f.Players[2])!.PanelNetworkError!.activeSelf, 15, "Cid's error panel");
        MatchFixture.As(f.Players[2], g => Assert.Equal(MatchStatus.Playing, g.gameStatus));
        // Ann the impostor against Bob: the impostors win once Cid's leave is known.
        f.S.RunUntil(() => MatchFixture.Game(f.Players[0])!.BtnQuitAtWin!.activeSelf, 20, "Ann's victory and count");
        MatchFixture.As(f.Players[0], g => Assert.False(g.BtnPlayAgainAtWin!.activeSelf));
        MatchFixture.As(f.Players[2], g => g.OnClickCloseWhenNetworkError());
        f.S.RunUntil(() => Scenario.As(f.Players[2], () => SceneManager.GetActiveScene().buildIndex == GameSetup.HomeSceneIndex), 5, "Cid home");
    }

    // The master client is the one out when the verdict falls: killed by the deciding blow, or ejected as the last impostor.
    // His client still names the winner, once, and nobody else does.
    [Theory]
    [InlineData("killed", "Match_impostor_win")]
    [InlineData("ejected", "Match_innocent_win")]
    public void The_winner_is_logged_once_by_the_client_that_is_master_when_the_verdict_falls(string how, string expected)
    {
        var names = new[] { "Ann", "Bob", "Cid", "Dan", "Eve" };
        using var f = how == "killed" ? new MatchFixture(names, impostors: new[] { 1, 3 }) : new MatchFixture(names, impostors: new[] { 0 }, timeToVote: 10);
        f.Play();
        if (how == "killed") f.Kill(attacker: 1, victim: 0);
        else
        {
            MatchFixture.As(f.Players[2], g => g.ConfirmReport(ReportRules.Button));
            f.RunUntilState(MeetingState.Voting, 12);
            foreach (var v in new[] { 1, 2, 3, 4 }) f.Vote(v, 0);
        }
        f.S.RunUntil(() => f.Players.Skip(1).All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 60, "the end");
        f.S.Run(1);
        Assert.Equal(1, f.Players.Sum(p => f.Events[p].Names.Count(n => n is "Match_impostor_win" or "Match_innocent_win")));
        Assert.Contains(expected, f.Events[f.Players[0]].Names);
    }
}
