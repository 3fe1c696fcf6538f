namespace Airlock.Game.Bots;

/// <summary>
/// A player sees the map's traps and walks round them: the bot takes the cells under each trap (and
/// a margin for its body) out of its own client's grid, so its paths go round.
/// </summary>
public static class TrapCells
{
    public const float Margin = 0.6f;

    /// <summary>Cells taken out.</summary>
    public static int Block(NavGrid grid, IEnumerable<Bounds> traps, float margin = Margin)
    {
        var n = 0;
        foreach (var b in traps)
        {
            var (x0, z0) = grid.CellOf(b.min - new Vector3(margin, 0, margin));
            var (x1, z1) = grid.CellOf(b.max + new Vector3(margin, 0, margin));
            for (int z = Math.Max(0, z0); z <= Math.Min(grid.Depth - 1, z1); z++)
                for (int x = Math.Max(0, x0); x <= Math.Min(grid.Width - 1, x1); x++)
                {
                    if (!grid.IsWalkable(x, z)) continue;
                    grid.SetWalkable(x, z, false);
                    n++;
                }
        }
        return n;
    }
}
