/*
 * Tests how remote calls travel from one client through the server to the recorders on the others:
 * order, targets, buffering for late joiners, and what is dropped or refused on the way. Room
 * starts a scenario in which each client has a CallRecorder on the same view id, and Call sends
 * from one of them. A call passes up to three checks, at the sender for sizes and types, at the
 * server for the view id, and at the receiver for the object and method, and the later tests aim
 * at one or two of these each. Sending only queues work, so a test must let the scenario run
 * before it looks at another client.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class CallTests
{
    /// <summary>
    /// The same id on each client is what lets a call sent by one find its counterpart on the
    /// others.
    /// </summary>
    private const int ControllerId = 7;

    /// <summary>
    /// Network conditions are set before any client is added, and the recorders are in place before
    /// the join, so no call can arrive ahead of its object. The caller disposes the scenario.
    /// </summary>
    private static (Scenario s, ClientContext[] c, CallRecorder[] r) Room(int n, double latency = 0, double jitter = 0)
    {
        var s = new Scenario(new ScenarioOptions { GameContent = false });
        s.Conditions.Latency = latency;
        s.Conditions.Jitter = jitter;
        var clients = Enumerable.Range(0, n).Select(i => s.AddClient("p" + (i + 1))).ToArray();
        var recorders = clients.Select(c => TestObjects.Recorder(c, ControllerId, "controller")).ToArray();
        s.AllJoin("room", clients);
        return (s, clients, recorders);
    }

    /// <summary>
    /// RPC acts for the client whose scope is entered, hence Scenario.As. The view must exist on
    /// the sending client under this id, or the call fails there with a null reference.
    /// </summary>
    private static void Call(ClientContext ctx, int viewId, string method, RpcTarget target, params object?[] args) =>
        Scenario.As(ctx, () => ctx.Net().GetView(viewId)!.RPC(method, target, args));

    [Fact]
    public void Calls_through_the_server_reach_everyone_in_one_order_the_senders_included()
    {
        // A jitter larger than the latency makes messages of the same frame arrive in changing
        // order, so equal lists can only come from the server's ordering.
        var (s, c, r) = Room(4, latency: 0.03, jitter: 0.04);
        using var _ = s;
        // Everyone sends in the same frames; the server's order must be everyone's order.
        for (int round = 0; round < 5; round++)
        {
            // Round times ten plus the sender's index makes each of the 20 calls distinct, so a
            // swap of any two would show.
            for (int i = 0; i < c.Length; i++) Call(c[i], ControllerId, "Hello", RpcTarget.AllViaServer, round * 10 + i, "x");
            s.Step();
        }
        s.RunUntil(() => r.All(x => x.Calls.Count == 20));

        foreach (var rec in r.Skip(1)) Assert.Equal(r[0].Calls, rec.Calls);
        Assert.Equal(r[0].Senders, r[3].Senders);
    }

    [Fact]
    public void A_call_to_all_runs_at_once_on_the_sender_and_a_call_to_others_never_does()
    {
        var (s, c, r) = Room(3);
        using var _ = s;
        Call(c[0], ControllerId, "Tick", RpcTarget.All, 1);
        // Checked before the scenario takes a step: the sender's own call must have run inside
        // RPC, without a trip to the server.
        Assert.Equal(new[] { "Tick(1)" }, r[0].Calls);
        Call(c[0], ControllerId, "Tick", RpcTarget.Others, 2);
        s.RunUntil(() => r[2].Calls.Count == 2);
        // The wait above ends as soon as the third client has both calls. The extra time gives a
        // call wrongly returned to the sender a chance to show up.
        s.Run(0.1);

        Assert.Equal(new[] { "Tick(1)" }, r[0].Calls);
        Assert.Equal(new[] { "Tick(1)", "Tick(2)" }, r[1].Calls);
        Assert.Equal(new[] { "Tick(1)", "Tick(2)" }, r[2].Calls);
    }

    [Fact]
    public void A_buffered_spawn_reaches_a_late_joiner_and_is_gone_once_its_sender_removed_it()
    {
        var (s, c, r) = Room(2);
        using var _ = s;
        Call(c[0], ControllerId, "Spawn", RpcTarget.OthersBuffered, new Vector3(0, 0, -1000), Quaternion.Identity, 1, true);
        Call(c[1], ControllerId, "Spawn", RpcTarget.OthersBuffered, new Vector3(0, 0, -1000), Quaternion.Identity, 2, false);
        // Sent without buffering, so the late joiner below must not receive it. It also brings the
        // first client to two calls, the spawn of the other and this one.
        Call(c[1], ControllerId, "Tick", RpcTarget.Others, 99);
        s.RunUntil(() => r[0].Calls.Count == 2 && r[1].Calls.Count == 1);

        var late = s.AddClient("late");
        var lateRec = TestObjects.Recorder(late, ControllerId, "controller");
        s.JoinOrCreate(late, "room");
        s.RunUntil(() => lateRec.Calls.Count == 2);
        Assert.Equal(new[] { "Spawn(1,True)", "Spawn(2,False)" }, lateRec.Calls);
        Assert.Equal(new[] { 1, 2 }, lateRec.Senders);

        // Removes only the calls sent by the client in whose scope it runs, so the spawn of the
        // second stays. The short run lets the server handle the removal before the next client
        // joins.
        Scenario.As(c[0], () => Network.RemoveBufferedCalls());
        s.Run(0.1);
        var later = s.AddClient("later");
        var laterRec = TestObjects.Recorder(later, ControllerId, "controller");
        s.JoinOrCreate(later, "room");
        s.RunUntil(() => laterRec.Calls.Count == 1);
        // One call has arrived by now; the further wait would reveal a removed spawn that was
        // replayed after all.
        s.Run(0.2);
        Assert.Equal(new[] { "Spawn(2,False)" }, laterRec.Calls);
    }

    [Fact]
    public void Buffered_calls_go_when_their_sender_leaves()
    {
        var (s, c, _) = Room(2);
        using var __ = s;
        Call(c[1], ControllerId, "Spawn", RpcTarget.OthersBuffered, Vector3.Zero, Quaternion.Identity, 2, true);
        s.Run(0.1);
        Assert.Equal(1, s.Server.ListRooms().Single().BufferedCalls);
        c[1].Net().LeaveRoom();
        // The first client stays, so the room still exists and its buffer can be read afterwards.
        s.RunUntil(() => c[0].Net().CurrentRoom!.PlayerCount == 1);
        Assert.Equal(0, s.Server.ListRooms().Single().BufferedCalls);
    }

    /// <summary>
    /// Types must match exactly: a byte is not widened to an int. A wrong count, a method not
    /// marked as remote and an unknown name are turned away as well.
    /// </summary>
    [Theory]
    [InlineData("Tick", new object[] { "seven" }, "other parameters")]
    [InlineData("Tick", new object[] { 1, 2 }, "other parameters")]
    [InlineData("Tick", new object[] { (byte)1 }, "other parameters")]
    [InlineData("NotRemote", new object[] { 1 }, "not marked")]
    [InlineData("Missing", new object[] { 1 }, "no behaviour")]
    public void A_call_that_does_not_fit_the_receiver_is_dropped_and_logged_once(string method, object[] args, string logged)
    {
        var (s, c, r) = Room(2);
        using var _ = s;
        c[1].ExpectLog(logged);
        Call(c[0], ControllerId, method, RpcTarget.Others, args);
        // The same call again: both are counted as dropped, but only one line is logged, so a
        // repeating sender cannot fill the log.
        Call(c[0], ControllerId, method, RpcTarget.Others, args);
        // A valid call sent last. Once it has arrived, the two before it have been dealt with, and
        // it shows that the connection still works.
        Call(c[0], ControllerId, "Tick", RpcTarget.Others, 5);
        s.RunUntil(() => r[1].Calls.Count == 1);

        Assert.Equal(new[] { "Tick(5)" }, r[1].Calls);
        Assert.Equal(2, c[1].Net().Dropped);
        Assert.Single(c[1].Log.Entries, e => e.Message.Contains(logged));
        Assert.True(c[0].Net().InRoom && c[1].Net().InRoom);
    }

    [Fact]
    public void Calls_to_objects_the_receiver_lacks_are_dropped_and_ids_nobody_can_have_are_refused_by_the_server()
    {
        var (s, c, r) = Room(2);
        using var _ = s;
        // An id from the first player's own range, which the server accepts, though only that
        // player has the object. Ids from FirstOf(42) belong to a player who is not in the room,
        // and the server stops those itself.
        var orphan = ViewIds.FirstOf(1) + 5;
        c[1].ExpectLog($"call Tick for object {orphan} dropped: no such object here");
        s.ExpectServerLog($"refused Call: no object {ViewIds.FirstOf(42)} in the room");
        c[0].ExpectLog($"the server refused Call: no object {ViewIds.FirstOf(42)} in the room");
        Scenario.As(c[0], () =>
        {
            var go = new GameObject("mine");
            go.AddComponent<NetworkView>().viewId = orphan;
            go.AddComponent<CallRecorder>();
        });
        Call(c[0], orphan, "Tick", RpcTarget.Others, 1);
        // The sender's view is renumbered because a call can only be sent through a view that
        // exists locally under that id.
        Scenario.As(c[0], () => c[0].Net().GetView(ControllerId)!.viewId = ViewIds.FirstOf(42));
        Call(c[0], ViewIds.FirstOf(42), "Tick", RpcTarget.Others, 2);
        s.Run(0.3);

        // The two failures land in different counters: one dropped at the receiving client, one
        // refused at the server.
        Assert.Equal(1, c[1].Net().Dropped);
        Assert.Equal(1, s.Server.Counters.Refused);
        Assert.Empty(r[1].Calls);
    }

    [Fact]
    public void Arguments_over_the_limits_are_not_sent()
    {
        var (s, c, r) = Room(2);
        using var _ = s;
        // The limits are 1024 bytes for a string and 32 values for a call, and each is exceeded by
        // one. RPC does not throw here; it logs and sends nothing.
        c[0].ExpectLog("not sent: string of 1025 bytes is over the limit", LogLevel.Error)
            .ExpectLog("not sent: 33 values are over the limit", LogLevel.Error)
            .ExpectLog("not sent: a value of type StringBuilder cannot be sent", LogLevel.Error);
        Call(c[0], ControllerId, "Hello", RpcTarget.Others, 1, new string('x', ProtocolLimits.MaxStringBytes + 1));
        Call(c[0], ControllerId, "Tick", RpcTarget.Others, Enumerable.Range(0, ProtocolLimits.MaxArguments + 1).Cast<object?>().ToArray());
        Call(c[0], ControllerId, "Tick", RpcTarget.Others, new object?[] { new System.Text.StringBuilder() });
        // Waiting for this valid call shows that none of the three before it got through, since it
        // is the only one recorded.
        Call(c[0], ControllerId, "Tick", RpcTarget.Others, 3);
        s.RunUntil(() => r[1].Calls.Count == 1);
        Assert.Equal(new[] { "Tick(3)" }, r[1].Calls);
        Assert.Equal(3, c[0].Log.Entries.Count(e => e.Message.Contains("not sent")));
    }
}
