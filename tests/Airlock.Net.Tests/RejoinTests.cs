/*
 * Runs small rooms in a Scenario to check how a seat outlives a broken link. Bare builds the
 * scenario and Room fills it with Ann, Bob and Cid, who become actors 1, 2 and 3 by joining in
 * that order. A test then cuts Cid off with Blackout, or opens another client under a chosen user
 * id, moves time on with Run and RunUntil, and reads the outcome from the Listener event strings.
 * Expected logs are declared before the step that brings them. Run times, blackout lengths and the
 * grace window depend on one another, so change them together.
 */
using Airlock.Engine;
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>A dropped player keeps his seat for the grace window and comes back into it; after the window he is gone.</summary>
public class RejoinTests
{
    /// <summary>
    /// The grace window is in seconds. The default of 60 outlasts the 20 s and 8 s blackouts of the
    /// tests that use it, so a test about losing the seat has to pass a smaller value.
    /// </summary>
    private static Scenario Bare(int workers = 0, double grace = 60) =>
        new(new ScenarioOptions { GameContent = false, Workers = workers, Server = o => o.RejoinGraceSeconds = grace });

    /// <summary>
    /// Room waits until Ann sees exactly three properties on Cid, so adding or removing a key here
    /// means changing that count too.
    /// </summary>
    private static PropertyTable Role() => new() { ["impostor"] = 1, ["death"] = 0, ["vote"] = 2 };

    /// <summary>Ann, Bob and Cid in a room; Cid has a role, a buffered call and a stream of his own.</summary>
    private static (ClientContext ann, ClientContext bob, ClientContext cid, Listener[] ears) Room(Scenario s)
    {
        var (ann, bob, cid) = (s.AddClient("ann"), s.AddClient("bob"), s.AddClient("cid"));
        // The ears keep the order of the clients: ears[0] is Ann's, ears[1] Bob's and ears[2]
        // Cid's. They listen from before the join, which is why exact comparisons later skip
        // everything ahead of "reconnecting".
        var ears = new[] { ann, bob, cid }.Select(TestObjects.Listen).ToArray();
        s.AllJoin("room", ann, bob, cid);
        foreach (var c in new[] { ann, bob, cid }) TestObjects.Recorder(c, 1);
        cid.Net().LocalPlayer.SetCustomProperties(Role());
        // View 1 has to exist on the clients first, since the call is addressed to it. Tick(5)
        // stays buffered, and later tests use it to tell whether Cid's calls are still kept for
        // newcomers.
        Scenario.As(cid, () => cid.Net().GetView(1)!.RPC("Tick", RpcTarget.OthersBuffered, 5));
        // The last player in Ann's list is Cid, actor 3. Waiting here keeps a test from cutting
        // him off before his role has spread.
        s.RunUntil(() => ann.Net().PlayerList.Last().CustomProperties.Count == 3, 2, "Cid's role everywhere");
        return (ann, bob, cid, ears);
    }

