/*
 * Defines what a routine can yield and the handle that tracks it. The wait classes only carry
 * data; Scheduler.Step reads them and copies what it needs into the Coroutine. Scheduler alone
 * drives that state, and Kind tells which of the wait fields counts.
 */
namespace Airlock.Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction { }

public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

public sealed class WaitForEndOfFrame : YieldInstruction { }

public sealed class WaitForFixedUpdate : YieldInstruction { }

public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Predicate { get; }
    public WaitUntil(Func<bool> predicate) => Predicate = predicate;
}

public sealed class WaitWhile : YieldInstruction
{
    public Func<bool> Predicate { get; }
    public WaitWhile(Func<bool> predicate) => Predicate = predicate;
}

/// <summary>Handle of a running routine; yield it to wait for that routine to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<System.Collections.IEnumerator> Stack = new();
    internal Behaviour? Owner;
    /// <summary>
    /// Measured on the unscaled clock when WakeRealtime is set, else on scaled game time.
    /// </summary>
    internal double WakeTime;
    internal bool WakeRealtime;
    internal Func<bool>? WaitPredicate;
    /// <summary>
    /// The predicate result that ends the wait: true for WaitUntil and AsyncOperation, false for
    /// WaitWhile.
    /// </summary>
    internal bool WaitPredicateValue;
    internal Coroutine? WaitingFor;
    internal WaitKind Kind;
    internal bool Listed;
    internal int ParkedFrame;
    public bool IsDone { get; internal set; }
    public string Name { get; internal set; } = "";

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, FixedUpdate, Predicate, Routine }
}
