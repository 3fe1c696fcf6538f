using Airlock.Net;

namespace Airlock.Game;

// A planted bomb's report goes to the server, which alone knows who is innocent: it gives the bomb to
// a free living innocent ("ResolveBombOnNetwork", see the defusal) or queues it, and offers the oldest
// waiting bomb again every 10 s. A finished task takes the planter's own bomb off his map.
public partial class GameController
{
    public const float TaskQueueSeconds = 10f;

    /// <summary>A bomb report reaches the server, which answers it; one that gets here came without the server's referee.</summary>
    [NetworkCall]
    public void PutBombOnNetwork(int ownerId, int bombId, Vector3 pos, Vector3 rot, int rev0, NetworkMessageInfo info)
    {
        _ = (ownerId, bombId, pos, rot, rev0, info);
    }

    /// <summary>A defuser is done with his bomb: on the planter's device his bomb goes.</summary>
    [NetworkCall]
    public void FinishBombOnNetwork(int playerId, int bombId, int ownerId, NetworkMessageInfo info)
    {
        if (!BombTasks.AcceptFinish(info.SenderActorNumber, playerId, bombId) || !roster.Contains(playerId))
        {
            context.Log.Once($"finish-bomb-claim:{info.SenderActorNumber}:{playerId}:{bombId}", LogLevel.Warning,
                $"FinishBombOnNetwork from player {info.SenderActorNumber} for player {playerId} and bomb {bombId} ignored");
            return;
        }
        if (ownerId == playerNetworkId && dicListBombOnMap.Remove(bombId, out var mine))
        {
            arrayListBombOnMap.Remove(mine);
            GameObject.Destroy(mine);
        }
    }
}
