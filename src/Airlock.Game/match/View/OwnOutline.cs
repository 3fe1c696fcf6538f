namespace Airlock.Game;

/// <summary>
/// A bright outline round the own character, for players who find themselves by shape rather than by
/// colour (a setting): each part of the body gets a shell a little larger than itself, turned inside
/// out, so only its rim shows round the part. The shells are children of the parts and move with them.
/// </summary>
public static class OwnOutline
{
    public const string ShellName = "OwnOutline";
    /// <summary>How far the rim stands out, in world units.</summary>
    public const float Width = 0.035f;
    public static readonly Color Ink = Color.FromBytes(255, 236, 80);

    private sealed class Shells { public readonly Dictionary<(Mesh, int), Mesh> ByMesh = new(); }

    /// <summary>Puts the outline on (or takes it off) every drawn part of <paramref name="character"/>; labels and effects are left alone.</summary>
    public static void Apply(GameObject character, bool on)
    {
        foreach (var old in character.GetComponentsInChildren<Transform>(true).Where(t => t.gameObject.name == ShellName).ToList())
        {
            old.SetParent(null);
            old.gameObject.SetActive(false);
            GameObject.Destroy(old.gameObject);
        }
        if (!on) return;
        var cache = character.context.Slot<Shells>();
        var material = new Material("outline", Ink) { unlit = true };
        foreach (var part in character.GetComponentsInChildren<MeshRenderer>().ToList())
        {
            if (part.mesh is not { } mesh || mesh.vertices.Length == 0 || part.materials.Any(m => m.transparent)) continue;
            var scale = part.transform.lossyScale;
            var local = Width / MathF.Max(1e-3f, (MathF.Abs(scale.X) + MathF.Abs(scale.Y) + MathF.Abs(scale.Z)) / 3f);
            var key = (mesh, (int)MathF.Round(local * 1000f));
            if (!cache.ByMesh.TryGetValue(key, out var shell)) cache.ByMesh[key] = shell = Shell(mesh, local);
            var go = new GameObject(ShellName) { layer = part.gameObject.layer };
            go.transform.SetParent(part.transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = shell;
            r.materials = new[] { material };
            r.castShadows = false;
        }
    }

    /// <summary>The mesh pushed out along its normals with every triangle turned round: the inside of a slightly larger skin.</summary>
    public static Mesh Shell(Mesh mesh, float width)
    {
        var v = mesh.vertices;
        var n = mesh.normals.Length == v.Length ? mesh.normals : v.Select(p => p.LengthSquared() > 0 ? Vector3.Normalize(p) : Vector3.UnitY).ToArray();
        var verts = new Vector3[v.Length];
        var normals = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            verts[i] = v[i] + n[i] * width;
            normals[i] = -n[i];
        }
        var tris = new List<int>();
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < t.Length; i += 3) tris.AddRange(new[] { t[i], t[i + 2], t[i + 1] });
        }
        var shell = new Mesh { name = mesh.name + "-outline", vertices = verts, normals = normals };
        shell.SetTriangles(tris.ToArray(), 0);
        shell.RecalculateBounds();
        return shell;
    }
}
