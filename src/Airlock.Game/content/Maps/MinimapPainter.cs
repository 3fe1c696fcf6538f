/*
 * Paints a map's plan into a sprite from back to front, so the order of the fills decides what
 * hides what. SpritePainter lays down the rounded backing, then RectFill converts world shapes to
 * pixels through the calibration and blends them into that same target, and Done hands over the
 * sprite at the end.
 */
namespace Airlock.Game.Content.Maps;

/// <summary>
/// Draws a map's minimap from its own plan, seen from above with +Z up: floors, walls, solid
/// props, the meeting spots and the oxygen, all placed with the map's calibration.
/// </summary>
public static class MinimapPainter
{
    public static Sprite Paint(MapLayout layout, MinimapCalibration cal)
    {
        var data = layout.Data;
        var theme = data.Theme;
        var painter = new SpritePainter("Minimap/" + data.Id, cal.PixelWidth, cal.PixelHeight);
        var px = new RectFill(painter.Target, cal);
        var frame = Color.Lerp(theme["dark"], Color.black, 0.5f).WithAlpha(0.8f);
        painter.Fill(SpritePainter.Shapes.RoundedRect(Vector2.Zero, new Vector2(cal.PixelWidth, cal.PixelHeight), 24), frame);
        var halo = Color.Lerp(theme["wall"], Color.black, 0.6f);
        // Drawn before the floors, which then cover the halo wherever a room reaches under it.
        foreach (var w in layout.OuterWalls) px.Fill(Grow(w, 0.35f), halo);
        for (int k = 0; k < data.Rooms.Count; k++)
        {
            var floor = MinimapFloor(theme.Resolve(data.Rooms[k].Floor, theme["floor"]));
            foreach (var r in layout.OwnedRects[k]) px.Fill(r, floor, smooth: false);
        }
        foreach (var t in data.Traps) px.Fill(t.Rect, theme["danger"].WithAlpha(0.7f));
        var prop = Color.Lerp(theme["prop"], theme["dark"], 0.4f);
        foreach (var s in layout.PropSolids) px.Fill(s.Rect, prop.WithAlpha(0.9f));
        var wall = Color.Lerp(theme["wall"], Color.white, 0.7f);
        foreach (var w in layout.OuterWalls) px.Fill(w, wall);
        // Halos of all inner walls come before the walls themselves; in a single loop the halo of
        // one wall would darken the end of a neighbour already drawn.
        foreach (var w in layout.InnerWalls) px.Fill(Grow(w.Rect, 0.12f), halo);
        foreach (var w in layout.InnerWalls) px.Fill(w.Rect, wall);
        foreach (var e in data.Emergency) px.Disc(e.At, 0.9f, new Color(0.95f, 0.25f, 0.25f));
        px.Disc(data.Oxygen.At, 1.2f, new Color(0.3f, 0.9f, 1f));
        return painter.Done();
    }

    /// <summary>
    /// Works on brightness: a grey of 0.2 is lifted to 0.48 and one of 0.5 to 0.575, while a red
    /// channel of 0.9 in a 0.9 grey drops to 0.795.
    /// </summary>
    private static Color MinimapFloor(Color c)
    {
        // Floors stay between the dark frame and the light walls so both read against them.
        var lum = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        if (lum > 0.78f) return Color.Lerp(c, new Color(0.55f, 0.6f, 0.66f), 0.3f);
        return Color.Lerp(c, Color.white, lum < 0.35f ? 0.35f : 0.15f);
    }

    private static FloorRect Grow(FloorRect r, float by) => new(r.X0 - by, r.Z0 - by, r.X1 + by, r.Z1 + by);

    /// <summary>Anti-aliased world rectangles and discs written straight into the pixels, touching only the pixels they cover.</summary>
    private sealed class RectFill
    {
        private readonly Sprite s;
        private readonly MinimapCalibration cal;
        public RectFill(Sprite s, MinimapCalibration cal) { this.s = s; this.cal = cal; }

