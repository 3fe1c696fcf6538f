using System.Diagnostics;
using Airlock.Game;
using Airlock.Game.Content;
using Airlock.Net;
using static Airlock.Bench.MatchBench;

namespace Airlock.Bench;

/// <summary>
/// The match bench with the world's pieces (`match --world`): five zombies walking their paths (the
/// master client runs them, the others follow their streams), eight loot boxes and three bombs
/// planted and handed out. The master client's own frame is timed apart from the others.
/// </summary>
public static class MatchWorldBench
{
    public const int Zombies = 5;

    /// <summary>The room's values for the world, written by the master client before the map loads.</summary>
    public static bool SetRoom()
    {
        var t = new PropertyTable();
        Wire.RoomProps.ZombieNumber.Put(t, 40);
        Wire.RoomProps.ZombieOnMap.Put(t, Zombies);
        Wire.RoomProps.LootPos.Put(t, "2;9;14;21;28;33;40;47");
        Wire.RoomProps.LootItem.Put(t, "9;28;40");
        return Network.CurrentRoom!.SetCustomProperties(t);
    }

    /// <summary>Runs until five zombies walk on every client, then plants the bombs.</summary>
    public static void Prepare(VirtualHost host, List<ClientContext> clients)
    {
        Until(host, () => clients.All(c => As(c, () => ZombiesOf().Count(z => z.state == ZombieState.Walking) == Zombies)), "five walking zombies");
        foreach (var c in clients)
            As(c, () =>
            {
                // Enough oxygen that the zombies' blows never end the match while it is timed.
                var game = GameController.staticScript!;
                game.oxygen = game.oxygenMax = int.MaxValue / 2;
                return true;
            });
        // Three bombs, planted by the two impostors through the put-bomb puzzle, reported 10 s later and
        // handed to innocents by the master client, whose emergencies run while the bench is timed.
        var planted = As(clients[3], () => BombHands.PlantSome(GameController.staticScript!, 2)) + As(clients[7], () => BombHands.PlantSome(GameController.staticScript!, 1));
        if (planted != 3) throw new InvalidOperationException($"{planted} bombs planted, not 3");
        Until(host, () => clients.Count(c => As(c, () => GameController.staticScript!.haveEmergencyTask)) == 3, "three innocents with a bomb to defuse");
    }

    /// <summary>Defusal tasks that outlast the bench, so no innocent's countdown runs out while it is timed.</summary>
    public static void Tunables(ClientContext c) => c.SetService<Game.Platform.IRemoteConfigService>(
        new Game.Platform.MemoryRemoteConfigService(new Dictionary<string, string> { [RemoteConfig.Entries.TimeDefuseBomb.ServiceKey] = "100000" }));

    /// <summary>The five bomb points of impostor <paramref name="index"/> (3 or 7), apart from the other's.</summary>
    public static List<int> BombSpots(int index) => Enumerable.Range(index == 3 ? 0 : 10, 5).ToList();

    public static int Measure(VirtualHost host, List<ClientContext> clients, string map, int frames, int rounds, Stopwatch serverTicks)
    {
        var master = clients[0];
        var masterTimes = new double[frames];
        for (int i = 0; i < frames; i++) Step(host, clients, null);
        double bestMaster = double.MaxValue, bestOthers = double.MaxValue, p99 = 0, bytes = 0;
        for (int round = 0; round < rounds; round++)
        {
            serverTicks.Reset();
            var others = TimeSpan.Zero;
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) others += Step(host, clients, t => masterTimes[i] = t);
            var mean = masterTimes.Average();
            if (mean < bestMaster)
            {
                bestMaster = mean;
                p99 = masterTimes.Order().ElementAt(frames * 99 / 100);
                bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc) / (double)frames / clients.Count;
            }
            bestOthers = Math.Min(bestOthers, others.TotalMilliseconds * 1000 / frames / (clients.Count - 1));
        }
        var walking = As(master, () => ZombiesOf().Count(z => z.state == ZombieState.Walking && z.isLocalController));
        var attacking = As(master, () => ZombiesOf().Count(z => z.state == ZombieState.Attacking && z.isLocalController));
        var boxes = As(master, () => GameController.staticScript!.DicLootBoxOnMap.Count);
        Console.WriteLine($"match --world: {clients.Count} lean clients on {map}, {walking} zombies walking and {attacking} attacking at the end, run by the master client, {boxes} loot boxes, 3 bombs planted and being defused");
        Console.WriteLine($"match --world: master client {bestMaster:F1} us mean ({bestMaster / 1000:F3} ms), {p99:F1} us p99; " +
            $"other clients {bestOthers:F1} us mean; {bytes:F0} bytes allocated per client frame");
        var paths = As(master, () => PathTimes(ZombiesOf()));
        Console.WriteLine($"match --world: the zombies' own path query from where they stand, {paths.Length} calls: " +
            $"mean {paths.Average():F1} us, p99 {paths.Order().ElementAt(paths.Length * 99 / 100):F1} us, worst {paths.Max():F1} us");
        return 0;
    }

    // The controller's own path query (what a new master client asks for), from each zombie's place and from its spawn.
    private static double[] PathTimes(List<ZombieController> zombies)
    {
        var times = new List<double>();
        foreach (var z in zombies)
        {
            var at = z.transform.position;
            foreach (var from in new[] { at, z.StartPos })
            {
                z.transform.position = from;
                for (int i = 0; i < 100; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    z.FindPathToTarget();
                    times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000);
                }
            }
            z.transform.position = at;
            z.FindPathToTarget();
        }
        return times.ToArray();
    }

    private static List<ZombieController> ZombiesOf() => GameObject.FindObjectsOfType<ZombieController>().ToList();

    // One host frame as the host steps it, the master client's frame timed on its own; returns the others' time.
    private static TimeSpan Step(VirtualHost host, List<ClientContext> clients, Action<double>? master)
    {
        var dt = host.FrameTime;
        host.Clock.Advance(dt);
        foreach (var hook in host.BetweenFrames) hook(dt);
        var others = TimeSpan.Zero;
        for (int i = 0; i < clients.Count; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            clients[i].RunFrame(dt);
            var took = Stopwatch.GetElapsedTime(t0);
            if (i == 0) master?.Invoke(took.TotalMilliseconds * 1000);
            else others += took;
        }
        foreach (var hook in host.AfterFrames) hook();
        return others;
    }
}
