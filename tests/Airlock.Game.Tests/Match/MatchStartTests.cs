using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>The start of a match on every client: roster, characters, the start panels and the first play.</summary>
public sealed class MatchStartTests
{
    [Fact]
    public void Five_players_with_two_impostors_see_their_team_and_then_play()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1, 3 });
        var ids = Enumerable.Range(0, 5).Select(f.Id).ToArray();
        var roles = new[] { Role.Innocent, Role.Impostor, Role.Innocent, Role.Impostor, Role.Innocent };
        for (int i = 0; i < 5; i++)
        {
            var self = i;
            MatchFixture.As(f.Players[i], g =>
            {
                Assert.Equal(MatchStatus.StartPanel, g.gameStatus);
                Assert.Equal(ids, g.listPlayerIdInRoom);
                Assert.Equal(2, g.impostorNumber);
                // An impostor knows every role; an innocent only his own.
                var known = roles.Select((r, j) => roles[self] == Role.Impostor || j == self ? r : Role.Unknown);
                Assert.Equal(known, ids.Select(g.roster.RoleOf));
            });
        }

        // An impostor: the red panel, himself and his partner with names.
        MatchFixture.As(f.Players[1], g =>
        {
            Assert.True(g.PanelStartRedTeam!.activeSelf);
            Assert.False(g.PanelStartBlueTeam!.activeSelf);
            Assert.Equal(new[] { "Bob", "Dan" }, g.previews.Select(p => p.obPlayerName.text));
            Assert.All(g.previews, p => Assert.True(p.obPlayerName.gameObject.activeSelf));
            Assert.Equal(PreviewSlots.ListPreviewPos[1], g.previews[1].transform.localPosition);
        });
        // An innocent: the blue panel, everyone, no names, and the count of impostors.
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.True(g.PanelStartBlueTeam!.activeSelf);
            Assert.Equal(5, g.previews.Count);
            Assert.All(g.previews, p => Assert.False(p.obPlayerName.gameObject.activeSelf));
            Assert.Equal(MeetingRules.Format("THERE_ARE_IMPOSTOR", 2), g.TxtDescBlueTeam!.text);
            Assert.Contains("2", g.TxtDescBlueTeam.text);
        });

        // Copies: on an impostor's device only the innocents are "Enemy" on the hittable layer 9; innocents tag nobody and put nobody there.
        MatchFixture.As(f.Players[1], g =>
        {
            foreach (var (id, copy) in g.ListPlayerOnNetwork)
            {
                var innocent = !g.roster.IsImpostor(id);
                Assert.Equal(innocent ? "Enemy" : "Player", copy.tag);
                Assert.Equal(innocent ? Content.ActorLayers.HittableCharacter : Content.ActorLayers.OwnCharacter, copy.layer);
                Assert.Equal(!innocent, copy.GetComponent<PlayerRemoteController>()!.obPlayerNameRed.gameObject.activeSelf);
            }
        });
        MatchFixture.As(f.Players[0], g => Assert.All(g.ListPlayerOnNetwork.Values, c => Assert.Equal(("Player", Content.ActorLayers.OwnCharacter), (c.tag, c.layer))));

        f.Play();
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.False(g.PanelStartRedTeam!.activeSelf || g.PanelStartBlueTeam!.activeSelf);
                Assert.InRange(g.cooldownAttackEnemy, 19.5f, 20f);
                Assert.True(g.txtTimeAttackCooldown!.gameObject.activeSelf);
                Assert.InRange(g.TimeToWaitEmergency, 14, 15);
                Assert.Equal(30, g.timeToVotingMax);
                Assert.Equal((15.8f, -24.51f, 18.26f), (g.mapScale, g.centerOfMiniMap_x, g.centerOfMiniMap_y));
            });
        Assert.All(f.Players, p => Assert.Contains("Play_Map_Map_1", f.Events[p].Names));
        // The copies found their owners' places from the streams.
        f.S.Run(0.5);
        MatchFixture.As(f.Players[2], g =>
        {
            var start = g.ListStartPos.GetChild(0).position;
            var annCopy = g.ListPlayerOnNetwork[ids[0]].transform.position;
            Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), new Vector3(annCopy.X, 0, annCopy.Z)) < 0.3f);
        });
    }

    [Fact]
    public void With_one_impostor_the_innocents_read_the_one_impostor_text()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 4 }, map: 3);
        MatchFixture.As(f.Players[0], g => Assert.Equal(Localize.translate("THERE_IS_IMPOSTOR"), g.TxtDescBlueTeam!.text));
        MatchFixture.As(f.Players[4], g => Assert.Single(g.previews));
    }
}

/// <summary>A full room of ten lean clients: every client agrees on the roster, the copies and a meeting's outcome.</summary>
public sealed class MatchTenPlayerTests
{
    [Fact]
    public void Ten_players_with_three_impostors_agree_on_everything_through_a_meeting()
    {
        var names = new[] { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay", "Gus", "Hal", "Ivy", "Jon" };
        using var f = new MatchFixture(names, impostors: new[] { 2, 5, 8 }, timeToVote: 8);
        foreach (var p in f.Players)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(3, g.impostorNumber);
                Assert.Equal(9, g.ListPlayerOnNetwork.Count);
                Assert.Equal(GameMaster.IsImpostor ? 3 : 10, g.previews.Count);
                Assert.Equal(GameMaster.IsImpostor ? 7 : 0, g.ListPlayerOnNetwork.Values.Count(c => c.CompareTag("Enemy")));
            });
        f.Play();
        f.Kill(attacker: 5, victim: 0);
        f.S.Run(0.5);
        f.AssertAgree();
        MatchFixture.As(f.Players[3], g => g.ConfirmReport(ReportRules.Button));
        var inMatch = f.Players.Skip(1).ToList();
        f.RunUntilState(MeetingState.Voting, 12, inMatch);
        // Six vote for Fay, the rest for Cid: Fay goes, and everyone saw it the same way.
        for (int i = 1; i < 10; i++) f.Vote(i, i <= 6 ? (i == 5 ? 2 : 5) : 2);
        f.RunUntilState(MeetingState.Result, 20, inMatch);
        var outcomes = inMatch.Select(p => MatchFixture.As(p, g => (g.noEjectTie, g.playerEjected))).Distinct().ToList();
        Assert.Equal(new[] { (TallyResult.Ejected, f.Id(5)) }, outcomes);
        f.S.RunUntil(() => inMatch.All(p => MatchFixture.Game(p)!.meetingState == MeetingState.None), 10, "play again");
        // Ann, killed before the meeting, saw her defeat 5 s after her death and left the meeting then.
        f.AssertAgree(inMatch);
        Assert.All(inMatch, p => Assert.Equal(p == f.Players[5] ? MatchStatus.Over : MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));
    }
}
