using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// Triangles with per-vertex normals and colours, split into sub-meshes, one per material slot.
/// Triangles wind clockwise seen from their front.
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "mesh";
    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Color[] colors { get; set; } = Array.Empty<Color>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    private List<int[]> subMeshes = new() { Array.Empty<int>() };
    /// <summary>Renderer-owned GPU data.</summary>
    public object? BackendData { get; set; }
    public int Version { get; private set; }

    public int subMeshCount => subMeshes.Count;
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int[] triangles, int subMesh)
    {
        while (subMeshes.Count <= subMesh) subMeshes.Add(Array.Empty<int>());
        subMeshes[subMesh] = triangles;
        Changed();
    }

    public int[] triangles
    {
        get => subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes = new List<int[]> { value };
            Changed();
        }
    }

    public Bounds bounds { get; private set; }

    public void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) / 2f, max - min);
    }

    public int TriangleCount => subMeshes.Sum(s => s.Length) / 3;
}

public struct Bounds
{
    public Vector3 center;
    public Vector3 size;
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }
    public Vector3 extents => size / 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public void Encapsulate(Vector3 p)
    {
        var mn = Vector3.Min(min, p);
        var mx = Vector3.Max(max, p);
        center = (mn + mx) / 2f;
        size = mx - mn;
    }
}

public sealed class Material
{
    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    /// <summary>Added light; makes lamps, screens and markers glow.</summary>
    public Color emission { get; set; } = Color.black;
    /// <summary>Drawn without lighting (icons, effects).</summary>
    public bool unlit { get; set; }
    public bool transparent { get; set; }
    /// <summary>Optional picture multiplied onto the colour, repeated <see cref="textureScale"/> times.</summary>
    public Sprite? texture { get; set; }
    public Vector2 textureScale { get; set; } = Vector2.One;

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public Material Clone() => new(name, color)
    {
        emission = emission, unlit = unlit, transparent = transparent, texture = texture, textureScale = textureScale,
    };

    public override string ToString() => name;
}

/// <summary>Draws a mesh with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    private Material[] mats = Array.Empty<Material>();
    private Mesh? shape;
    public bool enabled { get; set; } = true;

    /// <summary>The mesh drawn. A lean client keeps none: nothing of it is ever drawn there.</summary>
    public Mesh? mesh
    {
        get => shape;
        set => shape = IsAttached && gameObject.Runtime.Context.Lean ? null : value;
    }
    /// <summary>
    /// When set, this part takes its material from another renderer's slot, so recolouring the
    /// body recolours every part that belongs to it.
    /// </summary>
    public MeshRenderer? materialSource { get; set; }
    public int sourceSlot { get; set; }
    public bool castShadows { get; set; } = true;

    /// <summary>The material slots; assigning replaces the whole array, as the dressing rules do.</summary>
    public Material[] materials
    {
        get => mats;
        set => mats = value ?? Array.Empty<Material>();
    }

    public Material[] sharedMaterials
    {
        get => mats;
        set => materials = value;
    }

    /// <summary>
    /// The first slot as this renderer's own material: the first use copies the shared one into this
    /// renderer (and the parts that follow its slots), so a fade or a flash through it changes this
    /// object only. Materials are shared between objects and clients; <see cref="sharedMaterial"/> is that one.
    /// </summary>
    public Material? material
    {
        get
        {
            if (mats.Length == 0) return null;
            if (!ReferenceEquals(mats[0], own))
            {
                own = mats[0].Clone();
                SetFirst(own);
            }
            return own;
        }
        set
        {
            if (value is not null) SetFirst(value);
        }
    }

    /// <summary>The first slot as it is, shared with whatever else uses that material.</summary>
    public Material? sharedMaterial
    {
        get => mats.Length > 0 ? mats[0] : null;
        set
        {
            if (value is not null) SetFirst(value);
        }
    }

    private Material? own;

    // Slot arrays are often handed to several renderers, so a change never writes into the array in place.
    private void SetFirst(Material m)
    {
        if (mats.Length == 0) mats = new[] { m };
        else { var copy = (Material[])mats.Clone(); copy[0] = m; mats = copy; }
    }

    /// <summary>The material this renderer draws sub-mesh <paramref name="subMesh"/> with.</summary>
    public Material? MaterialFor(int subMesh)
    {
        if (materialSource is { } src)
        {
            var sm = src.materials;
            if (sm.Length == 0) return null;
            return sm[Math.Clamp(sourceSlot, 0, sm.Length - 1)];
        }
        if (mats.Length == 0) return null;
        return mats[Math.Min(subMesh, mats.Length - 1)];
    }

    public bool isVisible => enabled && gameObject.activeInHierarchy;
}

/// <summary>A flat text in the world (name labels); drawn facing the camera.</summary>
public sealed class TextMesh : Component
{
    public string text { get; set; } = "";
    public Color color { get; set; } = Color.white;
    /// <summary>Height of a line in world units.</summary>
    public float characterSize { get; set; } = 0.25f;
    public bool outline { get; set; } = true;
    public bool enabled { get; set; } = true;
}
