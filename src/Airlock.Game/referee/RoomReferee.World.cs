using Airlock.Net;

namespace Airlock.Game;

// The world's calls. Bombs: a report only from the impostor who planted it, for one of his own bomb
// points, once, no sooner than his planting cooldown allows; the server gives it to a free living
// innocent (it alone knows who they are) or queues it, and takes a defusal's end only from the one it
// gave the bomb to. The oxygen only from the master client, never faster than the zombies can strike;
// zombie kills only from the living, once a zombie each, and counted here; loot only from the living,
// for the match's boxes.
public sealed partial class RoomReferee
{
    private readonly Dictionary<int, HashSet<int>> zombies = new();
    private readonly HashSet<int> reportedBombs = new();
    private readonly HashSet<(int Player, int Bomb)> given = new();
    private readonly HashSet<int> lootBoxes = new();
    private readonly HashSet<int> lootTaken = new();
    private string taskBomb = "", taskQueue = "";
    private double oxygenBudget, oxygenAt;

    private void ResetWorld()
    {
        zombies.Clear();
        reportedBombs.Clear();
        given.Clear();
        lootBoxes.Clear();
        lootTaken.Clear();
        (taskBomb, taskQueue) = ("", "");
        verdicts.Clear();
        bodyUnreported = false;
    }

    private void BeginWorld()
    {
        foreach (var box in LootList.Parse(Wire.RoomProps.LootPos.Read(Room.Properties))) lootBoxes.Add(box);
        (oxygenBudget, oxygenAt) = (settings.OxygenPerSecond, now);
    }

    private bool OnPutBomb(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var owner = a.Int();
        var bomb = a.Int();
        if (!a.Ok) return Malformed(sender, "PutBombOnNetwork");
        if (owner != sender) return Refuse(RefusedKind.BombPlaced, sender, $"a bomb in the name of player {owner}");
        var seat = SeatOf(sender);
        if (!seat.Impostor || !Match!.Roster.Contains(sender)) return Refuse(RefusedKind.BombPlaced, sender, "only impostors plant bombs");
        if (Array.IndexOf(seat.Bombs, bomb) < 0) return Refuse(RefusedKind.BombPlaced, sender, $"bomb point {bomb} is not one of his");
        if (reportedBombs.Contains(bomb)) return Refuse(RefusedKind.BombPlaced, sender, $"bomb {bomb} was reported already");
        var ms = Match.Settings;
        // The report comes 10 s after planting whatever happens meanwhile, so a planter may be dead by then, but not for long.
        if (seat.DiedAt >= 0 && now - seat.DiedAt > ms.PutBombReportDelay + settings.LatencySlackSeconds)
            return Refuse(RefusedKind.BombPlaced, sender, "the dead do not plant");
        if (now - seat.LastBombAt < ms.PutBombCooldownSeconds - settings.CooldownSlackSeconds)
            return Refuse(RefusedKind.BombPlaced, sender, "his planting is cooling down");
        seat.LastBombAt = now;
        reportedBombs.Add(bomb);
        Apply(BombTasks.Assign(BombRoster(), taskBomb, taskQueue, bomb, sender, Draw));
        return false;
    }

    private void OfferQueuedBomb()
    {
        if (Stage != RefereeStage.Playing) return;
        if (BombTasks.CheckTaskInQueue(BombRoster(), taskBomb, taskQueue, Draw) is { } step) Apply(step);
    }

    private List<RosterEntry> BombRoster() =>
        Match!.Roster.Players.Select(p => new RosterEntry(p.Id, p.IsImpostor, !p.Alive)).ToList();

    private void Apply(BombTaskStep step)
    {
        if (step.TaskBomb is not null) taskBomb = step.TaskBomb;
        if (step.TaskQueue is not null) taskQueue = step.TaskQueue;
        WriteTasks(step.TaskBomb, step.TaskQueue);
        if (!step.Assigned) return;
        given.Add((step.Target, step.Bomb));
        var point = Map is { } map && step.Bomb < map.BombPoints.Count ? map.BombPoints[step.Bomb] : default;
        Room.BroadcastCall(0, Wire.GameControllerViewId, Wire.Match.ResolveBombOnNetwork.Name, ValueCodec.EncodeList(new object?[]
        {
            step.Target, step.Owner, step.Bomb, point.Position, new Vector3(0, point.Yaw, 0), 0,
        }));
    }

    private bool OnFinishBomb(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var player = a.Int();
        var bomb = a.Int();
        if (!a.Ok) return Malformed(sender, "FinishBombOnNetwork");
        if (player != sender) return Refuse(RefusedKind.Defusal, sender, $"a defusal in the name of player {player}");
        if (!given.Remove((sender, bomb))) return Refuse(RefusedKind.Defusal, sender, $"bomb {bomb} was not given to him");
        taskBomb = BombTasks.Finish(taskBomb, sender, bomb);
        WriteTasks(taskBomb, null);
        return true;
    }

