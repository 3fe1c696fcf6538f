/*
 * Checks what listeners, logs and room state show when delivery is paused, a connection is refused
 * or a link ends, and how closely the clocks agree. Listeners write short event strings: "lost"
 * with the cause number for a lost connection, "+3" or "-2" for a player joining or leaving. Time
 * moves when the scenario runs or steps, so a test can look at the state before and after a single
 * frame. Log lines a client is meant to write are declared beforehand with ExpectLog.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class DeliveryTests
{
    [Fact]
    public void Paused_delivery_keeps_messages_in_order_until_it_resumes()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        // c joins later and has no object 7 for the last call.
        var c = s.AddClient("c").ExpectLog("call Tick for object 7 dropped: no such object here");
        var lb = TestObjects.Listen(b);
        s.AllJoin("room", a, b);
        TestObjects.Recorder(a, 7);
        var rb = TestObjects.Recorder(b, 7);

        // From here messages for b are queued and not applied, while the server and the other
        // clients carry on.
        b.Net().PauseDelivery();
        for (int i = 1; i <= 3; i++) Scenario.As(a, () => a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, i));
        Scenario.As(a, () => Network.SetPlayerProperties(new PropertyTable { ["vote"] = 2 }));
        s.JoinOrCreate(c, "room");
        // Sent after c has joined, so c receives this call too and logs that it has no such
        // object.
        Scenario.As(a, () => a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, 4));
        s.Run(1);

        Assert.Empty(rb.Calls);
        Assert.Equal(2, b.Net().CurrentRoom!.PlayerCount);
        Assert.False(b.Net().CurrentRoom!.GetPlayer(1)!.CustomProperties.ContainsKey("vote"));
        // Four calls, one property change and one join make six.
        Assert.True(b.Net().QueuedMessages >= 6);

        b.Net().ResumeDelivery();
        // One step is enough to work off the whole queue.
        s.Step();
        Assert.Equal(new[] { "Tick(1)", "Tick(2)", "Tick(3)", "Tick(4)" }, rb.Calls);
        Assert.Equal(3, b.Net().CurrentRoom!.PlayerCount);
        // The property change was sent before c joined, and the listener hears them in that order.
        Assert.Equal(new[] { "pprops1", "+3" }, lb.Events.TakeLast(2));
    }

    [Fact]
    public void Version_mismatch_is_refused_with_a_clear_reason()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var old = s.AddClient("old").ExpectLog("does not match the server's \"1\". Please update the game.", LogLevel.Warning);
        var listener = TestObjects.Listen(old);
        old.Net().Connect(ScenarioNet.SettingsFor(old, gameVersion: "0"));
        s.RunUntil(() => listener.Events.Count > 0);

        // The whole list is compared, so a refused client must hear of the loss once and of
        // nothing else.
        Assert.Equal(new[] { "lost" + (int)DisconnectCause.VersionMismatch }, listener.Events);
        Assert.Equal(DisconnectCause.VersionMismatch, old.Net().LastDisconnectCause);
        Assert.Contains("\"0\" does not match the server's \"1\"", old.Net().DisconnectReason);
        Assert.Equal(ClientState.Disconnected, old.Net().State);
        s.RunUntil(() => s.Server.Counters.Connections == 0, 1, "the server letting go");
    }

    [Theory]
    [InlineData("mars", DisconnectCause.RegionNotServed)]
    [InlineData(null, DisconnectCause.NoServerForRegion)]
    public void Connecting_to_an_unknown_region_fails_with_its_cause(string? region, DisconnectCause cause)
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var c = s.AddClient("c").ExpectLog($"disconnected ({(int)cause})", LogLevel.Warning);
        var listener = TestObjects.Listen(c);
        var settings = ScenarioNet.SettingsFor(c);
        // The null case has no server to turn to, while "mars" keeps the server and asks it for
        // another region.
        if (region is null) settings.Server = null;
        else settings.Region = region;
        c.Net().Connect(settings);
        s.RunUntil(() => listener.Events.Count > 0);
        Assert.Equal("lost" + (int)cause, listener.Events.Single());
    }

    [Fact]
    public void Disconnecting_tells_the_listeners_on_the_next_frame_and_the_room_sees_the_player_leave()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var la = TestObjects.Listen(a);
        var lb = TestObjects.Listen(b);
        s.AllJoin("room", a, b);
        b.Net().Disconnect();
        // The call itself does not notify listeners. They hear of it in the next step, so code
        // that disconnects is not called back halfway through.
        Assert.DoesNotContain(lb.Events, e => e.StartsWith("lost"));
        s.Step();
        Assert.Equal("lost" + (int)DisconnectCause.DisconnectByClient, lb.Events.Last());
        Assert.False(b.Net().InRoom);
        s.RunUntil(() => la.Events.Contains("-2"));
    }

    // The game asks the service for errors only: a lost server is still written, at info.
    [Theory]
    [InlineData(LogLevel.Warning, LogLevel.Warning)]
    [InlineData(LogLevel.Error, LogLevel.Info)]
    public void A_cut_link_ends_as_a_timeout_on_both_sides_and_the_client_says_its_server_went_away(LogLevel asked, LogLevel written)
    {
        // Without a grace window the seat goes with the link.
        using var s = new Scenario(new ScenarioOptions { GameContent = false, Server = o => o.RejoinGraceSeconds = 0 });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        var la = TestObjects.Listen(a);
        var lb = TestObjects.Listen(b);
        var settings = ScenarioNet.SettingsFor(b);
        settings.LogLevel = asked;
        // Connects b with its own settings before the join, so that the session runs with this
        // case's log level.
        b.Net().Connect(settings);
        s.RunUntil(() => b.Net().State == ClientState.Ready, 5, "b connecting");
        s.AllJoin("room", a, b);
        // Just the warning has to be announced. At the error setting the same line is written as
        // info.
        if (written == LogLevel.Warning) b.ExpectLog("disconnected (3): the server stopped answering", LogLevel.Warning);
        s.CutLink(b);
        // Neither side gets a goodbye over a cut link, so both must notice the silence: a sees
        // player 2 leave and b reports a timeout.
        s.RunUntil(() => la.Events.Contains("-2") && lb.Events.Contains("lost" + (int)DisconnectCause.Timeout));
        Assert.True(a.Net().IsMasterClient);
        Assert.Contains(b.Log.Entries, e => e.Level == written && e.Message == "net: disconnected (3): the server stopped answering (server loopback:0)");
    }

    [Fact]
    public void The_server_clock_is_shared_within_the_link_latency()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        s.Conditions.Latency = 0.04;
        s.Conditions.Jitter = 0.02;
        // Lets the server clock run ahead before the client exists, so the two cannot agree merely
        // by starting together.
        s.Run(3);
        var a = s.AddClient("a");
        s.Connect(a);
        s.Run(2);
        var diff = Scenario.As(a, () => Network.Time) - s.Server.Time;
        // The bound is tighter than the 0.04 one-way latency, so a client that took over the
        // server's time without allowing for the trip would fail.
        Assert.InRange(diff, -0.03, 0.03);
        // Two trips of 0.04 give 0.08, and jitter of up to 0.02 on each brings it to 0.12, with a
        // little left for frame timing.
        Assert.InRange(a.Net().RoundTripTime, 0.08, 0.13);
    }
}
