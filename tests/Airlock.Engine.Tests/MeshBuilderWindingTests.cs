/*
 * Builds a set of primitives and checks triangle by triangle that the winding makes the face
 * normal point outward. Build pairs a mesh with a function that returns a point inside the solid
 * for a given face centre, and the test takes the direction from that point to the face as
 * outward.
 */
namespace Airlock.Engine.Tests;

/// <summary>The renderer culls back faces, so every closed primitive must wind clockwise seen from outside.</summary>
public class MeshBuilderWindingTests
{
    /// <summary>
    /// The names must match the arms of the switch in Build, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "tapered box", "sphere", "faceted sphere", "cylinder", "faceted cylinder", "cone", "capsule", "torus", "extrusion", "tube" };

    /// <summary>
    /// A convex shape can use one fixed interior point, such as the cone's at y -0.25, a quarter of
    /// its height above the base. The others follow the face. The capsule's axis runs from -0.6 to
    /// 0.6, its ends at -1 and 1 less the radius 0.4. The torus uses the nearest point on its ring,
    /// as its centre lies in the hole. The tube follows its line y = (x + 1) / 2, clamped to 0.9 so
    /// that the point stays short of the end caps.
    /// </summary>
    private static (Mesh mesh, Func<Vector3, Vector3> inside) Build(string name) => name switch
    {
        "box" => (new MeshBuilder().Box(Vector3.Zero, new Vector3(1, 2, 3)).Build(), _ => Vector3.Zero),
        "tapered box" => (new MeshBuilder().TaperedBox(Vector3.Zero, Vector3.One, new Vector2(0.4f, 0.6f)).Build(), _ => Vector3.Zero),
        "sphere" => (new MeshBuilder().Sphere(Vector3.Zero, 1f, scale: new Vector3(1, 0.5f, 2)).Build(), _ => Vector3.Zero),
        "faceted sphere" => (new MeshBuilder().Sphere(Vector3.Zero, 1f, 5, 7, smooth: false).Build(), _ => Vector3.Zero),
        "cylinder" => (new MeshBuilder().Cylinder(new Vector3(0, -0.5f, 0), 1f, 0.6f, 1f).Build(), _ => Vector3.Zero),
        "faceted cylinder" => (new MeshBuilder().Cylinder(new Vector3(0, -0.5f, 0), 1f, 1f, 1f, smooth: false).Build(), _ => Vector3.Zero),
        "cone" => (new MeshBuilder().Cylinder(new Vector3(0, -0.5f, 0), 1f, 0f, 1f).Build(), _ => new Vector3(0, -0.25f, 0)),
        "capsule" => (new MeshBuilder().Capsule(new Vector3(0, -1f, 0), 0.4f, 2f).Build(), p => new Vector3(0, Math.Clamp(p.Y, -0.6f, 0.6f), 0)),
        "torus" => (new MeshBuilder().Torus(Vector3.Zero, 1f, 0.2f).Build(), p => Vector3.Normalize(new Vector3(p.X, 0, p.Z))),
        "extrusion" => (new MeshBuilder().Extrude(new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) }, 0f, 1f).Build(),
            _ => new Vector3(0.5f, 0.5f, 0.5f)),
        "tube" => (new MeshBuilder().Tube(new Vector3(-1, 0, 0), new Vector3(1, 1, 0), 0.2f).Build(), p => new Vector3(Math.Clamp(p.X, -0.9f, 0.9f), (Math.Clamp(p.X, -0.9f, 0.9f) + 1) / 2, 0)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Faces_point_away_from_the_inside(string name)
    {
        var (mesh, inside) = Build(name);
        var tris = mesh.GetTriangles(0);
        // Without this an empty mesh would pass, as the loop would check nothing.
        Assert.NotEmpty(tris);
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.vertices[tris[i]];
            var b = mesh.vertices[tris[i + 1]];
            var c = mesh.vertices[tris[i + 2]];
            // In these left-handed axes a clockwise triangle has its normal towards the viewer.
            // Seen along +Z, (0,0,0), (0,1,0), (1,0,0) runs clockwise and the product is (0, 0,
            // -1).
            var normal = Vector3.Cross(b - a, c - a);
            // A cone's tip leaves zero-area slivers, which draw nothing either way.
            if (normal.LengthSquared() < 1e-12f) continue;
            var centre = (a + b + c) / 3f;
            // Positive when the normal and the way out from the interior point agree. Only the
            // sign counts, so the normal is not normalized.
            var facing = Vector3.Dot(normal, centre - inside(centre));
            Assert.True(facing > 0f, $"{name}: triangle {i / 3} faces inward");
        }
    }
}
