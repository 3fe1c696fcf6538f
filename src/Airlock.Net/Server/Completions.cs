using System.Collections.Concurrent;

namespace Airlock.Net;

/// <summary>Work finished on other threads (answers from the directory), run by the server's thread; each arrival nudges that thread awake.</summary>
internal sealed class Completions
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly Action nudge;

    public Completions(Action nudge) => this.nudge = nudge;

    public bool IsEmpty => queue.IsEmpty;

    public void Enqueue(Action done)
    {
        queue.Enqueue(done);
        nudge();
    }

    public bool TryDequeue(out Action done) => queue.TryDequeue(out done!);
}
