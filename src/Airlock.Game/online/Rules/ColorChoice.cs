namespace Airlock.Game;

/// <summary>Which body colour a player takes on entering the lobby, and the colours in use.</summary>
public static class ColorChoice
{
    public const int Count = 12;

    /// <summary>Any id brought into the colour list 1 to 12.</summary>
    public static int Clamp(int colorId) => Math.Clamp(colorId, 1, Count);

    /// <summary>
    /// A colour another player sent: ids of 13 or more are taken modulo 100 (105 is 5), and only what
    /// that still leaves outside 1 to 12 is clamped (113 is 12, 100 is 1). Lobby and match read it alike.
    /// </summary>
    public static int FromWire(int colorId) => Clamp(colorId >= 13 ? colorId % 100 : colorId);

    /// <summary>
    /// The last colour when it is set (above 0; ids past 12 count as 12) and not taken; otherwise a free
    /// colour drawn uniformly. With every colour taken the player keeps his own anyway.
    /// </summary>
    public static int Choose(int lastColorId, IReadOnlyList<int> colorUsed, RangeDraw draw)
    {
        if (lastColorId > 0)
        {
            var own = Clamp(lastColorId);
            if (colorUsed[own - 1] == 0) return own;
        }
        var free = new List<int>(Count);
        for (int i = 0; i < Count; i++)
            if (colorUsed[i] == 0) free.Add(i);
        if (free.Count == 0) return lastColorId > 0 ? Clamp(lastColorId) : 1;
        return free[Math.Clamp(draw(0, free.Count), 0, free.Count - 1)] + 1;
    }

    /// <summary>
    /// Two players holding one colour (both chose it in the same moment): the lower actor number keeps
    /// it and the other takes another, a rule every client applies alike, so the room settles on distinct colours.
    /// </summary>
    public static bool MustYield(int self, int ownColor, IEnumerable<(int Actor, int Color)> others)
    {
        foreach (var (actor, color) in others)
            if (actor > 0 && actor < self && FromWire(color) == FromWire(ownColor)) return true;
        return false;
    }

    /// <summary>The colour a player who must yield takes: a free one drawn uniformly; none free, his own.</summary>
    public static int Yield(int ownColor, IEnumerable<(int Actor, int Color)> others, RangeDraw draw)
    {
        var used = new int[Count];
        foreach (var (_, color) in others) Mark(used, FromWire(color), true);
        Mark(used, Clamp(ownColor), true);
        var free = Enumerable.Range(1, Count).Where(c => used[c - 1] == 0).ToList();
        return free.Count == 0 ? ownColor : free[Math.Clamp(draw(0, free.Count), 0, free.Count - 1)];
    }

    public static void Mark(int[] colorUsed, int colorId, bool taken)
    {
        if (colorId is >= 1 and <= Count) colorUsed[colorId - 1] = taken ? 1 : 0;
    }
}
