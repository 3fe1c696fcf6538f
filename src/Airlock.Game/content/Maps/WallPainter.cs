namespace Airlock.Game.Content.Maps;

/// <summary>Draws the walls in the map's style; every wall is a block standing on the floor.</summary>
public static class WallPainter
{
    public static readonly string[] Styles = { "station", "ice", "desert", "jungle", "ship", "moon", "reactor" };

    public static void Paint(StaticBatch batch, MapLayout layout)
    {
        var theme = layout.Data.Theme;
        foreach (var r in layout.OuterWalls) Wall(batch, theme, r, layout.Data.WallHeight, theme.Style);
        // Buildings inside a stockade or on a deck have walls of their own, not more stakes or railing.
        var inner = theme.Style is "jungle" or "ship" ? "station" : theme.Style;
        var innerTheme = theme.Palette.TryGetValue("innerWall", out var iw)
            ? theme with { Palette = new Dictionary<string, Color>(theme.Palette) { ["wall"] = iw } }
            : theme;
        foreach (var w in layout.InnerWalls) Wall(batch, innerTheme, w.Rect, w.Height, inner);
    }

    private static void Wall(StaticBatch batch, MapTheme t, FloorRect r, float h, string style)
    {
        var b = batch.At(new Vector3(r.Center.X, 0, r.Center.Y), 64 * (int)(MathF.Max(r.Width, r.Depth) + 4));
        var st = Stagger(r);
        switch (style)
        {
            case "desert": Adobe(b, t, r, h, st); break;
            case "jungle": Palisade(b, t, r, h, st); break;
            case "ship": Bulwark(b, t, r, h, st); break;
            case "reactor": Concrete(b, t, r, h, st); break;
            default: Panels(b, t, r, h, style == "ice", st); break;
        }
    }

    /// <summary>
    /// Height shift of a block's bands and caps by the way it runs. Blocks meet end to side at corners
    /// and joints, where their grown bands overlap; shifted apart, the overlapping faces no longer lie in
    /// one plane and cannot flicker against each other.
    /// </summary>
    private static float Stagger(FloorRect r) =>
        MathF.Abs(r.Width - r.Depth) < 0.01f ? 0.008f : r.Width > r.Depth ? 0f : 0.004f;

    private static Vector3 Mid(FloorRect r, float y) => new(r.Center.X, y, r.Center.Y);
    private static Vector3 Size(FloorRect r, float h, float grow) => new(r.Width + 2 * grow, h, r.Depth + 2 * grow);

    /// <summary>
    /// A band or cap: grown out of the block's faces across its thickness, and a hair short of its ends,
    /// so it neither reaches into the next block nor ends flush with the block's own end face.
    /// </summary>
    private static Vector3 Layer(FloorRect r, float h, float grow) =>
        MathF.Abs(r.Width - r.Depth) < 0.01f ? Size(r, h, grow)
        : r.Width > r.Depth ? new Vector3(r.Width - EndInset, h, r.Depth + 2 * grow) : new Vector3(r.Width + 2 * grow, h, r.Depth - EndInset);

    private const float EndInset = 0.01f;

    private static void Lit(MeshBuilder b, Color c) { b.SubMesh((int)BatchSlot.Lit); b.Color = c; }
    private static void Glow(MeshBuilder b, Color c) { b.SubMesh((int)BatchSlot.Glow); b.Color = c; }

    /// <summary>Positions every <paramref name="pitch"/> along the longer side of the block.</summary>
    private static IEnumerable<Vector2> Along(FloorRect r, float pitch, float inset = 0)
    {
        bool alongX = r.Width >= r.Depth;
        float from = (alongX ? r.X0 : r.Z0) + inset, to = (alongX ? r.X1 : r.Z1) - inset;
        float first = MathF.Ceiling(from / pitch) * pitch;
        for (float s = first; s <= to + 1e-3f; s += pitch)
            yield return alongX ? new Vector2(s, r.Center.Y) : new Vector2(r.Center.X, s);
    }

