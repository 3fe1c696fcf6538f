namespace Airlock.Desktop.Rendering;

/// <summary>
/// The game is left-handed (+Z forward), raylib right-handed: the renderer mirrors Z and nothing
/// else does. Mirroring world and camera together gives the same picture, so a triangle that winds
/// clockwise on screen still does; GL keeps counter-clockwise faces, hence uploads swap two corners.
/// </summary>
public static class Handedness
{
    public static Vector3 Mirror(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>S·M·S with S = diag(1, 1, -1): the same placement expressed in mirrored space.</summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>Raylib's matrices are the transpose of System.Numerics' row-vector layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>A game triangle's corners in the order GL draws as front-facing.</summary>
    public static (Vector3 A, Vector3 B, Vector3 C) Triangle(Vector3 a, Vector3 b, Vector3 c) => (Mirror(a), Mirror(c), Mirror(b));

    /// <summary>True when a triangle winds counter-clockwise seen from <paramref name="eye"/> in a right-handed space.</summary>
    public static bool CounterClockwiseFrom(Vector3 a, Vector3 b, Vector3 c, Vector3 eye) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0;
}
