/*
 * Checks who may change player and room properties and how the changes spread. The rule is
 * enforced twice: the client's own setter returns false, and the server refuses the message if it
 * is sent anyway. The tests therefore try the setter first, then send the same change with
 * SendRaw, and look at the other clients, the logs and the server's Refused counter. Accepted
 * changes are awaited on the receiving client, since they take some steps to arrive.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class PropertyTests
{
    [Fact]
    public void Player_properties_reach_everyone_the_writer_included_and_those_set_before_joining_come_along()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var la = TestObjects.Listen(a);
        s.Connect(b);
        // No room exists for b yet, so these values are kept with the local player and have to
        // travel along with the join.
        b.Net().LocalPlayer.SetCustomProperties(new PropertyTable { ["id"] = "u-b", ["country"] = 84 });
        s.AllJoin("room", a, b);

        var seenByA = a.Net().CurrentRoom!.GetPlayer(2)!;
        s.RunUntil(() => seenByA.CustomProperties.GetInt("country", 0) == 84);
        Assert.Equal("u-b", seenByA.CustomProperties.GetString("id", ""));

        Scenario.As(a, () => Network.SetPlayerProperties(new PropertyTable { ["color"] = 5, ["death"] = 0 }));
        // No step has run since the write, so the writer sees its own value at once, while b has
        // to wait for it.
        Assert.Equal(5, a.Net().LocalPlayer.CustomProperties.GetInt("color", 0));
        s.RunUntil(() => b.Net().CurrentRoom!.GetPlayer(1)!.CustomProperties.GetInt("color", 0) == 5);
        // The writer also gets an event for its own change, numbered with its own actor.
        s.RunUntil(() => la.Events.Contains("pprops1"));

        // A null value removes the key instead of storing null, which is why the wait looks for
        // the key to be gone.
        Scenario.As(a, () => Network.SetPlayerProperties(new PropertyTable { ["color"] = null }));
        s.RunUntil(() => !b.Net().CurrentRoom!.GetPlayer(1)!.CustomProperties.ContainsKey("color"));
    }

    [Fact]
    public void A_player_cannot_write_another_players_properties()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a").ExpectLog("refused: a client may only change its own properties, not those of #2 b", LogLevel.Error)
            .ExpectLog("the server refused SetPlayerProperties: actor 1 may not change the properties of actor 2");
        s.ExpectServerLog("refused SetPlayerProperties: actor 1 may not change the properties of actor 2");
        var b = s.AddClient("b");
        var c = s.AddClient("c");
        var lc = TestObjects.Listen(c);
        s.AllJoin("room", a, b, c);

        Assert.False(a.Net().CurrentRoom!.GetPlayer(2)!.SetCustomProperties(new PropertyTable { ["death"] = 1 }));
        // SendRaw skips the client's check, so this message does reach the server and tests the
        // refusal there.
        a.Net().SendRaw(new SetPlayerPropertiesMessage { ActorNumber = 2, Properties = new PropertyTable { ["death"] = 1 } }.ToBytes());
        s.Run(0.5);

        Assert.False(b.Net().LocalPlayer.CustomProperties.ContainsKey("death"));
        Assert.False(c.Net().CurrentRoom!.GetPlayer(2)!.CustomProperties.ContainsKey("death"));
        Assert.DoesNotContain(lc.Events, e => e.StartsWith("pprops"));
        // Two attempts but one refusal: the setter stopped the first before anything was sent.
        Assert.Equal(1, s.Server.Counters.Refused);
        Assert.Contains(s.ServerLog.Entries, e => e.Message.Contains("may not change the properties of actor 2"));
    }

    [Fact]
    public void Room_properties_come_from_the_creator_and_then_only_from_the_master_client()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b").ExpectLog("refused: only the master client may change room properties", LogLevel.Error)
            .ExpectLog("the server refused SetRoomProperties: only the master client (actor 1) may change room properties");
        s.ExpectServerLog("refused SetRoomProperties: only the master client (actor 1) may change room properties");
        var lb = TestObjects.Listen(b);
        s.JoinOrCreate(a, "room", new RoomOptions { CustomRoomProperties = new PropertyTable { ["M"] = "3", ["P"] = 5 } });
        s.JoinOrCreate(b, "room");
        // The fallback is 10, so reading 5 proves that the creator's value came with the join.
        Assert.Equal(5, b.Net().CurrentRoom!.CustomProperties.GetInt("P", 10));

        Assert.False(b.Net().CurrentRoom!.SetCustomProperties(new PropertyTable { ["task_bomb"] = "3:11" }));
        // The message carries a property and a visibility change together; both must be dropped,
        // so the room has to stay visible below.
        b.Net().SendRaw(new SetRoomPropertiesMessage { Properties = new PropertyTable { ["task_bomb"] = "3:11" }, IsVisible = false }.ToBytes());
        s.Run(0.3);
        Assert.False(a.Net().CurrentRoom!.CustomProperties.ContainsKey("task_bomb"));
        Assert.True(s.Server.ListRooms().Single().IsVisible);
        Assert.Equal(1, s.Server.Counters.Refused);

        Assert.True(a.Net().CurrentRoom!.SetCustomProperties(new PropertyTable { ["task_bomb"] = "", ["zombie_number"] = 12 }));
        a.Net().CurrentRoom!.IsVisible = false;
        // Room properties and visibility are awaited separately, so the test does not depend on
        // their arriving together.
        s.RunUntil(() => b.Net().CurrentRoom!.CustomProperties.GetInt("zombie_number", 0) == 12);
        Assert.Contains("rprops", lb.Events);
        s.RunUntil(() => !b.Net().CurrentRoom!.IsVisible);
        Assert.False(s.Server.ListRooms().Single().IsVisible);

        // The master leaves: the new master may now write.
        a.Net().LeaveRoom();
        s.RunUntil(() => b.Net().IsMasterClient);
        Assert.True(b.Net().CurrentRoom!.SetCustomProperties(new PropertyTable { ["task_queue"] = "9:7" }));
        s.Run(0.2);
        // A true result only says that b's own check passed; the counter still at one shows that
        // the server accepted the new master's write as well.
        Assert.Equal(1, s.Server.Counters.Refused);
    }
}
