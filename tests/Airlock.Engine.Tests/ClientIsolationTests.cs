/*
 * Checks that engine objects stay bound to the client they were created in, even when another
 * client is current. Pair sets up one host with clients A and B, and Pair.In creates an object
 * while a chosen client is entered. The first two tests then enter B and call methods on A's
 * objects, and read the counters, logs and audio backends of both sides to see where the effect
 * landed. The last test tries to join objects of both clients in one hierarchy and expects a
 * refusal.
 */
using System.Collections;
using Airlock.Testing;

namespace Airlock.Engine.Tests;

/// <summary>Objects of two clients in one process, their calls interleaved with the other client current.</summary>
public class ClientIsolationTests
{
    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Records the name of the client current at the moment of the call, so the list shows
        /// where code ran, not where the object belongs.
        /// </summary>
        public readonly List<string> Ran = new();
        public void Mark() => Ran.Add("invoke@" + ClientContext.Current.Name);
        public IEnumerator Routine()
        {
            Ran.Add("start@" + ClientContext.Current.Name);
            yield return null;
            // Time.frameCount is read through the current client, so the number also shows whose
            // clock the routine resumed on.
            Ran.Add("resume@" + ClientContext.Current.Name + ":" + Time.frameCount);
        }
    }

    private sealed class Pair
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the host and both audio backends
        /// exist when the clients are added.
        /// </summary>
        public readonly VirtualHost Host = TestHost.Watched(new VirtualHost());
        public readonly ClientContext A, B;
        public readonly RecordingAudioBackend AudioA = new(), AudioB = new();

        public Pair()
        {
            A = TestHost.Watched(Host.AddClient(new ClientContextOptions { Name = "A", AudioBackend = AudioA }));
            B = TestHost.Watched(Host.AddClient(new ClientContextOptions { Name = "B", AudioBackend = AudioB }));
            // Every engine call below is made on A's objects with B current, and A hears of each.
            A.AllowLog("of client A was called while client B is current", LogLevel.Warning);
        }

        /// <summary>
        /// The new object belongs to the client entered here. The using declaration leaves that
        /// client on return, so the caller's current client is not changed.
        /// </summary>
        public static GameObject In(ClientContext ctx, string name)
        {
            using var _ = ctx.Enter();
            return new GameObject(name);
        }
    }

    [Fact]
    public void Routines_and_delayed_calls_of_an_object_run_on_its_own_client()
    {
        var p = new Pair();
        var probe = Pair.In(p.A, "probeA").AddComponent<Probe>();
        p.Host.Step();
        p.Host.Step();
        using (p.B.Enter())
        {
            probe.StartCoroutine(probe.Routine());
            probe.Invoke(nameof(Probe.Mark), 0.05f);
            // B's scheduler must stay empty although B is current, while A's holds the routine.
            Assert.Equal(0, p.B.Scheduler.RunningCount);
            Assert.Equal(0, p.B.Scheduler.PendingInvokeCount);
            Assert.Equal(1, p.A.Scheduler.RunningCount);
            Assert.True(probe.IsInvoking(nameof(Probe.Mark)));
        }
        // Frames of B alone must not advance the probe. The start entry is already there because
        // StartCoroutine runs the routine up to its first yield at once.
        p.B.Frame();
        p.B.Frame();
        Assert.Equal(new[] { "start@A" }, probe.Ran);
        // 0.1 seconds outlasts the 0.05 second delay, so both the resume and the delayed call
        // happen. The 2 is A's count after two host steps; B has had two more frames by then.
        p.Host.Run(0.1);
        Assert.Equal(new[] { "start@A", "resume@A:2", "invoke@A" }, probe.Ran);
        Assert.Contains(p.A.Log.Entries, e => e.Message.Contains("Probe.StartCoroutine on 'probeA'"));
        Assert.DoesNotContain(p.B.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Colliders_bodies_canvases_cameras_and_sounds_stay_in_their_client()
    {
        var p = new Pair();
        var a = Pair.In(p.A, "thingA");
        var boxA = a.AddComponent<BoxCollider>();
        // Three walls against one box make the counts differ, so a collider filed under the wrong
        // client shows up in the pair of numbers.
        for (int i = 0; i < 3; i++) Pair.In(p.B, "wallB" + i).AddComponent<BoxCollider>();
        var clip = new AudioClip("beep", new float[441]);

        using (p.B.Enter())
        {
            boxA.enabled = false;
            Assert.Equal((0, 3), (p.A.Physics.ColliderCount, p.B.Physics.ColliderCount));
            boxA.enabled = true;
            a.AddComponent<Rigidbody>();
            GameObject.CreateUI("canvasA", a.transform).AddComponent<Canvas>();
            a.tag = "MainCamera";
            var cam = a.AddComponent<Camera>();
            var source = a.AddComponent<AudioSource>();
            source.clip = clip;
            source.Play();
            var child = GameObject.Create("childA", a.transform);

            Assert.Same(p.A, child.context);
            // Camera.main answers for the current client: null under B, and A's camera once
            // Scenario.As switches to A.
            Assert.Null(Camera.main);
            Assert.Same(cam, Scenario.As(p.A, () => Camera.main));
            Assert.Empty(p.B.UI.Canvases);
            a.SetActive(false);
        }
        // Deactivating the object with B current takes its collider and body out of A's physics
        // and leaves B's three walls alone.
        Assert.Equal((0, 0, 3, 0), (p.A.Physics.ColliderCount, p.A.Physics.BodyCount, p.B.Physics.ColliderCount, p.B.Physics.BodyCount));
        Scenario.As(p.B, () => a.SetActive(true));
        Assert.Equal((1, 1), (p.A.Physics.ColliderCount, p.A.Physics.BodyCount));
        Assert.Single(p.A.UI.Canvases);
        Assert.Equal(new[] { "beep" }, p.AudioA.Played.Select(x => x.clip));
        Assert.Empty(p.AudioB.Played);
        // No assertion follows; both clients only have to get through half a second of frames with
        // these objects without throwing.
        p.Host.Run(0.5);
    }

    [Fact]
    public void An_object_cannot_go_under_a_parent_of_another_client()
    {
        var p = new Pair();
        var a = Pair.In(p.A, "rootA");
        var b = Pair.In(p.B, "rootB");
        // Both scopes opened by Pair.In have ended, so the refusal has to come from the clients
        // the two objects belong to.
        var e = Assert.Throws<InvalidOperationException>(() => b.transform.SetParent(a.transform));
        Assert.Contains("rootB of client B cannot go under rootA of client A", e.Message);
    }
}
