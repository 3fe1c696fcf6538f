namespace Airlock.Game;

/// <summary>
/// The joystick's geometry in the 1920-wide reference layout, measured from the lower left: where a
/// drag may begin, where the base goes, and how a point under the thumb becomes a direction.
/// </summary>
public static class JoystickRules
{
    public const float MaxArea = 650f;
    public const float BaseMin = 164f;
    public const float BaseMax = 450f;
    public static readonly Vector2 TouchRest = new(140f, 140f);
    public static readonly Vector2 MouseRest = new(164f, 164f);

    /// <summary>A drag may begin only in the lower left, below (650, 650).</summary>
    public static bool StartsDrag(Vector2 reference, float maxAreaX = MaxArea, float maxAreaY = MaxArea) =>
        reference.X < maxAreaX && reference.Y < maxAreaY;

    /// <summary>The base sits where the thumb landed, kept within 164 to 450 on each axis.</summary>
    public static Vector2 BasePlacement(Vector2 reference) =>
        new(Math.Clamp(reference.X, BaseMin, BaseMax), Math.Clamp(reference.Y, BaseMin, BaseMax));

    /// <summary>A point local to the base (reference units from its centre) as a direction of length at most 1.</summary>
    public static Vector2 Direction(Vector2 local, Vector2 baseSize)
    {
        var d = new Vector2(baseSize.X > 0 ? local.X / (baseSize.X * 0.5f) : 0f, baseSize.Y > 0 ? local.Y / (baseSize.Y * 0.5f) : 0f);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y)) return Vector2.Zero;
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    /// <summary>The knob follows the direction to the base's edge at most.</summary>
    public static Vector2 KnobPosition(Vector2 direction, Vector2 baseSize) => direction * MathF.Max(baseSize.X, baseSize.Y) * 0.5f;

    /// <summary>Keys as a fully deflected stick: length 1 in the held direction, zero when none (or opposite keys) are held.</summary>
    public static Vector2 KeyDirection(bool left, bool right, bool up, bool down)
    {
        var d = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        return d == Vector2.Zero ? d : Vector2.Normalize(d);
    }
}
