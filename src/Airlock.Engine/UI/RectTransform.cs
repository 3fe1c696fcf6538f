using System.Numerics;

namespace Airlock.Engine;

/// <summary>
/// An interface element's box: anchors in the parent's box, a pivot, a position of the pivot
/// relative to the anchors and a size difference. Interface world space is screen pixels from
/// the lower left, because the canvas root is placed and scaled to the screen.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinV = new(0.5f, 0.5f);
    private Vector2 anchorMaxV = new(0.5f, 0.5f);
    private Vector2 pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaV = new(100, 100);
    private float posZ;

    public Vector2 anchorMin { get => anchorMinV; set { anchorMinV = value; MarkDirty(); } }
    public Vector2 anchorMax { get => anchorMaxV; set { anchorMaxV = value; MarkDirty(); } }
    public Vector2 pivot { get => pivotV; set { pivotV = value; MarkDirty(); } }
    public Vector2 anchoredPosition { get => anchoredPos; set { anchoredPos = value; MarkDirty(); } }
    public Vector2 sizeDelta { get => sizeDeltaV; set { sizeDeltaV = value; MarkDirty(); } }

    /// <summary>Left/bottom edge offset from the lower anchor corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            var max = offsetMax;
            sizeDeltaV = max - value;
            anchoredPos = value + sizeDeltaV * pivotV;
            MarkDirty();
        }
    }

    /// <summary>Right/top edge offset from the upper anchor corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var min = offsetMin;
            sizeDeltaV = value - min;
            anchoredPos = min + sizeDeltaV * pivotV;
            MarkDirty();
        }
    }

    private RectTransform? ParentRect => parent as RectTransform;

    /// <summary>Size of the box in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            if (p is null) return sizeDeltaV;
            return p.Size * (anchorMaxV - anchorMinV) + sizeDeltaV;
        }
    }

    /// <summary>The box in local coordinates (origin at the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = Size;
            return new Rect(-pivotV.X * s.X, -pivotV.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the anchors put the pivot in the parent's local space, before the anchored position.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            if (p is null) return Vector2.Zero;
            var pr = p.rect;
            var ps = new Vector2(pr.width, pr.height);
            var anchor = anchorMinV + (anchorMaxV - anchorMinV) * pivotV;
            return new Vector2(pr.x, pr.y) + ps * anchor;
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var r = AnchorReference + anchoredPos;
            return new Vector3(r.X, r.Y, posZ);
        }
        set
        {
            var r = AnchorReference;
            anchoredPos = new Vector2(value.X - r.X, value.Y - r.Y);
            posZ = value.Z;
            MarkDirty();
        }
    }

    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        var v = sizeDeltaV;
        if (axis == 0) v.X = size - parentSize.X * (anchorMaxV.X - anchorMinV.X);
        else v.Y = size - parentSize.Y * (anchorMaxV.Y - anchorMinV.Y);
        sizeDelta = v;
    }

    /// <summary>Stretches the box over its whole parent.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMinV = Vector2.Zero;
        anchorMaxV = Vector2.One;
        pivotV = new Vector2(0.5f, 0.5f);
        anchoredPos = Vector2.Zero;
        sizeDeltaV = new Vector2(-2 * inset, -2 * inset);
        MarkDirty();
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), at an offset, with a size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMinV = anchor;
        anchorMaxV = anchor;
        pivotV = pivotAt ?? anchor;
        anchoredPos = position;
        sizeDeltaV = size;
        MarkDirty();
        return this;
    }

    /// <summary>The four corners in world (screen pixel) space: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0));
    }

    /// <summary>The box's screen-space bounding rectangle (pixels from the lower left).</summary>
    public Rect ScreenRect
    {
        get
        {
            var c = new Vector3[4];
            GetWorldCorners(c);
            var minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            var maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            var minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            var maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a screen point lies inside the (possibly rotated) box.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var local = InverseTransformPoint(new Vector3(screen, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    public Vector2 ScreenCenter
    {
        get
        {
            var r = rect;
            var c = TransformPoint(new Vector3(r.center, 0));
            return new Vector2(c.X, c.Y);
        }
    }

    internal override void OnPlacementChanged()
    {
        if (IsAttached) context.UI.MarkLayoutDirty();
    }
}

public static class RectTransformUtility
{
    /// <summary>A screen point (pixels from the lower left) in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        _ = cam;
        var l = rect.InverseTransformPoint(new Vector3(screenPoint, 0));
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        _ = cam;
        return rect.ContainsScreenPoint(screenPoint);
    }
}