        /// <summary>Without smoothing a pixel is taken whole or not at all, so neighbouring patches meet without a seam.</summary>
        public void Fill(FloorRect r, Color c, bool smooth = true)
        {
            // Pixel y grows downward as Z falls, so (X0, Z1) is the top left corner and (X1, Z0)
            // the bottom right, which keeps a before b on both axes as Overlap needs.
            var a = cal.WorldToPixel(new Vector3(r.X0, 0, r.Z1));
            var b = cal.WorldToPixel(new Vector3(r.X1, 0, r.Z0));
            int x0 = Math.Max(0, (int)MathF.Floor(a.X)), x1 = Math.Min(s.width - 1, (int)MathF.Ceiling(b.X));
            int y0 = Math.Max(0, (int)MathF.Floor(a.Y)), y1 = Math.Min(s.height - 1, (int)MathF.Ceiling(b.Y));
            for (int y = y0; y <= y1; y++)
            {
                var cy = Overlap(y, y + 1, a.Y, b.Y);
                if (cy <= 0) continue;
                // A row touched at all now counts as full, leaving the column to decide. If one
                // patch ends and the next starts at x = 12.7, pixel 12 is covered 0.7 and 0.3, so
                // only the first takes it.
                if (!smooth) cy = 1;
                for (int x = x0; x <= x1; x++)
                {
                    var cover = cy * Overlap(x, x + 1, a.X, b.X);
                    if (!smooth) cover = cover >= 0.5f ? 1f : 0f;
                    if (cover > 0) Blend(x, y, c, cover);
                }
            }
        }

        public void Disc(Vector2 at, float radius, Color c)
        {
            var p = cal.WorldToPixel(new Vector3(at.X, 0, at.Y));
            // The floor of 3 pixels keeps marks visible on small images, where they are then
            // larger than true scale.
            var rp = MathF.Max(3f, radius * cal.Scale * cal.PixelsPerUnit);
            for (int y = (int)(p.Y - rp - 1); y <= (int)(p.Y + rp + 1); y++)
            for (int x = (int)(p.X - rp - 1); x <= (int)(p.X + rp + 1); x++)
            {
                // A negative coordinate turns into a huge unsigned number, so one comparison
                // checks both ends.
                if ((uint)x >= s.width || (uint)y >= s.height) continue;
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), p) - rp;
                // Cover is 1 from half a pixel inside the rim, 0.5 on it and 0 from half a pixel
                // outside.
                var cover = Mathf.Clamp01(0.5f - d);
                if (cover > 0) Blend(x, y, c, cover);
            }
        }

        private static float Overlap(float a0, float a1, float b0, float b1) => MathF.Max(0, MathF.Min(a1, b1) - MathF.Max(a0, b0));

        /// <summary>
        /// Source-over blending on colours not multiplied by alpha, hence the division by outA.
        /// Half cover of an opaque colour over an alpha of 0.8 gives 0.5 + 0.8 × 0.5 = 0.9.
        /// </summary>
        private void Blend(int x, int y, Color c, float cover)
        {
            var i = (y * s.width + x) * 4;
            var px = s.Pixels;
            var a = c.a * cover;
            var da = px[i + 3] / 255f;
            var outA = a + da * (1 - a);
            // With nothing on either side there is no colour to mix, and Mix would divide by zero.
            if (outA <= 0) return;
            byte Mix(float src, byte dst) => (byte)Math.Clamp((int)MathF.Round((src * a + dst / 255f * da * (1 - a)) / outA * 255), 0, 255);
            px[i] = Mix(c.r, px[i]);
            px[i + 1] = Mix(c.g, px[i + 1]);
            px[i + 2] = Mix(c.b, px[i + 2]);
            px[i + 3] = (byte)Math.Clamp((int)MathF.Round(outA * 255), 0, 255);
        }
    }
}
