namespace Airlock.Game;

/// <summary>
/// The screen's shape as the markers need it, on the 1920 x 1080 reference canvas: the ratio, and
/// the half-extents of the area markers are placed in. Wider than 1.6 the canvas matches the
/// height; otherwise the width.
/// </summary>
public readonly record struct ScreenMeasure(float ratioWidth, float maxWidth, float maxHeigh)
{
    public const float WideRatio = 1.6f;
    public static readonly ScreenMeasure Default = new(1f, 940f, 520f);

    public static ScreenMeasure Of(float width, float height)
    {
        if (!(width > 0) || !(height > 0) || !float.IsFinite(width) || !float.IsFinite(height)) return Default;
        var ratio = width / height;
        return ratio > WideRatio ? new ScreenMeasure(ratio, ratio * 540f - 20f, 520f) : new ScreenMeasure(ratio, 940f, 960f / ratio - 20f);
    }
}