    /// <summary>
    /// The cut lasts 20 s of a 60 s window. Up to 2 s pass until the others see Cid away and 18
    /// more follow, so he is still out when InRoom is checked; the next wait gives him 10 s to
    /// return.
    /// </summary>
    [Fact]
    public void A_player_cut_off_for_20_s_comes_back_into_his_seat_with_his_role_and_the_room_as_it_is_now()
    {
        using var s = Bare(workers: 2);
        var (ann, bob, cid, ears) = Room(s);
        cid.ExpectLog("dropped; trying to get back");
        // Tick(1) must reach Cid before the cut. It is the call he already has, and the check
        // after his return shows that it is not delivered a second time.
        Scenario.As(bob, () => bob.Net().GetView(1)!.RPC("Tick", RpcTarget.OthersBuffered, 1));
        s.RunUntil(() => cid.Net().GetView(1)!.GetComponent<CallRecorder>()!.Calls.Contains("Tick(1)"), 1, "Bob's call reaching Cid");
        var fault = s.Blackout(cid, 20);

        s.RunUntil(() => ears[0].Events.Contains("away3") && ears[1].Events.Contains("away3"), 2, "the others seeing Cid away");
        Assert.Contains("reconnecting", ears[2].Events);
        Assert.True(ann.Net().CurrentRoom!.GetPlayer(3)!.IsAway);
        // An away player still counts: the seat is held, so the room stays at three.
        Assert.Equal(3, ann.Net().CurrentRoom!.PlayerCount);
        // Meanwhile the room goes on: a new value, a call buffered for late comers.
        ann.Net().LocalPlayer.SetCustomProperties(new PropertyTable { ["vote"] = 3 });
        Scenario.As(ann, () => ann.Net().GetView(1)!.RPC("Tick", RpcTarget.OthersBuffered, 9));
        s.Run(18);
        Assert.False(cid.Net().InRoom);
        Assert.True(fault.OpenedWhileDown >= 3, $"Cid tried {fault.OpenedWhileDown} times");

        s.RunUntil(() => cid.Net().InRoom, 10, "Cid back in");
        s.RunUntil(() => ears[0].Events.Contains("back3") && ears[1].Events.Contains("back3"), 2, "the others seeing Cid back");
        var room = cid.Net().CurrentRoom!;
        Assert.True(room.Rejoined);
        Assert.Equal(3, cid.Net().LocalPlayer.ActorNumber);
        // Both sides are sorted by key, so the comparison depends on the content of the tables and
        // not on their order.
        Assert.Equal(Role().OrderBy(p => p.Key), cid.Net().LocalPlayer.CustomProperties.OrderBy(p => p.Key));
        Assert.Equal(3, room.GetPlayer(1)!.CustomProperties["vote"]);
        Assert.True(ann.Net().IsMasterClient);
        // His game kept its scene: the buffered calls he missed come, none he had; what changed is told as usual.
        var calls = cid.Net().GetView(1)!.GetComponent<CallRecorder>()!.Calls;
        s.RunUntil(() => calls.Contains("Tick(9)"), 2, "Ann's buffered call reaching Cid");
        Assert.Single(calls, c => c == "Tick(1)");
        // The exact list matters: Ann's vote change is told once, between the two reconnect
        // events, and no join or leave is reported for players who stayed.
        Assert.Equal(new[] { "reconnecting", "pprops1", "reconnected" }, ears[2].Events.SkipWhile(e => e != "reconnecting"));
        Assert.DoesNotContain(ears.Take(2), e => e.Events.Contains("-3"));
        // The count is summed over the workers, so the test need not know which of them hosts the
        // room.
        Assert.Equal(1, s.Workers.Sum(w => w.Counters.Rejoins));
        Assert.Equal(3, s.ListRooms().Single().Players);
    }

    /// <summary>
    /// Ann leaves and Dan joins while Cid is dark for 8 s, well inside the default window. On his
    /// return Cid's client must report the differences as ordinary events.
    /// </summary>
    [Fact]
    public void A_game_back_in_place_hears_who_left_who_came_and_who_took_over_while_it_was_away()
    {
        using var s = Bare();
        var (ann, bob, cid, ears) = Room(s);
        var dan = s.AddClient("dan");
        // Cid's buffered call is still the room's while his seat waits: a newcomer gets it.
        var heard = TestObjects.Recorder(dan, 1);
        cid.ExpectLog("dropped; trying to get back");
        s.Blackout(cid, 8);
        s.Run(0.5);
        ann.Net().LeaveRoom();
        s.JoinOrCreate(dan, "room");
        s.Run(1);
        Assert.True(bob.Net().IsMasterClient);

        s.RunUntil(() => ears[2].Events.Contains("reconnected"), 15, "Cid back");
        // The changes come before "reconnected", so a game handling that event already sees the
        // present room: Ann gone, Dan in as 4, Bob as master.
        Assert.Equal(new[] { "reconnecting", "-1", "+4", "master2", "reconnected" }, ears[2].Events.SkipWhile(e => e != "reconnecting"));
        // Dan gets number 4 although 1 is free again; numbers of departed players are not handed
        // out anew here.
        Assert.Equal(new[] { 2, 3, 4 }, cid.Net().PlayerList.Select(p => p.ActorNumber));
        Assert.Equal("dan", cid.Net().CurrentRoom!.GetPlayer(4)!.NickName);
        Assert.Contains("Tick(5)", heard.Calls);
    }

