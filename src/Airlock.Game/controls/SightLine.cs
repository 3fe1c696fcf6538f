namespace Airlock.Game;

/// <summary>
/// What the follow camera must see through: scenery whose box lies across the lines from the camera
/// to the followed character. The wall ray only keeps the camera out of colliders; a prop beside the
/// ray, a doorway's lintel or a mesh with no collider can still stand in the picture, so the
/// renderer fades what these rules pick.
/// </summary>
public static class SightLine
{
    /// <summary>Above the character's feet: the middle of the body, so a low prop hiding the legs and belly counts too.</summary>
    public const float BodyHeight = 0.55f;
    /// <summary>Boxes grow by about half a body's width, so one that only grazes the line still counts as hiding him.</summary>
    public const float Margin = 0.2f;
    /// <summary>How long a fade in or out takes, seconds.</summary>
    public const float FadeTime = 0.18f;
    /// <summary>How much of a faded mesh still shows, so the player keeps a sense of the room.</summary>
    public const float FadedAlpha = 0.28f;

    /// <summary>The points of the character the camera must see: its look point (the rig's pivot) and the middle of its body.</summary>
    public static (Vector3 look, Vector3 body) Targets(Vector3 pivot, Vector3 feet) => (pivot, feet + new Vector3(0, BodyHeight, 0));

    /// <summary>Whether the box (min, max), grown by <see cref="Margin"/>, crosses a line from the camera to either target.</summary>
    public static bool Hides(Vector3 camera, Vector3 look, Vector3 body, Vector3 min, Vector3 max)
    {
        var grow = new Vector3(Margin);
        min -= grow;
        max += grow;
        return Crosses(camera, look, min, max) || Crosses(camera, body, min, max);
    }

    /// <summary>Slab test: whether the segment from <paramref name="a"/> to <paramref name="b"/> meets the box.</summary>
    public static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        return Slab(a.X, d.X, min.X, max.X, ref t0, ref t1)
            && Slab(a.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(a.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    /// <summary>The world box around a mesh's local bounds placed by <paramref name="world"/>.</summary>
    public static (Vector3 min, Vector3 max) WorldBox(Bounds local, in Matrix4x4 world)
    {
        var c = Vector3.Transform(local.center, world);
        var e = local.extents;
        // The box around a turned box: each world axis takes the absolute sum of the turned half sizes.
        var half = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return (c - half, c + half);
    }

    /// <summary>The next fade level: toward <see cref="FadedAlpha"/> when hiding, back to 1 otherwise, over <see cref="FadeTime"/>.</summary>
    public static float Step(float alpha, bool hiding, float dt)
    {
        var rate = (1f - FadedAlpha) / FadeTime * dt;
        return hiding ? MathF.Max(FadedAlpha, alpha - rate) : MathF.Min(1f, alpha + rate);
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-7f) return origin >= min && origin <= max;
        var inv = 1f / dir;
        var near = (min - origin) * inv;
        var far = (max - origin) * inv;
        if (near > far) (near, far) = (far, near);
        t0 = MathF.Max(t0, near);
        t1 = MathF.Min(t1, far);
        return t0 <= t1;
    }
}
