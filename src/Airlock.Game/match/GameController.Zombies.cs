using Airlock.Game.Content;
using Airlock.Net;

namespace Airlock.Game;

// The zombie waves: the master client creates them, every client counts them from the creation
// data and the kill messages, and the HUD's five marker slots follow them.
public partial class GameController
{
    public const float CountKillDelay = 3f;

    /// <summary>Kills each player's device announced through a zombie and has not counted yet: a count without one is refused.</summary>
    private readonly Dictionary<int, int> zombieKillCredits = new();
    /// <summary>When this client's spawning routine began (its own clock).</summary>
    public float zombieWavesSince;

    /// <summary>Every client runs it; only the master client of the moment creates, so the duty moves with the role.</summary>
    public System.Collections.IEnumerator IECreateZombies()
    {
        var timer = new ZombieSpawnTimer();
        zombieWavesSince = Time.time;
        while (!timer.Ended)
        {
            yield return null;
            if (timer.Tick(Time.deltaTime, zombies, Network.isMasterClient, gameStatus)) CreateZombie();
        }
    }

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
        zombies.Created();
        var data = new ZombieSpawnData(1, plan.WalkType, from.position, from.eulerAngles, to.position, to.eulerAngles,
            zombies.zombieNumber, zombies.zombieNumberAdded, zombies.maxZombieNumerOnMap);
        if (Network.InstantiateRoomObject(ZombiePrefabs.Prefix + plan.Look, from.position, from.rotation, data.ToData()) is null)
            zombies.CreateFailed();
    }

    /// <summary>A copy's creation data carries the master client's counters.</summary>
    public void UpdateZombieNumber(int _zombieNumber, int _zombieNumberAdded, int _maxZombieNumerOnMap) =>
        zombies.TakeOver(_zombieNumber, _zombieNumberAdded, _maxZombieNumerOnMap);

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

    public void DecreaseZombieNumberWithDelay() => Invoke(nameof(DecreaseZombieNumber), CountKillDelay);

    /// <summary>3 s after the local player's kill: counted here, the others told, and the last one ends the match for the innocents.</summary>
    public void DecreaseZombieNumber()
    {
        var last = zombies.CountKill(Network.CurrentRoom?.PlayerCount ?? 0);
        ShowZombieGauge();
        if (networkView is { } view && Network.InRoom)
            Wire.Match.SendDecreaseZombieNumber(view, zombies.zombieNumber, zombies.zombieNumberKilled, zombies.maxZombieNumerOnMap);
        if (last) FinishMatch(false);
    }

    /// <summary>Another player's kill: the master client counts it on its own, the others take the sender's counters.</summary>
    [NetworkCall]
    public void DecreaseZombieNumberOnNetwork(int _zombieNumber, int _zombieNumberKilled, int _maxZombieNumerOnMap, NetworkMessageInfo info)
    {
        var sender = info.SenderActorNumber;
        if (!roster.Contains(sender) || !TakeZombieKillCredit(sender))
        {
            context.Log.Once($"zombie-count:{sender}", LogLevel.Warning,
                $"DecreaseZombieNumberOnNetwork from player {sender}, who announced no zombie kill, ignored");
            return;
        }
        var last = Network.isMasterClient
            ? zombies.CountKill(Network.CurrentRoom?.PlayerCount ?? 0)
            : zombies.TakeOverKill(_zombieNumber, _zombieNumberKilled, _maxZombieNumerOnMap);
        ShowZombieGauge();
        if (last) FinishMatch(false);
    }

    /// <summary>A zombie's death message from its killer: his kill count will follow 3 s later.</summary>
    public void CreditZombieKill(int player) => zombieKillCredits[player] = zombieKillCredits.GetValueOrDefault(player) + 1;

    private bool TakeZombieKillCredit(int player)
    {
        if (zombieKillCredits.GetValueOrDefault(player) <= 0) return false;
        zombieKillCredits[player]--;
        return true;
    }

    private void ShowZombieGauge()
    {
        if (ImgZombieRemain is not null) ImgZombieRemain.fillAmount = zombies.Fill;
    }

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
        CoinBonusZombie += CoinBurst.CoinsPerKill;
    }
}
