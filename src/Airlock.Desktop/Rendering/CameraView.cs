/*
 * Turns a camera's placement and lens into the values culling and drawing need. The constructor
 * derives them all once, and the struct then stays fixed, so one view serves a whole frame. Sees
 * moves a sphere into camera space, where +Z is ahead, and tests it against the volume. RaylibView
 * alone leaves game space, mirroring Z for raylib.
 */
namespace Airlock.Desktop.Rendering;

/// <summary>A camera's placement and lens for one frame, with sphere culling in game space.</summary>
internal readonly struct CameraView
{
    public readonly Vector3 Position;
    public readonly Quaternion Rotation;
    public readonly Matrix4x4 WorldToCamera;
    public readonly float TanHalfY, TanHalfX, Near, Far, OrthoHalfY, OrthoHalfX;
    public readonly bool Orthographic;
    public readonly int Width, Height;
    private readonly float normY, normX;

    public CameraView(Vector3 position, Quaternion rotation, float fovY, float near, float far, bool orthographic, float orthoSize, int width, int height)
    {
        Position = position;
        // A unit quaternion gives a pure rotation, so camera space keeps world lengths and a
        // sphere's radius can be compared there unscaled.
        Rotation = Quaternion.Normalize(rotation);
        var camToWorld = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(camToWorld, out WorldToCamera);
        // At least one pixel each way, so neither the aspect nor WorldPerPixel divides by zero.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        var aspect = Width / (float)Height;
        Near = MathF.Max(0.001f, near);
        Far = MathF.Max(Near + 0.01f, far);
        TanHalfY = MathF.Tan(Math.Clamp(fovY, 1f, 179f) * 0.5f * MathF.PI / 180f);
        TanHalfX = TanHalfY * aspect;
        Orthographic = orthographic;
        OrthoHalfY = orthoSize;
        OrthoHalfX = orthoSize * aspect;
        // Length of the side planes' unnormalised normals, which turns the offsets in Sees into
        // true distances.
        normY = MathF.Sqrt(1 + TanHalfY * TanHalfY);
        normX = MathF.Sqrt(1 + TanHalfX * TanHalfX);
    }

    public static CameraView Of(Camera cam, int width, int height) =>
        new(cam.transform.position, cam.transform.rotation, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.orthographic, cam.orthographicSize, width, height);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 ToCamera(Vector3 world) => Vector3.Transform(world, WorldToCamera);

    /// <summary>False only when the sphere lies wholly outside the view volume.</summary>
    public bool Sees(Vector3 center, float radius)
    {
        var p = ToCamera(center);
        if (p.Z + radius < Near || p.Z - radius > Far) return false;
        if (Orthographic)
            return MathF.Abs(p.X) - radius <= OrthoHalfX && MathF.Abs(p.Y) - radius <= OrthoHalfY;
        // Distance outside a slanted side plane. With a half-angle tangent of 1, a centre at x =
        // 12, z = 10 is 2 / 1.414 = 1.41 outside: radius 1 is culled, radius 1.5 is kept.
        if ((p.X - p.Z * TanHalfX) / normX > radius) return false;
        if ((-p.X - p.Z * TanHalfX) / normX > radius) return false;
        if ((p.Y - p.Z * TanHalfY) / normY > radius) return false;
        if ((-p.Y - p.Z * TanHalfY) / normY > radius) return false;
        return true;
    }

    /// <summary>Game-space size of one pixel at a distance ahead of the camera.</summary>
    public float WorldPerPixel(float depth) =>
        Orthographic ? OrthoHalfY * 2f / Height : MathF.Max(depth, Near) * TanHalfY * 2f / Height;

    /// <summary>The view matrix in raylib's space and layout.</summary>
    public Matrix4x4 RaylibView()
    {
        // The placement is mirrored before it is inverted, so the view matches vertices uploaded
        // with negated Z.
        var camToWorld = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
        Matrix4x4.Invert(Handedness.Mirror(camToWorld), out var view);
        return Handedness.ToRaylib(view);
    }
}
