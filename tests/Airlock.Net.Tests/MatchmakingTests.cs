/*
 * Covers the life of a room as players see it: creating, joining by name or at random, leaving,
 * and who becomes master. The tests run clients against the scenario's server and step until an
 * event or a state shows the answer, because a request returns before the server has replied.
 * Listeners record events as short strings such as "joined" or "createfail" plus an error code.
 * Other clients learn of a change later than the one who made it, so many tests wait for the
 * second client as well. LeavingTests covers a join that is given up before it is answered.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class MatchmakingTests
{
    private static Scenario Bare() => new(new ScenarioOptions { GameContent = false });

    /// <summary>
    /// A room is found by its "B" only because the key is also named in
    /// CustomRoomPropertiesForLobby. The value is stored as a byte, so a search has to pass a byte
    /// too.
    /// </summary>
    private static RoomOptions Quick(byte kind) => new()
    {
        MaxPlayers = 10,
        PublishUserId = true,
        CustomRoomProperties = new PropertyTable { ["B"] = kind },
        CustomRoomPropertiesForLobby = new[] { "B" },
    };

    [Fact]
    public void Players_get_actor_numbers_in_join_order_and_the_creator_is_master()
    {
        using var s = Bare();
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var c = s.AddClient("c");
        var la = TestObjects.Listen(a);
        s.AllJoin("room1", a, b, c);

        Assert.Equal(new[] { 1, 2, 3 }, c.Net().PlayerList.Select(p => p.ActorNumber));
        Assert.Equal(new[] { "a", "b", "c" }, c.Net().PlayerList.Select(p => p.NickName));
        Assert.True(a.Net().IsMasterClient);
        Assert.False(b.Net().IsMasterClient);
        // The creator gets both "created" and "joined", in that order, and then one event for each
        // later player with its actor number.
        Assert.Equal(new[] { "ready", "created", "joined", "+2", "+3" }, la.Events);
    }

    [Fact]
    public void Random_join_enters_only_open_visible_rooms_with_matching_listed_properties()
    {
        using var s = Bare();
        var host1 = s.AddClient("private");
        var host2 = s.AddClient("quick");
        var seeker = s.AddClient("seeker");
        s.Connect(host1);
        s.Connect(host2);
        s.Connect(seeker);
        // This room is open and visible but has "B" = 2, so a search for 1 must pass it by.
        host1.Net().CreateRoom("CODE42", Quick(2));
        s.RunUntil(() => host1.Net().InRoom);
        host2.Net().CreateRoom(null, Quick(1));
        s.RunUntil(() => host2.Net().InRoom);

        seeker.Net().JoinRandomRoom(new PropertyTable { ["B"] = (byte)1 }, 10);
        // The seeker is in the room before the host hears of it, so the count on the host's side
        // is part of the wait.
        s.RunUntil(() => seeker.Net().InRoom && host2.Net().CurrentRoom!.PlayerCount == 2);

        Assert.Equal(host2.Net().CurrentRoom!.Name, seeker.Net().CurrentRoom!.Name);
        // The room was created with a null name, so it carries a generated one of ten characters.
        Assert.Equal(10, host2.Net().CurrentRoom!.Name.Length);
        Assert.Equal(1, host1.Net().CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void A_player_who_leaves_and_disconnects_at_once_gets_into_a_room_on_the_next_connection()
    {
        using var s = Bare();
        var host = s.AddClient("host");
        var back = s.AddClient("back");
        s.AllJoin("room1", host, back);
        // The leave button: leave, then disconnect before the server's confirmation can arrive.
        back.Net().LeaveRoom(becomeInactive: true);
        back.Net().Disconnect();
        s.Run(0.2);

        s.Connect(back);
        // The leave that was never confirmed must not linger in the client, or it could spoil this
        // join on the new connection.
        back.Net().JoinRoom("room1");
        s.RunUntil(() => back.Net().InRoom, 5, "back in the room");
        s.RunUntil(() => host.Net().CurrentRoom!.PlayerCount == 2, 5, "the host seeing him again");
    }

    [Theory]
    [InlineData("int instead of byte")]
    [InlineData("other size")]
    [InlineData("hidden")]
    [InlineData("closed")]
    [InlineData("full")]
    [InlineData("unlisted key")]
    public void Random_join_fails_when_no_room_fits(string why)
    {
        using var s = Bare();
        var host = s.AddClient("host");
        var seeker = s.AddClient("seeker");
        var listener = TestObjects.Listen(seeker);
        var options = Quick(1);
        // The host alone fills a room of one. The search below also asks for size 1 in this case,
        // so the sizes agree and the room is merely full.
        if (why == "full") options.MaxPlayers = 1;
        // The room still has its "B" property, but no longer lists it for searches.
        if (why == "unlisted key") options.CustomRoomPropertiesForLobby = Array.Empty<string>();
        s.Connect(host);
        host.Net().CreateRoom(null, options);
        s.RunUntil(() => host.Net().InRoom);
        if (why == "hidden") host.Net().CurrentRoom!.IsVisible = false;
        if (why == "closed") host.Net().CurrentRoom!.IsOpen = false;
        // The host's change to visibility or openness needs a moment to reach the server before
        // the search is made.
        s.Run(0.1);

        s.Connect(seeker);
        object kind = why == "int instead of byte" ? 1 : (byte)1;
        seeker.Net().JoinRandomRoom(new PropertyTable { ["B"] = kind }, why == "other size" ? (byte)5 : (byte)(why == "full" ? 1 : 10));
        s.RunUntil(() => listener.Events.Any(e => e.StartsWith("randomfail")));

        Assert.Contains("randomfail" + ErrorCode.NoMatchFound, listener.Events);
        // A failed search does not cost the connection: the client is back in Ready and may ask
        // again.
        Assert.Equal(ClientState.Ready, seeker.Net().State);
    }

    [Theory]
    [InlineData("missing", ErrorCode.RoomNotFound)]
    [InlineData("full", ErrorCode.RoomFull)]
    [InlineData("closed", ErrorCode.RoomClosed)]
    public void Join_by_name_fails_for_a_missing_full_or_closed_room(string why, short code)
    {
        using var s = Bare();
        var host = s.AddClient("host");
        var joiner = s.AddClient("joiner");
        var listener = TestObjects.Listen(joiner);
        // With a limit of one the host itself fills the room, so the "full" case needs no third
        // client.
        s.JoinOrCreate(host, "ROOM01", new RoomOptions { MaxPlayers = why == "full" ? (byte)1 : (byte)4 });
        if (why == "closed") host.Net().CurrentRoom!.IsOpen = false;
        s.Run(0.1);

        s.Connect(joiner);
        joiner.Net().JoinRoom(why == "missing" ? "NOPE00" : "ROOM01");
        s.RunUntil(() => listener.Events.Any(e => e.StartsWith("namedfail")));

        Assert.Equal("namedfail" + code, listener.Events.Last());
        Assert.False(joiner.Net().InRoom);
    }

    [Fact]
    public void A_hidden_room_is_still_joined_by_its_name()
    {
        using var s = Bare();
        var host = s.AddClient("host");
        var friend = s.AddClient("friend");
        s.JoinOrCreate(host, "SECRET", new RoomOptions { IsVisible = false });
        s.JoinOrCreate(friend, "SECRET");
        // JoinOrCreate would also succeed by making a new room, so only the host's count of two
        // proves that the friend entered the same one.
        s.RunUntil(() => host.Net().CurrentRoom!.PlayerCount == 2, 1, "the host seeing its friend");
    }

    [Fact]
    public void Creating_a_room_under_a_taken_name_fails_and_says_so()
    {
        using var s = Bare();
        var first = s.AddClient("first");
        var second = s.AddClient("second");
        var listener = TestObjects.Listen(second);
        s.JoinOrCreate(first, "TAKEN1");
        s.Connect(second);
        second.Net().CreateRoom("TAKEN1");
        s.RunUntil(() => listener.Events.Any(e => e.StartsWith("createfail")));

        Assert.Equal("createfail" + ErrorCode.RoomNameTaken, listener.Events.Last());
        // The failed attempt must neither replace the existing room nor put the second client into
        // it.
        Assert.Equal(1, first.Net().CurrentRoom!.PlayerCount);
        Assert.Equal(ClientState.Ready, second.Net().State);
    }

    [Fact]
    public void Room_sizes_above_the_server_maximum_are_capped_and_rooms_go_away_when_empty()
    {
        using var s = Bare();
        var a = s.AddClient("a");
        s.JoinOrCreate(a, "BIG", new RoomOptions { MaxPlayers = 200 });
        // The request for 200 is not refused; the room is made with the limit, and the client sees
        // the limit rather than its own number.
        Assert.Equal(ProtocolLimits.MaxPlayersPerRoom, a.Net().CurrentRoom!.MaxPlayers);

        a.Net().LeaveRoom();
        s.Run(0.2);
        Assert.Empty(s.Server.ListRooms());
        Assert.Equal(0, s.Server.Counters.Rooms);
        Assert.Equal(ClientState.Ready, a.Net().State);
    }

    [Fact]
    public void Master_client_passes_to_the_lowest_actor_number_when_the_master_leaves()
    {
        using var s = Bare();
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var c = s.AddClient("c");
        var lc = TestObjects.Listen(c);
        s.AllJoin("room", a, b, c);

        // Even with becomeInactive set, the others see the player go at once: the count falls to
        // two and "-1" is raised.
        a.Net().LeaveRoom(becomeInactive: true);
        s.RunUntil(() => c.Net().CurrentRoom!.PlayerCount == 2);

        Assert.True(b.Net().IsMasterClient);
        Assert.Equal(2, c.Net().CurrentRoom!.MasterClientId);
        // The departure is reported before the new master, so a listener handling "master2" no
        // longer finds the old one in the room.
        Assert.Equal(new[] { "-1", "master2" }, lc.Events.TakeLast(2));
        Assert.Equal(new[] { 2, 3 }, c.Net().PlayerList.Select(p => p.ActorNumber));
    }

    [Fact]
    public void Players_who_come_later_get_higher_actor_numbers_even_after_others_left()
    {
        using var s = Bare();
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var c = s.AddClient("c");
        s.AllJoin("room", a, b);
        b.Net().Disconnect();
        s.RunUntil(() => a.Net().CurrentRoom!.PlayerCount == 1);
        s.JoinOrCreate(c, "room");
        // Numbers are not handed out again: a is 1, b was 2 and has left, so c gets 3 although it
        // is only the second player present.
        Assert.Equal(3, c.Net().LocalPlayer.ActorNumber);
    }
}

/// <summary>
/// Gives up on a join before its answer can arrive, once for a room that exists and once for one
/// that doesn't, and then checks that the client can join normally.
/// </summary>
public class LeavingTests
{
    [Theory]
    [InlineData("ROOM01")]
    [InlineData("MISSING")]
    public void Giving_up_on_a_join_leaves_cleanly_and_the_next_join_works(string target)
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var host = s.AddClient("host");
        var c = s.AddClient("c");
        var lc = TestObjects.Listen(c);
        s.JoinOrCreate(host, "ROOM01");
        s.Connect(c);
        c.Net().JoinRoom(target);
        // No step runs between the two requests, so the client leaves without knowing whether it
        // got in.
        c.Net().LeaveRoom();
        s.RunUntil(() => lc.Events.Contains("left"), 2, "the leave being confirmed");
        Assert.False(c.Net().InRoom);
        // The late answer must be swallowed: "joined" for ROOM01, "namedfail" for MISSING.
        Assert.DoesNotContain(lc.Events, e => e is "joined" || e.StartsWith("namedfail"));
        // In the ROOM01 case the server may have let c in for a moment, so the host's count has to
        // come back to one.
        s.RunUntil(() => host.Net().CurrentRoom!.PlayerCount == 1, 1);

        c.Net().JoinRoom("ROOM01");
        s.RunUntil(() => c.Net().InRoom, 2, "joining again");
        // Leaving early is a normal request: the server must not have counted it, or the joins, as
        // refused.
        Assert.Equal(0, s.Server.Counters.Refused);
    }
}
