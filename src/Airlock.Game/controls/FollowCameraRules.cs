namespace Airlock.Game;

/// <summary>The follow camera's rules: which touches may turn it, how far a drag turns it, the pitch limits and the wall test.</summary>
public static class FollowCameraRules
{
    public const float TouchYawPerPixel = 0.366f;
    public const float TouchPitchPerPixel = 0.122f;
    public const float MouseYawPerAxis = 6f;
    public const float MousePitchPerAxis = 2f;
    public const float FollowRate = 10f;
    public const float MinDistance = 0.7f;
    public const float WallGap = 0.1f;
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

    /// <summary>
    /// Where the camera goes: its wanted place when nothing is in the way; 0.7 from the pivot toward a
    /// wall closer than that; otherwise 0.1 in front of the wall.
    /// </summary>
    public static Vector3 CameraPosition(Vector3 pivot, Vector3 wanted, Vector3? hit)
    {
        if (hit is not { } h) return wanted;
        var toHit = h - pivot;
        if (toHit.LengthSquared() < MinDistance * MinDistance)
            return pivot + (toHit.LengthSquared() > 0 ? toHit.normalized : (wanted - pivot).normalized) * MinDistance;
        return h + (pivot - h).normalized * WallGap;
    }

    /// <summary>Of several moving fingers the strongest movement per axis wins.</summary>
    public static float Strongest(float current, float candidate) => MathF.Abs(candidate) > MathF.Abs(current) ? candidate : current;
}
