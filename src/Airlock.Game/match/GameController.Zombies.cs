using Airlock.Game.Content;
using Airlock.Net;

namespace Airlock.Game;

// The zombie waves: the model's timer says when the master client creates one, every client counts
// them from the creation data and the kill messages, and the HUD's five marker slots follow them.
public partial class GameController
{
    public const float CountKillDelay = 3f;

    /// <summary>One zombie as a room object at a random spawn point, bound for the target nearest it.</summary>
    public void CreateZombie()
    {
        var spawns = ListZombieStartPos.Select(t => t.position).ToList();
        var targets = ListZombieTargetPos.Select(t => t.position).ToList();
        if (ZombieRules.Plan(spawns, targets, Random.Range) is not { } plan)
        {
            context.Log.Once("zombie-points", LogLevel.Warning, "the map has no zombie spawn or target points; no zombies");
            return;
        }
        var from = ListZombieStartPos[plan.Spawn];
        var to = ListZombieTargetPos[plan.Target];
        Match.ZombieCreated();
        var data = new ZombieSpawnData(1, plan.WalkType, from.position, from.eulerAngles, to.position, to.eulerAngles,
            zombies.zombieNumber, zombies.zombieNumberAdded, zombies.maxZombieNumerOnMap);
        if (Network.InstantiateRoomObject(ZombiePrefabs.Prefix + plan.Look, from.position, from.rotation, data.ToData()) is null)
            Match.ZombieCreateFailed();
    }

    /// <summary>A copy's creation data carries the master client's counters.</summary>
    public void UpdateZombieNumber(int _zombieNumber, int _zombieNumberAdded, int _maxZombieNumerOnMap)
    {
        SyncMaster();
        Match.ZombieCopyMade(_zombieNumber, _zombieNumberAdded, _maxZombieNumerOnMap);
    }

    /// <summary>A zombie on this client takes the first free marker slot, if any (five at most).</summary>
    public void AddZombieToList(GameObject zombie)
    {
        if (!ListZombieOnMap.Contains(zombie)) ListZombieOnMap.Add(zombie);
        // A copy made while a meeting runs starts frozen like the others.
        if (gameStatus == MatchStatus.Meeting && zombie.GetComponent<ZombieController>() is { } c) c.enabled = false;
        for (int i = 0; i < ZombieSlots; i++)
        {
            if (ListZombiePosOnUI[i] == zombie.transform) return;
        }
        for (int i = 0; i < ZombieSlots; i++)
        {
            if (ListZombiePosUsed[i]) continue;
            ListZombiePosUsed[i] = true;
            ListZombiePosOnUI[i] = zombie.transform;
            return;
        }
    }

    public void RemoveZombieFromList(GameObject zombie)
    {
        for (int i = 0; i < ZombieSlots; i++)
        {
            if (ListZombiePosOnUI[i] != zombie.transform) continue;
            ListZombiePosUsed[i] = false;
            ListZombiePosOnUI[i] = null;
            ParkMarker(ListZombiePos[i], new Vector2(-1000, -1000));
            ParkMarker(ListZombieDistance[i], new Vector2(-1000, -1000));
            SetText(ListTxtZombieDistance[i], "");
            if (ListZombieOnMiniMapPos[i] is { } dot) dot.anchoredPosition = new Vector2(-2000, -2000);
        }
        ListZombieOnMap.Remove(zombie);
    }

    private static void ParkMarker(RectTransform? marker, Vector2 at)
    {
        if (marker is null) return;
        marker.anchoredPosition = at;
        Show(marker, false);
    }

    /// <summary>The local player killed a zombie: the model counts it 3 s later.</summary>
    public void DecreaseZombieNumberWithDelay() => Match.ZombieKilledHere();

    /// <summary>The local player's kill is counted: the others are told the counters.</summary>
    private void OnZombieKillCounted()
    {
        if (networkView is { } view && Network.InRoom)
            Wire.Match.SendDecreaseZombieNumber(view, zombies.zombieNumber, zombies.zombieNumberKilled, zombies.maxZombieNumerOnMap);
    }

    /// <summary>Another player's kill: the master client counts it on its own, the others take the sender's counters.</summary>
    [NetworkCall]
    public void DecreaseZombieNumberOnNetwork(int _zombieNumber, int _zombieNumberKilled, int _maxZombieNumerOnMap, NetworkMessageInfo info)
    {
        var sender = info.SenderActorNumber;
        SyncMaster();
        if (Match.ZombieKillHeard(sender, _zombieNumber, _zombieNumberKilled, _maxZombieNumerOnMap) != Refusal.None)
        {
            Refused($"zombie-count:{sender}", $"DecreaseZombieNumberOnNetwork from player {sender}, who announced no zombie kill, ignored");
            return;
        }
        Pump();
    }

    /// <summary>A zombie's death message from its killer: his kill count will follow 3 s later.</summary>
    public void CreditZombieKill(int player, bool alreadyDead) => Match.CreditZombieKill(player, alreadyDead);

    /// <summary>The five coins out of a killed zombie, and 5 coins for the local player's bonus.</summary>
    public void ShowBonusCoin(Vector3 pos)
    {
        var r = Random.Range(0, 360);
        foreach (var (start, velocity, spin) in CoinBurst.Throw(pos, r, Random.Range))
        {
            var coin = context.Assets.TryInstantiate(PickupProps.Coin, start, Quaternion.Identity);
            if (coin?.GetComponent<Rigidbody>() is not { } body) continue;
            body.velocity = velocity;
            body.angularVelocity = new Vector3(0f, spin, 0f);
        }
        Match.ZombieCoins += CoinBurst.CoinsPerKill;
    }
}
