/*
 * Draws the picture-like graphics, turning a local rectangle, a UiXform and a tint into textured
 * geometry for Immediate. DrawImage picks a route by image type, sprite and corner radius: Quad
 * for plain rectangles, Sliced for bordered sprites, Polygon for rounded or partly filled shapes.
 * DrawRaw needs only Quad. Shapes are built in local units and moved to pixels at the last step,
 * so texture coordinates are worked out against the untransformed rectangle.
 */
using Airlock.Desktop.Rendering;

namespace Airlock.Desktop.UI;

internal sealed partial class UiRenderer
{
    private void DrawImage(Image img, Rect r, UiXform xf, Color tint)
    {
        var sprite = img.sprite;
        // A 200 by 100 sprite passes the ratio 2. The cast to float matters for whole-number
        // sizes, where 100 / 200 would otherwise give 0. Sliced images keep their full rectangle.
        if (sprite is not null && img.preserveAspect && img.type != ImageType.Sliced)
            r = UiGeometry.FitAspect(r, sprite.width / (float)sprite.height);
        var col = Immediate.ToRay(tint);
        if (img.type == ImageType.Filled)
        {
            var outline = sprite is null && img.cornerRadius > 0 ? Rounded(r, img.cornerRadius, xf) : UiGeometry.RectOutline(r);
            var tex = sprite is null ? Immediate.WhiteTexture : textures.Get(sprite).Id;
            // A fill can cut the outline into several pieces. Each is then drawn with the whole
            // list as its siblings, so that Polygon can recognise the edges where two pieces meet.
            var pieces = UiGeometry.Fill(outline, r, img.fillMethod, img.fillOrigin, img.fillClockwise, img.fillAmount);
            foreach (var piece in pieces)
                Polygon(piece, r, xf, tex, col, sprite is not null, false, pieces.Count > 1 ? pieces : null);
            return;
        }
        if (sprite is null)
        {
            if (img.cornerRadius > 0) Polygon(Rounded(r, img.cornerRadius, xf), r, xf, Immediate.WhiteTexture, col, false, false);
            else Quad(r, xf, Immediate.WhiteTexture, new Vector2(0, 0), new Vector2(1, 1), col);
            return;
        }
        var texture = textures.Get(sprite).Id;
        // Without a border there is nothing to slice, so a Sliced image falls back to one
        // stretched quad. Its v runs from 1 to 0 because sprite rows are stored top-down.
        if (img.type == ImageType.Sliced && sprite.border != Vector4.Zero) Sliced(sprite, r, xf, texture, col);
        else Quad(r, xf, texture, new Vector2(0, 1), new Vector2(1, 0), col);
    }

    private void DrawRaw(RawImage raw, Rect r, UiXform xf, Color tint)
    {
        var col = Immediate.ToRay(tint);
        if (raw.texture is { } rt)
        {
            // Render targets hold their rows bottom-up.
            Quad(r, xf, textures.Get(rt).Texture.Id, new Vector2(0, 0), new Vector2(1, 1), col);
        }
        else if (raw.sprite is { } s) Quad(r, xf, textures.Get(s).Id, new Vector2(0, 1), new Vector2(1, 0), col);
        else Quad(r, xf, Immediate.WhiteTexture, Vector2.Zero, Vector2.One, col);
    }

    private static List<Vector2> Rounded(Rect r, float radius, UiXform xf)
    {
        // The segment count follows the radius in screen pixels, so corners stay smooth when the
        // interface is scaled up. A radius of 8 at 2 pixels per unit gives 16 / 2.5 = 6.4, hence
        // 7; tiny corners still get 2 and huge ones stop at 12.
        var px = radius * xf.PixelsPerUnit;
        return UiGeometry.RoundedOutline(r, radius, (int)Math.Clamp(MathF.Ceiling(px / 2.5f), 2, 12));
    }

