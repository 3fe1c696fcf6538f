/*
 * Checks how the engine wakes, updates, finds and destroys objects and how it changes scenes. Each
 * test enters a client context and steps time itself, with Frame for one frame or Run for a span
 * of seconds, so what happens at once can be told from what waits for a frame. The order of
 * callbacks is recorded by Probe, which writes to a static journal that a test sets before adding
 * the component and clears afterwards.
 */
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class LifecycleTests
{
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Static because Awake can run inside AddComponent, before the test holds the instance and
        /// could hand it a list. Null means that nothing is recorded.
        /// </summary>
        public static List<string>? Journal;
        public string Tag = "";
        private void Note(string what) => Journal?.Add(Tag + ":" + what);
        public override void Awake() => Note("Awake");
        public override void OnEnable() => Note("OnEnable");
        public override void Start() => Note("Start");
        public override void Update() => Note("Update");
        public override void OnDisable() => Note("OnDisable");
        public override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_takes_effect_at_frame_end()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var journal = new List<string>();
        Probe.Journal = journal;
        try
        {
            var go = new GameObject("p");
            var p = go.AddComponent<Probe>();
            // Awake and OnEnable have already run inside AddComponent, so their entries carry the
            // empty tag: ":Awake", not "p:Awake".
            p.Tag = "p";
            ctx.Frame();
            // Destroy only marks the object here. The next frame still updates it once, which
            // gives the second "p:Update", and then runs OnDisable and OnDestroy.
            GameObject.Destroy(go);
            Assert.False(go.IsDestroyed);
            ctx.Frame();
            Assert.True(go.IsDestroyed);
            Assert.False(go.Exists());
            Assert.Equal(new[] { ":Awake", ":OnEnable", "p:Start", "p:Update", "p:Update", "p:OnDisable", "p:OnDestroy" }, journal);
        }
        finally { Probe.Journal = null; }
    }

    [Fact]
    public void An_object_built_inactive_wakes_when_activated_and_a_disabled_behaviour_starts_only_when_enabled()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var journal = new List<string>();
        Probe.Journal = journal;
        try
        {
            var go = new GameObject("p");
            // Must come before AddComponent: on an inactive object Awake is held back, so the tag
            // is set in time and shows up as "p:Awake".
            go.SetActive(false);
            var p = go.AddComponent<Probe>();
            p.Tag = "p";
            p.enabled = false;
            ctx.Frame();
            Assert.Empty(journal);
            // Activating the object wakes even a disabled behaviour, but OnEnable, Start and
            // Update still wait for enabled.
            go.SetActive(true);
            ctx.Frame();
            Assert.Equal(new[] { "p:Awake" }, journal);
            p.enabled = true;
            ctx.Frame();
            Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update" }, journal);
        }
        finally { Probe.Journal = null; }
    }

    [Fact]
    public void Delayed_destroy_waits_and_a_persistent_object_survives_a_scene_change()
    {
        var catalog = new SceneCatalog()
            .Add(new SceneDefinition { Name = "A", BuildIndex = 0, Build = _ => new GameObject("inA") })
            .Add(new SceneDefinition { Name = "B", BuildIndex = 1, Build = _ => new GameObject("inB") });
        var ctx = TestHost.Client(new ClientContextOptions { Scenes = catalog });
        ctx.Log.Writer = null;
        using var _ = ctx.Enter();
        SceneManager.LoadScene(0);
        ctx.Frame();
        var keeper = new GameObject("keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var doomed = new GameObject("doomed");
        // The delay is 0.5 s, so the object is alive after 0.3 s and gone after 0.6 s.
        GameObject.Destroy(doomed, 0.5f);
        ctx.Run(0.3);
        Assert.False(doomed.IsDestroyed);
        ctx.Run(0.3);
        Assert.True(doomed.IsDestroyed);
        // The reference is taken before the change, because Find could not return the object once
        // its scene is gone.
        var inA = GameObject.Find("inA");
        SceneManager.LoadScene("B");
        ctx.Frame();
        Assert.True(inA!.IsDestroyed);
        Assert.NotNull(GameObject.Find("inB"));
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Find_by_name_and_path_sees_active_objects_only_and_tags_compare()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var root = new GameObject("Root");
        var child = GameObject.Create("Child", root.transform);
        child.tag = "Player";
        var hidden = GameObject.Create("Hidden", root.transform);
        hidden.SetActive(false);
        Assert.Same(child, GameObject.Find("Child"));
        Assert.Same(child, GameObject.Find("Root/Child"));
        // GameObject.Find skips inactive objects, while Transform.Find, on the next line, still
        // reaches an inactive child.
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(hidden.transform, root.transform.Find("Hidden"));
        Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.True(child.CompareTag("Player"));
        // Switching off the parent hides the child from Find and clears its activeInHierarchy, but
        // the child's own activeSelf flag stays true.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Child"));
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }

    [Fact]
    public void Scene_async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var catalog = new SceneCatalog()
            .Add(new SceneDefinition { Name = "A", BuildIndex = 0, Build = _ => { } })
            .Add(new SceneDefinition { Name = "B", BuildIndex = 1, Build = _ => new GameObject("inB"), Preload = _ => new[] { 0.25f, 0.5f, 1f } });
        var ctx = TestHost.Client(new ClientContextOptions { Scenes = catalog });
        using var _ = ctx.Enter();
        var op = SceneManager.LoadSceneAsync(1);
        // Set before any frame runs, so the load cannot finish first. The preload goes on to
        // report 1, yet progress stops at 0.9 and the scene is not built.
        op.allowSceneActivation = false;
        ctx.Run(0.5);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("inB"));
        op.allowSceneActivation = true;
        ctx.Frame();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("inB"));
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_once_and_other_behaviours_keep_running()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        // The expected error is announced before the throwing component exists.
        ctx.ExpectLog("Thrower.Update: InvalidOperationException: boom", LogLevel.Error);
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Counter>();
        ctx.Run(0.2);
        // The counter sits on another object and must reach at least 10 in 0.2 s despite the
        // exceptions. The log must still hold a single error for Thrower.Update, not one per
        // frame.
        Assert.True(good.Count >= 10);
        Assert.Single(ctx.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Thrower.Update"));
    }

    private sealed class Thrower : MonoBehaviour
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : MonoBehaviour
    {
        public int Count;
        public override void Update() => Count++;
    }
}
