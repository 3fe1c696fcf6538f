/*
 * Pins down when time-driven code runs: coroutines, Invoke, fixed steps and the clocks beneath
 * them. The behaviour tests attach small counting or logging components to objects in a bare
 * context, step frames by hand and compare what was recorded. ScaledClockTests and FrameClockTests
 * need no scene; they advance a VirtualClock and read the clocks built on it. Since time moves
 * only when a test steps it, the expected counts can be exact.
 */
using System.Collections;
using Airlock.Testing;

namespace Airlock.Engine.Tests;

public class TimingTests
{
    private sealed class Countdown : MonoBehaviour
    {
        public int N = 3;
        public readonly List<(int value, double at)> Shown = new();
        public bool Done;
        public override void Start() => StartCoroutine(Run());
        private IEnumerator Run()
        {
            // N is read when Start runs, not when the component is added, which is why the test
            // can still set it after AddComponent.
            var n = N;
            Shown.Add((n, Time.timeAsDouble));
            while (n > 0)
            {
                yield return new WaitForSeconds(1f);
                n--;
                Shown.Add((n, Time.timeAsDouble));
            }
            // Zero is shown for a full second too, so N = 3 shows 3, 2, 1, 0 and takes four
            // seconds, not three.
            yield return new WaitForSeconds(1f);
            Done = true;
        }
    }

    [Theory]
    [InlineData(3, 1 / 60.0)]
    [InlineData(5, 1 / 30.0)]
    [InlineData(10, 0.013)]
    public void Countdown_from_N_shows_each_value_once_a_second_and_lasts_N_plus_one_seconds(int n, double frame)
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var c = new GameObject("timer").AddComponent<Countdown>();
        c.N = n;
        var startAt = ctx.Time.timeAsDouble;
        ctx.RunUntil(() => c.Done, n + 5, "countdown end");
        Assert.Equal(Enumerable.Range(0, n + 1).Reverse(), c.Shown.Select(s => s.value));
        var lasted = ctx.Time.timeAsDouble - startAt;
        // Waits can end only on a frame, so a run may be a little late but never early. For n = 3
        // and a frame of 1/60 the range is 4 to about 4.053 seconds.
        Assert.InRange(lasted, n + 1, n + 1 + 2 * frame + 0.02);
        for (int i = 1; i < c.Shown.Count; i++)
            Assert.InRange(c.Shown[i].at - c.Shown[i - 1].at, 1 - frame - 1e-6, 1 + frame + 1e-6);
    }

    private sealed class Invoker : MonoBehaviour
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void Invoke_runs_once_after_its_delay_and_CancelInvoke_stops_it()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var a = new GameObject("a").AddComponent<Invoker>();
        var b = new GameObject("b").AddComponent<Invoker>();
        a.Invoke(nameof(Invoker.Ping), 0.5f);
        b.Invoke(nameof(Invoker.Ping), 0.5f);
        ctx.Run(0.4);
        Assert.Equal(0, a.Calls);
        Assert.True(b.IsInvoking(nameof(Invoker.Ping)));
        // Cancelled at 0.4 seconds, before the 0.5 delay is up. The next second carries both past
        // it, so b's zero comes from the cancel and a's one shows that Invoke does not repeat.
        b.CancelInvoke(nameof(Invoker.Ping));
        ctx.Run(1);
        Assert.Equal(1, a.Calls);
        Assert.Equal(0, b.Calls);
        Assert.False(a.IsInvoking());
    }

    [Fact]
    public void Invoke_of_a_missing_method_logs_once_and_the_frame_goes_on()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        ctx.ExpectLog("Invoker has no method NoSuchMethod()", LogLevel.Error);
        var a = new GameObject("a").AddComponent<Invoker>();
        a.Invoke("NoSuchMethod", 0f);
        a.Invoke("NoSuchMethod", 0f);
        // Queued behind the two failing calls, so its single count proves that they did not stop
        // the rest of the frame's invokes.
        a.Invoke(nameof(Invoker.Ping), 0f);
        ctx.Frame();
        Assert.Equal(1, a.Calls);
        Assert.Single(ctx.Log.Entries, e => e.Message.Contains("NoSuchMethod"));
    }

    private sealed class FixedCounter : MonoBehaviour
    {
        public int Fixed;
        public int Updates;
        public override void FixedUpdate() => Fixed++;
        public override void Update() => Updates++;
    }

    [Fact]
    public void A_long_frame_runs_as_many_fixed_steps_as_its_time_needs()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var c = new GameObject("c").AddComponent<FixedCounter>();
        ctx.Frame(0.1);
        // Five steps in 0.1 seconds fit a fixed step of 0.02, while Update still runs once for the
        // frame.
        Assert.Equal(5, c.Fixed);
        Assert.Equal(1, c.Updates);
        // Neither frame of 0.01 fills a step alone; the first one's time must be carried over for
        // the second to complete the sixth step.
        ctx.Frame(0.01);
        ctx.Frame(0.01);
        Assert.Equal(6, c.Fixed);
        // Frames longer than the cap count as the cap, so a stall does not run away.
        ctx.Frame(5.0);
        // At 0.02 a step, five seconds would need 250 steps. Sixteen means that about 0.32 seconds
        // were counted and the rest was dropped.
        Assert.Equal(6 + 16, c.Fixed);
    }

    private sealed class Stepper : MonoBehaviour
    {
        public readonly List<string> Log = new();
        public IEnumerator Routine()
        {
            Log.Add("start");
            yield return null;
            Log.Add("frame");
            yield return new WaitUntil(() => Flag);
            Log.Add("flag");
            // Yielding an IEnumerator runs it as a nested routine, and this one resumes only when
            // the nested one has finished.
            yield return Nested();
            Log.Add("after nested");
            yield return new WaitForEndOfFrame();
            Log.Add("end of frame");
        }
        public bool Flag;
        private IEnumerator Nested()
        {
            Log.Add("nested");
            yield return new WaitForSeconds(0.2f);
        }
    }

    [Fact]
    public void Routines_resume_on_null_predicates_nested_routines_and_end_of_frame()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var s = new GameObject("s").AddComponent<Stepper>();
        s.StartCoroutine(s.Routine());
        // StartCoroutine runs the body up to its first yield at once, before any frame.
        Assert.Equal(new[] { "start" }, s.Log);
        ctx.Frame();
        Assert.Equal(new[] { "start", "frame" }, s.Log);
        ctx.Run(0.5);
        Assert.Equal(2, s.Log.Count);
        s.Flag = true;
        ctx.Frame();
        // The nested routine starts in the same frame in which the predicate turns true; no frame
        // is lost between them.
        Assert.Equal(new[] { "start", "frame", "flag", "nested" }, s.Log);
        ctx.Run(0.25);
        Assert.Equal("end of frame", s.Log[^1]);
    }

    [Fact]
    public void StopCoroutine_and_deactivating_the_object_stop_routines_but_disabling_the_behaviour_does_not()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var a = new GameObject("a").AddComponent<Stepper>();
        var b = new GameObject("b").AddComponent<Stepper>();
        var c = new GameObject("c").AddComponent<Stepper>();
        var ha = a.StartCoroutine(a.Routine());
        b.StartCoroutine(b.Routine());
        c.StartCoroutine(c.Routine());
        a.StopCoroutine(ha);
        b.gameObject.SetActive(false);
        c.enabled = false;
        ctx.Frame();
        Assert.Single(a.Log);
        Assert.Single(b.Log);
        Assert.Equal(2, c.Log.Count);
        b.gameObject.SetActive(true);
        ctx.Frame();
        // Activating the object again does not revive the routine; it would have to be started
        // anew.
        Assert.Single(b.Log);
    }

    private sealed class SelfCloser : MonoBehaviour
    {
        public System.Collections.IEnumerator CloseAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            // Deactivating the object stops its routines while this one is still executing, so the
            // engine must cope with a routine being removed during its own step.
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_routine_may_deactivate_its_own_object_in_its_last_step()
    {
        var (ctx, scope) = TestHost.Bare();
        using var _ = scope;
        var panel = new GameObject("panel").AddComponent<SelfCloser>();
        panel.StartCoroutine(panel.CloseAfter(0.1f));
        ctx.Run(0.3);
        Assert.False(panel.gameObject.activeSelf);
        panel.gameObject.SetActive(true);
        // A second round shows that the first left nothing behind that blocks a new routine on the
        // same object.
        panel.StartCoroutine(panel.CloseAfter(0.1f));
        ctx.Run(0.3);
        Assert.False(panel.gameObject.activeSelf);
    }
}