    /// <summary>The room's "task_bomb" and "task_queue" as the server keeps them, for whoever reads the room.</summary>
    private void WriteTasks(string? tasks, string? queue)
    {
        if (tasks is null && queue is null) return;
        var t = new PropertyTable();
        if (tasks is not null) Wire.RoomProps.TaskBomb.Put(t, tasks);
        if (queue is not null) Wire.RoomProps.TaskQueue.Put(t, queue);
        Room.SetRoomProperties(t);
    }

    private bool OnOxygen(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var level = a.Int();
        if (!a.Ok) return Malformed(sender, "DecreaseOxygenOnNetwork");
        var m = Match!;
        if (sender != Room.Master) return Refuse(RefusedKind.Oxygen, sender, "only the master client runs the zombies");
        var drop = m.Oxygen - Math.Clamp(level, 0, m.OxygenMax);
        if (drop <= 0) return true;
        oxygenBudget = Math.Min(settings.OxygenPerSecond, oxygenBudget + (now - oxygenAt) * settings.OxygenPerSecond);
        oxygenAt = now;
        if (drop > oxygenBudget + OxygenRules.ZombieStrike)
            return Refuse(RefusedKind.Oxygen, sender, $"oxygen down by {drop} at once, faster than the zombies strike");
        oxygenBudget -= drop;
        m.OxygenHeard(level);
        if (m.ImpostorsWon is not null) RevealAll();
        Pump();
        return true;
    }

    /// <summary>A zombie the master client made: its counters are the room's from now on.</summary>
    private void ZombieMade(int viewId, string prefab, ReadOnlySpan<byte> data)
    {
        if (Match is not { } m || !prefab.StartsWith(Content.ZombiePrefabs.Prefix, StringComparison.Ordinal)) return;
        var a = new CallArgs(data);
        a.Skip(6);
        var (alive, added, allowed) = (a.Int(), a.Int(), a.Int());
        if (!a.Ok) return;
        zombies[viewId] = new HashSet<int>();
        m.ZombieCopyMade(alive, added, allowed);
    }

    private bool OnZombieDie(int sender, int viewId, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var killer = a.Int();
        if (!a.Ok) return Malformed(sender, "DieOnNetwork");
        if (killer != sender) return Refuse(RefusedKind.Zombie, sender, $"a zombie's death in the name of player {killer}");
        if (!Living(sender)) return Refuse(RefusedKind.Zombie, sender, "only the living kill zombies");
        // Two players may kill one zombie at once and each counts his kill; nobody kills it twice.
        if (!zombies[viewId].Add(sender)) return Refuse(RefusedKind.Zombie, sender, "the same zombie's death twice");
        Match!.CreditZombieKill(sender);
        return true;
    }

    private bool OnZombieCount(int sender, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var (alive, killed, allowed) = (a.Int(), a.Int(), a.Int());
        if (!a.Ok) return Malformed(sender, "DecreaseZombieNumberOnNetwork");
        var m = Match!;
        var r = m.ZombieKillHeard(sender, alive, killed, allowed);
        if (r != Refusal.None) return Refuse(RefusedKind.ZombieKill, sender, r == Refusal.Unfounded ? "no zombie death of his to count" : Describe(r));
        if (m.ImpostorsWon is not null) RevealAll();
        Pump();
        var z = m.Zombies;
        if ((alive, killed, allowed) == (z.zombieNumber, z.zombieNumberKilled, z.maxZombieNumerOnMap)) return true;
        // The counters are the server's: the others hear the kill with them.
        Room.BroadcastCall(sender, Wire.GameControllerViewId, Wire.Match.DecreaseZombieNumberOnNetwork.Name,
            ValueCodec.EncodeList(new object?[] { z.zombieNumber, z.zombieNumberKilled, z.maxZombieNumerOnMap }), except: sender);
        return false;
    }

    private bool OnLoot(int sender, bool removed, ReadOnlySpan<byte> args)
    {
        var a = new CallArgs(args);
        var box = a.Int();
        if (!a.Ok) return Malformed(sender, removed ? "RemoveLootBoxOnNetwork" : "ShowHitLootEffectOnNetwork");
        if (!Living(sender)) return Refuse(RefusedKind.Loot, sender, "only the living break loot boxes");
        if (lootBoxes.Count > 0 && !lootBoxes.Contains(box)) return Refuse(RefusedKind.Loot, sender, $"no loot box {box} in this match");
        // Two players may break one box at once: the second is late, not lying.
        if (lootTaken.Contains(box)) return false;
        if (removed) lootTaken.Add(box);
        return true;
    }
}