    private static void Panels(MeshBuilder b, MapTheme t, FloorRect r, float h, bool ice, float st)
    {
        // The block stops under its cap, so the cap's top is the only face up there; where blocks cross,
        // their hidden tops differ in height too.
        Lit(b, t["wall"]);
        var body = h - 0.122f + st;
        b.Box(Mid(r, body / 2), Size(r, body, 0));
        Lit(b, t["trim"]);
        b.Box(Mid(r, 0.12f + st), Layer(r, 0.24f, 0.03f));
        Lit(b, t["wallTop"]);
        b.Box(Mid(r, h - 0.06f + st), Layer(r, 0.12f, 0.04f));
        Glow(b, t["glow"]);
        b.Box(Mid(r, h * 0.62f + st), Layer(r, 0.06f, 0.015f));
        if (r.Width < 1.01f && r.Depth < 1.01f) return;
        Lit(b, PropPainter.Shade(t["wall"], 0.82f));
        bool alongX = r.Width >= r.Depth;
        foreach (var p in Along(r, 2f, 0.3f))
            b.Box(new Vector3(p.X, h / 2, p.Y), alongX ? new Vector3(0.08f, h - 0.3f, r.Depth + 0.02f) : new Vector3(r.Width + 0.02f, h - 0.3f, 0.08f));
        if (!ice) return;
        Lit(b, Color.Lerp(t["wallTop"], Color.white, 0.7f));
        foreach (var p in Along(r, 1.1f, 0.3f))
        {
            var len = 0.15f + FloorPainter.Hash((int)(p.X * 10), (int)(p.Y * 10)) * 0.3f;
            foreach (var side in new[] { -1f, 1f })
            {
                var off = alongX ? new Vector3(0, 0, side * (r.Depth / 2 + 0.03f)) : new Vector3(side * (r.Width / 2 + 0.03f), 0, 0);
                // Hung a little under the cap: their tops must not lie in the plane of the block's top.
                b.Cylinder(new Vector3(p.X, h - 0.126f - len, p.Y) + off, 0f, 0.05f, len, 4, true, false);
            }
        }
    }

    private static void Adobe(MeshBuilder b, MapTheme t, FloorRect r, float h, float st)
    {
        Lit(b, t["wall"]);
        b.Box(Mid(r, (h - 0.202f + st) / 2), Size(r, h - 0.202f + st, 0));
        Lit(b, t["wallTop"]);
        var cap = Layer(r, 0.2f, 0.05f);
        b.TaperedBox(Mid(r, h - 0.1f + st), cap, new Vector2(cap.X - 0.1f, cap.Z - 0.1f));
        Lit(b, t["trim"]);
        b.Box(Mid(r, 0.15f + st), Layer(r, 0.3f, 0.04f));
        if (r.Width < 1.01f && r.Depth < 1.01f) return;
        bool alongX = r.Width >= r.Depth;
        Lit(b, t["wood"]);
        foreach (var p in Along(r, 2.5f, 0.6f))
        {
            var len = (alongX ? r.Depth : r.Width) + 0.5f;
            b.Box(new Vector3(p.X, h - 0.45f, p.Y), alongX ? new Vector3(0.16f, 0.16f, len) : new Vector3(len, 0.16f, 0.16f));
        }
    }

    /// <summary>A stockade of pointed stakes: flat stake faces on both sides of a dark core, few faces per stake.</summary>
    private static void Palisade(MeshBuilder b, MapTheme t, FloorRect r, float h, float st)
    {
        Lit(b, PropPainter.Shade(t["wood"], 0.55f));
        b.Box(Mid(r, h / 2 - 0.2f), Size(r, h - 0.4f, -0.08f));
        bool alongX = r.Width >= r.Depth;
        var across = (alongX ? r.Depth : r.Width) / 2;
        if (r.Width < 1.01f && r.Depth < 1.01f)
        {
            Lit(b, PropPainter.Shade(t["wood"], 0.9f));
            b.Cylinder(new Vector3(r.Center.X, 0, r.Center.Y), 0.3f, 0.26f, h - 0.2f, 4, capped: false, smooth: false);
            b.Cylinder(new Vector3(r.Center.X, h - 0.2f, r.Center.Y), 0.26f, 0f, 0.4f, 4, capped: false, smooth: false);
        }
        else
        {
            foreach (var p in Along(r, 0.5f, 0.25f))
            {
                var k = FloorPainter.Hash((int)MathF.Round(p.X * 4), (int)MathF.Round(p.Y * 4));
                var top = h - 0.35f + k * 0.3f;
                Lit(b, PropPainter.Shade(t["wood"], 0.8f + k * 0.35f));
                foreach (var side in new[] { -1f, 1f })
                {
                    var off = across + 0.03f + (k > 0.5f ? 0.03f : 0f);
                    Vector3 At(float along, float y, float outward) => alongX
                        ? new Vector3(along, y, p.Y + side * outward)
                        : new Vector3(p.X + side * outward, y, along);
                    var s0 = (alongX ? p.X : p.Y) - 0.23f;
                    var s1 = s0 + 0.46f;
                    // Each face is wound to look outward from its own side.
                    var flip = alongX ? side < 0 : side > 0;
                    var a = At(flip ? s0 : s1, 0, off);
                    var c = At(flip ? s1 : s0, 0, off);
                    var aTop = At(flip ? s0 : s1, top, off);
                    var cTop = At(flip ? s1 : s0, top, off);
                    b.Quad(a, aTop, cTop, c);
                    b.Triangle(aTop, At((s0 + s1) / 2, top + 0.3f, off), cTop);
                }
            }
        }
        Lit(b, t["trim"]);
        // The bands stand out past the stakes' faces (0.03 to 0.06 out), never in their plane.
        foreach (var y in new[] { 0.6f, h - 0.8f })
            b.Box(Mid(r, y + st), Layer(r, 0.14f, 0.075f));
        Lit(b, t["plant"]);
        foreach (var p in Along(r, 1.7f, 0.4f))
            if (FloorPainter.Hash((int)(p.X * 3), (int)(p.Y * 3), 9) < 0.45f)
                b.Sphere(new Vector3(p.X, 0.25f, p.Y), 0.45f, 3, 6, false);
    }

