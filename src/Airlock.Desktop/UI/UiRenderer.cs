/*
 * Walks the interface tree once per Render call and sends each visible graphic to the drawing
 * method for its type. Render lays out the interface, sets up pixel matrices and render state,
 * then calls Node for each canvas. Node carries the inherited alpha down as an argument, while the
 * clip rectangle is shared state that PushClip and PopClip change around a subtree. UiXform
 * converts an element's local coordinates to pixels for all of the drawing code.
 */
using Airlock.Desktop.Rendering;
using Airlock.Desktop.Text;
using Raylib_cs;

namespace Airlock.Desktop.UI;

/// <summary>An element's placement on screen: local (x, y) lands at Origin + x·X + y·Y, in pixels from the lower left.</summary>
internal readonly record struct UiXform(Vector2 Origin, Vector2 X, Vector2 Y)
{
    public static UiXform Of(Transform t)
    {
        // The matrix uses row vectors, so rows 1 and 2 are the images of the local x and y axes
        // and row 4 is the translation. Depth is dropped.
        var m = t.localToWorldMatrix;
        return new UiXform(new Vector2(m.M41, m.M42), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22));
    }

    public Vector3 Apply(Vector2 p) => new(Origin + X * p.X + Y * p.Y, 0);
    public Vector3 Apply(float x, float y) => new(Origin + X * x + Y * y, 0);
    /// <summary>
    /// True only for an upright, unmirrored element: the axes may be scaled, but not rotated,
    /// sheared or flipped.
    /// </summary>
    public bool AxisAligned => MathF.Abs(X.Y) < 1e-4f && MathF.Abs(Y.X) < 1e-4f && X.X > 0 && Y.Y > 0;
    /// <summary>
    /// The square root of the area scale, so uneven scaling yields one average: 2 across and 8 up
    /// gives 4.
    /// </summary>
    public float PixelsPerUnit => MathF.Sqrt(MathF.Abs(X.X * Y.Y - X.Y * Y.X));
}

/// <summary>
/// Draws the interface: canvases by sorting order, each tree depth-first in hierarchy order.
/// Colours multiply by the control's state tint and every canvas group's alpha above; RectMask2D
/// clips its subtree with a scissor box.
/// </summary>
internal sealed partial class UiRenderer
{
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    /// <summary>
    /// Holds the clips of the enclosing masks. A null entry means there was no clip outside, and it
    /// has to be pushed too so that PopClip can bring that state back.
    /// </summary>
    private readonly Stack<(int x, int y, int w, int h)?> clips = new();
    private (int x, int y, int w, int h)? clip;
    private ClientContext ctx = null!;

    /// <summary>
    /// Counts the graphics that reached Draw in the latest Render, including those that turn out
    /// transparent or throw.
    /// </summary>
    public int Elements { get; private set; }

    public UiRenderer(TextureCache textures, TextDrawer text)
    {
        this.textures = textures;
        this.text = text;
    }

