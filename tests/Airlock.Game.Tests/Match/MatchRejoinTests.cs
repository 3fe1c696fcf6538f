using Airlock.Game.Platform;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Players who drop out of a running match and come back: after a lost link in place, after a restart from the profile's seat, and too late.</summary>
public sealed class MatchRejoinTests
{
    private static readonly string[] Five = { "Ann", "Bob", "Cid", "Dan", "Eve" };

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    private static void ExpectDrop(ClientContext ctx) => ctx.ExpectLog("dropped; trying to get back");

    // When the cut begins and what happens meanwhile: Dan (an innocent) is the one cut off.
    public static TheoryData<string> Cuts => new() { "a meeting called while he is away", "after his ballot, the tally while he is away" };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_player_cut_off_for_20_s_keeps_his_seat_role_and_ballot_and_agrees_with_the_others_when_back(string cut)
    {
        // The room lives on a worker: the way back goes through the front and its hand-over.
        using var f = new MatchFixture(Five, impostors: new[] { 1 }, timeToVote: 40, workers: 2);
        f.Play();
        var (ann, dan) = (f.Players[0], f.Players[3]);
        var others = f.Others(3).ToArray();
        ExpectDrop(dan);
        var meetingWhileAway = cut.StartsWith("a meeting");
        if (!meetingWhileAway)
        {
            MatchFixture.As(ann, g => g.ConfirmReport(ReportRules.Button));
            f.RunUntilState(MeetingState.Voting, 30);
            f.Vote(3, 1);
            f.S.Run(0.5);
        }
        f.S.Blackout(dan, 20);
        if (meetingWhileAway)
        {
            MatchFixture.As(ann, g => g.ConfirmReport(ReportRules.Button));
            f.RunUntilState(MeetingState.Voting, 30, others);
            Assert.True(ann.Net().CurrentRoom!.GetPlayer(f.Id(3))!.IsAway, "Dan away for the others");
            f.S.Run(0.1);
            MatchFixture.As(ann, g => Assert.True(g.Rejoin.MarkedAway(f.Id(3)), "Dan's character and row show him reconnecting"));
        }
        foreach (var v in new[] { 0, 2, 4 }) f.Vote(v, 1);
        f.Skip(1);
        f.S.RunUntil(() => MatchFixture.As(dan, g => g.Rejoin.NoticeShown), 15, "Dan told he is reconnecting");

        f.S.RunUntil(() => dan.Net().InRoom && !MatchFixture.As(dan, g => g.AwaitingResume), 30, "Dan back with the match as it stands");
        Assert.Equal(f.Id(3), dan.Net().LocalPlayer.ActorNumber);
        MatchFixture.As(dan, g =>
        {
            Assert.False(g.Rejoin.NoticeShown);
            Assert.False(g.PanelNetworkError!.activeSelf);
            Assert.Equal(Role.Innocent, g.roster.RoleOf(f.Id(3)));
            Assert.False(g.LocalDead);
        });
        f.AssertAgree();
        if (meetingWhileAway)
        {
            Assert.True(MatchFixture.As(dan, g => g.PanelVoting!.activeSelf && g.meetingState == MeetingState.Voting), "Dan in the meeting's voting");
            f.S.RunUntil(() => MatchFixture.As(ann, g => !g.Rejoin.MarkedAway(f.Id(3))), 2, "Dan no longer shown reconnecting");
            f.Vote(3, 1);
        }
        Assert.Equal(f.Id(1), MatchFixture.As(dan, g => g.Match.SelfPlayer!.Ballot));
        // The tally goes the same way everywhere: four votes for Bob, the only impostor.
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 90, "the match's end");
        f.AssertAgree();
        Assert.All(f.Others(1), p => Assert.True(MatchFixture.Game(p)!.PanelVictory!.activeSelf));
        Assert.All(f.Players, p => Assert.Equal(f.Id(1), MatchFixture.Game(p)!.playerEjected));
    }

    [Fact]
    public void A_restarted_game_takes_up_the_running_match_with_its_role_life_place_and_cooldown_and_one_character_everywhere()
    {
        using var f = new MatchFixture(Five, impostors: new[] { 1 }, keepSeats: true, workers: 2);
        f.Play();
        var (ann, bob) = (f.Players[0], f.Players[1]);
        var id = f.Id(1);
        // Bob, the impostor, walks over to Eve's start point once she has stepped off it (two players
        // never stand in one spot), and his weapon has 12 s to go.
        var spot = MatchFixture.As(bob, g => g.listPosToStart[4].position);
        MatchFixture.As(f.Players[4], g => g.transLocalPlayer!.position = spot + new Vector3(0, 0, -1.5f));
        f.S.Run(0.5);
        MatchFixture.As(bob, g =>
        {
            g.transLocalPlayer!.position = spot;
            g.cooldownAttackEnemy = 12f;
        });
        var cooldownSetAt = f.S.Clock.Elapsed;
        f.S.Run(1);
        var seen = MatchFixture.As(ann, g => g.ListPlayerOnNetwork[id].transform.position);
        Assert.True(Flat(spot, seen) < 0.5f, $"Bob seen at {seen}, not {spot}");

        var again = f.Restart(1);
        Assert.True(Scenario.As(again, () => HomeController.staticScript!.PanelRejoin!.activeSelf), "the home screen offers to rejoin");
        f.S.RunUntil(() => ann.Net().CurrentRoom!.GetPlayer(id)!.IsAway, 15, "Bob away for the others");
        MatchFixture.As(ann, g => Assert.True(g.Rejoin.MarkedAway(id), "Bob's character shows him reconnecting"));
        Scenario.As(again, () => HomeController.staticScript!.OnClickRejoin());
        f.S.RunUntil(() => MatchFixture.Game(again) is { Match.Self: not 0, AwaitingResume: false }, 30, "Bob back in the match");

        Assert.Equal(id, again.Net().LocalPlayer.ActorNumber);
        MatchFixture.As(again, g =>
        {
            Assert.Equal(MatchStatus.Playing, g.gameStatus);
            Assert.True(g.Match.SelfIsImpostor);
            Assert.False(g.LocalDead);
            Assert.True(Flat(spot, g.transLocalPlayer!.position) < 0.5f, $"Bob back at {g.transLocalPlayer.position}, not {spot}");
            var left = 12f - (float)(f.S.Clock.Elapsed - cooldownSetAt);
            Assert.InRange(g.cooldownAttackEnemy, left - 1f, left + 1f);
            Assert.Equal(f.Players.Count - 1, g.ListPlayerOnNetwork.Count);
            Assert.False(g.PanelStartRedTeam!.activeSelf);
            Assert.True(g.PanelMainUI!.activeSelf);
        });
        f.S.Run(1);
        foreach (var p in f.Others(1))
            Scenario.As(p, () => Assert.Single(GameObject.FindObjectsOfType<PlayerRemoteController>(), c => c.actorNumber == id));
        f.AssertAgree();

        // The match goes on with him: his kill counts everywhere.
        f.Kill(1, 2);
        f.S.RunUntil(() => f.Players.All(p => !MatchFixture.Game(p)!.roster.IsAlive(f.Id(2))), 5, "Cid's death everywhere");
        f.AssertAgree();
    }

    [Fact]
    public void A_player_back_after_the_window_is_a_new_player_and_the_match_went_on_without_him()
    {
        using var f = new MatchFixture(Five, impostors: new[] { 1 }, timeToVote: 20, server: o => o.RejoinGraceSeconds = 30, keepSeats: true);
        f.Play();
        var (ann, dan) = (f.Players[0], f.Players[3]);
        var (id, others) = (f.Id(3), f.Others(3).ToArray());
        var token = dan.Net().Seat!.Token;
        ExpectDrop(dan);
        dan.ExpectLog("could not get back into room");
        f.S.ExpectServerLog("refused rejoin: the seat is gone");
        var cutAt = f.S.Clock.Elapsed;
        f.S.Blackout(dan, 45);

        // Within the window he is away, never gone.
        f.S.RunUntil(() => ann.Net().CurrentRoom!.GetPlayer(id) is { IsAway: true }, 15, "Dan away");
        f.S.Run(25 - (f.S.Clock.Elapsed - cutAt));
        Assert.All(others, p => MatchFixture.As(p, g => Assert.False(g.roster[id]!.Left)));
        f.S.RunUntil(() => others.All(p => MatchFixture.As(p, g => g.roster[id]!.Left)), 15, "Dan gone for the others");
        Assert.True(f.S.Clock.Elapsed - cutAt >= 30, "gone only once the window is over");
        f.AssertAgree(others);
        f.S.RunUntil(() => MatchFixture.As(dan, g => g.PanelNetworkError!.activeSelf), 15, "Dan's game giving up");
        Assert.False(MatchFixture.As(dan, g => g.Rejoin.NoticeShown));

        // The match goes on without him: Bob is voted out, and Dan counts in no tally.
        MatchFixture.As(ann, g => g.ConfirmReport(ReportRules.Button));
        f.RunUntilState(MeetingState.Voting, 30, others);
        foreach (var v in new[] { 0, 2, 4 }) f.Vote(v, 1);
        f.Skip(1);
        f.S.RunUntil(() => others.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 60, "the match's end");
        f.AssertAgree(others);
        Assert.All(f.Others(1, 3), p => Assert.True(MatchFixture.Game(p)!.PanelVictory!.activeSelf));

        // Back at last, his seat is gone: in again, he is someone else, outside the match.
        f.S.RunUntil(() => f.S.Clock.Elapsed - cutAt > 46, 20, "the blackout's end");
        f.Connect(dan);
        dan.Net().RejoinRoom(token);
        f.S.Run(1);
        Assert.False(dan.Net().InRoom);
        dan.Net().JoinRoom("match-room");
        f.S.RunUntil(() => dan.Net().InRoom, 5, "Dan in the room again");
        Assert.NotEqual(id, dan.Net().LocalPlayer.ActorNumber);
        Assert.All(others, p => MatchFixture.As(p, g => Assert.False(g.roster.Contains(dan.Net().LocalPlayer.ActorNumber))));
    }

    [Fact]
    public void A_kill_dealt_as_the_victims_link_dropped_unnoticed_reaches_him_once_he_is_back()
    {
        using var f = new MatchFixture(Five, impostors: new[] { 1 });
        f.Play();
        var (bob, dan) = (f.Players[1], f.Players[3]);
        var id = f.Id(3);
        ExpectDrop(dan);
        f.S.Blackout(dan, 20);
        // Nobody knows yet that Dan's link is gone: Bob's weapon strikes his copy, and its word is lost.
        Assert.False(f.Players[0].Net().CurrentRoom!.GetPlayer(id)!.IsAway);
        f.Kill(1, 3);
        Assert.True(MatchFixture.As(bob, g => g.ListPlayerOnNetwork[id].GetComponent<PlayerRemoteController>()!.IsDead));
        f.S.Run(1);
        Assert.All(f.Others(1, 3), p => Assert.True(MatchFixture.Game(p)!.roster.IsAlive(id)));

        f.S.RunUntil(() => f.Players.All(p => !MatchFixture.Game(p)!.roster.IsAlive(id)), 40, "Dan's death everywhere once he is back");
        Assert.True(MatchFixture.As(dan, g => g.scriptPlayerController!.IsDead && g.txtKilledBy!.text.Contains("Bob")), "Dan killed by Bob on his own device");
        f.AssertAgree(f.Others(3));
        // The server told the room of his death meanwhile, so Bob's copy of him went as a dead one does; none came twice.
        Assert.InRange(MatchFixture.As(bob, g => g.ListPlayerOnNetwork.Count(c => c.Key == id && c.Value.Exists())), 0, 1);
    }
}
