namespace Airlock.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two overlapping colliders, at least one a trigger and one on a body; each side is told once.</summary>
    private sealed class TriggerPair
    {
        public long Key;
        public ColliderProxy A = null!, B = null!;
        public int SeenStep;
        public bool ToldA, ToldB;

        public TriggerPair Reset(long key, ColliderProxy a, ColliderProxy b)
        {
            Key = key;
            A = a;
            B = b;
            ToldA = ToldB = false;
            return this;
        }
    }

    private readonly Dictionary<long, TriggerPair> pairs = new();
    private readonly List<TriggerPair> entering = new();
    private readonly List<TriggerPair> leaving = new();
    /// <summary>Exits owed to the remaining side of pairs whose other collider went away.</summary>
    private readonly List<(ColliderProxy receiver, Collider gone)> orphanExits = new();
    private readonly List<ColliderProxy> triggerScratch = new();
    private readonly List<TriggerPair> endedScratch = new();
    // Ended pairs go back to the pool only once no dispatch list can still hold them.
    private readonly List<TriggerPair> released = new();
    private readonly Stack<TriggerPair> pairPool = new();

    public int TriggerPairCount => pairs.Count;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void UpdateTriggers()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var p = active[i];
            if (p.Body is null) continue;
            grid.Query(p.Shape.Min, p.Shape.Max, triggerScratch);
            foreach (var q in triggerScratch)
            {
                if (q == p) continue;
                // Pairs of two bodies are met from both sides; take them from the lower id only.
                if (q.Body is not null && (q.Body == p.Body || q.Id < p.Id)) continue;
                if (!p.Collider.isTrigger && !q.Collider.isTrigger) continue;
                if (!ShapeContact.Overlaps(p.Shape, q.Shape)) continue;
                var key = PairKey(p.Id, q.Id);
                if (!pairs.TryGetValue(key, out var pair))
                {
                    pair = (pairPool.Count > 0 ? pairPool.Pop() : new TriggerPair()).Reset(key, p, q);
                    pairs.Add(key, pair);
                    entering.Add(pair);
                }
                pair.SeenStep = stepIndex;
            }
        }
        foreach (var pair in pairs.Values)
            if (pair.SeenStep != stepIndex) leaving.Add(pair);
        foreach (var pair in leaving)
        {
            pairs.Remove(pair.Key);
            released.Add(pair);
        }
        DispatchTriggers();
    }

    /// <summary>Tells the behaviours; a callback may switch colliders on or off, so every send re-checks.</summary>
    private void DispatchTriggers()
    {
        SendOrphanExits();
        for (int i = 0; i < leaving.Count; i++)
        {
            var pair = leaving[i];
            if (pair.ToldA && pair.A.Active) Tell(pair.A, pair.B.Collider, false);
            if (pair.ToldB && pair.B.Active) Tell(pair.B, pair.A.Collider, false);
        }
        leaving.Clear();
        for (int i = 0; i < entering.Count; i++)
        {
            var pair = entering[i];
            if (Current(pair)) { pair.ToldA = true; Tell(pair.A, pair.B.Collider, true); }
            if (Current(pair)) { pair.ToldB = true; Tell(pair.B, pair.A.Collider, true); }
        }
        entering.Clear();
        SendOrphanExits();
        foreach (var pair in released) pairPool.Push(pair);
        released.Clear();
    }

    private bool Current(TriggerPair pair) =>
        pair.A.Active && pair.B.Active && pairs.TryGetValue(pair.Key, out var live) && live == pair;

    private void SendOrphanExits()
    {
        for (int i = 0; i < orphanExits.Count; i++)
        {
            var (receiver, gone) = orphanExits[i];
            if (receiver.Active) Tell(receiver, gone, false);
        }
        orphanExits.Clear();
    }

    /// <summary>The collider's own object hears it, and so does its body's object when that is another one.</summary>
    private void Tell(ColliderProxy side, Collider other, bool enter)
    {
        var go = side.Collider.gameObject;
        ctx.Runtime.SendTrigger(go, other, enter);
        if (side.Body is { IsDestroyed: false } body && body.gameObject != go) ctx.Runtime.SendTrigger(body.gameObject, other, enter);
    }

    /// <summary>A collider that was disabled, deactivated or destroyed ends its pairs; only the other side hears the exit.</summary>
    private void OnColliderRemoved(ColliderProxy gone)
    {
        if (pairs.Count == 0) return;
        foreach (var pair in pairs.Values)
            if (pair.A == gone || pair.B == gone) endedScratch.Add(pair);
        foreach (var pair in endedScratch)
        {
            pairs.Remove(pair.Key);
            released.Add(pair);
            var (other, told) = pair.A == gone ? (pair.B, pair.ToldB) : (pair.A, pair.ToldA);
            if (told) orphanExits.Add((other, gone.Collider));
        }
        endedScratch.Clear();
    }
}
