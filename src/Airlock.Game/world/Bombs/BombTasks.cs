namespace Airlock.Game;

/// <summary>A player of the match roster as the bomb bookkeeping sees him.</summary>
public readonly record struct RosterEntry(int Player, bool IsImpostor, bool IsDead)
{
    /// <summary>A living innocent: someone a bomb can be given to.</summary>
    public bool CanDefuse => !IsImpostor && !IsDead;
}

/// <summary>
/// What the master client does with a bomb: give it to <see cref="Target"/> (0 when it waits) and
/// write the properties that are not null.
/// </summary>
public readonly record struct BombTaskStep(int Target, int Bomb, int Owner, string? TaskBomb, string? TaskQueue)
{
    public bool Assigned => Target != 0;
}

/// <summary>
/// The master client's bomb bookkeeping over the room properties "task_bomb" (which innocent holds
/// which bomb) and "task_queue" (bombs waiting for a free innocent, oldest first). Both are read as
/// hostile text: too long a value reads as empty, and entries with a bomb outside the map's points,
/// or a second entry for the same player or bomb, are dropped.
/// </summary>
public static class BombTasks
{
    public const int BombPoints = GameStartRules.PointCount;
    /// <summary>Far more than ten players' tasks or fifteen queued bombs can need.</summary>
    public const int MaxTextLength = 1024;
    public const int MaxEntries = 64;

    public static bool IsBomb(int bomb) => bomb is >= 0 and < BombPoints;

    /// <summary>The task list: player and bomb, one entry per player.</summary>
    public static List<(int Player, int Bomb)> ParseTasks(string? text) => Clean(TaskList.Parse(Bounded(text)), byBomb: false);

    /// <summary>The queue: bomb and planting impostor, one entry per bomb, oldest first.</summary>
    public static List<(int Bomb, int Owner)> ParseQueue(string? text) => Clean(TaskQueue.Parse(Bounded(text)), byBomb: true);

    /// <summary>
    /// A reported bomb: given at once to a living innocent who holds none (drawn among them), or
    /// appended to the queue when every one of them is busy. The task list is rewritten without the
    /// entries of players who are dead, impostors or gone.
    /// </summary>
    public static BombTaskStep Assign(IReadOnlyList<RosterEntry> roster, string? taskBomb, string? taskQueue, int bomb, int owner, RangeDraw draw)
    {
        var (kept, free) = Standing(roster, taskBomb);
        if (free.Count == 0)
        {
            var queue = ParseQueue(taskQueue);
            queue.Add((bomb, owner));
            return new BombTaskStep(0, bomb, owner, null, TaskQueue.Format(queue));
        }
        var p = Draws.Take(free, draw);
        kept.Add((p, bomb));
        return new BombTaskStep(p, bomb, owner, TaskList.Format(kept), null);
    }

    /// <summary>
    /// The 10 s pass over the queue: its oldest bomb goes to a free living innocent, and leaves the
    /// queue. Null when the queue is empty or nobody is free (the queue stays as it is).
    /// </summary>
    public static BombTaskStep? CheckTaskInQueue(IReadOnlyList<RosterEntry> roster, string? taskBomb, string? taskQueue, RangeDraw draw)
    {
        var queue = ParseQueue(taskQueue);
        if (queue.Count == 0) return null;
        var (bomb, owner) = queue[0];
        var (kept, free) = Standing(roster, taskBomb);
        if (free.Count == 0) return null;
        var p = Draws.Take(free, draw);
        kept.Add((p, bomb));
        return new BombTaskStep(p, bomb, owner, TaskList.Format(kept), TaskQueue.Format(queue.Skip(1)));
    }

    /// <summary>
    /// A bomb report the master client may act on: sent by the impostor it names as its planter (the
    /// service's stamp of the sender, not the message's word for it), for a real bomb point.
    /// </summary>
    public static bool AcceptReport(IReadOnlyList<RosterEntry> roster, int sender, int ownerId, int bomb) =>
        sender == ownerId && IsBomb(bomb) && roster.Any(r => r.Player == sender && r.IsImpostor);

    /// <summary>A finished bomb may be struck from the list only by the player it names as its defuser.</summary>
    public static bool AcceptFinish(int sender, int playerId, int bomb) => sender == playerId && IsBomb(bomb);

    /// <summary>The task list once <paramref name="player"/> has dealt with <paramref name="bomb"/>: every other entry, in order.</summary>
    public static string Finish(string? taskBomb, int player, int bomb) =>
        TaskList.Format(ParseTasks(taskBomb).Where(e => e.Player != player || e.Bomb != bomb));

    /// <summary>
    /// The entries of living innocents, in order, and those of them who hold no bomb, in roster order.
    /// Everyone else's entries are dropped: a bomb of a dead innocent is not given again.
    /// </summary>
    public static (List<(int Player, int Bomb)> Kept, List<int> Free) Standing(IReadOnlyList<RosterEntry> roster, string? taskBomb)
    {
        var candidates = new List<int>();
        foreach (var r in roster)
            if (r.CanDefuse && !candidates.Contains(r.Player)) candidates.Add(r.Player);
        var kept = ParseTasks(taskBomb).Where(e => candidates.Contains(e.Player)).ToList();
        var free = candidates.Where(p => kept.All(e => e.Player != p)).ToList();
        return (kept, free);
    }

    private static string Bounded(string? text) => text is null || text.Length > MaxTextLength ? "" : text;

    // Task entries are (player, bomb), one per player; queue entries (bomb, owner), one per bomb.
    private static List<(int A, int B)> Clean(List<(int A, int B)> entries, bool byBomb)
    {
        var seen = new HashSet<int>();
        var list = new List<(int, int)>();
        foreach (var e in entries)
        {
            if (list.Count == MaxEntries) break;
            var bomb = byBomb ? e.A : e.B;
            if (IsBomb(bomb) && seen.Add(e.A)) list.Add(e);
        }
        return list;
    }
}