    /// <summary>A quad over r; uvMin is the texture coordinate of the lower-left corner, uvMax of the upper-right.</summary>
    private static void Quad(Rect r, UiXform xf, uint tex, Vector2 uvMin, Vector2 uvMax, Raylib_cs.Color col) =>
        Immediate.Quad(tex, xf.Apply(r.xMin, r.yMin), xf.Apply(r.xMax, r.yMin), xf.Apply(r.xMax, r.yMax), xf.Apply(r.xMin, r.yMax),
            new(uvMin.X, uvMin.Y), new(uvMax.X, uvMin.Y), new(uvMax.X, uvMax.Y), new(uvMin.X, uvMax.Y), col);

    private static void Polygon(List<Vector2> pts, Rect r, UiXform xf, uint tex, Raylib_cs.Color col, bool spriteUv, bool renderTarget,
        List<List<Vector2>>? siblings = null)
    {
        if (pts.Count < 3) return;
        Span<Vector3> p = pts.Count <= 128 ? stackalloc Vector3[pts.Count] : new Vector3[pts.Count];
        Span<Vector2> uv = pts.Count <= 128 ? stackalloc Vector2[pts.Count] : new Vector2[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            p[i] = xf.Apply(pts[i]);
            uv[i] = UvOf(pts[i], r, spriteUv, renderTarget);
        }
        // FeatheredFan asks for texture coordinates by screen position, so the transform is
        // inverted to bring such points back to local space. An element scaled to nothing has a
        // determinant near zero and no usable inverse; it is left undrawn before toLocal is ever
        // used.
        var det = xf.X.X * xf.Y.Y - xf.X.Y * xf.Y.X;
        Matrix3x2.Invert(new Matrix3x2(xf.X.X, xf.X.Y, xf.Y.X, xf.Y.Y, xf.Origin.X, xf.Origin.Y), out var toLocal);
        if (MathF.Abs(det) < 1e-8f) return;
        Func<int, bool>? inner = siblings is null ? null : i => UiGeometry.SharesEdge(pts, i, siblings);
        Immediate.FeatheredFan(tex, p, uv, col, s => UvOf(Vector2.Transform(new Vector2(s.X, s.Y), toLocal), r, spriteUv, renderTarget), inner);
    }

    private static Vector2 UvOf(Vector2 local, Rect r, bool spriteUv, bool renderTarget)
    {
        // Without a sprite every point samples the middle of the texture. Otherwise the position
        // within r becomes 0 to 1: x = 15 in a rectangle starting at 10 and 20 wide gives 0.25.
        // Clamping keeps points outside r on the picture's edge.
        if (!spriteUv) return new Vector2(0.5f, 0.5f);
        var u = r.width > 0 ? (local.X - r.xMin) / r.width : 0;
        var v = r.height > 0 ? (local.Y - r.yMin) / r.height : 0;
        return new Vector2(Math.Clamp(u, 0f, 1f), Math.Clamp(renderTarget ? v : 1 - v, 0f, 1f));
    }

    private static void Sliced(Sprite sprite, Rect r, UiXform xf, uint tex, Raylib_cs.Color col)
    {
        var (xs, ys) = UiGeometry.NineSlice(r, sprite.border);
        var b = sprite.border;
        float sw = sprite.width, sh = sprite.height;
        // Border X, Y, Z and W are the left, bottom, right and top widths in sprite pixels. For a
        // sprite 100 wide with X = 20 and Z = 10 the columns split at 0, 0.2, 0.9 and 1.
        var us = new[] { 0f, b.X / sw, 1f - b.Z / sw, 1f };
        // Sprite rows run top-down, the interface's y bottom-up.
        var vs = new[] { 1f, 1f - b.Y / sh, b.W / sh, 0f };
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            // Cells with no real width or height are skipped, such as the whole left column when
            // the left border is 0.
            if (xs[i + 1] - xs[i] <= 0.001f || ys[j + 1] - ys[j] <= 0.001f) continue;
            var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            Quad(cell, xf, tex, new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), col);
        }
    }
}
