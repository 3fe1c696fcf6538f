/*
 * Plays private-room scenarios through real clients and a simulated server, with a listener per
 * client that records events as short strings such as "Kick:2" or "Start:0". The room helper seats
 * the players in order, so the player at index i is actor i + 1, and the tests lean on that when
 * they name targets. Requests go out through one client's net object, the scenario is run until
 * the others have heard, and refusals are checked through both logs and the server's counter of
 * refused actions.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>The host of a private room starts, removes and plays again; without a host the others vote a player out.</summary>
public class HostTests
{
    private static RoomOptions Private(bool hosted = true) => new() { MaxPlayers = 10, PublishUserId = true, Hosted = hosted };

    /// <summary>
    /// The first player creates the room with the options and so becomes actor 1; the others join
    /// by the code alone. It returns once each client sees all n players, so a test can act at once
    /// without racing the joins.
    /// </summary>
    private static (Scenario s, ClientContext[] players, Listener[] ears) Room(int n, bool hosted = true, int workers = 0)
    {
        var s = new Scenario(new ScenarioOptions { GameContent = false, Workers = workers });
        var players = Enumerable.Range(0, n).Select(i => s.AddClient(((char)('a' + i)).ToString())).ToArray();
        // The listeners are attached before anyone joins, so events from the joining itself are
        // recorded too.
        var ears = players.Select(TestObjects.Listen).ToArray();
        s.JoinOrCreate(players[0], "CODE42", Private(hosted));
        foreach (var p in players.Skip(1)) s.JoinOrCreate(p, "CODE42");
        s.RunUntil(() => players.All(p => p.Net().CurrentRoom?.PlayerCount == n), 5, "everyone in");
        return (s, players, ears);
    }

    [Fact]
    public void The_host_starts_with_enough_players_removes_one_for_good_and_brings_the_group_back_after_the_match()
    {
        var (s, p, ears) = Room(4, workers: 2);
        // A variable from a deconstruction cannot be declared with using, so this second name is
        // what disposes the scenario at the end of the test.
        using var scenario = s;
        Assert.True(p[0].Net().LocalPlayer.IsHost);
        Assert.Equal(1, p[2].Net().CurrentRoom!.HostId);
        Assert.True(p[2].Net().CurrentRoom!.Hosted);

        p[0].Net().Kick(2);
        s.RunUntil(() => ears[1].Events.Contains("left"), 2, "b removed");
        Assert.Contains("Kick:2", ears[1].Events);
        // Both remaining guests must hear actor 2 leave before the count is checked; the server's
        // answer to the kicked player alone would not show that the room was told.
        s.RunUntil(() => ears[2].Events.Contains("-2") && ears[3].Events.Contains("-2"), 1, "the others hearing b go");
        Assert.Equal(3, p[0].Net().CurrentRoom!.PlayerCount);
        // Not back by code, nor by his seat token.
        p[1].Net().JoinRoom("CODE42");
        s.RunUntil(() => ears[1].Events.Contains("namedfail" + ErrorCode.RemovedFromRoom), 2, "b refused at the door");
        s.ExpectServerLog("refused rejoin: you were removed from this room");
        // The removed client still holds the token of its old seat, which is a second way in
        // besides the code, so the ban has to be tested on both.
        p[1].Net().RejoinRoom(p[1].Net().Seat!.Token);
        s.RunUntil(() => ears[1].Events.Any(e => e.StartsWith("rejoinfail:") && e.Contains("removed")), 2, "b's rejoin refused");

        p[0].Net().RequestStart();
        // Index 1 is left out because b is no longer in the room. The index is looked up again
        // after the filter, since positions in the filtered list no longer match the listeners.
        s.RunUntil(() => p.Where((_, i) => i != 1).All(c => ears[Array.IndexOf(p, c)].Events.Contains("Start:0")), 1, "everyone hearing the start");
        foreach (var i in new[] { 0, 2, 3 }) TestObjects.Recorder(p[i], 1);
        // A buffered call is kept by the room for later joiners, which makes it a visible trace of
        // the match. Waiting for the count to reach 1 proves there was something for play again to
        // clear.
        Scenario.As(p[2], () => p[2].Net().GetView(1)!.RPC("Tick", RpcTarget.OthersBuffered, 1));
        s.RunUntil(() => s.ListRooms().Single().BufferedCalls == 1, 1, "a call of the match buffered");
        p[0].Net().RequestPlayAgain();
        s.RunUntil(() => new[] { 0, 2, 3 }.All(i => ears[i].Events.Contains("PlayAgain:0")), 1, "everyone back to the lobby");
        // What the match left behind is gone: a newcomer gets none of it.
        Assert.Equal(0, s.ListRooms().Single().BufferedCalls);
        // Playing again must keep the group together: the same three players are still in the
        // room, under the same code.
        Assert.All(new[] { 0, 2, 3 }, i => Assert.True(p[i].Net().InRoom));
        Assert.Equal("CODE42", p[3].Net().CurrentRoom!.Name);
    }

    /// <summary>
    /// Each row gives the asking actor, the action, its target (0 where there is none) and a piece
    /// of the reason the server must log. The room is hosted and no match has started, which is why
    /// even the host is refused PlayAgain and VoteKick.
    /// </summary>
    public static TheoryData<int, RoomAction, int, string> Refusals => new()
    {
        { 2, RoomAction.Start, 0, "only the host (actor 1)" },
        { 2, RoomAction.Kick, 3, "only the host (actor 1)" },
        { 2, RoomAction.PlayAgain, 0, "only the host (actor 1)" },
        { 1, RoomAction.Kick, 9, "player 9 is not in the room" },
        { 1, RoomAction.Kick, 1, "cannot remove himself" },
        { 1, RoomAction.PlayAgain, 0, "no match is under way or over" },
        { 1, RoomAction.VoteKick, 2, "the host decides" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Requests_from_others_than_the_host_or_about_nobody_are_refused_counted_and_never_relayed(int from, RoomAction action, int target, string why)
    {
        var (s, p, ears) = Room(3);
        using var scenario = s;
        s.ExpectServerLog("refused RoomAction: " + action);
        s.ExpectServerLog(why);
        p[from - 1].ExpectLog("the server refused RoomAction: " + action);
        var net = p[from - 1].Net();
        // The switch is there only to send the request, so its value is discarded; the outcome is
        // read from the logs, the counter and the listeners.
        _ = action switch
        {
            RoomAction.Start => net.RequestStart(),
            RoomAction.Kick => net.Kick(target),
            RoomAction.PlayAgain => net.RequestPlayAgain(),
            _ => net.VoteKick(target),
        };
        // There is no event to wait for when a request is refused, so a fixed stretch is run to
        // give a wrongly relayed action time to show up.
        s.Run(0.3);
        Assert.Equal(1, s.Server.Counters.ActionsRefused);
        // Relayed actions are recorded as the action's name, a colon and the target, so the prefix
        // catches the action whatever its target.
        Assert.All(ears, e => Assert.DoesNotContain(e.Events, x => x.StartsWith(action + ":")));
        Assert.Equal(3, p[0].Net().CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void The_host_needs_enough_players_cannot_start_twice_and_passes_the_role_on_when_leaving()
    {
        var (s, p, ears) = Room(3);
        using var scenario = s;
        p[2].Net().LeaveRoom();
        // Waiting for the host to see two players makes sure the server has handled the departure;
        // otherwise the start could be asked for with three still present and be accepted.
        s.RunUntil(() => p[0].Net().CurrentRoom!.PlayerCount == 2, 1, "c gone");
        s.ExpectServerLog("Start: 3 players are needed, 2 are here");
        p[0].ExpectLog("the server refused RoomAction");
        p[0].Net().RequestStart();
        s.Run(0.2);
        s.JoinOrCreate(p[2], "CODE42");
        s.RunUntil(() => p[0].Net().CurrentRoom!.PlayerCount == 3, 1, "c back");
        p[0].Net().RequestStart();
        s.RunUntil(() => ears[1].Events.Contains("Start:0"), 1, "the start");
        s.ExpectServerLog("Start: the match has already started");
        p[0].Net().RequestStart();
        s.Run(0.2);
        // Exactly one start is heard over three requests: the first lacked a player, the second
        // went through and the third came after the match had begun.
        Assert.Single(ears[1].Events, e => e == "Start:0");
        Assert.Equal(2, s.Server.Counters.ActionsRefused);

        p[0].Net().LeaveRoom();
        s.RunUntil(() => p[1].Net().LocalPlayer.IsHost, 1, "b the host now");
        // The returning c is actor 4, not 3, because coming back by code gave it a fresh number
        // after actors 1 to 3.
        p[1].Net().Kick(4);
        s.RunUntil(() => ears[2].Events.Contains("Kick:4"), 1, "the new host's kick taken");
    }

    [Fact]
    public void Without_a_host_a_majority_of_the_others_votes_a_player_out()
    {
        var (s, p, ears) = Room(5, hosted: false);
        using var scenario = s;
        p[0].Net().VoteKick(5);
        // The target does not count among the voters, so five players leave four, and a majority
        // of four is three: hence 1/3.
        s.RunUntil(() => ears[4].Events.Contains("VoteKick:5(1/3)"), 1, "the first vote told");
        s.ExpectServerLog("already voted against player 5");
        p[0].ExpectLog("the server refused RoomAction");
        p[0].Net().VoteKick(5);
        // Voting twice and voting against oneself are each refused and counted, yet neither adds
        // to the tally, as the 2/3 after b's vote shows.
        s.ExpectServerLog("cannot vote himself out");
        p[4].ExpectLog("the server refused RoomAction");
        p[4].Net().VoteKick(5);
        p[1].Net().VoteKick(5);
        s.RunUntil(() => ears[4].Events.Contains("VoteKick:5(2/3)"), 1, "the second vote told");
        Assert.Equal(5, p[0].Net().CurrentRoom!.PlayerCount);
        // A voter who leaves takes his vote along; the majority is of those still here.
        p[1].Net().LeaveRoom();
        s.RunUntil(() => p[0].Net().CurrentRoom!.PlayerCount == 4, 1, "b gone");
        // With b gone three voters remain and two are enough. The first player's vote still stands
        // and b's has gone, so c's vote is the second and decides it.
        p[2].Net().VoteKick(5);
        s.RunUntil(() => ears[4].Events.Contains("left"), 1, "e voted out");
        s.RunUntil(() => ears[0].Events.Contains("-5"), 1, "the others hearing e go");
        Assert.Contains("Kick:5", ears[0].Events);
        Assert.Equal(3, p[0].Net().CurrentRoom!.PlayerCount);
        // The two refusals are the repeated vote and e's vote against himself; the accepted votes
        // leave this counter alone.
        Assert.Equal(2, s.Server.Counters.ActionsRefused);

        // Once the match starts (the room hidden), votes wait for the next lobby.
        p[0].Net().CurrentRoom!.IsVisible = false;
        // The change of visibility has to reach the server before the vote does, or the room would
        // still count as a lobby and the vote would be taken.
        s.Run(0.2);
        s.ExpectServerLog("taken in the lobby only");
        p[2].ExpectLog("the server refused RoomAction");
        p[2].Net().VoteKick(1);
        s.Run(0.2);
        Assert.Equal(3, s.Server.Counters.ActionsRefused);
    }
}
