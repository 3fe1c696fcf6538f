/*
 * Compares typed sending with the boxed encoding byte for byte, using ValueCodec.EncodeList as the
 * yardstick. The first theory calls the writers directly; the next tests send through a real
 * client whose connector is a Tap, which copies every message before passing it on. They clear the
 * tap after the setup, act, let the client run, and pick messages by their first byte, the message
 * kind. The last theory covers the receiving side, where a list read in place must behave like a
 * decoded one.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Net.Tests;

/// <summary>Calls and streams written as typed go out in exactly the bytes the boxed encoding gives them.</summary>
public class TypedSendTests
{
    private const int ViewId = 7;

    /// <summary>What a case writes through the typed writer, and the same values as the boxed list.</summary>
    public sealed record Values(string Name, Action<ValueListWriter> Typed, object?[] Boxed)
    {
        /// <summary>
        /// Gives a case its short name as text in place of the record's generated listing of
        /// members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The two lists of a case must agree in type as well as value: (short)-7 and -7 are different
    /// entries. In "loosely typed" the static type is object, so the writer has to go by the value
    /// inside.
    /// </summary>
    public static TheoryData<Values> Lists => new()
    {
        new("nothing", _ => { }, new object?[0]),
        new("numbers", w => { w.Write(5); w.Write(-1); w.Write(2.5f); w.Write(0.1); w.Write((short)-7); w.Write(long.MaxValue); w.Write((byte)200); },
            new object?[] { 5, -1, 2.5f, 0.1, (short)-7, long.MaxValue, (byte)200 }),
        new("a character's state", w => { w.Write(new Vector3(1, -2, 3.5f)); w.Write(Quaternion.CreateFromYawPitchRoll(1, 0.2f, 0)); w.Write(Vector3.Zero); w.Write(0); },
            new object?[] { new Vector3(1, -2, 3.5f), Quaternion.CreateFromYawPitchRoll(1, 0.2f, 0), Vector3.Zero, 0 }),
        new("flags and texts", w => { w.Write(true); w.Write(false); w.Write("héllo ✓ ไทย"); w.Write(""); w.Write<string?>(null); },
            new object?[] { true, false, "héllo ✓ ไทย", "", null }),
        new("arrays", w => { w.Write(new[] { 1, 2, 3 }); w.Write(new[] { 0.5f }); w.Write(new byte[] { 9, 8 }); w.Write(new[] { "a", "" }); w.Write(new object?[] { 1, "x", new object?[] { true } }); },
            new object?[] { new[] { 1, 2, 3 }, new[] { 0.5f }, new byte[] { 9, 8 }, new[] { "a", "" }, new object?[] { 1, "x", new object?[] { true } } }),
        new("loosely typed", w => { object o = 12; w.Write(o); object v = Vector3.One; w.Write(v); w.Write<object?>(null); },
            new object?[] { 12, Vector3.One, null }),
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_typed_list_writes_the_bytes_of_the_boxed_one(Values v)
    {
        var list = new ValueListWriter(8);
        v.Typed(list);
        var call = new WireWriter();
        // The same list is written into a call and then into a stream, and decoded after that, so
        // writing it must not use it up.
        ClientWire.WriteCall(call, ViewId, RpcTarget.OthersBuffered, "Hit", list);
        var stream = new WireWriter();
        ClientWire.WriteStream(stream, ViewId, list);

        var args = ValueCodec.EncodeList(v.Boxed);
        Assert.Equal(new CallMessage { ViewId = ViewId, Target = RpcTarget.OthersBuffered, Method = "Hit", Arguments = args }.ToBytes(), call.ToArray());
        Assert.Equal(new StreamMessage { ViewId = ViewId, Values = args }.ToBytes(), stream.ToArray());
        // Needed beside the next check, because Zip stops at the shorter list and would overlook
        // missing values.
        Assert.Equal(v.Boxed.Length, list.Count);
        Assert.True(v.Boxed.Zip(list.Decode()).All(p => ValueCodec.ValuesEqual(p.First, p.Second)));
    }

    /// <summary>
    /// The first string is also the method name in the expected message, so it must equal the one
    /// in the lambda. In "Boxed" the object array is the argument list itself: three arguments, not
    /// one array.
    /// </summary>
    public static TheoryData<string, Action<NetworkView>, object?[]> Calls => new()
    {
        { "Ping", v => v.RPC("Ping", RpcTarget.Others), new object?[0] },
        { "Attack", v => v.RPC("Attack", RpcTarget.Others, 4), new object?[] { 4 } },
        { "Hole", v => v.RPC("Hole", RpcTarget.Others, new Vector3(1, 2, 3), -Vector3.UnitZ), new object?[] { new Vector3(1, 2, 3), -Vector3.UnitZ } },
        { "Hit", v => v.RPC("Hit", RpcTarget.Others, 2, 11, 30, 1, Vector3.One, Vector3.UnitX), new object?[] { 2, 11, 30, 1, Vector3.One, Vector3.UnitX } },
        { "Chat", v => v.RPC("Chat", RpcTarget.Others, 3, "Ann", "hi there", 7), new object?[] { 3, "Ann", "hi there", 7 } },
        { "Boxed", v => v.RPC("Boxed", RpcTarget.Others, new object?[] { 1, "two", 3f }), new object?[] { 1, "two", 3f } },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_call_goes_out_in_the_bytes_of_the_boxed_encoding(string method, Action<NetworkView> send, object?[] values)
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var (a, tap) = Tapped(s);
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        var view = View(a);
        // Drops what joining sent, so the message found below comes from the call under test.
        tap.Sent.Clear();

        Scenario.As(a, () => send(view));
        // The client's frame is run before the tap is read, so the call has gone out by then.
        a.Frame();

        var expected = new CallMessage { ViewId = ViewId, Target = RpcTarget.Others, Method = method, Arguments = ValueCodec.EncodeList(values) }.ToBytes();
        Assert.Equal(expected, Assert.Single(tap.Sent, m => m[0] == (byte)MessageKind.Call));
    }

    [Fact]
    public void A_stream_goes_out_in_the_bytes_of_the_boxed_encoding_and_a_bad_one_not_at_all()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var (a, tap) = Tapped(s);
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        var id = Scenario.As(a, () => a.Net.AllocateViewId());
        var avatar = Scenario.As(a, () =>
        {
            var go = new GameObject("avatar");
            go.AddComponent<NetworkView>().viewId = id;
            return go.AddComponent<PositionStream>();
        });
        avatar.Position = new Vector3(4, 0, -2);
        s.Run(0.5);

        // A position followed by 0 is what PositionStream writes.
        var expected = new StreamMessage { ViewId = id, Values = ValueCodec.EncodeList(new object?[] { new Vector3(4, 0, -2), 0 }) }.ToBytes();
        var streams = tap.Sent.Where(m => m[0] == (byte)MessageKind.Stream).ToList();
        // Assert.All passes on an empty list, so without this check a client that streamed nothing
        // would pass.
        Assert.NotEmpty(streams);
        Assert.All(streams, m => Assert.Equal(expected, m));

        // The second observer sits on the same object, so its oversized string spoils a stream
        // that also holds a good position. The whole stream must be held back, not just the bad
        // value.
        Scenario.As(a, () => avatar.gameObject.AddComponent<OversizedStream>());
        // The text 1025 is MaxStringBytes + 1 as logged; a change of that limit has to be followed
        // here and in the next test.
        a.ExpectLog($"stream of view {id} (avatar) not sent: string of 1025 bytes is over the limit", LogLevel.Error);
        tap.Sent.Clear();
        s.Run(0.5);
        Assert.DoesNotContain(tap.Sent, m => m[0] == (byte)MessageKind.Stream);
    }

    /// <summary>
    /// A failed call must leave nothing behind that would spoil or block the following one. Of
    /// three calls the first has an argument too long, the second a method name too long, and the
    /// third is good.
    /// </summary>
    [Fact]
    public void A_typed_call_over_the_limits_is_not_sent_and_the_next_one_is()
    {
        using var s = new Scenario(new ScenarioOptions { GameContent = false });
        var (a, tap) = Tapped(s);
        var b = s.AddClient("b");
        s.AllJoin("room", a, b);
        var view = View(a);
        a.ExpectLog("call Hello not sent: string of 1025 bytes is over the limit", LogLevel.Error)
            .ExpectLog("Call not sent: string of", LogLevel.Error);
        tap.Sent.Clear();

        Scenario.As(a, () =>
        {
            // The letter x takes one byte in UTF-8, so this string is exactly one byte over.
            view.RPC("Hello", RpcTarget.Others, 1, new string('x', ProtocolLimits.MaxStringBytes + 1));
            view.RPC(new string('m', ProtocolLimits.MaxNameBytes + 1), RpcTarget.Others, 1);
            view.RPC("Tick", RpcTarget.Others, 3);
        });
        a.Frame();

        // Single proves both things at once: the good call went out, and neither of the bad ones
        // did.
        var sent = Assert.Single(tap.Sent, m => m[0] == (byte)MessageKind.Call);
        Assert.Equal(new CallMessage { ViewId = ViewId, Target = RpcTarget.Others, Method = "Tick", Arguments = ValueCodec.EncodeList(new object?[] { 3 }) }.ToBytes(), sent);
    }

    /// <summary>
    /// Each row is a series of reads against the same four values: vector, quaternion, string,
    /// bool. Some rows ask for the wrong type, and the one with five ints also reads past the end.
    /// Whatever the decoded stream answers, the one read in place must answer too.
    /// </summary>
    [Theory]
    [InlineData("vector3", "int")]
    [InlineData("vector3", "float", "int")]
    [InlineData("int", "int", "int", "int", "int")]
    [InlineData("object", "quaternion", "string", "bool")]
    [InlineData("string", "vector3", "object", "object")]
    public void A_received_list_read_in_place_reads_as_the_decoded_one(params string[] reads)
    {
        object?[] sent = { new Vector3(1, 2, 3), Quaternion.Identity, "hé", true };
        // Starts empty and is then pointed at the encoded bytes, whereas the other stream gets the
        // values as objects.
        var inPlace = new NetworkStream(Array.Empty<object?>());
        inPlace.ReadFrom(ValueCodec.EncodeList(sent));
        var decoded = NetworkStream.ForReading(sent);
        foreach (var read in reads)
        {
            Assert.True(ValueCodec.ValuesEqual(Read(decoded, read), Read(inPlace, read)), read);
            // Checked after every read, so a difference shows at the read that caused it and not
            // just at the end.
            Assert.Equal(decoded.Mismatch, inPlace.Mismatch);
        }
        Assert.Equal(decoded.Count, inPlace.Count);
    }

    /// <summary>
    /// Any name not listed falls through to the untyped read, so a misspelt type in a test row
    /// would pass as "object" without complaint.
    /// </summary>
    private static object? Read(NetworkStream s, string type) => type switch
    {
        "int" => s.Receive<int>(),
        "float" => s.Receive<float>(),
        "vector3" => s.Receive<Vector3>(),
        "quaternion" => s.Receive<Quaternion>(),
        "bool" => s.Receive<bool>(),
        "string" => s.Receive<string>(),
        _ => s.ReceiveNext(),
    };

    /// <summary>
    /// The tap has to be in place as the client's connector when the client is set up, so that its
    /// links are opened through it.
    /// </summary>
    private static (ClientContext ctx, Tap tap) Tapped(Scenario s)
    {
        var tap = new Tap(s.Network);
        return (s.AddClient("a", configure: c => c.SetService<INetworkConnector>(tap)), tap);
    }

    private static NetworkView View(ClientContext ctx) => Scenario.As(ctx, () =>
    {
        var go = new GameObject("controller");
        var v = go.AddComponent<NetworkView>();
        v.viewId = ViewId;
        return v;
    });

    private sealed class OversizedStream : MonoBehaviour, INetworkStreamObserver
    {
        public void OnNetworkStream(NetworkStream stream, NetworkMessageInfo info)
        {
            // Writes one byte too many and does nothing when reading.
            if (stream.IsWriting) stream.SendNext(new string('x', ProtocolLimits.MaxStringBytes + 1));
        }
    }

    /// <summary>A connector whose links remember every message their client sends.</summary>
    private sealed class Tap(LoopbackNetwork network) : INetworkConnector
    {
        /// <summary>
        /// One list for every link this connector opens, so messages stay in order even if the
        /// client opens another link.
        /// </summary>
        public List<byte[]> Sent { get; } = new();

        public ClientLink Open(ServerAddress address)
        {
            var link = network.Open(address);
            // Only the transport is swapped; the rest of the link is carried over by the
            // with-expression.
            return link with { Transport = new Recording(link.Transport, Sent) };
        }

        /// <summary>
        /// Passes everything through to the inner transport, so the client behaves as it would
        /// without the tap.
        /// </summary>
        private sealed class Recording(ITransport inner, List<byte[]> sent) : ITransport
        {
            public void Receive(ITransportEvents events) => inner.Receive(events);
            public int MaxDatagramSize(int connection, Channel channel) => inner.MaxDatagramSize(connection, channel);
            public void Disconnect(int connection, ReadOnlySpan<byte> farewell = default) => inner.Disconnect(connection, farewell);
            public void Update(double now) => inner.Update(now);
            public void Dispose() => inner.Dispose();

            /// <summary>
            /// A datagram may carry several messages, so it is split into frames and each is stored
            /// on its own; that is what lets tests count messages. They are copied because a span
            /// cannot be kept, and the datagram itself goes on unchanged.
            /// </summary>
            public void Send(int connection, Channel channel, ReadOnlySpan<byte> datagram)
            {
                var frames = new FrameReader(datagram);
                while (frames.TryNext(out var m)) sent.Add(m.ToArray());
                inner.Send(connection, channel, datagram);
            }
        }
    }
}