public class ScaledClockTests
{
    [Fact]
    public void A_scaled_clock_runs_its_factor_faster_than_the_clock_under_it_and_keeps_its_wall_time()
    {
        var under = new VirtualClock();
        under.Advance(2);
        var fast = new ScaledClock(under, 10);
        // The two seconds that passed before the scaled clock was made are multiplied as well: 2 ×
        // 10 = 20.
        Assert.Equal(20, fast.Elapsed, 6);
        under.Advance(0.5);
        Assert.Equal(25, fast.Elapsed, 6);
        Assert.Equal(under.LocalNow, fast.LocalNow);
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScaledClock(under, 0));
        // NaN needs its own case, because a plain "not above zero" comparison is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScaledClock(under, double.NaN));
    }
}

public class FrameClockTests
{
    [Fact]
    public async Task A_hosts_game_clock_counts_the_frames_it_stepped_whatever_the_wall_clock_did_and_reads_so_from_another_thread()
    {
        var wall = new VirtualClock();
        var host = new ClientHost(new ScaledClock(wall, 10));
        // Ten seconds of wall time at ten times speed, but the host only managed 30 frames of it.
        wall.Advance(10);
        for (int i = 0; i < 30; i++) host.Step();
        Assert.Equal(100, host.Clock.Elapsed, 6);
        // Thirty steps make 0.5 seconds, 1/60 each, although the host's scaled clock stands at
        // 100.
        Assert.Equal(0.5, host.GameClock.Elapsed, 6);
        Assert.Equal(0.5, await Task.Run(() => host.GameClock.Elapsed), 6);
        Assert.Equal(wall.LocalNow, host.GameClock.LocalNow);
        Assert.Throws<ArgumentOutOfRangeException>(() => host.GameClock.Advance(-1));
    }
}
