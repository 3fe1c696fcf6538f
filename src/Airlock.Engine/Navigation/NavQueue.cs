using System.Runtime.CompilerServices;

namespace Airlock.Engine;

/// <summary>
/// The open list of a search: a ring of buckets by estimated cost, each bucket a stack. Pushing
/// and popping cost the same however many cells are open; costs within one bucket's width
/// (a twentieth of a cell) come out newest first, which also favours cells nearer the goal.
/// </summary>
internal sealed class NavQueue
{
    private const float Width = 0.05f;
    private const int Buckets = 4096;
    private const int Mask = Buckets - 1;

    private readonly int[] heads = new int[Buckets];
    private int[] next = new int[1024];
    private int[] cells = new int[1024];
    private int used;
    private int count;
    private int current;
    private bool started;

    public NavQueue() => Array.Fill(heads, -1);

    public void Clear()
    {
        if (used > 0) Array.Fill(heads, -1);
        used = 0;
        count = 0;
        started = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Push(int cell, float cost)
    {
        var index = (int)(cost * (1f / Width));
        if (!started) { current = index; started = true; }
        // Open costs stay within a few cells of the cheapest, far inside the ring.
        var ahead = Math.Clamp(index - current, 0, Buckets - 1);
        var slot = (current + ahead) & Mask;
        if (used == next.Length)
        {
            Array.Resize(ref next, used * 2);
            Array.Resize(ref cells, used * 2);
        }
        cells[used] = cell;
        next[used] = heads[slot];
        heads[slot] = used++;
        count++;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryPop(out int cell)
    {
        if (count == 0) { cell = -1; return false; }
        var slot = current & Mask;
        while (heads[slot] < 0)
        {
            current++;
            slot = current & Mask;
        }
        var e = heads[slot];
        heads[slot] = next[e];
        cell = cells[e];
        count--;
        return true;
    }
}
