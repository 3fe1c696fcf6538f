/*
 * Builds small samples of the shape helpers and tests which way their triangles face. Build
 * returns each mesh with a point to measure from, and the test sums signed volumes around that
 * point: a positive total means that the surface faces outward as a whole. Two of the shapes are
 * also checked triangle by triangle, which finds a single flipped face that the total could hide.
 */
using Airlock.Game.Content;

namespace Airlock.Game.Tests;

/// <summary>The renderer culls back faces, so the content's own shape helpers must wind outward too.</summary>
public class ContentShapeTests
{
    /// <summary>
    /// Each name except brim needs its own case in Build, since an unknown name falls through to
    /// the brim.
    /// </summary>
    public static TheoryData<string> Shapes() => new() { "lathe", "plate", "fan slab", "strip", "brim" };

    private static (Mesh mesh, Vector3 inside) Build(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "lathe":
                ActorShapes.Lathe(b, Vector3.Zero, new[] { new Vector2(-0.5f, 0f), new Vector2(-0.3f, 0.4f), new Vector2(0.3f, 0.5f), new Vector2(0.5f, 0.2f) }, 10);
                return (b.Build(), Vector3.Zero);
            case "plate":
                ActorShapes.Plate(b, new[] { new Vector2(0, 0), new Vector2(0.2f, 0.5f), new Vector2(0, 1), new Vector2(-0.2f, 0.5f) }, 0.1f);
                // The outline runs from 0 to 1 along its length, which is the mesh's Z, so the
                // middle lies at 0.5.
                return (b.Build(), new Vector3(0, 0, 0.5f));
            case "fan slab":
                FlatShapes.FanSlab(b, Vector2.Zero, new[] { new Vector2(1, 0), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(0, -1) }, -0.1f, 0.1f);
                return (b.Build(), Vector3.Zero);
            case "strip":
                FlatShapes.Strip(b, new[] { new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(0, 1) }, new[] { 0.2f, 0.2f, 0.2f }, 0.05f);
                return (b.Build(), new Vector3(0, 0, 0.5f));
            default:
                HatParts.Brim(b, 0f, 0.2f, 0.4f, 0.05f);
                return (b.Build(), Vector3.Zero);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_wind_clockwise_from_outside(string name)
    {
        var (mesh, inside) = Build(name);
        var tris = mesh.GetTriangles(0);
        Assert.NotEmpty(tris);
        double volume = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = mesh.vertices[tris[i]] - inside, b = mesh.vertices[tris[i + 1]] - inside, c = mesh.vertices[tris[i + 2]] - inside;
            // Signed volume of the tetrahedron between the inner point and the triangle. Corners
            // (1, 0, 0), (0, 1, 0), (0, 0, 1) give 1/6, and swapping two of them gives -1/6.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            if (name is "lathe" or "fan slab")
            {
                var n = Vector3.Cross(b - a, c - a);
                // Triangles collapsed to a line or a point have no usable normal and are skipped.
                // For the others, the normal must point the same way as the line from the inner
                // point to the triangle's centre.
                if (n.LengthSquared() > 1e-12f) Assert.True(Vector3.Dot(n, (a + b + c) / 3f) > 0f, $"{name}: triangle {i / 3} faces inward");
            }
        }
        Assert.True(volume > 0, $"{name} is turned inside out");
    }
}