    /// <summary>
    /// The 45 s blackout outlasts the 30 s window. At 29 s the seat must still be held, and the
    /// next wait allows 2 s, so it has to be gone by about 31 s.
    /// </summary>
    [Fact]
    public void After_the_window_the_seat_is_given_up_and_the_player_comes_back_as_a_new_one()
    {
        using var s = Bare(grace: 30);
        var (ann, bob, cid, ears) = Room(s);
        cid.ExpectLog("dropped; trying to get back");
        cid.ExpectLog("could not get back into room room");
        var lateJoiner = s.AddClient("late");
        s.Blackout(cid, 45);
        s.Run(29);
        Assert.DoesNotContain("-3", ears[0].Events);
        s.RunUntil(() => ears[0].Events.Contains("-3") && ears[1].Events.Contains("-3"), 2, "Cid counted as gone at the window's end");
        s.RunUntil(() => ears[2].Events.Contains("lost3"), 5, "Cid's client giving up");
        // His buffered call went with him: a newcomer does not get it.
        s.JoinOrCreate(lateJoiner, "room");
        var recorder = TestObjects.Recorder(lateJoiner, 1);
        s.Run(0.5);
        Assert.DoesNotContain("Tick(5)", recorder.Calls);

        // Waits out the rest of the blackout: 29 + 0.5 + 16 is 45.5 s at the least, past the 45 s
        // cut, so Cid can connect again.
        s.Run(16);
        s.JoinOrCreate(cid, "room");
        Assert.False(cid.Net().CurrentRoom!.Rejoined);
        // The first three players took 1 to 3 and the late joiner 4, so Cid enters as 5 instead of
        // getting his old number.
        Assert.Equal(5, cid.Net().LocalPlayer.ActorNumber);
    }

    [Fact]
    public void A_restarted_game_takes_its_seat_back_with_the_token_it_kept_even_before_the_old_link_timed_out_and_on_another_worker()
    {
        using var s = Bare(workers: 3);
        var (ann, _, cid, ears) = Room(s);
        // Copied out while the old game is still in its seat, as a game would keep it across a
        // restart.
        var token = cid.Net().Seat!.Token;
        // Ann's avatar streamed to where it stands, then stood still.
        var id = Scenario.As(ann, () => Network.AllocateViewId());
        var avatar = Avatar(ann, id);
        avatar.Position = new Vector3(4, 0, 7);
        s.Run(0.5);
        // With the avatar switched off before the new game joins, the position checked at the end
        // has to come from what the room remembers.
        avatar.gameObject.SetActive(false);
        Assert.NotSame(s.Server, s.WorkerOf(cid));
        // The old game still holds the link (its process hung); the new one comes in through the front.
        var again = s.AddClient("cid", c => c.Net().Connector = null);
        var back = TestObjects.Listen(again);
        var settings = ScenarioNet.SettingsFor(again, nick: "cid");
        // The token is bound to a user, so the new game must connect under the old one's id; the
        // theory below shows the refusal when they differ.
        settings.UserId = cid.Net().LocalPlayer.UserId;
        again.Net().Connect(settings);
        s.RunUntil(() => again.Net().State == ClientState.Ready, 2, "the new game connected");
        cid.ExpectLog("this player came back on another connection");
        // The copy gets the same view id before the rejoin, so the remembered stream finds an
        // object to land on.
        var copy = Avatar(again, id);
        again.Net().RejoinRoom(token);
        s.RunUntil(() => again.Net().InRoom, 3, "the new game in the seat");

        Assert.Equal(3, again.Net().LocalPlayer.ActorNumber);
        Assert.Equal(1, again.Net().LocalPlayer.CustomProperties["impostor"]);
        Assert.Equal(1, again.Net().Moves);
        // Where everything last streamed to comes with the room.
        s.RunUntil(() => copy.Received > 0, 1, "Ann's last position");
        Assert.Equal(new Vector3(4, 0, 7), copy.Position);
        s.RunUntil(() => ears[2].Events.Contains("lost" + (int)DisconnectCause.Replaced), 2, "the old game told it was replaced");
        // A replaced game must not try to get back, or the two games would keep taking the seat
        // from each other.
        Assert.DoesNotContain("reconnecting", ears[2].Events);
        Assert.Equal(3, ann.Net().CurrentRoom!.PlayerCount);
        s.RunUntil(() => again.Net().GetView(1) is null && again.Net().PlayerList.Length == 3, 1, "the room as it is");
        Assert.DoesNotContain("-3", ears[0].Events);
    }

    /// <summary>
    /// Enter makes the object belong to the given client until the method returns. Calling it for
    /// two clients with one id gives the sender and its remote copy.
    /// </summary>
    private static PositionStream Avatar(ClientContext ctx, int viewId)
    {
        using var _ = ctx.Enter();
        var go = new GameObject("avatar");
        go.AddComponent<NetworkView>().viewId = viewId;
        return go.AddComponent<PositionStream>();
    }

