namespace Airlock.Game;

/// <summary>An integer drawn uniformly from [min, maxExclusive); the client's random source, or a scripted one in tests.</summary>
public delegate int RangeDraw(int min, int maxExclusive);

public static class Draws
{
    /// <summary>A client's seeded source.</summary>
    public static RangeDraw Of(ClientContext ctx) => ctx.Random.Range;

    /// <summary>The current client's seeded source.</summary>
    [CurrentClient("Draws.Of(context)")]
    public static RangeDraw Client => Of(ClientContext.Current);

    /// <summary>Removes and returns a uniformly drawn member of the list.</summary>
    public static T Take<T>(List<T> pool, RangeDraw draw)
    {
        var i = Math.Clamp(draw(0, pool.Count), 0, pool.Count - 1);
        var item = pool[i];
        pool.RemoveAt(i);
        return item;
    }

    /// <summary>A random order of 0 to <paramref name="count"/> - 1: the first drawn from all, each next from those left.</summary>
    public static int[] Order(int count, RangeDraw draw)
    {
        var pool = Pool(0, count - 1);
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = Take(pool, draw);
        return order;
    }

    /// <summary>The numbers from <paramref name="first"/> to <paramref name="last"/>.</summary>
    public static List<int> Pool(int first, int last) => Enumerable.Range(first, last - first + 1).ToList();
}
