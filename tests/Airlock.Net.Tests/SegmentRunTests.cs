using System.Net;
using Airlock.Net;

namespace Airlock.Net.Tests;

/// <summary>Which held datagrams go out as one segmentation-offload send: what the kernel takes as one, and nothing else.</summary>
public sealed class SegmentRunTests
{
    private static readonly SocketAddress A = new IPEndPoint(IPAddress.Loopback, 5000).Serialize();
    private static readonly SocketAddress B = new IPEndPoint(IPAddress.Loopback, 5001).Serialize();
    // The same address as A, serialized apart (a refused request's reply is).
    private static readonly SocketAddress ACopy = new IPEndPoint(IPAddress.Loopback, 5000).Serialize();

    /// <summary>"A100 A100 B100": datagrams laid end to end, each an address and a length; "_" leaves a gap before the next.</summary>
    private static Datagram[] Batch(string layout)
    {
        var list = new List<Datagram>();
        var offset = 0;
        foreach (var part in layout.Split(' '))
        {
            var gap = part.StartsWith('_');
            var p = gap ? part[1..] : part;
            if (gap) offset += 7;
            var to = p[0] switch { 'A' => A, 'B' => B, _ => ACopy };
            var length = int.Parse(p[1..]);
            list.Add(new Datagram(offset, length, to));
            offset += length;
        }
        return list.ToArray();
    }

    public static TheoryData<string, string, int> Runs => new()
    {
        // case, batch, datagrams in the first send
        { "equal datagrams to one client", "A1000 A1000 A1000", 3 },
        { "the last may be shorter", "A1000 A1000 A400 A1000", 3 },
        { "a longer one ends the run", "A400 A1000", 1 },
        { "another client ends the run", "A1000 A1000 B1000", 2 },
        { "the same address serialized apart still joins", "A1000 C1000", 2 },
        { "not side by side in the buffer", "A1000 _A1000", 1 },
        { "a lone datagram", "A1000", 1 },
        { "no more than the kernel's 64 segments", string.Join(' ', Enumerable.Repeat("A100", 70)), NativeSender.MaxSegments },
        { "no more bytes than one IP datagram carries", string.Join(' ', Enumerable.Repeat("A1400", 50)), 65_507 / 1400 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_is_one_address_equal_lengths_side_by_side_within_the_kernels_limits(string name, string batch, int expected) =>
        Assert.True(NativeSender.RunLength(Batch(batch), 0) == expected, $"{name}: {NativeSender.RunLength(Batch(batch), 0)}, not {expected}");
}
