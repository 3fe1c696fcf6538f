namespace Airlock.Game.Content;

/// <summary>
/// A mesh built slot by slot: each material gets its own sub-mesh, so the model keeps its colours
/// whether the renderer reads vertex colours or only material colours.
/// </summary>
internal sealed class PropModel
{
    private readonly MeshBuilder builder = new();
    private readonly List<Material> materials = new();
    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);

    public MeshBuilder Builder => builder;

    /// <summary>Selects (and on first use declares) the material that following shapes use.</summary>
    public MeshBuilder Use(string slot, Color color, Color? emission = null, bool unlit = false, bool transparent = false)
    {
        if (!slots.TryGetValue(slot, out var index))
        {
            index = materials.Count;
            slots[slot] = index;
            materials.Add(new Material(slot, color)
            {
                emission = emission ?? Color.black,
                unlit = unlit,
                transparent = transparent || color.a < 1f,
            });
        }
        builder.Color = Color.white;
        return builder.SubMesh(index);
    }

    public Material this[string slot] => materials[slots[slot]];

    /// <summary>Adds a child with this model's mesh and a fresh set of materials.</summary>
    public MeshRenderer AttachTo(GameObject go, string meshName)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = builder.Build(meshName);
        r.materials = materials.ToArray();
        return r;
    }
}

/// <summary>Small building steps the prop factories share.</summary>
internal static class PropKit
{
    /// <summary>An inactive root, so components wake only once the whole prefab is wired.</summary>
    public static GameObject Root(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = GameObject.Create(name, parent.transform);
        go.transform.localPosition = localPosition;
        return go;
    }

    public static BoxCollider BoxTrigger(GameObject go, string tag, Vector3 center, Vector3 size)
    {
        go.tag = tag;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.center = center;
        c.size = size;
        return c;
    }

    public static SphereCollider SphereTrigger(GameObject go, string tag, Vector3 center, float radius)
    {
        go.tag = tag;
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true;
        c.center = center;
        c.radius = radius;
        return c;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.Euler(0, degrees, 0);
    public static Quaternion Tilt(float x, float y, float z) => Quaternion.Euler(x, y, z);
}
