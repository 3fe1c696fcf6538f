using Airlock.Game.Content.Maps;
using Airlock.Game.Content.Scenery;

namespace Airlock.Game.Content.Stages;

/// <summary>
/// The home screen's stage: the character stands on a turntable at <see cref="CharacterPosition"/>
/// facing the camera, inside a round hangar with light strips; the camera rig turns about the
/// character and tilts on its `camH` pivot.
/// </summary>
public sealed class HomeStage : MonoBehaviour
{
    public static readonly Vector3 CharacterPosition = new(0, -1.367f, 0);
    public static readonly Vector3 CharacterEuler = new(0, 180, 0);
    /// <summary>The camera's pivot above the character's feet, its lift above the pivot and its look down, degrees.</summary>
    public const float PivotHeight = 0.62f, CameraLift = 0.28f, LookDown = 2.5f, FieldOfView = 38f;
    /// <summary>How far the camera stands from the character when his hat is not tall, and how fast it moves out or in for one that is.</summary>
    public const float NearestDistance = 4.3f, DistanceRate = 6f;
    /// <summary>
    /// The highest a hat may come on screen, as a share of the half-height above the middle: below the
    /// title on top of the home screen (it ends 15% from the top) with room to spare.
    /// </summary>
    public const float TopLine = 0.6f;

    /// <summary>The round floor the character stands on.</summary>
    public Transform Turntable = null!;
    /// <summary>Turns about the character; the home camera's drag handler sits here.</summary>
    public Transform CameraRig = null!;
    /// <summary>The rig's child that tilts the camera up and down.</summary>
    public Transform camH = null!;
    public Camera MainCamera = null!;
    /// <summary>Where the home character goes, with its facing.</summary>
    public Transform CharacterPlace = null!;

    public static HomeStage Build()
    {
        var root = new GameObject("HomeStage");
        root.SetActive(false);
        var t = root.transform;
        var mats = new MapMaterials();
        var accent = Color.FromBytes(64, 244, 255);
        var warm = Color.FromBytes(255, 176, 46);

        var turntable = GameObject.Create("Turntable", t);
        turntable.transform.localPosition = new Vector3(0, CharacterPosition.Y, 0);
        var plate = new MeshBuilder().WithColor(Color.FromBytes(58, 64, 96));
        plate.Cylinder(new Vector3(0, -0.3f, 0), 1.3f, 1.2f, 0.3f, 32);
        plate.WithColor(Color.FromBytes(36, 40, 66)).Cylinder(new Vector3(0, -0.9f, 0), 0.9f, 1.28f, 0.6f, 32);
        plate.WithColor(Color.FromBytes(80, 88, 128));
        for (int i = 0; i < 12; i++)
        {
            plate.Push(Vector3.Zero, Quaternion.Euler(0, i * 30, 0));
            plate.Box(new Vector3(0, 0.004f, 0.8f), new Vector3(0.04f, 0.008f, 0.7f));
            plate.Pop();
        }
        StageKit.Part(turntable.transform, "Plate", plate.Build("turntablePlate"), mats.Lit);
        var rim = new MeshBuilder().WithColor(accent);
        rim.Torus(new Vector3(0, -0.02f, 0), 1.25f, 0.04f, 40, 4);
        rim.WithColor(PropPainter.Shade(accent, 0.6f)).Torus(new Vector3(0, -0.32f, 0), 1.32f, 0.03f, 40, 4);
        var ring = StageKit.Part(turntable.transform, "Rim", rim.Build("turntableRim"), mats.Glow);
        ring.AddComponent<Spinner>().degreesPerSecond = 12;
        var collider = turntable.AddComponent<BoxCollider>();
        collider.center = new Vector3(0, -0.3f, 0);
        collider.size = new Vector3(2.4f, 0.6f, 2.4f);

        Hangar(t, mats, accent, warm);

        var place = GameObject.Create("CharacterPlace", t);
        place.transform.localPosition = CharacterPosition;
        place.transform.localRotation = Quaternion.Euler(CharacterEuler.X, CharacterEuler.Y, CharacterEuler.Z);

        var rig = GameObject.Create("CameraRig", t);
        rig.transform.localPosition = new Vector3(0, CharacterPosition.Y + PivotHeight, 0);
        var camH = GameObject.Create("camH", rig.transform);
        var cam = StageKit.Camera(camH.transform, "Main Camera", FieldOfView);
        cam.transform.localPosition = new Vector3(0, CameraLift, -NearestDistance);
        cam.transform.localRotation = Quaternion.Euler(LookDown, 0, 0);

        StageKit.Sun(t, Color.FromBytes(255, 246, 236), 1.1f, 38, 25);
        var rs = t.context.RenderSettings;
        rs.ambientLight = Color.FromBytes(120, 120, 170);
        rs.skyTop = UiKit.Theme.LoadingTop;
        rs.skyBottom = UiKit.Theme.LoadingBottom;
        rs.fogColor = UiKit.Theme.LoadingBottom;
        rs.fogDensity = 0.02f;

        var stage = root.AddComponent<HomeStage>();
        stage.Turntable = turntable.transform;
        stage.CameraRig = rig.transform;
        stage.camH = camH.transform;
        stage.MainCamera = cam;
        stage.CharacterPlace = place.transform;
        root.SetActive(true);
        return stage;
    }

