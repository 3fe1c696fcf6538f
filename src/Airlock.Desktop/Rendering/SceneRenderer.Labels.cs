using System.Runtime.CompilerServices;
using Airlock.Desktop.Text;
using Raylib_cs;

namespace Airlock.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    /// <summary>Labels never shrink below this height on screen, so far names stay readable.</summary>
    private const float MinLabelPixels = 13f;
    /// <summary>Nor grow past this, so a name the camera comes close to never covers the picture.</summary>
    private const float MaxLabelPixels = 30f;
    /// <summary>A label this near the camera is gone, and shows fully from <see cref="LabelNearFull"/> on: the camera risen over its own character looks past its name.</summary>
    internal const float LabelNearGone = 0.9f, LabelNearFull = 1.5f;

    /// <summary>How much of a label shows at a depth ahead of the camera.</summary>
    internal static float LabelNearAlpha(float depth) => Math.Clamp((depth - LabelNearGone) / (LabelNearFull - LabelNearGone), 0f, 1f);

    /// <summary>The factor that keeps a label of <paramref name="pixels"/> on screen between the smallest and largest readable size.</summary>
    internal static float LabelGrow(float pixels) =>
        pixels < MinLabelPixels ? MinLabelPixels / MathF.Max(pixels, 1e-4f) : pixels > MaxLabelPixels ? MaxLabelPixels / pixels : 1f;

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
            if (local.Z <= LabelNearGone || !view.Sees(p, l.characterSize * Math.Max(1, l.text.Length))) continue;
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
            var grow = LabelGrow(size * ppu);
            var right = view.Right * grow;
            var down = -view.Up * grow;
            var layout = cache.Layout;
            var origin = label.transform.position - right * (layout.Width * 0.5f) - down * (layout.Height * 0.5f);
            var frame = new TextFrame(Handedness.Mirror(origin), Handedness.Mirror(right), Handedness.Mirror(down), ppu * grow, false);
            labels.Draw(layout, cache.Placement!, frame, label.color, LabelNearAlpha(depth), label.outline ? new Color(0.05f, 0.06f, 0.1f, 0.85f) : null);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