    /// <summary>
    /// The first string picks the branch in the test below and must match it letter for letter; the
    /// second is a part of the refusal message. The last two cases handled by time, "after the
    /// window" and "a seat given up", have no switch branch.
    /// </summary>
    public static TheoryData<string, string> HostileSeats => new()
    {
        { "another player's token", "this seat token belongs to another player" },
        { "a stale token", "a stale seat token" },
        { "a forged token", "a forged seat token" },
        { "garbage", "a forged seat token" },
        { "no token", "no seat token" },
        { "after the window", "the room of this seat has ended" },
        { "a seat given up", "the seat is gone" },
        { "another region", "this seat token is for another region" },
    };

    [Theory]
    [MemberData(nameof(HostileSeats))]
    public void A_rejoin_with_a_token_that_is_not_the_players_own_live_seat_is_refused_with_the_reason(string how, string reason)
    {
        using var s = Bare(grace: 10);
        var (ann, bob, cid, _) = Room(s);
        var key = s.Server.Options.TicketKey;
        var seat = cid.Net().Seat!;
        // The opened token is a record, so a case can change one field with a with-expression and
        // sign it again.
        var real = SeatToken.Verify(seat.Token, key, out _)!;
        var asUser = cid.Net().LocalPlayer.UserId;
        byte[] token = seat.Token;
        switch (how)
        {
            case "another player's token":
                // The token stays Cid's and valid; what no longer fits is the user presenting it.
                asUser = ann.Net().LocalPlayer.UserId;
                break;
            case "a stale token":
                // Cid dropped and came back since: the seat was issued again, and the old token is history.
                cid.ExpectLog("dropped; trying to get back");
                s.Blackout(cid, 1);
                s.RunUntil(() => cid.Net().CurrentRoom?.Rejoined == true, 10, "Cid back");
                Assert.NotEqual(token, cid.Net().Seat!.Token);
                break;
            case "a forged token":
                // Signed with a different key, so the signature fails before the changed actor
                // number can count.
                token = (real with { Actor = 1 }).Sign(System.Text.Encoding.UTF8.GetBytes("not the servers' key"));
                break;
            case "garbage":
                token = Enumerable.Range(0, 90).Select(i => (byte)(i * 31)).ToArray();
                break;
            case "no token":
                token = Array.Empty<byte>();
                break;
            case "another region":
                // Signed with the server's own key, so the signature holds and the region alone is
                // the ground for refusal.
                token = (real with { Region = "eu" }).Sign(key);
                break;
        }
        if (how is "after the window" or "a seat given up")
        {
            cid.ExpectLog("dropped; trying to get back");
            cid.ExpectLog("could not get back");
            s.Blackout(cid, 30);
            // 12 s is past the 10 s window but inside the 30 s blackout, so Cid's own client
            // cannot get back first.
            s.Run(12);
            if (how == "a seat given up")
            {
                // The room goes on without him: his seat number is history, not a seat.
                s.RunUntil(() => ann.Net().PlayerList.Length == 2, 1, "Cid gone");
            }
            else
            {
                // With Cid's seat expired, the room ends once Ann and Bob leave, which gives a
                // different reason than a lost seat in a living room.
                foreach (var c in new[] { ann, bob }) c.Net().LeaveRoom();
                s.RunUntil(() => s.ListRooms().Count == 0, 2, "the room ended");
            }
        }

        var thief = s.AddClient("thief");
        var ear = TestObjects.Listen(thief);
        var settings = ScenarioNet.SettingsFor(thief);
        settings.UserId = asUser;
        thief.Net().Connect(settings);
        s.RunUntil(() => thief.Net().State == ClientState.Ready, 2, "connected");
        s.ExpectServerLog("refused rejoin: ");
        thief.Net().RejoinRoom(token);
        s.RunUntil(() => ear.Events.Any(e => e.StartsWith("rejoinfail:")), 2, "the refusal");

        // Single also demands that the refusal is reported exactly once.
        Assert.Contains(reason, ear.Events.Single(e => e.StartsWith("rejoinfail:")));
        Assert.False(thief.Net().InRoom);
        // A refusal costs the client nothing but the rejoin: it stays connected and ready.
        Assert.Equal(ClientState.Ready, thief.Net().State);
        Assert.Equal(1, s.Server.Counters.RejoinsRefused);
        // In these cases Cid's seat was never given up, so the failed attempt must leave three
        // players in the room.
        if (how is not ("after the window" or "a seat given up")) Assert.Equal(3, ann.Net().PlayerList.Length);
    }
}
