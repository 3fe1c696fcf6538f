using System.Runtime.CompilerServices;
using Airlock.Desktop.Text;
using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Labels never shrink below this height on screen, so far names stay readable.</summary>
    private const float MinLabelPixels = 13f;

    private sealed class LabelCache
    {
        public string Text = "";
        public float Size;
        public TextLayout? Layout;
        public TextPlacement? Placement;
    }

    private readonly TextDrawer labels;
    private readonly ConditionalWeakTable<TextMesh, LabelCache> labelCache = new();
    private readonly List<(TextMesh label, float depth)> visibleLabels = new();

    /// <summary>Name labels face the camera, sit in the world (walls hide them) and carry an outline.</summary>
    private void DrawLabels(CameraView view, int cullingMask)
    {
        if (scene.Labels.Count == 0) return;
        visibleLabels.Clear();
        foreach (var l in scene.Labels)
        {
            if ((cullingMask & (1 << l.gameObject.layer)) == 0) continue;
            var p = l.transform.position;
            var local = view.ToCamera(p);
            if (local.Z <= view.Near || !view.Sees(p, l.characterSize * Math.Max(1, l.text.Length))) continue;
            visibleLabels.Add((l, local.Z));
        }
        if (visibleLabels.Count == 0) return;
        visibleLabels.Sort((a, b) => b.depth.CompareTo(a.depth));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var (asc, desc, gap) = labels.Layouter.Metrics(1f);
        var lineFactor = MathF.Max(0.1f, asc + desc + gap);
        foreach (var (label, depth) in visibleLabels)
        {
            var size = label.characterSize / lineFactor;
            var cache = labelCache.GetOrCreateValue(label);
            if (cache.Layout is null || cache.Text != label.text || cache.Size != size)
            {
                cache.Text = label.text;
                cache.Size = size;
                cache.Layout = labels.Layouter.Layout(RichText.Parse(label.text), size, float.PositiveInfinity, 1f, true);
                cache.Placement = TextPlacement.Place(cache.Layout, cache.Layout.Width, cache.Layout.Height, TextAnchor.MiddleCenter, false);
            }
            var ppu = 1f / view.WorldPerPixel(depth);
            var grow = MathF.Max(1f, MinLabelPixels / MathF.Max(size * ppu, 1e-4f));
            var right = view.Right * grow;
            var down = -view.Up * grow;
            var layout = cache.Layout;
            var origin = label.transform.position - right * (layout.Width * 0.5f) - down * (layout.Height * 0.5f);
            var frame = new TextFrame(Handedness.Mirror(origin), Handedness.Mirror(right), Handedness.Mirror(down), ppu * grow, false);
            labels.Draw(layout, cache.Placement!, frame, label.color, 1f, label.outline ? new Color(0.05f, 0.06f, 0.1f, 0.85f) : null);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
