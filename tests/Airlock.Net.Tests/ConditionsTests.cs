/*
 * Runs complete scenarios of server and clients over links that behave badly, or that lead
 * nowhere, and checks what the clients notice. The first test sends numbered calls and a streamed
 * counter from one client to another, so the two kinds of traffic can be compared under the same
 * loss. The second swaps the client's connector for a network with no server on it and waits for
 * the connect timeout.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

public class ConditionsTests
{
    /// <summary>Streams a counter, so a reader can tell order and gaps.</summary>
    private sealed class Counter : MonoBehaviour, INetworkStreamObserver
    {
        public int Next;
        public readonly List<int> Seen = new();

        public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
        {
            if (stream.IsWriting) stream.SendNext(Next++);
            else Seen.Add(stream.Receive<int>());
        }
    }

    [Fact]
    public void On_a_bad_link_calls_all_arrive_in_order_and_streams_mostly_arrive_never_out_of_order()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false, Seed = 3 });
        var a = s.AddClient("a");
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        s.Conditions.Latency = 0.05;
        s.Conditions.Jitter = 0.08;
        s.Conditions.Loss = 0.2;
        s.Conditions.Reorder = 0.2;
        TestObjects.Recorder(a, 7);
        var rb = TestObjects.Recorder(b, 7);
        // Both copies of the object carry this one id; it is allocated as a, so a's counter writes
        // and b's only reads.
        var id = Scenario.As(a, () => Network.AllocateViewId());
        Counter Make(ClientContext c) => Scenario.As(c, () =>
        {
            var go = new GameObject("counter");
            go.AddComponent<NetworkView>().viewId = id;
            return go.AddComponent<Counter>();
        });
        var writer = Make(a);
        var reader = Make(b);

        for (int i = 0; i < 50; i++)
        {
            Scenario.As(a, () => a.Net().GetView(7)!.RPC("Tick", RpcTarget.Others, i));
            s.Step();
        }
        s.Run(4);

        // Equality with the full list demands that no call is missing, doubled or out of place,
        // even though the link drops datagrams.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"Tick({i})"), rb.Calls);
        // Both legs lose and reorder, so about a third survives.
        Assert.InRange(reader.Seen.Count, writer.Next * 0.15, writer.Next * 0.75);
        // Gaps pass this check but a late value fails it: 1, 3, 4 equals its sorted self, while 1,
        // 4, 3 does not.
        Assert.Equal(reader.Seen.OrderBy(x => x), reader.Seen);
        Assert.True(s.Network.DatagramsLost > 0);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_failed_connection()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var c = s.AddClient("c").ExpectLog("disconnected (2): no answer from the server within 3 s");
        var listener = TestObjects.Listen(c);
        c.Net().Connector = new LoopbackNetwork(s.Clock);
        var settings = ScenarioNet.SettingsFor(c);
        settings.ConnectTimeoutSeconds = 3;
        c.Net().Connect(settings);
        // At 2.9 s the 3 s limit has not run out, so the client must still be waiting; the next
        // wait crosses it.
        s.Run(2.9);
        Assert.Equal(ClientState.Handshaking, c.Net().State);
        s.RunUntil(() => listener.Events.Count > 0, 1);
        Assert.Equal("lost" + (int)DisconnectCause.ConnectFailed, listener.Events.Single());
    }
}
