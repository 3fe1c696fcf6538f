namespace Airlock.Game;

/// <summary>
/// Where the edge markers' labels go so that none covers another, nor a control of the HUD and its
/// caption: each label takes the free place nearest the one its marker wants, sliding along its side
/// of the screen, then a row further in; a label with no free place is left out. Labels are placed in
/// the order given (the nearest thing first), so the nearest keeps its place. Centred coordinates.
/// </summary>
public static class EdgeLabels
{
    public static readonly Vector2 Size = new(150, 46);
    public const float Step = 8f;
    public const float Gap = 4f;
    public const int Rows = 3;

    /// <summary>A label's wanted place moved in from its marker's label point, so the pill stands clear of its arrow.</summary>
    public static Vector2 ClearOfArrow(Vector2 labelPoint, EdgeSide side) => side switch
    {
        EdgeSide.Top => labelPoint - new Vector2(0, 30),
        EdgeSide.Bottom => labelPoint + new Vector2(0, 30),
        EdgeSide.Right => labelPoint - new Vector2(62, 0),
        _ => labelPoint + new Vector2(62, 0),
    };

    public static Vector2?[] Place(IReadOnlyList<(Vector2 At, EdgeSide Side)> wanted, Vector2 size, IReadOnlyList<Rect> keepOut, float halfWidth,
        float halfHeight)
    {
        var placed = new List<Rect>(wanted.Count);
        var result = new Vector2?[wanted.Count];
        for (int i = 0; i < wanted.Count; i++)
        {
            var (at, side) = wanted[i];
            if (Find(at, side, size, keepOut, placed, halfWidth, halfHeight) is not { } p) continue;
            result[i] = p;
            placed.Add(Box(p, size));
        }
        return result;
    }

    private static Vector2? Find(Vector2 at, EdgeSide side, Vector2 size, IReadOnlyList<Rect> keepOut, List<Rect> placed, float hw, float hh)
    {
        var along = side is EdgeSide.Top or EdgeSide.Bottom ? Vector2.UnitX : Vector2.UnitY;
        var inward = side switch
        {
            EdgeSide.Top => -Vector2.UnitY,
            EdgeSide.Bottom => Vector2.UnitY,
            EdgeSide.Left => Vector2.UnitX,
            _ => -Vector2.UnitX,
        };
        var rowStep = (side is EdgeSide.Top or EdgeSide.Bottom ? size.Y : size.X) + Gap;
        var limit = side is EdgeSide.Top or EdgeSide.Bottom ? hw - size.X / 2 : hh - size.Y / 2;
        var cross = side is EdgeSide.Top or EdgeSide.Bottom ? hh - size.Y / 2 : hw - size.X / 2;
        for (int row = 0; row < Rows; row++)
        {
            var start = at + inward * rowStep * row;
            // Never past the screen's edge across the side either.
            var c = Vector2.Dot(start, inward * -1f);
            if (c > cross) start += inward * (c - cross);
            var a0 = Vector2.Dot(start, along);
            for (int k = 0; ; k++)
            {
                var offset = (k + 1) / 2 * Step * (k % 2 == 1 ? 1 : -1);
                var a = a0 + offset;
                // Both ways run past the side's ends: nothing left to try on this row.
                if (a0 + MathF.Abs(offset) > limit && a0 - MathF.Abs(offset) < -limit) break;
                if (MathF.Abs(a) > limit) continue;
                var p = start + along * (a - a0);
                var box = Box(p, size);
                if (Free(box, keepOut) && Free(box, placed)) return p;
            }
        }
        return null;
    }

    public static Rect Box(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    public static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static bool Free(Rect box, IReadOnlyList<Rect> others)
    {
        foreach (var o in others)
            if (Overlap(box, o)) return false;
        return true;
    }
}
