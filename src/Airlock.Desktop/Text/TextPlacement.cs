namespace Airlock.Desktop.Text;

/// <summary>Where each line of a layout goes inside a box: offsets from the box's upper-left corner, y down.</summary>
public sealed class TextPlacement
{
    public readonly List<(int Line, float X, float Top)> Lines = new();

    /// <summary>Places the lines by the anchor; with truncation, lines that would leave the box are dropped (the first always stays).</summary>
    public static TextPlacement Place(TextLayout layout, float boxWidth, float boxHeight, TextAnchor anchor, bool truncate)
    {
        var p = new TextPlacement();
        var count = layout.Lines.Count;
        if (truncate && layout.LineHeight > 0)
        {
            var fit = (int)MathF.Floor((boxHeight + layout.LineHeight * 0.15f) / layout.LineHeight);
            count = Math.Clamp(fit, Math.Min(1, layout.Lines.Count), layout.Lines.Count);
        }
        var blockHeight = count * layout.LineHeight;
        var v = (int)anchor / 3;
        var h = (int)anchor % 3;
        var top = v switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
        for (int i = 0; i < count; i++)
        {
            var w = layout.Lines[i].Width;
            var x = h switch
            {
                0 => 0f,
                1 => (boxWidth - w) * 0.5f,
                _ => boxWidth - w,
            };
            p.Lines.Add((i, x, top + i * layout.LineHeight));
        }
        return p;
    }

    /// <summary>The caret's spot for a source index: x and the top of its line, in box offsets.</summary>
    public (float X, float Top) Caret(TextLayout layout, int sourceIndex)
    {
        if (Lines.Count == 0) return (0, 0);
        var (line0, x0, top0) = Lines[0];
        float bestX = x0, bestTop = top0;
        foreach (var (line, lx, top) in Lines)
        {
            var l = layout.Lines[line];
            if (l.Count == 0)
            {
                if (line == line0) { bestX = lx; bestTop = top; }
                continue;
            }
            for (int k = l.Start; k < l.Start + l.Count; k++)
            {
                var g = layout.Glyphs[k];
                if (g.SourceIndex >= sourceIndex) return (lx + g.X, top);
                bestX = lx + g.X + g.Advance;
                bestTop = top;
            }
        }
        return (bestX, bestTop);
    }
}