    private static void Bulwark(MeshBuilder b, MapTheme t, FloorRect r, float h, float st)
    {
        Lit(b, t["wall"]);
        b.Box(Mid(r, (h - 0.102f + st) / 2), Size(r, h - 0.102f + st, -0.1f));
        Lit(b, t["trim"]);
        b.Box(Mid(r, 0.1f + st), Layer(r, 0.2f, 0.02f));
        Lit(b, t["wallTop"]);
        b.Box(Mid(r, h - 0.05f + st), Layer(r, 0.1f, 0.02f));
        Lit(b, t["metal"]);
        foreach (var p in Along(r, 1.5f, 0.2f))
        {
            b.Cylinder(new Vector3(p.X, h, p.Y), 0.04f, 0.04f, 0.55f, 5);
        }
        bool alongX = r.Width >= r.Depth;
        var len = alongX ? r.Width : r.Depth;
        var a = alongX ? new Vector3(r.X0, h + 0.5f, r.Center.Y) : new Vector3(r.Center.X, h + 0.5f, r.Z0);
        var c = alongX ? new Vector3(r.X1, h + 0.5f, r.Center.Y) : new Vector3(r.Center.X, h + 0.5f, r.Z1);
        if (len > 0.6f) b.Tube(a, c, 0.05f, 6);
    }

    private static void Concrete(MeshBuilder b, MapTheme t, FloorRect r, float h, float st)
    {
        Lit(b, t["wall"]);
        b.Box(Mid(r, (h - 0.162f + st) / 2), Size(r, h - 0.162f + st, 0));
        Lit(b, t["wallTop"]);
        b.Box(Mid(r, h - 0.08f + st), Layer(r, 0.16f, 0.05f));
        Lit(b, t["dark"]);
        b.Box(Mid(r, 0.2f + st), Layer(r, 0.4f, 0.02f));
        Glow(b, t["glow"]);
        b.Box(Mid(r, h * 0.7f + st), Layer(r, 0.05f, 0.015f));
        bool alongX = r.Width >= r.Depth;
        Lit(b, t["danger"]);
        foreach (var p in Along(r, 0.8f, 0.21f))
        {
            // 0.39 long, so their ends never fall on the half-unit grid the wall faces stand on.
            var size = alongX ? new Vector3(0.39f, 0.38f, r.Depth + 0.06f) : new Vector3(r.Width + 0.06f, 0.38f, 0.39f);
            b.Box(new Vector3(p.X, 0.2f + st, p.Y), size);
        }
        // Pilasters from the base band up to under the cap, standing out less than the cap.
        Lit(b, PropPainter.Shade(t["wall"], 0.85f));
        var pilaster = h - 0.57f;
        foreach (var p in Along(r, 3f, 0.5f))
            b.Box(new Vector3(p.X, 0.4f + pilaster / 2, p.Y), alongX ? new Vector3(0.3f, pilaster, r.Depth + 0.08f) : new Vector3(r.Width + 0.08f, pilaster, 0.3f));
    }
}
