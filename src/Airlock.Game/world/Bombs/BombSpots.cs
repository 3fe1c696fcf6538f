namespace Airlock.Game;

/// <summary>Which bomb spots an impostor's device builds at the start of a match.</summary>
public static class BombSpots
{
    /// <summary>
    /// The spot list the match start handed over, in its order: only for an impostor, only ids of the
    /// map's bomb points, each once.
    /// </summary>
    public static List<int> Choose(IEnumerable<int>? listBombPos, bool isImpostor, int bombPointCount = GameStartRules.PointCount)
    {
        var spots = new List<int>();
        if (!isImpostor || listBombPos is null) return spots;
        foreach (var id in listBombPos)
            if (id >= 0 && id < bombPointCount && !spots.Contains(id)) spots.Add(id);
        return spots;
    }
}
