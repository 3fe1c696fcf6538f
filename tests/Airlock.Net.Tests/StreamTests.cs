/*
 * Exercises the periodic object streams and the view ids they are addressed by. Avatar puts an
 * object with the same id on two clients; the client whose actor number owns the id sends, and the
 * other copy receives. The tests look at rate and timestamps, at objects replaced under a live id,
 * at a stream forged by a non-owner, and at running out of ids.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class StreamTests
{
    /// <summary>
    /// The context must be entered before the object is created, as that decides which client it
    /// belongs to; it is left again on return.
    /// </summary>
    private static PositionStream Avatar(ClientContext ctx, int viewId)
    {
        using var _ = ctx.Enter();
        var go = new GameObject("avatar");
        go.AddComponent<NetworkView>().viewId = viewId;
        return go.AddComponent<PositionStream>();
    }

    [Fact]
    public void The_owner_streams_its_object_a_few_times_a_second_with_the_servers_send_time()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        // One-way delay of 50 ms, which gives the lag checked below a known lower end.
        s.Conditions.Latency = 0.05;
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        var id = Scenario.As(a, () => Network.AllocateViewId());
        var mine = Avatar(a, id);
        var copy = Avatar(b, id);
        mine.Position = new Vector3(1, 2, 3);

        var start = s.Clock.Elapsed;
        s.Run(2);

        // Two seconds at about ten streams a second, with room for the start and for the last one
        // still on its way.
        Assert.InRange(copy.Received, 15, 21);
        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        // The owner must not get its own stream back.
        Assert.Equal(0, mine.Received);
        var lag = Scenario.As(b, () => Network.Time) - copy.LastSendTime;
        Assert.InRange(lag, 0.03, 0.2);
        // The stamp must lie on the server's time line, between the start of the run and now.
        Assert.InRange(copy.LastSendTime, start, s.Server.Time);
    }

    [Fact]
    public void A_stream_keeps_reaching_an_object_rebuilt_under_the_same_id()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        var id = Scenario.As(a, () => Network.AllocateViewId());
        var mine = Avatar(a, id);
        var copy = Avatar(b, id);
        mine.Position = Vector3.One;
        // Makes sure the old pair is streaming first, so the test covers a replacement and not a
        // first start.
        s.RunUntil(() => copy.Received > 0);

        // Both ends rebuild their object (a skin change), withdrawing the old one without telling anyone.
        PositionStream Rebuild(ClientContext ctx, PositionStream old) => Scenario.As(ctx, () =>
        {
            // Withdrawn before the destroy, so that the old view gives up the id locally and the
            // new one can take it.
            Network.WithdrawLocally(old.GetComponent<NetworkView>()!);
            GameObject.Destroy(old.gameObject);
            return Avatar(ctx, id);
        });
        var newMine = Rebuild(a, mine);
        var newCopy = Rebuild(b, copy);
        newMine.Position = new Vector3(5, 0, 5);
        // The new copy starts with a count of zero, and the changed position rules out a leftover
        // value from the old stream.
        s.RunUntil(() => newCopy.Received > 0 && newCopy.Position == new Vector3(5, 0, 5));

        Assert.Same(newCopy.GetComponent<NetworkView>(), b.Net().GetView(id));
        Assert.True(newMine.GetComponent<NetworkView>()!.isMine);
        // The id stays reserved: the next allocation does not hand it out again.
        Assert.NotEqual(id, Scenario.As(a, () => Network.AllocateViewId()));
    }

    [Fact]
    public void Only_the_owner_may_stream_an_object()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        s.ExpectServerLog("refused Stream: actor 1 does not own object");
        a.ExpectLog("the server refused Stream: actor 1 does not own object");
        // An id from the block of actor 2, which is b, so a only holds a copy.
        var bsId = ViewIds.FirstOf(2) + 3;
        var copyOnA = Avatar(a, bsId);
        var original = Avatar(b, bsId);
        copyOnA.Position = new Vector3(9, 9, 9);

        // a writes a stream for b's object straight to the server, past its own client's checks.
        var forged = new StreamMessage { ViewId = bsId, Values = ValueCodec.EncodeList(new object?[] { new Vector3(9, 9, 9), 0 }) }.ToBytes();
        for (int i = 0; i < 5; i++) a.Net().SendRaw(forged, Channel.Sequenced);
        s.Run(0.5);

        Assert.Equal(0, original.Received);
        // Five forged messages, five refusals: a's own client added none by trying to stream its
        // copy.
        Assert.Equal(5, s.Server.Counters.Refused);
        Assert.True(a.Net().InRoom);
    }

    [Fact]
    public void Allocation_fails_once_the_players_block_is_used_up()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var a = s.AddClient("a").ExpectLog("all 999 network ids of actor 1 are in use", LogLevel.Error);
        s.JoinOrCreate(a, "room");
        // A block gives a player BlockSize - 1 ids, the 999 named in the expected log line.
        var ids = Scenario.As(a, () => Enumerable.Range(0, ViewIds.BlockSize - 1).Select(_ => Network.AllocateViewId()).ToList());
        Assert.All(ids, id => Assert.Equal(1, ViewIds.ActorOf(id)));
        Assert.Equal(ids.Count, ids.Distinct().Count());
        // With the block used up the call returns 0 as its sign of failure instead of throwing.
        Assert.Equal(0, Scenario.As(a, () => Network.AllocateViewId()));
        a.Net().ReleaseViewId(ids[10]);
        // The released id is the only free one, so the next allocation has to return it.
        Assert.Equal(ids[10], Scenario.As(a, () => Network.AllocateViewId()));
    }
}
