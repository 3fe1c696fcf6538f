using Raylib_cs;

namespace Airlock.Desktop.Rendering;

/// <summary>
/// Saves and restores raylib's projection and model-view matrices. Its own push/pop shares one
/// stack between both modes and turns model-view pushes into per-vertex transforms, so the
/// renderer sets the matrices outright instead.
/// </summary>
internal readonly struct Matrices
{
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 modelView;

    private Matrices(Matrix4x4 projection, Matrix4x4 modelView)
    {
        this.projection = projection;
        this.modelView = modelView;
    }

    public static Matrices Save()
    {
        Rlgl.DrawRenderBatchActive();
        return new Matrices(Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
    }

    public void Restore()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>A y-up pixel space over a target of this size: (0, 0) lower left.</summary>
    public static void Pixels(int width, int height, float near = -1f, float far = 1f)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Handedness.ToRaylib(OrthoGl(0, width, 0, height, near, far)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>glOrtho's matrix in System.Numerics layout.</summary>
    public static Matrix4x4 OrthoGl(float l, float r, float b, float t, float n, float f) => new(
        2f / (r - l), 0, 0, 0,
        0, 2f / (t - b), 0, 0,
        0, 0, -2f / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    /// <summary>glFrustum's matrix in System.Numerics layout.</summary>
    public static Matrix4x4 FrustumGl(float l, float r, float b, float t, float n, float f) => new(
        2f * n / (r - l), 0, 0, 0,
        0, 2f * n / (t - b), 0, 0,
        (r + l) / (r - l), (t + b) / (t - b), -(f + n) / (f - n), -1,
        0, 0, -2f * f * n / (f - n), 0);
}
