using CameraSmoothFollow3D = Airlock.Game.CameraSmoothFollow3D;
using SeeThrough = Airlock.Game.SeeThrough;
using SightLine = Airlock.Game.SightLine;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// Fades the see-through scenery that stands between the follow camera and its character, and
/// brings it back when the view clears. Only the screen's follow camera sees the fade; it costs one
/// box test per see-through mesh a frame and keeps state only for meshes that are faded.
/// </summary>
internal sealed class SightFades
{
    private readonly Dictionary<object, (float alpha, int seen)> faded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SeeThrough, (Vector3 min, Vector3 max)> wholes = new(ReferenceEqualityComparer.Instance);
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
        // A character fades as one, by the box round all its meshes.
        wholes.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Whole is not { } w) continue;
            var (min, max) = SightLine.WorldBox(it.Mesh.bounds, it.World);
            wholes[w] = wholes.TryGetValue(w, out var b) ? (Vector3.Min(b.min, min), Vector3.Max(b.max, max)) : (min, max);
        }
        foreach (var (w, box) in wholes)
        {
            if (ReferenceEquals(w.transform, follow.player) || follow.player.IsChildOf(w.transform)) continue;
            Fade(w, SightLine.Hides(eye, look, body, box.min, box.max), dt);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.SeeThrough) continue;
            float alpha;
            if (it.Whole is { } w)
            {
                if (!faded.TryGetValue(w, out var f)) continue;
                alpha = f.alpha;
            }
            else
            {
                var (min, max) = SightLine.WorldBox(it.Mesh.bounds, it.World);
                var hides = SightLine.Hides(eye, look, body, min, max);
                if (!hides && !faded.ContainsKey(it.Renderer)) continue;
                alpha = Fade(it.Renderer, hides, dt);
            }
            if (alpha >= 1f) continue;
            it.Alpha = alpha;
            items[i] = it;
        }
        foreach (var (r, f) in faded)
            if (f.seen != frame) faded.Remove(r);
    }

    /// <summary>One step of a faded thing's level; it is forgotten once it is back to whole.</summary>
    private float Fade(object key, bool hides, float dt)
    {
        var was = faded.TryGetValue(key, out var f) ? f.alpha : 1f;
        if (!hides && was >= 1f) return 1f;
        var alpha = SightLine.Step(was, hides, dt);
        if (alpha >= 1f) faded.Remove(key);
        else faded[key] = (alpha, frame);
        return alpha;
    }
}
