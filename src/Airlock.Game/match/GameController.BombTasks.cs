using Airlock.Net;

namespace Airlock.Game;

// The master client's bomb bookkeeping: a reported bomb goes to a free living innocent or waits in
// "task_queue"; every 10 s of the model's time the oldest waiting bomb is offered again; a finished
// task leaves "task_bomb". Every client's model keeps the 10 s, so the duty moves with the master role.
public partial class GameController
{
    public const float TaskQueueSeconds = 10f;

    /// <summary>The roster as the bomb bookkeeping sees it: who may defuse.</summary>
    public List<RosterEntry> BombRoster() =>
        roster.listPlayerIdInRoom.Select(id => new RosterEntry(id, roster.IsImpostor(id), !roster.IsAlive(id))).ToList();

    private string RoomText(WireProperty<string> key) => key.Read(context.Net.CurrentRoom?.CustomProperties);

    /// <summary>An impostor's bomb went down 10 s ago: the master client gives it out or queues it.</summary>
    [NetworkCall]
    public void PutBombOnNetwork(int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info)
    {
        _ = (pos, rot, rev0);
        if (!context.Net.IsMasterClient || !context.Net.InRoom) return;
        var people = BombRoster();
        if (!BombTasks.AcceptReport(people, info.SenderActorNumber, ownerId, bombId) || BombPoint(bombId) is null)
        {
            context.Log.Once($"put-bomb-claim:{info.SenderActorNumber}:{ownerId}:{bombId}", LogLevel.Warning,
                $"PutBombOnNetwork from player {info.SenderActorNumber} for bomb {bombId} of player {ownerId} ignored");
            return;
        }
        if (BombIsKnown(bombId)) return;
        Apply(BombTasks.Assign(people, RoomText(Wire.RoomProps.TaskBomb), RoomText(Wire.RoomProps.TaskQueue), bombId, ownerId, context.Random.Range));
    }

    // A bomb already given out or waiting is not taken twice (a report sent again, or a second impostor naming it).
    private bool BombIsKnown(int bombId) =>
        BombTasks.ParseTasks(RoomText(Wire.RoomProps.TaskBomb)).Any(e => e.Bomb == bombId)
        || BombTasks.ParseQueue(RoomText(Wire.RoomProps.TaskQueue)).Any(e => e.Bomb == bombId);

    /// <summary>The oldest waiting bomb goes to a living innocent who holds none, if there is one.</summary>
    public void CheckTaskInQueue()
    {
        if (!context.Net.IsMasterClient || !context.Net.InRoom || Match.Phase == MatchPhase.Over) return;
        if (BombTasks.CheckTaskInQueue(BombRoster(), RoomText(Wire.RoomProps.TaskBomb), RoomText(Wire.RoomProps.TaskQueue), context.Random.Range) is { } step)
            Apply(step);
    }

    /// <summary>A defuser is done with his bomb: the master client strikes his entry; the planter's own bomb goes.</summary>
    [NetworkCall]
    public void FinishBombOnNetwork(int playerId, int bombId, int ownerId, NetworkMessageInfo info)
    {
        if (!BombTasks.AcceptFinish(info.SenderActorNumber, playerId, bombId) || !roster.Contains(playerId))
        {
            context.Log.Once($"finish-bomb-claim:{info.SenderActorNumber}:{playerId}:{bombId}", LogLevel.Warning,
                $"FinishBombOnNetwork from player {info.SenderActorNumber} for player {playerId} and bomb {bombId} ignored");
            return;
        }
        if (context.Net.IsMasterClient && context.Net.InRoom)
            WriteTasks(BombTasks.Finish(RoomText(Wire.RoomProps.TaskBomb), playerId, bombId), null);
        if (ownerId == playerNetworkId && dicListBombOnMap.Remove(bombId, out var mine))
        {
            arrayListBombOnMap.Remove(mine);
            GameObject.Destroy(mine);
        }
    }

    private void Apply(BombTaskStep step)
    {
        WriteTasks(step.TaskBomb, step.TaskQueue);
        if (!step.Assigned || BombPoint(step.Bomb) is not { } point || networkView is not { } view) return;
        Wire.Match.SendResolveBomb(view, step.Target, step.Owner, step.Bomb, point.position, point.eulerAngles);
    }

    private void WriteTasks(string? taskBomb, string? taskQueue)
    {
        if (taskBomb is null && taskQueue is null) return;
        var t = new PropertyTable();
        if (taskBomb is not null) Wire.RoomProps.TaskBomb.Put(t, taskBomb);
        if (taskQueue is not null) Wire.RoomProps.TaskQueue.Put(t, taskQueue);
        context.Net.CurrentRoom?.SetCustomProperties(t);
    }
}
