namespace Airlock.Game;

/// <summary>The follow camera's rules: which touches may turn it, how far a drag turns it, the pitch limits and the wall test.</summary>
public static class FollowCameraRules
{
    public const float TouchYawPerPixel = 0.366f;
    public const float TouchPitchPerPixel = 0.122f;
    public const float MouseYawPerAxis = 6f;
    public const float MousePitchPerAxis = 2f;
    public const float FollowRate = 10f;
    /// <summary>The camera is kept this far from walls, so its near plane (0.1 ahead, about 0.15 to its corners) never cuts into one.</summary>
    public const float ProbeRadius = 0.25f;
    /// <summary>Closer than this to the look point the character would fill the view: the camera rises over him instead.</summary>
    public const float Comfort = 2.0f;
    /// <summary>The steepest the camera looks down on the character when it rises out of a wall's way, degrees above level.</summary>
    public const float MaxElevation = 89f;
    /// <summary>Steps of the search for a pitch with room behind the character, degrees.</summary>
    public const float LiftStep = 5f;
    /// <summary>How fast the camera rises (quickly, so it never sits in his head) and settles back (gently), per second.</summary>
    public const float LiftRate = 18f;
    public const float SettleRate = 4f;
    /// <summary>Nearer than this the camera would be in his head or hat, so it rises at once, without easing.</summary>
    public const float Inside = 1.2f;
    /// <summary>The camera keeps his legs in sight: a line to this height above his feet, as thick as a wall cap stands out, stays clear.</summary>
    public const float LegsHeight = 0.3f, SightRadius = 0.12f;
    public const int MaxFinger = 4;

    /// <summary>A drag that begins here may turn the camera: the right two thirds of the screen, or its top third.</summary>
    public static bool InTurnArea(Vector2 screen, float width, float height) => screen.X > width / 3f || screen.Y > height * 2f / 3f;

    /// <summary>The pivot's local x angle (0 to 360) held between <paramref name="minRotateY"/> (as 360 + min) and <paramref name="maxRotateY"/>.</summary>
    public static float ClampPitch(float x, float minRotateY = -16f, float maxRotateY = 25f)
    {
        x = ((x % 360f) + 360f) % 360f;
        if (x > 180f && x < 360f + minRotateY) return 360f + minRotateY;
        if (x < 180f && x > maxRotateY) return maxRotateY;
        return x;
    }

    /// <summary>How far the camera may go from the look point along a unit direction, up to <paramref name="max"/>.</summary>
    public delegate float Room(Vector3 from, Vector3 dir, float max);

    /// <summary>Whether nothing solid stands between two points.</summary>
    public delegate bool Clear(Vector3 from, Vector3 to);

    /// <summary>The wanted direction raised by <paramref name="lift"/> degrees toward straight up, keeping its heading; never past <see cref="MaxElevation"/>.</summary>
    public static Vector3 Lifted(Vector3 dir, float lift)
    {
        var flat = new Vector2(dir.X, dir.Z);
        var len = flat.Length();
        if (len < 1e-6f) return dir;
        var elevation = MathF.Atan2(dir.Y, len) * Mathf.Rad2Deg;
        var raised = MathF.Max(elevation, MathF.Min(elevation + MathF.Max(0f, lift), MaxElevation)) * Mathf.Deg2Rad;
        flat /= len;
        return new Vector3(flat.X * MathF.Cos(raised), MathF.Sin(raised), flat.Y * MathF.Cos(raised));
    }

    /// <summary>
    /// How many degrees the camera must rise above its wanted direction to have <see cref="Comfort"/>
    /// room behind the character (or its whole distance, when that is shorter) and, when asked, a
    /// clear view of <paramref name="body"/> (a low wall between them would hide his legs); and to
    /// have at least <see cref="Inside"/>: 0 in the open. When no pitch up to <see cref="MaxElevation"/>
    /// has that room, the one with the most.
    /// </summary>
    public static (float comfort, float inside) NeededLift(Vector3 pivot, Vector3 wanted, Room room, Clear? clear = null, Vector3 body = default)
    {
        var full = Vector3.Distance(pivot, wanted);
        // A place that is not a number (a broken stream, a bad push) has no lift: the search below would never end.
        if (!(full >= 1e-5f)) return (0f, 0f);
        var dir = (wanted - pivot) / full;
        var enough = MathF.Min(Comfort, full) - 1e-4f;
        var bare = MathF.Min(Inside, full) - 1e-4f;
        float bestLift = 0f, bestRoom = -1f, inside = float.NaN;
        var top = MathF.Sin(MaxElevation * Mathf.Deg2Rad) - 1e-4f;
        for (float lift = 0f; ; lift += LiftStep)
        {
            var d = Lifted(dir, lift);
            var free = room(pivot, d, full);
            if (float.IsNaN(inside) && free >= bare) inside = lift;
            if (free >= enough && (clear is null || clear(pivot + d * free, body))) return (lift, float.IsNaN(inside) ? lift : inside);
            if (free > bestRoom + 1e-3f) { bestRoom = free; bestLift = lift; }
            if (d.Y >= top) return (bestLift, float.IsNaN(inside) ? bestLift : inside);
        }
    }

    /// <summary>The camera's place on the lifted direction: as far as the room there allows, up to the wanted distance.</summary>
    public static Vector3 CameraPosition(Vector3 pivot, Vector3 wanted, float lift, Room room)
    {
        var full = Vector3.Distance(pivot, wanted);
        if (full < 1e-5f) return wanted;
        var dir = Lifted((wanted - pivot) / full, lift);
        return pivot + dir * Math.Clamp(room(pivot, dir, full), 0f, full);
    }

    /// <summary>The lift of this frame: it rises quickly toward what the walls need and settles back gently, but never stays below <paramref name="atOnce"/> (what keeps it out of his head).</summary>
    public static float StepLift(float current, float needed, float atOnce, float dt)
    {
        var rate = needed > current ? LiftRate : SettleRate;
        var next = current + (needed - current) * Math.Clamp(dt * rate, 0f, 1f);
        if (MathF.Abs(next - needed) < 0.05f) next = needed;
        return MathF.Max(next, atOnce);
    }

    /// <summary>Of several moving fingers the strongest movement per axis wins.</summary>
    public static float Strongest(float current, float candidate) => MathF.Abs(candidate) > MathF.Abs(current) ? candidate : current;
}
