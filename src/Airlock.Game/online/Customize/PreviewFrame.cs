namespace Airlock.Game;

/// <summary>
/// Where the preview camera stands so that the whole dressed figure, turned any way, fits the
/// picture: under the hint at the top, above the picture's bottom, inside its sides.
/// </summary>
public static class PreviewFrame
{
    /// <summary>The turning figure as a cylinder about its turn axis: radius and height range.</summary>
    public readonly record struct Extent(float Radius, float Bottom, float Top);

    /// <summary>Shares of the picture kept free: the top for the "drag to turn" hint, the bottom for the stand.</summary>
    public const float TopMargin = 0.14f, BottomMargin = 0.1f, SideMargin = 0.06f;

    /// <summary>Distance from the turn axis and height of a level camera with this vertical field of view (square picture).</summary>
    public static (float distance, float height) Fit(Extent e, float fieldOfView)
    {
        var t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var height = MathF.Max(0.1f, e.Top - e.Bottom);
        var usable = 2f - 2f * (TopMargin + BottomMargin);
        // Any point may come round to the nearest side of the turn (a hat's brim, a blade), so the height
        // must fit at the axis distance less the radius; the width where a point sits beside the axis.
        var depthForHeight = height / (t * usable);
        var distance = MathF.Max(depthForHeight + e.Radius, e.Radius / (t * (1f - SideMargin)) + e.Radius * 0.5f);
        var depth = distance - e.Radius;
        // The figure sits in the middle of the band between the margins, whatever sets the distance.
        var eye = (e.Top + e.Bottom) / 2f + t * depth * (TopMargin - BottomMargin);
        return (distance, eye);
    }

    /// <summary>The extent of every drawn mesh under <paramref name="figure"/>, about its vertical axis, in <paramref name="space"/>.</summary>
    public static Extent Measure(Transform figure, Transform space)
    {
        var axis = space.InverseTransformPoint(figure.position);
        float radius = 0.2f, bottom = float.MaxValue, top = float.MinValue;
        foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh || !r.gameObject.activeInHierarchy || mesh.vertices.Length == 0) continue;
            var b = mesh.bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * b.extents;
                var p = space.InverseTransformPoint(r.transform.TransformPoint(corner));
                radius = MathF.Max(radius, new Vector2(p.X - axis.X, p.Z - axis.Z).Length());
                bottom = MathF.Min(bottom, p.Y);
                top = MathF.Max(top, p.Y);
            }
        }
        if (bottom > top) (bottom, top) = (axis.Y, axis.Y + 1.8f);
        return new Extent(radius, bottom, top);
    }
}

/// <summary>Keeps the preview camera framed on the figure whenever its skin, hat or weapon changes.</summary>
public sealed class PreviewFraming : MonoBehaviour
{
    public CustomizeFlow? flow;
    private (GameObject?, int, int, int) framed;

    public override void LateUpdate()
    {
        if (flow?.PreviewFigure is not { } figure || flow.PlayerPreview is not { } preview || !preview.activeInHierarchy) return;
        var now = (preview, figure.hatId, figure.weaponId, figure.skinId);
        if (now == framed) return;
        framed = now;
        var cam = GetComponent<Camera>();
        var space = transform.parent!;
        var extent = PreviewFrame.Measure(preview.transform, space);
        var (distance, eye) = PreviewFrame.Fit(extent, cam?.fieldOfView ?? 35f);
        var axis = space.InverseTransformPoint(preview.transform.position);
        transform.localPosition = new Vector3(axis.X, eye, axis.Z - distance);
        transform.localRotation = Quaternion.identity;
    }
}
