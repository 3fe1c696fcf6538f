/*
 * Draws a finished TextLayout in the positions given by a TextPlacement. Draw picks a size step,
 * has Prepare rasterise the glyphs still missing, then runs Pass for the outline copies and once
 * more for the text itself. Pass converts atlas pixels to layout units, and Glyph maps them
 * through the TextFrame to a quad, so screen and world text share one path. An empty font set goes
 * to DrawBuiltIn instead.
 */
using Airlock.Desktop.Rendering;
using Raylib_cs;

namespace Airlock.Desktop.Text;

/// <summary>
/// Where a placed text lands: a local point (x right, y down from the box's upper-left corner)
/// maps to Origin + x·AxisX + y·AxisY in the target's space (screen pixels or the 3D world).
/// </summary>
internal readonly record struct TextFrame(Vector3 Origin, Vector3 AxisX, Vector3 AxisY, float PixelsPerUnit, bool Snap);

/// <summary>Draws laid-out text as textured quads from the glyph atlas, with an optional outline.</summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    /// <summary>
    /// The diagonals use 0.7 so that their length is about 1, like the straight directions.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    };

    /// <summary>
    /// Glyph keys by face, reused between draws: the lists are emptied but their entries remain.
    /// </summary>
    private readonly Dictionary<FontFile, List<int>> missing = new();

    public TextLayouter Layouter { get; }
    public GlyphAtlas Atlas { get; } = new();
    public FontSet Fonts => Layouter.Fonts;

    public TextDrawer(TextLayouter layouter)
    {
        Layouter = layouter;
        // Must happen before the first draw, since the atlas remembers a shaped glyph it could not
        // render as empty.
        Atlas.Shaper = layouter.Shaper;
    }

    public void Draw(TextLayout layout, TextPlacement placement, in TextFrame frame, Color baseColor, float alpha, Color? outline)
    {
        if (layout.Glyphs.Count == 0 || alpha <= 0.002f) return;
        var emPx = layout.FontSize * frame.PixelsPerUnit;
        if (emPx < 1.5f) return;
        var step = GlyphAtlas.StepFor(emPx);
        // Has to come before Prepare, because Face would index into an empty font list.
        if (Fonts.IsEmpty) { DrawBuiltIn(layout, placement, frame, baseColor, alpha); return; }
        Prepare(layout, step);
        if (outline is { } oc && oc.a * alpha > 0.01f)
        {
            // The outline is a sixteenth of the em, held between 1 and 4 pixels: 32 pixels per em
            // gives 2. Dividing by PixelsPerUnit turns it into the layout units Pass expects.
            var px = Math.Clamp(emPx / 16f, 1f, 4f);
            var d = px / MathF.Max(frame.PixelsPerUnit, 1e-4f);
            var col = Immediate.ToRay(oc.WithAlpha(oc.a * alpha));
            foreach (var dir in OutlineDirections)
                Pass(layout, placement, frame, step, dir * d, (in LaidGlyph _) => col);
        }
        // Comes after the outline passes so the text lies on top of them.
        Pass(layout, placement, frame, step, Vector2.Zero, (in LaidGlyph g) => RunColor(layout, g, baseColor, alpha));
    }

    private static Raylib_cs.Color RunColor(TextLayout layout, in LaidGlyph g, Color baseColor, float alpha)
    {
        // A run's own colour replaces the base colour but is still faded by its alpha: run 0.5,
        // base 0.8 and alpha 0.5 draw at 0.2.
        var c = g.Run < layout.RunColors.Count && layout.RunColors[g.Run] is { } rc ? rc.WithAlpha(rc.a * baseColor.a) : baseColor;
        return Immediate.ToRay(c.WithAlpha(c.a * alpha));
    }

    /// <summary>
    /// Collects keys for each face first, so the atlas can rasterise them as one batch instead of
    /// one by one in Pass.
    /// </summary>
    private void Prepare(TextLayout layout, int step)
    {
        foreach (var list in missing.Values) list.Clear();
        foreach (var g in layout.Glyphs)
        {
            if (TextLayouter.IsSpace(g.Codepoint)) continue;
            var face = Face(g);
            if (!missing.TryGetValue(face, out var list)) missing[face] = list = new List<int>();
            // Repeated keys are fine here; the atlas drops duplicates and those it already has.
            list.Add(g.Key);
        }
        foreach (var (face, list) in missing)
            if (list.Count > 0) Atlas.Prepare(face, step, list);
    }

    /// <summary>
    /// Must give the same face for Prepare and Pass, or the prepared glyphs would not be the ones
    /// looked up.
    /// </summary>
    private FontFile Face(in LaidGlyph g) => g.BoldFace && Fonts.Bold(g.Font) is { } b ? b : Fonts.Regular(g.Font);

    private delegate Raylib_cs.Color ColorOf(in LaidGlyph g);

    private void Pass(TextLayout layout, TextPlacement placement, in TextFrame f, int step, Vector2 offset, ColorOf color)
    {
        // How far the second copy is shifted to thicken bold text; it is drawn only for glyphs
        // that have no bold face.
        var fakeBold = layout.Bold ? layout.FontSize * TextLayouter.FakeBoldWidening * 0.6f : 0f;
        foreach (var (line, lx, top) in placement.Lines)
        {
            var l = layout.Lines[line];
            var baseline = top + layout.Baseline;
            for (int k = l.Start; k < l.Start + l.Count; k++)
            {
                var g = layout.Glyphs[k];
                if (TextLayouter.IsSpace(g.Codepoint)) continue;
                if (Atlas.Get(Face(g), step, g.Key) is not { } slot) continue;
                // Layout units per atlas pixel: font size 12 with a slot made at 24 pixels per em
                // gives 0.5. It uses the slot's own em size, which can differ from the step.
                var scale = layout.FontSize / slot.EmPixels;
                var x = lx + g.X + slot.Left * scale + offset.X;
                var y = baseline + g.OffsetY + slot.Top * scale + offset.Y;
                var c = color(g);
                var tex = Atlas.PageTexture(slot.Page).Id;
                Glyph(f, tex, x, y, slot.Width * scale, slot.Height * scale, slot, c);
                if (fakeBold > 0 && !g.BoldFace) Glyph(f, tex, x + fakeBold, y, slot.Width * scale, slot.Height * scale, slot, c);
            }
        }
    }

    private static void Glyph(in TextFrame f, uint tex, float x, float y, float w, float h, in GlyphSlot s, Raylib_cs.Color c)
    {
        var p0 = f.Origin + f.AxisX * x + f.AxisY * y;
        // Rounds only the corner to whole pixels, so the quad is moved without changing its size,
        // and depth is kept.
        if (f.Snap)
        {
            var snapped = new Vector3(MathF.Round(p0.X), MathF.Round(p0.Y), p0.Z);
            p0 = snapped;
        }
        var ax = f.AxisX * w;
        var ay = f.AxisY * h;
        // Corners run upper left, lower left, lower right, upper right; the texture coordinates
        // must follow the same order.
        Immediate.Quad(tex, p0, p0 + ay, p0 + ax + ay, p0 + ax,
            new(s.U0, s.V0), new(s.U0, s.V1), new(s.U1, s.V1), new(s.U1, s.V0), c);
    }

    /// <summary>Raylib's own bitmap font, for machines without any usable font file.</summary>
    private static void DrawBuiltIn(TextLayout layout, TextPlacement placement, in TextFrame f, Color baseColor, float alpha)
    {
        var font = Raylib.GetFontDefault();
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var scale = layout.FontSize / font.BaseSize;
        foreach (var (line, lx, top) in placement.Lines)
        {
            var l = layout.Lines[line];
            for (int k = l.Start; k < l.Start + l.Count; k++)
            {
                var g = layout.Glyphs[k];
                var i = Raylib.GetGlyphIndex(font, g.Codepoint);
                var rec = font.Recs[i];
                var info = font.Glyphs[i];
                // Glyph reads only the texture coordinates from this slot; position and size are
                // passed separately.
                var slot = new GlyphSlot(0, rec.X / tw, rec.Y / th, (rec.X + rec.Width) / tw, (rec.Y + rec.Height) / th, info.OffsetX, info.OffsetY, (int)rec.Width, (int)rec.Height, font.BaseSize);
                var c = RunColor(layout, g, baseColor, alpha);
                // Raylib's vertical offset counts from the top of the line, so the baseline is not
                // added here as it is in Pass.
                Glyph(f, font.Texture.Id, lx + g.X + info.OffsetX * scale, top + info.OffsetY * scale, rec.Width * scale, rec.Height * scale, slot, c);
            }
        }
    }

    /// <summary>
    /// Also disposes the layouter's shaper and line breaker, so the layouter passed to the
    /// constructor should not be used for shaping afterwards.
    /// </summary>
    public void Dispose()
    {
        Atlas.Dispose();
        Layouter.Shaper?.Dispose();
        Layouter.Breaks?.Dispose();
    }
}
