/*
 * Loads one of four kinds of scene into a client context and signals when it is set up. Start
 * picks the kind from the scene string: a "view:" prefix, "ui", "bench", or else the name of a
 * catalog scene. The first two are marked ready as soon as they are loaded, while the others get
 * walking dummies and a camera first, from Populate or from BenchMap. The ready flag sits in a
 * slot of the context, where callers poll it through Ready. Once running, the walkers move in
 * Update and the cameras follow in LateUpdate.
 */
namespace Airlock.Bench;

/// <summary>The bench's world: a test floor with props or a map by name, plus walking dummies and a camera over them.</summary>
internal static class BenchScene
{
    public const string SceneName = "RenderBench";

    /// <summary>
    /// Nothing here sets the flag back to false, so it can only announce the first Start on a
    /// context.
    /// </summary>
    private sealed class ReadyFlag { public bool Ready; }

    public static bool Ready(ClientContext ctx) => ctx.Slot<ReadyFlag>().Ready;

    public static void Start(ClientContext ctx, BenchModels models, string scene, int characters, int zombies, int props, bool overview, bool hud = true)
    {
        using var _ = ctx.Enter();
        // The slice drops the five characters of the prefix: "view:Bench/Zombie" shows
        // "Bench/Zombie".
        if (scene.StartsWith("view:", StringComparison.Ordinal))
        {
            // The stand-in models on the content viewer's turntable.
            ctx.Scenes.Catalog.Add(Airlock.Game.Content.ContentViewer.Turntable(scene[5..]));
            ctx.Scenes.LoadScene(Airlock.Game.Content.ContentViewer.TurntableSceneName);
            ctx.Slot<ReadyFlag>().Ready = true;
            return;
        }
        if (scene == "ui")
        {
            ctx.Scenes.Catalog.Add(UiGallery.Scene(models));
            ctx.Scenes.LoadScene(UiGallery.SceneName);
            ctx.Slot<ReadyFlag>().Ready = true;
            return;
        }
        if (scene == "bench")
        {
            ctx.Scenes.Catalog.Add(new SceneDefinition
            {
                Name = SceneName,
                Build = _ =>
                {
                    Airlock.Game.Content.ContentViewer.StudioLook(ClientContext.Current);
                    RenderSettings.Current.skyBottom = Color.FromBytes(150, 170, 210);
                    models.Floor(64);
                    // Populate draws from this same generator afterwards, so changing the number
                    // of props also shifts where the dummies stand and how they walk.
                    var rnd = ClientContext.Current.Random;
                    for (int i = 0; i < props; i++)
                    {
                        var p = new Vector3(rnd.Range(-30f, 30f), 0, rnd.Range(-30f, 30f));
                        ClientContext.Current.Assets.Instantiate("Bench/Prop_" + i % BenchModels.PropKinds, p, Quaternion.Euler(0, rnd.Range(0, 4) * 90f, 0));
                    }
                    Populate(characters, zombies, 30f, overview);
                },
            });
            ctx.Scenes.LoadScene(SceneName);
            return;
        }
        // Checked before subscribing, so an unknown name leaves no handler behind.
        if (ctx.Scenes.Catalog.ByName(scene) is null)
            throw new ArgumentException($"there is no scene named {scene}");
        void OnLoaded(Scene s)
        {
            if (s.name != scene) return;
            // Unsubscribes at the first match, so a later load of the same scene does not add a
            // second crowd.
            ctx.Scenes.SceneLoaded -= OnLoaded;
            if (BenchMap.TryPopulate(characters, zombies, overview, hud))
            {
                ctx.Slot<ReadyFlag>().Ready = true;
                return;
            }
            var renderers = GameObject.FindObjectsOfType<MeshRenderer>();
            // The larger horizontal extent sizes the orbit; 30 stands in when the renderers give
            // no bounds.
            var extent = Airlock.Game.Content.ContentViewer.WorldBounds(renderers, out var b) ? MathF.Max(b.extents.X, b.extents.Z) : 30f;
            Populate(characters, zombies, extent, overview);
        }
        // Subscribed before the load, so the event is caught even if it is raised inside
        // LoadScene.
        ctx.Scenes.SceneLoaded += OnLoaded;
        ctx.Scenes.LoadScene(scene);
    }

