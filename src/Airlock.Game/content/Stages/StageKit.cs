/*
 * Wraps the create-object, add-component and set-fields steps for a mesh, a directional light and
 * a camera, and adds two builders that make no scene object: a theme and a round room's wall. The
 * methods share no state and don't call one another; each object made here hangs under the parent
 * the caller passes.
 */
using Airlock.Game.Content.Maps;

namespace Airlock.Game.Content.Stages;

/// <summary>Small helpers the lobby and home stages share with the maps: one-off meshes, looks and lights.</summary>
internal static class StageKit
{
    public static GameObject Part(Transform parent, string name, Mesh mesh, params Material[] slots)
    {
        var go = GameObject.Create(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = slots;
        return go;
    }

    public static Light Sun(Transform parent, Color colour, float intensity, float pitch, float yaw)
    {
        var go = GameObject.Create("Sun", parent);
        go.transform.localRotation = Quaternion.Euler(pitch, yaw, 0);
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = colour;
        l.intensity = intensity;
        return l;
    }

    public static Camera Camera(Transform parent, string name, float fov)
    {
        var go = GameObject.Create(name, parent);
        go.tag = "MainCamera";
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fov;
        cam.farClipPlane = 200;
        return cam;
    }

    /// <summary>
    /// `skyBottom` fills two neighbouring constructor arguments, so changing it changes both.
    /// </summary>
    public static MapTheme Theme(string style, Dictionary<string, Color> palette, Color ambient, Color skyTop, Color skyBottom) =>
        new(style, palette, ambient, skyTop, skyBottom, skyBottom, 0, new SunInfo(Color.white, 1, 50, 30));

    /// <summary>The walls of a round room seen from inside: quads wound to face the centre.</summary>
    public static void InnerWall(MeshBuilder b, float radius, float y0, float y1, int segments, Func<float, Color> colourAt)
    {
        for (int i = 0; i < segments; i++)
        {
            // Angle 0 points along +z and grows toward +x. Each quad ends at the angle where the
            // next one starts, and the last ends at a full turn, which closes the ring.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            // One colour per quad, taken at its starting edge: four segments ask for 0, 0.25, 0.5
            // and 0.75, never 1.
            b.Color = colourAt(i / (float)segments);
            b.Quad(d0 + new Vector3(0, y0, 0), d0 + new Vector3(0, y1, 0), d1 + new Vector3(0, y1, 0), d1 + new Vector3(0, y0, 0));
        }
    }
}