    public void Render(ClientContext ctx, int width, int height)
    {
        this.ctx = ctx;
        Elements = 0;
        // Layout must run before the walk, because Node and Draw read the rectangles and matrices
        // as they stand.
        ctx.UI.Layout();
        var saved = Matrices.Save();
        Matrices.Pixels(width, height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.EnableColorBlend();
        clip = null;
        clips.Clear();
        foreach (var canvas in ctx.UI.DrawOrder())
            Node(canvas.transform, 1f);
        // Queued geometry is drawn with the state in force when the batch is flushed, so the flush
        // has to come before scissor, culling and matrices are put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        saved.Restore();
    }

    private void Node(Transform t, float alpha)
    {
        var go = t.gameObject;
        if (go.IsDestroyed || !go.activeSelf) return;
        var comps = go.Components;
        bool masked = false;
        // Alpha and clip are settled in a pass of their own, so a CanvasGroup or mask affects the
        // graphics on its object wherever it stands in the component list. Nested groups multiply:
        // 0.5 inside 0.5 draws at 0.25.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && !g.IsDestroyed) alpha *= Math.Clamp(g.alpha, 0f, 1f);
            else if (comps[i] is RectMask2D m && m.isActiveAndEnabled && t is RectTransform mrt) { PushClip(mrt); masked = true; }
        }
        if (alpha > 0.002f && t is RectTransform rt && (clip is not { } c || c.w > 0 && c.h > 0))
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.isActiveAndEnabled) continue;
                // One broken widget must not take the rest of the interface with it.
                try { Draw(gr, rt, alpha); }
                catch (Exception e) { ctx.Log.Exception(e, "drawing " + go.name); }
            }
        }
        if (alpha > 0.002f)
        {
            var children = t.Children;
            for (int i = 0; i < children.Count; i++) Node(children[i], alpha);
        }
        // The clip is lifted only after the children are drawn, which is what makes it cover the
        // whole subtree.
        if (masked) PopClip();
    }

    private void Draw(Graphic g, RectTransform rt, float alpha)
    {
        Elements++;
        var xf = UiXform.Of(rt);
        var tint = g.color * g.stateTint;
        tint.a *= alpha;
        if (tint.a <= 0.002f) return;
        // A custom mesh takes precedence over the type switch, so an Image that supplies one is
        // drawn from the mesh alone.
        if (g.GetCustomMesh() is { } mesh)
        {
            // A mesh's vertices carry the graphic's colour already: only the state and the fade apply.
            var over = g.stateTint;
            over.a *= alpha;
            CustomMesh(g, mesh, xf, over);
            return;
        }
        switch (g)
        {
            case Image img: DrawImage(img, rt.rect, xf, tint); break;
            case RawImage raw: DrawRaw(raw, rt.rect, xf, tint); break;
            case Airlock.Engine.Text label: DrawText(label, rt, xf, tint); break;
        }
    }

    private void CustomMesh(Graphic g, UIMesh mesh, UiXform xf, Color tint)
    {
        // A textured mesh samples its picture by the vertices' coordinates; a plain one samples white.
        var sprite = g.mainTexture;
        var tex = sprite is null ? Immediate.WhiteTexture : textures.Get(sprite).Id;
        var pos = mesh.Positions;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The cast to uint turns negative indices into huge values, so one comparison rejects
            // both ends of the range. A bad triangle is dropped and the rest of the mesh is still
            // drawn.
            if ((uint)a >= pos.Count || (uint)b >= pos.Count || (uint)c >= pos.Count) continue;
            Immediate.Triangle(tex, xf.Apply(pos[a]), xf.Apply(pos[b]), xf.Apply(pos[c]), Uv(uv, a), Uv(uv, b), Uv(uv, c),
                Immediate.ToRay(VertexColor(col, a) * tint), Immediate.ToRay(VertexColor(col, b) * tint), Immediate.ToRay(VertexColor(col, c) * tint));
        }
    }

    private static Vector2 Uv(List<Vector2> uvs, int i) => i < uvs.Count ? uvs[i] : default;

    private static Color VertexColor(List<Color> colors, int i) => i < colors.Count ? colors[i] : Color.white;

    private void PushClip(RectTransform rt)
    {
        clips.Push(clip);
        var r = rt.ScreenRect;
        // Edges round outward so partly covered pixels stay visible: 10.4 to 20.2 becomes 10 to
        // 21. The result is then cut to the enclosing clip. Where the two don't overlap, the size
        // becomes 0 rather than negative, and Node tests for that to skip graphics.
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin), x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        if (clip is { } c)
        {
            x0 = Math.Max(x0, c.x); y0 = Math.Max(y0, c.y);
            x1 = Math.Min(x1, c.x + c.w); y1 = Math.Min(y1, c.y + c.h);
        }
        clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        ApplyClip();
    }

    private void PopClip()
    {
        clip = clips.Count > 0 ? clips.Pop() : null;
        ApplyClip();
    }

    private void ApplyClip()
    {
        // Geometry already queued belongs to the old clip, so it is flushed before the scissor
        // changes.
        Rlgl.DrawRenderBatchActive();
        if (clip is { } c)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(c.x, c.y, c.w, c.h);
        }
        else Rlgl.DisableScissorTest();
    }
}
