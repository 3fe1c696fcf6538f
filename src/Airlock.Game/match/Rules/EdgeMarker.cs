namespace Airlock.Game;

/// <summary>Which side of the screen's border a marker sits on.</summary>
public enum EdgeSide { Top, Bottom, Left, Right }

/// <summary>A marker on the screen's border: its point, side and turn (degrees, 0 up, clockwise toward the right).</summary>
public readonly record struct EdgePlacement(Vector2 Point, EdgeSide Side, float Rotation);

/// <summary>
/// Screen-edge markers for things the player should find (zombies, a bomb): a direction on the
/// screen becomes a point on the border of a centred rectangle of half-extents (W, H). The side is
/// chosen by comparing with the screen's width to height ratio, not with W / H. A thing straight
/// above or below the camera has no direction on the screen; its marker is left out that frame.
/// </summary>
public static class EdgeMarker
{
    public const float LabelInsetSide = 50f;
    public const float LabelInsetTopBottom = 30f;
    public const float ArrowInset = 35f;

    /// <summary>The on-screen direction of a point in the camera's space: (x, z) normalized, null when it has none.</summary>
    public static Vector2? Direction(Vector3 cameraSpace)
    {
        var d = new Vector2(cameraSpace.X, cameraSpace.Z);
        var len = d.Length();
        if (!float.IsFinite(len) || len < 1e-5f) return null;
        return d / len;
    }

    public static EdgePlacement Place(Vector2 n, float w, float h, float ratioWidth)
    {
        Vector2 p;
        EdgeSide side;
        if (n.X == 0f)
        {
            side = n.Y > 0 ? EdgeSide.Top : EdgeSide.Bottom;
            p = new Vector2(0, n.Y > 0 ? h : -h);
        }
        else if (n.Y == 0f)
        {
            side = n.X > 0 ? EdgeSide.Right : EdgeSide.Left;
            p = new Vector2(n.X > 0 ? w : -w, 0);
        }
        else if (MathF.Abs(n.X) / MathF.Abs(n.Y) > ratioWidth)
        {
            side = n.X > 0 ? EdgeSide.Right : EdgeSide.Left;
            p = n.X > 0 ? new Vector2(w, w * n.Y / n.X) : new Vector2(-w, -w * n.Y / n.X);
        }
        else
        {
            side = n.Y > 0 ? EdgeSide.Top : EdgeSide.Bottom;
            p = n.Y > 0 ? new Vector2(h * n.X / n.Y, h) : new Vector2(-h * n.X / n.Y, -h);
        }
        return new EdgePlacement(p, side, Turn(p));
    }

    /// <summary>The marker's turn about the screen normal: -atan2(x, y) in degrees.</summary>
    public static float Turn(Vector2 p) => -MathF.Atan2(p.X, p.Y) * (180f / MathF.PI);

    /// <summary>Where the distance label goes: the marker's point moved inward, 50 on the sides, 30 at top and bottom.</summary>
    public static Vector2 LabelPoint(EdgePlacement e, float w, float h) => e.Side switch
    {
        EdgeSide.Right => new Vector2(w - LabelInsetSide, e.Point.Y),
        EdgeSide.Left => new Vector2(LabelInsetSide - w, e.Point.Y),
        EdgeSide.Top => new Vector2(e.Point.X, h - LabelInsetTopBottom),
        _ => new Vector2(e.Point.X, LabelInsetTopBottom - h),
    };

    /// <summary>The distance label's text, one decimal, the same in every locale.</summary>
    public static string Distance(float metres) => metres.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
}