    /// <summary>
    /// How far back the camera must stand for a figure whose top (hat included) is <paramref name="top"/>
    /// above his feet to end below <see cref="TopLine"/>: never nearer than <see cref="NearestDistance"/>.
    /// </summary>
    public static float CameraDistance(float top)
    {
        var above = top + 0.05f - (PivotHeight + CameraLift);
        var allowed = MathF.Atan(TopLine * MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad)) - LookDown * Mathf.Deg2Rad;
        return MathF.Max(NearestDistance, above / MathF.Tan(allowed));
    }

    /// <summary>The highest point of a figure's meshes above its feet; name labels are not meshes and stay out of it.</summary>
    public static float FigureTop(Transform figure)
    {
        var top = 0f;
        foreach (var r in figure.gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.mesh is not { } m) continue;
            var (_, max) = SightLine.WorldBox(m.bounds, r.transform.localToWorldMatrix);
            top = MathF.Max(top, max.Y - figure.position.Y);
        }
        return top;
    }

    private Transform? framed;

    // A tall hat moves the camera back just enough to keep it under the title, a new figure at once,
    // a change of hat gently; a lower hat brings it in again.
    public override void LateUpdate()
    {
        if (CameraRig.GetComponent<RotateCameraHome>()?.mainPlayer is not { } figure || !figure.gameObject.Exists()) return;
        var cam = MainCamera.transform;
        var z = -CameraDistance(FigureTop(figure));
        var p = cam.localPosition;
        if (figure == framed) z = p.Z + (z - p.Z) * Math.Clamp(context.Time.deltaTime * DistanceRate, 0f, 1f);
        framed = figure;
        cam.localPosition = new Vector3(p.X, p.Y, z);
    }

    /// <summary>A round hangar round the stand: dark floor with glowing rings, walls with light strips, drifting shapes.</summary>
    private static void Hangar(Transform parent, MapMaterials mats, Color accent, Color warm)
    {
        // Works out at -2.567. The stand's underside is 0.9 below its top, so it hovers 0.3 above
        // this floor.
        var floorY = CharacterPosition.Y - 1.2f;
        var floor = new MeshBuilder().WithColor(Color.FromBytes(24, 26, 48));
        floor.Cylinder(new Vector3(0, floorY - 0.2f, 0), 14, 14, 0.2f, 48);
        StageKit.Part(parent, "Floor", floor.Build("homeFloor"), mats.Lit);
        var rings = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            // Runs from the accent to violet while dimming outwards: brightness 1, 0.82, 0.64,
            // 0.46 at radii 2.6, 4.3, 6.0 and 7.7.
            rings.Color = Color.Lerp(accent, Color.FromBytes(180, 90, 255), k / 3f) * (1 - k * 0.18f);
            rings.Torus(new Vector3(0, floorY + 0.01f, 0), 2.6f + k * 1.7f, 0.03f, 64, 3);
        }
        StageKit.Part(parent, "FloorRings", rings.Build("homeRings"), mats.Glow).AddComponent<Spinner>().degreesPerSecond = -4;

        var wall = new MeshBuilder();
        // The absolute sine is zero at f = 0, 1/3, 2/3 and 1, so the tint swells three times over
        // that range and both ends share one colour, leaving no visible seam.
        StageKit.InnerWall(wall, 12, floorY, floorY + 9, 36, f => Color.Lerp(Color.FromBytes(44, 40, 84), Color.FromBytes(30, 34, 70), MathF.Abs(MathF.Sin(f * MathF.PI * 3))));
        StageKit.Part(parent, "Wall", wall.Build("homeWall"), mats.Lit);
        var strips = new MeshBuilder();
        for (int i = 0; i < 18; i++)
        {
            // The half step puts strips at 10, 30, 50 degrees and so on, leaving the
            // straight-ahead direction between two of them. Eighteen divides by three, so the
            // warm-accent-accent pattern closes evenly round the wall.
            var a = (i + 0.5f) * MathF.Tau / 18;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 11.85f;
            strips.Color = i % 3 == 0 ? warm : accent;
            strips.Push(d, Quaternion.Euler(0, a * Mathf.Rad2Deg, 0));
            strips.Box(new Vector3(0, floorY + 4.2f, 0), new Vector3(0.12f, 6.5f, 0.05f));
            strips.Pop();
        }
        strips.Color = PropPainter.Shade(accent, 0.7f);
        strips.Torus(new Vector3(0, floorY + 0.8f, 0), 11.8f, 0.05f, 72, 3);
        strips.Torus(new Vector3(0, floorY + 7.6f, 0), 11.8f, 0.05f, 72, 3);
        StageKit.Part(parent, "LightStrips", strips.Build("homeStrips"), mats.Glow);

        for (int k = 0; k < 7; k++)
        {
            var a = 0.6f + k * 0.9f;
            // Radii cycle through 5, 6 and 7 and heights through four levels, which keeps the
            // shapes from lining up. Even with the 2.5 shift along Z, none is more than 9.5 from
            // the centre axis, inside the wall at 12.
            var at = new Vector3(MathF.Sin(a) * (5 + k % 3), floorY + 2.2f + (k % 4) * 0.9f, MathF.Cos(a) * (5 + k % 3) + 2.5f);
            var shape = new MeshBuilder().WithColor(k % 2 == 0 ? Color.Lerp(accent, Color.white, 0.3f) : Color.Lerp(warm, Color.white, 0.2f));
            if (k % 3 == 0) shape.Sphere(Vector3.Zero, 0.35f + 0.1f * (k % 2), 3, 6, false);
            else shape.Cylinder(new Vector3(0, -0.4f, 0), 0.28f, 0f, 0.8f, 5, true, false).Cylinder(new Vector3(0, -0.9f, 0), 0f, 0.28f, 0.5f, 5, true, false);
            var go = StageKit.Part(parent, $"Floater_{k}", shape.Build("homeFloater"), mats.Lit);
            // The mesh is modelled round its own origin and moved only here, so the Spinner turns
            // each shape in place instead of swinging it round the room.
            go.transform.localPosition = at;
            go.AddComponent<Spinner>().degreesPerSecond = 20 + k * 7;
            var bob = go.AddComponent<Bobber>();
            bob.height = 0.25f;
            // Periods from 3 to 5.4 and staggered phases keep the seven shapes from bobbing in
            // step.
            bob.period = 3 + k * 0.4f;
            bob.phase = k * 0.23f;
        }
    }
}
