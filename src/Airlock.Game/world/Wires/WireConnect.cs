namespace Airlock.Game;

/// <summary>
/// One wire of the defusal puzzle: an interface graphic that supplies its own mesh, a textured
/// ribbon along a random smooth path from a start row to an end row. The ribbon is kept in
/// <see cref="verts"/> and only turned into triangles again when the graphic is redrawn after a
/// change (a new wire, or another colour).
/// </summary>
public sealed class WireConnect : Graphic
{
    /// <summary>Half the ribbon's width.</summary>
    public float lineWidth = 8f;
    public Vector2[] verts = Array.Empty<Vector2>();
    public int vertexCount;
    /// <summary>The picture across the ribbon; the scene supplies it.</summary>
    public Sprite? texture;

    private readonly UIMesh mesh = new();
    private bool dirty = true;
    private Color meshColor;

    public override Sprite? mainTexture => texture;

    /// <summary>Builds a new random wire from start row <paramref name="from"/> to end row <paramref name="to"/> (0 to 2).</summary>
    public void DrawLine(int from, int to)
    {
        var rng = context.Random;
        DrawLine(from, to, rng.Range, rng.Range);
    }

    /// <summary>The same with the draws given, so a test or a replay gets the same wire.</summary>
    public void DrawLine(int from, int to, RangeDraw pick, FloatDraw draw)
    {
        var path = WireRoute.Path(WireRoute.ControlPoints(from, to, pick, draw));
        verts = WireRoute.Ribbon(path, lineWidth);
        vertexCount = verts.Length;
        SetVerticesDirty();
    }

    /// <summary>Takes the ribbon down; the graphic draws nothing until the next wire.</summary>
    public void Clear()
    {
        verts = Array.Empty<Vector2>();
        vertexCount = 0;
        SetVerticesDirty();
    }

    public void SetVerticesDirty() => dirty = true;

    public override UIMesh? GetCustomMesh()
    {
        if (dirty || meshColor != color)
        {
            WireRoute.Mesh(mesh, verts, vertexCount, color);
            meshColor = color;
            dirty = false;
        }
        return mesh;
    }
}
