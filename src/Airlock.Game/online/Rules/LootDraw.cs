namespace Airlock.Game;

/// <summary>The loot boxes of a match: eight distinct points of fifty, and two to four of them holding an item.</summary>
public static class LootDraw
{
    public const int PointCount = 50;
    public const int BoxCount = 8;

    public static (List<int> Positions, List<int> WithItem) Draw(RangeDraw draw)
    {
        var pool = Draws.Pool(0, PointCount - 1);
        var positions = new List<int>(BoxCount);
        for (int i = 0; i < BoxCount; i++) positions.Add(Draws.Take(pool, draw));
        var count = draw(2, 5);
        var boxes = positions.ToList();
        var items = new List<int>(count);
        for (int i = 0; i < count; i++) items.Add(Draws.Take(boxes, draw));
        return (positions, items);
    }
}
