using CameraSmoothFollow3D = Airlock.Game.CameraSmoothFollow3D;
using SightLine = Airlock.Game.SightLine;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// Fades the see-through scenery that stands between the follow camera and its character, and
/// brings it back when the view clears. Only the screen's follow camera sees the fade; it costs one
/// box test per see-through mesh a frame and keeps state only for meshes that are faded.
/// </summary>
internal sealed class SightFades
{
    private readonly Dictionary<MeshRenderer, (float alpha, int seen)> faded = new(ReferenceEqualityComparer.Instance);
    private int frame;

    /// <summary>The camera that sees the fade this frame, null when no follow camera is on the screen.</summary>
    public Camera? Camera { get; private set; }

    public int Faded => faded.Count;

    public void Update(List<RenderItem> items, List<Camera> cameras, float dt)
    {
        frame++;
        Camera = null;
        CameraSmoothFollow3D? follow = null;
        foreach (var c in cameras)
        {
            if (c.targetTexture is not null) continue;
            if (c.GetComponentInParent<CameraSmoothFollow3D>() is { enabled: true, player: { } p } f && p.gameObject.Exists()) { Camera = c; follow = f; }
        }
        if (follow is null || Camera is null)
        {
            faded.Clear();
            return;
        }
        var eye = Camera.transform.position;
        var (look, body) = SightLine.Targets(follow.lookAtPoint.position, follow.player!.position);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.SeeThrough) continue;
            var (min, max) = SightLine.WorldBox(it.Mesh.bounds, it.World);
            var hides = SightLine.Hides(eye, look, body, min, max);
            var was = faded.TryGetValue(it.Renderer, out var f) ? f.alpha : 1f;
            if (!hides && was >= 1f) continue;
            var alpha = SightLine.Step(was, hides, dt);
            if (alpha >= 1f) faded.Remove(it.Renderer);
            else faded[it.Renderer] = (alpha, frame);
            it.Alpha = alpha;
            items[i] = it;
        }
        foreach (var (r, f) in faded)
            if (f.seen != frame) faded.Remove(r);
    }
}
