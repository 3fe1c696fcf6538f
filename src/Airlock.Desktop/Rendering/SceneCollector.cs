using BlobShadow = Airlock.Game.BlobShadow;
using GroundDecal = Airlock.Game.GroundDecal;
using SeeThrough = Airlock.Game.SeeThrough;

namespace Airlock.Desktop.Rendering;

/// <summary>A mesh renderer seen this frame, with its world placement (game space) and bounding sphere.</summary>
internal struct RenderItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Matrix4x4 World;
    public Vector3 Center;
    public float Radius;
    public int Layer;
    public bool Mirrored;
    /// <summary>Its opaque sub-meshes are drawn by a static batch this frame.</summary>
    public bool Batched;
    /// <summary>Its opaque sub-meshes are drawn as a part of its object's rigid group.</summary>
    public bool Grouped;
    /// <summary>Scenery the follow camera may see through (under a <see cref="SeeThrough"/>).</summary>
    public bool SeeThrough;
    /// <summary>The marker it is under when that one fades its meshes together (a character); else null.</summary>
    public SeeThrough? Whole;
    /// <summary>Below 1 while it fades out of the follow camera's way; then it is drawn see-through and kept out of batches.</summary>
    public float Alpha;
}

/// <summary>Walks the active and persistent scenes once a frame and sorts out what the cameras may draw.</summary>
internal sealed class SceneCollector
{
    public readonly List<RenderItem> Items = new();
    public readonly List<TextMesh> Labels = new();
    public readonly List<ParticleEmitter> Emitters = new();
    public readonly List<Light> Lights = new();
    public readonly List<CapsuleCollider> ShadowCasters = new();
    public readonly List<BlobShadow> Blobs = new();
    public readonly List<GroundDecal> Decals = new();

    public void Collect(ClientContext ctx)
    {
        Items.Clear();
        Labels.Clear();
        Emitters.Clear();
        Lights.Clear();
        ShadowCasters.Clear();
        Blobs.Clear();
        Decals.Clear();
        foreach (var scene in new[] { ctx.Scenes.Active, ctx.Scenes.Persistent })
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var go = roots[i];
                if (go.IsDestroyed || !go.activeSelf) continue;
                // Interface trees are drawn by the interface renderer.
                if (go.transform is RectTransform) continue;
                Visit(go, null);
            }
        }
    }

    private void Visit(GameObject go, SeeThrough? seeThrough)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count && seeThrough is null; i++)
            if (comps[i] is SeeThrough st && !st.IsDestroyed) seeThrough = st;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer r when r.enabled && !r.IsDestroyed && r.mesh is { } m && m.vertices.Length > 0:
                    AddRenderer(r, m, go, seeThrough);
                    break;
                case TextMesh t when t.enabled && !t.IsDestroyed && t.text.Length > 0:
                    Labels.Add(t);
                    break;
                case ParticleEmitter e when e.isActiveAndEnabled && e.particleCount > 0:
                    Emitters.Add(e);
                    break;
                case Light l when l.isActiveAndEnabled:
                    Lights.Add(l);
                    break;
                case CapsuleCollider c when c.enabled && !c.isTrigger && !c.IsDestroyed:
                    ShadowCasters.Add(c);
                    break;
                case BlobShadow b when !b.IsDestroyed:
                    Blobs.Add(b);
                    break;
                case GroundDecal d when d.isActiveAndEnabled && d.alpha > 0.01f:
                    Decals.Add(d);
                    break;
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.IsDestroyed && child.activeSelf) Visit(child, seeThrough);
        }
    }

    private void AddRenderer(MeshRenderer r, Mesh m, GameObject go, SeeThrough? seeThrough)
    {
        var world = go.transform.localToWorldMatrix;
        var b = m.bounds;
        var center = Vector3.Transform(b.center, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = b.extents.Length() * MathF.Max(sx, MathF.Max(sy, sz));
        Items.Add(new RenderItem
        {
            Renderer = r,
            Mesh = m,
            World = world,
            Center = center,
            Radius = radius,
            Layer = go.layer,
            Mirrored = world.GetDeterminant() < 0,
            SeeThrough = seeThrough is not null,
            Whole = seeThrough is { whole: true } ? seeThrough : null,
            Alpha = 1f,
        });
    }
}
