/*
 * Runs iterator routines and delayed calls by method name for one client. Start steps a routine to
 * its first wait, and Step files it in one of two lists: endOfFrame for end-of-frame waits,
 * routines for other waits. The frame loop calls ResumeRoutines after a physics step and again
 * after Update, then RunInvokes, and ResumeEndOfFrame after rendering. Stopping and cancelling set
 * a flag and leave the entry where it is, because a list may be in the middle of a walk; dead
 * entries are swept out once the walk is over.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Airlock.Engine;

/// <summary>Routines and delayed calls of one client, resumed by the frame loop.</summary>
public sealed class Scheduler
{
    private readonly ClientContext ctx;
    private readonly List<Coroutine> routines = new();
    private readonly List<Coroutine> endOfFrame = new();
    private readonly List<DelayedCall> invokes = new();
    /// <summary>
    /// Static, so clients share it, hence the concurrent type. A failed lookup is stored as null,
    /// so later calls of a missing method don't search again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> MethodCache = new();

    private sealed class DelayedCall
    {
        public required Behaviour Owner;
        public required string Method;
        /// <summary>
        /// On the frameTime scale, so a timeScale of 0 holds the call back.
        /// </summary>
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    internal Scheduler(ClientContext ctx) => this.ctx = ctx;

    /// <summary>
    /// Stopped routines stay listed until the next sweep, so the count filters them out.
    /// </summary>
    public int RunningCount => routines.Count(r => !r.IsDone) + endOfFrame.Count(r => !r.IsDone);
    public int PendingInvokeCount => invokes.Count(i => !i.Cancelled);

    /// <summary>
    /// The frame's scaled time even inside a fixed step, where timeAsDouble would give fixed time.
    /// Due times are set and checked on this one clock.
    /// </summary>
    private double Now => ctx.Time.frameTime;

    /// <summary>Starts a routine now: it runs to its first yield before this returns.</summary>
    public Coroutine Start(IEnumerator routine, Behaviour? owner, string name = "")
    {
        var co = new Coroutine { Owner = owner, Name = name };
        co.Stack.Push(routine);
        // Its first steps run now, so they run as this client even when another one started it.
        using var _ = ctx.EnterIfOther();
        Step(co);
        return co;
    }

    /// <summary>
    /// Clearing the stack drops the nested iterators too. A routine waiting for this one sees
    /// IsDone and goes on at its next check.
    /// </summary>
    public void Stop(Coroutine? co)
    {
        if (co is null) return;
        co.IsDone = true;
        co.Stack.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.Owner == owner) Stop(r);
        foreach (var r in endOfFrame) if (r.Owner == owner) Stop(r);
    }

    /// <summary>Advances a routine until it yields something to wait for, or ends.</summary>
    private void Step(Coroutine co)
    {
        // The stack holds the routine and its nested iterators, innermost on top. Going round the
        // loop means nothing needs waiting for; returning leaves the routine filed in a list or
        // done.
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0) { co.IsDone = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                ctx.Log.Exception(e, "routine " + (co.Owner?.GetType().Name ?? "") + "." + co.Name);
                // An exception in a nested iterator ends the whole routine, as the outer iterators
                // are not resumed to handle it.
                Stop(co);
                return;
            }
            // The step may have stopped its own routine (deactivating its object, for one).
            if (co.IsDone) return;
            if (!moved)
            {
                // A finished nested iterator hands back to its parent in the same call, with no
                // frame lost. Stop empties the stack, so without the IsDone test above this Pop
                // could throw.
                co.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Park(co, Coroutine.WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    // At frameTime 2.0 a wait of 0.5 ends in the first frame that reaches 2.5.
                    co.WakeTime = Now + w.Seconds;
                    co.WakeRealtime = false;
                    Park(co, Coroutine.WaitKind.Seconds);
                    return;
                case WaitForSecondsRealtime wr:
                    // Unscaled time runs on while timeScale is 0, so this wait also ends in a
                    // paused game.
                    co.WakeTime = ctx.Time.unscaledTimeAsDouble + wr.Seconds;
                    co.WakeRealtime = true;
                    Park(co, Coroutine.WaitKind.Seconds);
                    return;
                case WaitForEndOfFrame:
                    // Bypasses Park. If the routine is still in routines, the sweep in
                    // ResumeRoutines takes it out on seeing this kind.
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    endOfFrame.Add(co);
                    return;
                case WaitForFixedUpdate:
                    Park(co, Coroutine.WaitKind.FixedUpdate);
                    return;
                case WaitUntil u:
                    // A condition already met costs no frame. Otherwise Ready tests it again each
                    // frame until the result equals WaitPredicateValue.
                    if (SafePredicate(co, u.Predicate)) continue;
                    co.WaitPredicate = u.Predicate;
                    co.WaitPredicateValue = true;
                    Park(co, Coroutine.WaitKind.Predicate);
                    return;
                case WaitWhile ww:
                    if (!SafePredicate(co, ww.Predicate)) continue;
                    co.WaitPredicate = ww.Predicate;
                    co.WaitPredicateValue = false;
                    Park(co, Coroutine.WaitKind.Predicate);
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.WaitPredicate = () => op.isDone;
                    co.WaitPredicateValue = true;
                    Park(co, Coroutine.WaitKind.Predicate);
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.WaitingFor = other;
                    Park(co, Coroutine.WaitKind.Routine);
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits a frame.
                    Park(co, Coroutine.WaitKind.NextFrame);
                    return;
            }
        }
    }

    /// <summary>
    /// A throwing predicate stops the routine and yields true. The value no longer matters then:
    /// Step's loop ends on IsDone, and a routine that WaitWhile still parks is dropped by the next
    /// sweep.
    /// </summary>
    private bool SafePredicate(Coroutine co, Func<bool> p)
    {
        try { return p(); }
        catch (Exception e)
        {
            ctx.Log.Exception(e, "wait predicate of " + co.Name);
            Stop(co);
            return true;
        }
    }

    private void Park(Coroutine co, Coroutine.WaitKind kind)
    {
        co.Kind = kind;
        // The count rises at the end of a frame. Parked during frame 7, a routine stores 7 and is
        // held until frame 8; parked between frames, when the count is already 8, it also stores 7
        // and may resume in frame 8.
        co.ParkedFrame = ctx.Time.inFrame ? ctx.Time.frameCount : ctx.Time.frameCount - 1;
        // A resumed routine is still in the list, so adding it again would step it twice a pass.
        if (!co.Listed)
        {
            co.Listed = true;
            routines.Add(co);
        }
    }

    /// <summary>
    /// An inactive object ends its routines for good; they don't pause. A routine without an owner
    /// runs until it finishes or is stopped.
    /// </summary>
    private bool OwnerGone(Coroutine co) =>
        co.Owner is { } o && (o.IsDestroyed || !o.gameObject.activeInHierarchy);

    private bool Ready(Coroutine co, bool fixedPhase)
    {
        // A routine never resumes in the same frame pass that parked it.
        if (!fixedPhase && co.ParkedFrame >= ctx.Time.frameCount) return false;
        switch (co.Kind)
        {
            case Coroutine.WaitKind.NextFrame: return !fixedPhase;
            case Coroutine.WaitKind.FixedUpdate: return fixedPhase;
            case Coroutine.WaitKind.Seconds:
                if (fixedPhase) return false;
                var now = co.WakeRealtime ? ctx.Time.unscaledTimeAsDouble : Now;
                // The margin absorbs rounding in the summed frame times: a wait due at 2.5 also
                // ends at 2.4999995.
                return now + 1e-6 >= co.WakeTime;
            case Coroutine.WaitKind.Predicate:
                return !fixedPhase && SafePredicate(co, co.WaitPredicate!) == co.WaitPredicateValue;
            case Coroutine.WaitKind.Routine:
                return !fixedPhase && (co.WaitingFor is null || co.WaitingFor.IsDone);
            default: return false;
        }
    }

    /// <summary>Resumes the routines whose wait is over (after Update, or after a physics step).</summary>
    internal void ResumeRoutines(bool fixedPhase)
    {
        // Routines started during the pass are appended past this count and wait for a later one.
        int count = routines.Count;
        for (int i = 0; i < count && i < routines.Count; i++)
        {
            var co = routines[i];
            if (co.IsDone) continue;
            if (OwnerGone(co)) { Stop(co); continue; }
            if (co.Kind == Coroutine.WaitKind.EndOfFrame) continue;
            if (!Ready(co, fixedPhase)) continue;
            co.WaitPredicate = null;
            co.WaitingFor = null;
            co.Kind = (Coroutine.WaitKind)(-1);
            Step(co);
        }
        // Routines that moved to endOfFrame leave as well; clearing Listed lets Park add them
        // again.
        routines.RemoveAll(static r =>
        {
            if (!r.IsDone && r.Kind != Coroutine.WaitKind.EndOfFrame) return false;
            r.Listed = false;
            return true;
        });
    }

    internal void ResumeEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Copied and cleared first: a routine that yields another end-of-frame wait goes into the
        // emptied list and runs next frame, and the walk isn't disturbed.
        var batch = endOfFrame.ToArray();
        endOfFrame.Clear();
        foreach (var co in batch)
        {
            if (co.IsDone) continue;
            if (OwnerGone(co)) { Stop(co); continue; }
            co.Kind = (Coroutine.WaitKind)(-1);
            Step(co);
        }
    }

    public void Invoke(Behaviour owner, string method, float delay, float repeatRate = 0f)
    {
        // A call due at once, made before RunInvokes, runs in this frame; made from inside it or
        // later, it waits for the next frame.
        invokes.Add(new DelayedCall { Owner = owner, Method = method, Due = Now + Math.Max(0f, delay), Repeat = repeatRate });
    }

    public void CancelInvoke(Behaviour owner, string? method = null)
    {
        foreach (var i in invokes)
            if (i.Owner == owner && (method is null || i.Method == method)) i.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? method = null) =>
        invokes.Any(i => !i.Cancelled && i.Owner == owner && (method is null || i.Method == method));

    internal void RunInvokes()
    {
        if (invokes.Count == 0) return;
        int count = invokes.Count;
        for (int k = 0; k < count; k++)
        {
            var call = invokes[k];
            if (call.Cancelled) continue;
            // Destruction drops the call; unlike routines, an inactive object still gets it.
            if (call.Owner.IsDestroyed) { call.Cancelled = true; continue; }
            if (Now + 1e-6 < call.Due) continue;
            // Settled before the call, so the method can cancel its own repeat. Adding to Due
            // rather than to Now keeps the rhythm: with Due 1.0 and Repeat 0.1, a frame at 1.35
            // calls once and sets 1.1, and later frames catch up one call at a time.
            if (call.Repeat > 0f) call.Due += call.Repeat;
            else call.Cancelled = true;
            CallByName(call.Owner, call.Method);
        }
        invokes.RemoveAll(i => i.Cancelled);
    }

    /// <summary>Calls a parameterless method of a behaviour by its name (public or not).</summary>
    public void CallByName(Behaviour owner, string method)
    {
        // The search starts at the runtime type; private methods declared in a base class are not
        // found by it.
        var mi = MethodCache.GetOrAdd((owner.GetType(), method), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (mi is null)
        {
            ctx.Log.Once("invoke-missing:" + owner.GetType().Name + "." + method, LogLevel.Error,
                $"Invoke: {owner.GetType().Name} has no method {method}()");
            return;
        }
        try
        {
            var result = mi.Invoke(owner, null);
            // A method that returns an iterator has run none of its body yet, so it is started as
            // a routine of the same owner.
            if (result is IEnumerator routine) Start(routine, owner, method);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ctx.Log.Exception(e.InnerException, owner.GetType().Name + "." + method);
        }
    }

    internal void OnOwnerDestroyed(Behaviour owner)
    {
        StopAll(owner);
        CancelInvoke(owner);
    }
}
