using System.Numerics;

namespace Airlock.Engine;

public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;
    /// <summary>
    /// Normalising here is what makes GetPoint's distance a world length; writing the direction
    /// field directly skips it.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.normalized;
    }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A view into the world. Looks along its +Z; screen x is its +X, screen y its +Y.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>
    /// Full vertical angle in degrees; the horizontal angle follows from aspect.
    /// </summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 300f;
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float depth { get; set; }
    public int cullingMask { get; set; } = ~0;
    public bool orthographic { get; set; }
    /// <summary>
    /// Half the height of the view in world units, so 5 shows 10 units from bottom to top.
    /// </summary>
    public float orthographicSize { get; set; } = 5f;
    public RenderTarget? targetTexture { get; set; }
    /// <summary>Whether the scene's fog shows in this camera's picture (off for a stage far from the scene it films).</summary>
    public bool fog { get; set; } = true;
    /// <summary>Normalised viewport (0..1), from the lower left.</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    [CurrentClient("context.Cameras.main")]
    public static Camera? main => ClientContext.Current.Cameras.main;

    [CurrentClient("context.Cameras.allCameras")]
    public static IReadOnlyList<Camera> allCameras => ClientContext.Current.Cameras.allCameras;

    public override void Awake() => context.Cameras.All.Add(this);
    public override void OnDestroy() => context.Cameras.All.Remove(this);

    /// <summary>
    /// A target texture gives its full size regardless of rect; otherwise the screen share is
    /// truncated to whole pixels.
    /// </summary>
    public int pixelWidth => targetTexture?.width ?? (int)(context.Screen.width * rect.width);
    public int pixelHeight => targetTexture?.height ?? (int)(context.Screen.height * rect.height);
    public float aspect => pixelHeight > 0 ? pixelWidth / (float)pixelHeight : 1f;

    /// <summary>A ray from the camera through a screen point in pixels from the lower left.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var ox = rect.x * context.Screen.width;
        var oy = rect.y * context.Screen.height;
        // Maps pixels to -1..1 across the viewport: x = 600 in a viewport 800 wide starting at 0
        // gives 0.5.
        var nx = (screen.X - ox) / pixelWidth * 2f - 1f;
        var ny = (screen.Y - oy) / pixelHeight * 2f - 1f;
        if (orthographic)
        {
            // Orthographic rays share one direction and differ in origin, starting on the camera's
            // own plane.
            var local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0f);
            return new Ray(transform.TransformPoint(local), transform.forward);
        }
        // Half the view height at distance 1: a field of view of 90 degrees gives 1, so the top
        // edge looks along (0,1,1) before normalising.
        var t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var dir = new Vector3(nx * t * aspect, ny * t, 1f);
        return new Ray(transform.position, transform.TransformDirection(dir));
    }

    /// <summary>Pixels from the lower left, and the distance in front of the camera as z (negative when behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // Undoes position and rotation but not scale, which keeps local.Z a world distance.
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        var ox = rect.x * context.Screen.width;
        var oy = rect.y * context.Screen.height;
        if (orthographic)
        {
            return new Vector3(ox + (local.X / (orthographicSize * aspect) + 1f) * 0.5f * pixelWidth,
                oy + (local.Y / orthographicSize + 1f) * 0.5f * pixelHeight, local.Z);
        }
        var t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        // Keeps the division finite for points level with the camera, while the returned z stays
        // the real one. Behind the camera a negative z mirrors x and y, so callers need to check
        // its sign before using the pixel position.
        var z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        var nx = local.X / (z * t * aspect);
        var ny = local.Y / (z * t);
        return new Vector3(ox + (nx + 1f) * 0.5f * pixelWidth, oy + (ny + 1f) * 0.5f * pixelHeight, local.Z);
    }
}

/// <summary>One client's cameras (<c>context.Cameras</c>).</summary>
public sealed class CameraRegistry
{
    internal readonly List<Camera> All = new();

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth.</summary>
    public Camera? main
    {
        get
        {
            Camera? best = null;
            foreach (var c in All)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera") && (best is null || c.depth < best.depth)) best = c;
            return best;
        }
    }

    public IReadOnlyList<Camera> allCameras => All;
}

public enum LightType { Directional, Point }

public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
}

/// <summary>Scene-wide look: ambient light, sky and fog.</summary>
public sealed class RenderSettingsState
{
    public Color ambientLight = new(0.45f, 0.47f, 0.55f);
    public Color skyTop = new(0.32f, 0.5f, 0.78f);
    public Color skyBottom = new(0.75f, 0.83f, 0.92f);
    public Color fogColor = new(0.7f, 0.78f, 0.88f);
    public float fogDensity = 0f;
}

public static class RenderSettings
{
    [CurrentClient("context.RenderSettings")]
    public static RenderSettingsState Current => ClientContext.Current.RenderSettings;
}
