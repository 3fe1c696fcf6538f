namespace Airlock.Engine;

public sealed partial class NavGrid
{
    // Connected walkable regions: a target in another region than the source is known to be
    // unreachable at once, without searching the whole reachable floor first.
    private int[]? regions;
    private bool regionsStale = true;
    // The cells of each region, grouped: region r owns regionCells[regionStart[r] .. regionStart[r + 1]).
    private int[] regionStart = Array.Empty<int>();
    private int[] regionCells = Array.Empty<int>();

    private int[] Regions()
    {
        if (regions is not null && !regionsStale) return regions;
        regions ??= new int[Width * Depth];
        Array.Clear(regions);
        var stack = new int[Math.Max(16, Width * Depth / 4)];
        var next = 0;
        for (int start = 0; start < walkable.Length; start++)
        {
            if (!walkable[start] || regions[start] != 0) continue;
            next++;
            // Diagonal moves need both side cells free, so four-way links decide the regions.
            var top = 0;
            stack[top++] = start;
            regions[start] = next;
            while (top > 0)
            {
                var c = stack[--top];
                int x = c % Width, z = c / Width;
                if (x > 0) Visit(c - 1);
                if (x < Width - 1) Visit(c + 1);
                if (z > 0) Visit(c - Width);
                if (z < Depth - 1) Visit(c + Width);
            }

            void Visit(int n)
            {
                if (!walkable[n] || regions![n] != 0) return;
                regions[n] = next;
                if (top == stack.Length) Array.Resize(ref stack, stack.Length * 2);
                stack[top++] = n;
            }
        }
        GroupCells(regions, next);
        regionsStale = false;
        return regions;
    }

    private void GroupCells(int[] labels, int count)
    {
        var start = new int[count + 2];
        foreach (var l in labels) start[l + 1]++;
        for (int r = 1; r < start.Length; r++) start[r] += start[r - 1];
        var fill = (int[])start.Clone();
        var cells = new int[labels.Length];
        for (int c = 0; c < labels.Length; c++) cells[fill[labels[c]]++] = c;
        regionStart = start;
        regionCells = cells;
    }

    /// <summary>
    /// The cell of <paramref name="region"/> whose centre is nearest to <paramref name="p"/>: rings
    /// around the point while they are fewer cells than the region, else every cell of the region.
    /// </summary>
    private int NearestInRegion(int region, System.Numerics.Vector3 p, int[] labels)
    {
        var (px, pz) = CellOf(p);
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Depth - 1);
        var size = regionStart[region + 1] - regionStart[region];
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (int k = 0; (2 * k + 1) * (2 * k + 1) <= size * 2; k++)
        {
            var reach = (k - 1) * CellSize;
            if (best >= 0 && reach > 0 && reach * reach > bestD) return best;
            for (int z = cz - k; z <= cz + k; z++)
            {
                if (z < 0 || z >= Depth) continue;
                var edgeRow = z == cz - k || z == cz + k;
                for (int x = cx - k; x <= cx + k; x += edgeRow || k == 0 ? 1 : 2 * k)
                {
                    if (x < 0 || x >= Width) continue;
                    var c = z * Width + x;
                    if (labels[c] == region) Closer(c, ref best, ref bestD);
                }
            }
        }
        for (int i = regionStart[region]; i < regionStart[region + 1]; i++) Closer(regionCells[i], ref best, ref bestD);
        return best;

        void Closer(int c, ref int best, ref float bestD)
        {
            var centre = CenterOf(c % Width, c / Width);
            var d = (centre.X - p.X) * (centre.X - p.X) + (centre.Z - p.Z) * (centre.Z - p.Z);
            if (d < bestD || (d == bestD && c < best)) { bestD = d; best = c; }
        }
    }
}
