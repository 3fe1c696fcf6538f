/*
 * Pins down how game coordinates become what is drawn: the game's y runs up from the lower edge
 * and its triangles wind clockwise, while the drawing side has z mirrored and winds
 * counter-clockwise. Most tests compute a result in game space, mirror it, and compare it with the
 * converted inputs' result. Points, matrices, winding and normals must change together, since
 * converting one alone would misplace meshes or turn them inside out.
 */
using Airlock.Desktop.Platform;
using Airlock.Desktop.Rendering;

namespace Airlock.Desktop.Tests;

public class CoordinateTests
{
    /// <summary>
    /// Only y changes, to height minus y: 899 in a window 900 high becomes 1, and 0 becomes the
    /// full 900.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 900, 0, 900)]
    [InlineData(10.5f, 899, 900, 10.5f, 1)]
    [InlineData(800, 450, 900, 800, 450)]
    [InlineData(5, 0, 600, 5, 600)]
    public void Mouse_from_top_left_window_pixels_to_lower_left_game_pixels(float x, float y, int height, float gx, float gy) =>
        Assert.Equal(new Vector2(gx, gy), RaylibInput.ToGamePixels(new Vector2(x, y), height));

    [Fact]
    public void Mirroring_flips_z_only_and_undoes_itself()
    {
        var p = new Vector3(1.5f, -2f, 3.25f);
        Assert.Equal(new Vector3(1.5f, -2f, -3.25f), Handedness.Mirror(p));
        // The matrix and viewer checks below rely on the flip being its own inverse.
        Assert.Equal(p, Handedness.Mirror(Handedness.Mirror(p)));
    }

    [Fact]
    public void A_mirrored_placement_places_mirrored_points_where_the_game_placement_puts_them()
    {
        var m = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(20, 35, -10)) * Matrix4x4.CreateTranslation(4, 5, 6);
        var p = new Vector3(0.3f, -1.2f, 2.5f);
        var expected = Handedness.Mirror(Vector3.Transform(p, m));
        // With F as the z flip, the mirrored matrix has to act as F * m * F: the flip on the point
        // cancels the first F, leaving the game's result mirrored.
        var actual = Vector3.Transform(Handedness.Mirror(p), Handedness.Mirror(m));
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
    }

    [Fact]
    public void A_game_triangle_faces_the_same_way_after_conversion()
    {
        // Clockwise seen from its front, as the game's meshes wind: this one faces the viewer at z = -10.
        var mb = new MeshBuilder().Triangle(new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(-1, 0, 0)).Build();
        // Confirms the premise first: the cross product of the edges is (0, 0, -2), so the front
        // faces negative z.
        Assert.True(Vector3.Dot(mb.normals[0], new Vector3(0, 0, -1)) > 0.99f);
        var v = mb.vertices;
        var t = mb.GetTriangles(0);
        // The corners all have z 0, so mirroring cannot move them; only a changed corner order can
        // make the face counter-clockwise for the viewer, who moves to z 10.
        var (a, b, c) = Handedness.Triangle(v[t[0]], v[t[1]], v[t[2]]);
        var viewer = Handedness.Mirror(new Vector3(0, 0.3f, -10));
        Assert.True(Handedness.CounterClockwiseFrom(a, b, c, viewer), "GL keeps counter-clockwise faces");
        Assert.False(Handedness.CounterClockwiseFrom(a, b, c, Handedness.Mirror(new Vector3(0, 0.3f, 10))));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batched_triangles_wind_counter_clockwise_toward_their_normals(bool mirroredPlacement)
    {
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Build();
        var r = MakeRenderer(mesh);
        // A scale of -1 on one axis reverses winding by itself, so this case needs the opposite
        // corner order from the plain translation.
        var world = mirroredPlacement ? Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0) : Matrix4x4.CreateTranslation(3, 0, 0);
        var buffer = new BatchBuffer();
        Assert.True(buffer.TryAdd(mesh, r, world, new Material("m", Color.white)));
        // Six faces of two triangles with three indices each.
        Assert.Equal(36, buffer.IndexCount);
        for (int i = 0; i < buffer.IndexCount; i += 3)
        {
            var a = buffer.Positions[buffer.Indices[i]];
            var b = buffer.Positions[buffer.Indices[i + 1]];
            var c = buffer.Positions[buffer.Indices[i + 2]];
            var n = buffer.Normals[buffer.Indices[i]];
            // A positive dot product means the corners run counter-clockwise when seen from the
            // side the normal points to.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0, $"triangle {i / 3}");
        }
    }

    [Fact]
    public void Part_rows_place_points_and_normals_as_the_world_matrix_does()
    {
        var world = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(10, 70, 30)) * Matrix4x4.CreateTranslation(-3, 1, 8);
        Span<Vector4> rows = stackalloc Vector4[3];
        Span<Vector4> normalRows = stackalloc Vector4[3];
        RigidGroups.PlacementRows(world, rows, normalRows);
        var p = new Vector3(0.4f, 1.1f, -0.7f);
        // The w of 1 lets each row's fourth component add the translation.
        var local = new Vector4(Handedness.Mirror(p), 1);
        var placed = new Vector3(Vector4.Dot(rows[0], local), Vector4.Dot(rows[1], local), Vector4.Dot(rows[2], local));
        Assert.True(Vector3.Distance(Handedness.Mirror(Vector3.Transform(p, world)), placed) < 1e-4f);

        // A surface's normal stays perpendicular to it under the non-uniform scale.
        var tangent = Vector3.Normalize(new Vector3(1, 1, 0));
        var normal = Vector3.Normalize(new Vector3(1, -1, 0));
        var n = Handedness.Mirror(normal);
        // Normals need their own rows: scaling (1, 1) and (1, -1) by (2, 0.5) gives a dot product
        // of 3.75, while dividing the normal by the scale instead gives (0.5, -2) and 0.
        var turned = new Vector3(Vector3.Dot(normalRows[0].AsVector3(), n), Vector3.Dot(normalRows[1].AsVector3(), n), Vector3.Dot(normalRows[2].AsVector3(), n));
        var worldTangent = Handedness.Mirror(Vector3.TransformNormal(tangent, world));
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(turned), Vector3.Normalize(worldTangent))) < 1e-4f);
    }

    [Fact]
    public void Camera_culling_keeps_what_is_ahead_and_drops_what_is_behind_or_aside()
    {
        var view = new CameraView(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 100f, false, 5f, 1600, 900);
        Assert.True(view.Sees(new Vector3(0, 0, 10), 0.5f));
        Assert.False(view.Sees(new Vector3(0, 0, -10), 0.5f));
        Assert.False(view.Sees(new Vector3(40, 0, 10), 0.5f));
        // The same centre as the line above is kept once the radius is large enough to reach into
        // the view.
        Assert.True(view.Sees(new Vector3(40, 0, 10), 40f));
        // This sphere's nearest point is at z 115, beyond the view's limit of 100.
        Assert.False(view.Sees(new Vector3(0, 0, 120), 5f));
    }

    private static MeshRenderer MakeRenderer(Mesh mesh)
    {
        // The object is built while the scope is open, and the scope closes as the renderer is
        // returned, so callers use it outside that scope.
        var (ctx, scope) = Airlock.Testing.TestHost.Bare();
        using (scope)
        {
            var r = new GameObject("box").AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.materials = new[] { new Material("box", Color.white) };
            _ = ctx;
            return r;
        }
    }
}
