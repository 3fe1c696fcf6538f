namespace Airlock.Game.Content;

/// <summary>A mesh built material by material: each material gets its own sub-mesh and slot.</summary>
internal sealed class PaintedMesh
{
    private readonly MeshBuilder builder = new();
    private readonly List<Material> materials = new();

    /// <summary>The builder, set to the sub-mesh of <paramref name="material"/>.</summary>
    public MeshBuilder In(Material material)
    {
        var i = materials.IndexOf(material);
        if (i < 0)
        {
            materials.Add(material);
            i = materials.Count - 1;
        }
        return builder.SubMesh(i);
    }

    public (Mesh mesh, Material[] materials) Build(string name) => (builder.Build(name), materials.ToArray());
}
