namespace Airlock.Bench;

/// <summary>
/// Which sequence numbers one receiver has had from one sender (1, 2, 3, ...): a repeat is a duplicate,
/// and a gap in a range the sender says it sent is a loss, whatever the totals say.
/// </summary>
internal sealed class SequenceLog
{
    private ulong[] bits = new ulong[16];

    public long Duplicates { get; private set; }
    public long OutOfOrder { get; private set; }
    public int Highest { get; private set; }

    /// <summary>Notes <paramref name="seq"/>; false when it came before.</summary>
    public bool Add(int seq)
    {
        if (seq <= 0) return false;
        var word = seq >> 6;
        if (word >= bits.Length) Array.Resize(ref bits, Math.Max(bits.Length * 2, word + 1));
        var mask = 1UL << (seq & 63);
        if ((bits[word] & mask) != 0)
        {
            Duplicates++;
            return false;
        }
        bits[word] |= mask;
        if (seq < Highest) OutOfOrder++;
        else Highest = seq;
        return true;
    }

    /// <summary>How many of <paramref name="first"/> to <paramref name="last"/> arrived.</summary>
    public long CountIn(int first, int last)
    {
        long n = 0;
        for (int s = Math.Max(1, first); s <= last; s++)
        {
            var word = s >> 6;
            if (word < bits.Length && (bits[word] & (1UL << (s & 63))) != 0) n++;
        }
        return n;
    }
}