    private static void Populate(int characters, int zombies, float extent, bool overview)
    {
        var assets = ClientContext.Current.Assets;
        var rnd = ClientContext.Current.Random;
        GameObject? first = null;
        for (int i = 0; i < characters + zombies; i++)
        {
            var zombie = i >= characters;
            // With 10 characters, i = 12 is the third zombie: (12 - 10) % 5 + 1 gives Zombie_3.
            var real = zombie ? $"Zombies/Zombie_{(i - characters) % 5 + 1}" : $"Characters/Player_{i % 9}";
            var name = assets.HasPrefab(real) ? real : zombie ? "Bench/Zombie" : "Bench/Character_" + i % 10;
            var go = assets.Instantiate(name, new Vector3(rnd.Range(-8f, 8f), 0, rnd.Range(-8f, 8f)), Quaternion.Identity);
            var walker = go.AddComponent<BenchWalker>();
            walker.radius = rnd.Range(2f, 7f);
            walker.speed = zombie ? 0.25f : 0.4f;
            walker.phase = rnd.Range(0f, 6.28f);
            // Characters come first in the loop, so the follow camera gets a zombie only when
            // there are no characters.
            first ??= go;
        }
        var cam = new GameObject("BenchCamera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().farClipPlane = 300f;
        if (overview || first is null) cam.AddComponent<BenchOrbit>().extent = extent;
        else cam.AddComponent<BenchFollow>().target = first.transform;
        ClientContext.Current.Slot<ReadyFlag>().Ready = true;
    }
}

/// <summary>Walks a circle and swings the limbs, so every part moves every frame as animated characters do.</summary>
internal sealed class BenchWalker : MonoBehaviour
{
    public float radius = 4f, speed = 0.4f, phase;
    private Vector3 origin;
    private Transform[] limbs = Array.Empty<Transform>();

    public override void Start()
    {
        origin = transform.position;
        // Missing limbs are dropped, so models without these names still walk, just without
        // swinging.
        limbs = new[] { "ShoulderL", "ShoulderR", "HipL", "HipR" }.Select(n => transform.FindDeep(n)).Where(t => t is not null).Select(t => t!).ToArray();
    }

    public override void Update()
    {
        phase += speed * Time.deltaTime;
        var p = origin + new Vector3(MathF.Cos(phase) * radius, 0, MathF.Sin(phase) * radius);
        // The derivative of the circle, so the dummy faces along its path: at phase 0 it stands at
        // +X and looks to +Z.
        var dir = new Vector3(-MathF.Sin(phase), 0, MathF.Cos(phase));
        transform.position = p;
        transform.rotation = Quaternion.LookRotation(dir);
        // Phase times radius is the distance walked, so the stride length is the same on every
        // circle, about 1.57 units a cycle.
        var swing = MathF.Sin(phase * radius * 4f) * 35f;
        for (int i = 0; i < limbs.Length; i++) limbs[i].localRotation = Quaternion.Euler(i % 2 == 0 ? swing : -swing, 0, 0);
    }
}

/// <summary>The game's view: behind and above one character, looking down at it.</summary>
internal sealed class BenchFollow : MonoBehaviour
{
    public Transform? target;

    public override void LateUpdate()
    {
        if (target is null) return;
        var p = target.position;
        // The offset is in world axes, so the view does not turn with the character.
        transform.position = p + new Vector3(0, 11f, -9f);
        transform.LookAt(p + new Vector3(0, 1f, 0));
    }
}

/// <summary>A high camera slowly circling the middle of the scene.</summary>
internal sealed class BenchOrbit : MonoBehaviour
{
    public float extent = 30f;
    public Vector3 center;
    private float angle;

    public override void LateUpdate()
    {
        angle += 6f * Time.deltaTime;
        // At 6 degrees a second a circle takes a minute; an extent of 30 puts the camera 16.5 up
        // and 22.5 out.
        var offset = Quaternion.Euler(0, angle, 0) * new Vector3(0, extent * 0.55f, -extent * 0.75f);
        transform.position = center + offset;
        transform.LookAt(center);
    }
}
