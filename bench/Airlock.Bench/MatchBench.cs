/*
 * Puts ten game clients, a loopback network and a room server on one virtual clock, takes them
 * from the home scene through connection, room and map into play, then times whole host frames.
 * Run is one ordered script: each stage waits through Until for the state the next stage needs.
 * Static game state belongs to a client's context, so it is read and set inside As, which enters
 * that context first. The server ticks from a between-frames hook under its own stopwatch, and
 * that time is taken off the frame total. With --world, preparing and measuring go to
 * MatchWorldBench.
 */
using System.Diagnostics;
using Airlock.Game;
using Airlock.Game.Platform;
using Airlock.Net;

namespace Airlock.Bench;

/// <summary>
/// One headless client's frame in a 10-player match: the own character walking, nine copies following
/// their owners' streams, the HUD updating its cooldowns and markers. Ten lean clients in one room on a
/// loopback server on one virtual clock, all walking circles on the map; the frame cost is the clients'
/// part of a host frame (the server's tick timed apart) divided by ten, the best of several rounds. The
/// server referees the match as Airlock.Server does (--no-referee leaves it a plain relay); its own
/// time per frame is given too.
/// </summary>
public static class MatchBench
{
    public const int Players = 10;

    public static int Run(string[] args)
    {
        var map = Option(args, "--map", "Map_1");
        var frames = int.Parse(Option(args, "--frames", "3000"));
        var rounds = int.Parse(Option(args, "--rounds", "5"));
        var world = args.Contains("--world");
        var host = new VirtualHost();
        var net = new LoopbackNetwork(host.Clock, 1);
        // The world's bombs are planted in a hurry (BombHands): the referee lets their planting cooldowns go.
        var referee = args.Contains("--no-referee") ? null : new Referee(world ? new RefereeSettings { CooldownSlackSeconds = 1e6f } : null, seed: 1);
        var server = new RoomServer(new RoomServerOptions { Regions = new() { "asia" }, Seed = 1, Referee = referee }, host.Clock,
            new LogSink("server") { Writer = null });
        server.AddTransport(net.Server);
        // Runs only around server.Tick and adds up over frames; each round resets it, so its total
        // can be set against that round's frames.
        var serverTicks = new Stopwatch();
        host.BetweenFrames.Add(_ =>
        {
            serverTicks.Start();
            server.Tick();
            serverTicks.Stop();
        });
        var assets = GameSetup.CreateAssets();
        // ToList makes the clients once, here; a lazy query would add new ones to the host at each
        // enumeration.
        var clients = Enumerable.Range(0, Players).Select(i => AddClient(host, net, assets, i)).ToList();
        if (world) foreach (var c in clients) MatchWorldBench.Tunables(c);
        Until(host, () => clients.All(c => As(c, () => HomeController.staticScript is not null)), "home");
        // One client at a time: client 0 creates the room and is waited for until it is inside, so
        // the room exists before the others try to join it.
        foreach (var c in clients)
        {
            As(c, () => Network.Connect(new ConnectSettings { GameVersion = "1", Region = "asia", Server = new ServerAddress("loopback", 0), NickName = c.Name }));
            Until(host, () => NetworkClient.For(c).State == ClientState.Ready, "connection");
            As(c, () => c == clients[0] ? Network.CreateRoom("bench", new RoomOptions { MaxPlayers = 10 }) : Network.JoinRoom("bench"));
            Until(host, () => NetworkClient.For(c).InRoom, "the room");
        }
        for (int i = 0; i < clients.Count; i++)
        {
            var index = i;
            As(clients[i], () =>
            {
                var t = new PropertyTable();
                Wire.PlayerProps.Color.Put(t, index + 1);
                Wire.PlayerProps.Death.Put(t, 0);
                return Network.SetPlayerProperties(t);
            });
        }
        if (world) As(clients[0], () => MatchWorldBench.SetRoom());
        host.Run(1);
        // Players 3 and 7 are the impostors, as the lobby's start would have the server draw them.
        var ids = clients.Select(c => NetworkClient.For(c).LocalPlayer.ActorNumber).ToList();
        var impostors = new List<int> { ids[3], ids[7] };
        // The referee gets the same casting as the clients are given below. The map must be named
        // "Map_" and a number, since the rest of the name is parsed: "Map_1" gives 1.
        referee?.Of("bench")!.Cast(int.Parse(map["Map_".Length..]), ids, impostors, Enumerable.Range(0, Players).ToList(),
            world ? impostors.Select(id => string.Join(",", MatchWorldBench.BombSpots(ids.IndexOf(id)))).ToList() : null);
        for (int i = 0; i < clients.Count; i++)
        {
            var index = i;
            // No lobby start runs here, so each client's roles and start place are set by hand
            // before its map is loaded. Innocents get an empty list of known impostors.
            As(clients[i], () =>
            {
                GameMaster.MapId = map;
                GameMaster.IsImpostor = index is 3 or 7;
                GameMaster.KnownImpostors = GameMaster.IsImpostor ? impostors.ToList() : new List<int>();
                GameMaster.ImpostorCount = impostors.Count;
                GameMaster.StartPos = index;
                if (world && GameMaster.IsImpostor) GameMaster.ListBombPos = MatchWorldBench.BombSpots(index);
                Network.PauseDelivery();
                SceneManager.LoadScene(map);
                return true;
            });
        }
        // Each client must first hold a copy of the nine others, then reach Playing, or the first
        // measured frames would still contain loading.
        Until(host, () => clients.All(c => As(c, () => GameController.staticScript is { } g && g.ListPlayerOnNetwork.Count == Players - 1)), "the characters");
        Until(host, () => clients.All(c => As(c, () => GameController.staticScript!.gameStatus == MatchStatus.Playing)), "play");
        // The stick goes on the GameController's own object because BenchStick looks the
        // controller up there. The null test only gives As a value to return.
        if (!args.Contains("--still"))
            foreach (var c in clients) As(c, () => GameController.staticScript!.gameObject.AddComponent<BenchStick>() is not null);
        if (world)
        {
            MatchWorldBench.Prepare(host, clients);
            return MatchWorldBench.Measure(host, clients, map, frames, rounds, serverTicks);
        }
        // Warm-up: the JIT and every path of the frame.
        for (int i = 0; i < frames; i++) host.Step();
        var best = double.MaxValue;
        var bytes = 0.0;
        var bestServer = double.MaxValue;
        // Other work on the machine can only lengthen a round, so the smallest figure is the
        // nearest to the true cost.
        for (int round = 0; round < rounds; round++)
        {
            serverTicks.Reset();
            var alloc = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++) host.Step();
            // Microseconds per client and frame. With 3000 frames taking 900 ms, 300 ms of them
            // the server's, 600 ms * 1000 / 3000 / 10 gives 20 us.
            var clientsUs = (Stopwatch.GetElapsedTime(t0) - serverTicks.Elapsed).TotalMilliseconds * 1000 / frames / Players;
            // Per host frame, not divided by players, and kept apart from the clients' best, so
            // the two may come from different rounds.
            bestServer = Math.Min(bestServer, serverTicks.Elapsed.TotalMilliseconds * 1000 / frames);
            if (clientsUs < best)
            {
                // Time and bytes are taken from the same round, so the two printed figures belong
                // together.
                best = clientsUs;
                bytes = (GC.GetAllocatedBytesForCurrentThread() - alloc) / (double)frames / Players;
            }
        }
        // Switches parts off to see what the frame allocates without them: exact component type
        // names split by commas, plus "canvas" and "net", looked for anywhere in the text. Only
        // bytes are measured, and the parts stay off afterwards, so the walking count below sees
        // that state.
        if (Option(args, "--probe", "") is { Length: > 0 } probe)
        {
            foreach (var c in clients) As(c, () =>
            {
                foreach (var b in GameObject.FindObjectsOfType<MonoBehaviour>())
                    if (probe.Split(',').Contains(b.GetType().Name)) b.enabled = false;
                if (probe.Contains("canvas")) GameObject.Find("MatchCanvas")?.SetActive(false);
                if (probe.Contains("net")) Network.PauseDelivery();
                return true;
            });
            // Lets the frames settle after the change before counting begins.
            for (int i = 0; i < 100; i++) host.Step();
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) host.Step();
            Console.WriteLine($"match: without {probe}: {(GC.GetAllocatedBytesForCurrentThread() - a0) / (double)frames / Players:F0} bytes per client frame");
        }
        // A check on the measurement, from client 0's view: copies that stand still would mean a
        // cheaper frame than the one meant to be timed.
        var copiesMoving = As(clients[0], () => GameController.staticScript!.ListPlayerOnNetwork.Values.Count(c => c.GetComponent<PlayerRemoteController>()!.moveSpeed > 1));
        Console.WriteLine($"match: {Players} lean clients on {map}, {frames} frames a round, best of {rounds}");
        Console.WriteLine($"match: {best:F1} us per client frame ({best / 1000:F3} ms), {bytes:F0} bytes allocated per client frame, {copiesMoving} of {Players - 1} copies walking");
        Console.WriteLine($"match: the server {(referee is null ? "relaying" : "refereeing")} the room: {bestServer:F1} us per frame" +
            (referee is null ? "" : $", {referee.Counters.RefusedTotal} calls refused, {referee.Counters.Clamped} positions brought back"));
        return 0;
    }

    /// <summary>
    /// Makes one client with its own name, seed and in-memory preferences. Network, directory and
    /// preferences are set before GameSetup.Start, so they are in place when the client starts; the
    /// region must be the one the server and Connect use.
    /// </summary>
    private static ClientContext AddClient(VirtualHost host, LoopbackNetwork net, AssetRegistry assets, int i)
    {
        var ctx = host.Add(GameSetup.CreateClient(new ClientContextOptions { Name = "bot" + i, Seed = i + 1, Lean = true, Clock = host.Clock }, assets));
        ctx.Log.Writer = null;
        ctx.SetService<INetworkConnector>(net);
        var directory = new ServerDirectory();
        directory.Set("asia", new ServerEndpoint("loopback", 0, 0));
        ctx.SetService(directory);
        var store = new MemoryPreferenceStore();
        store.SetString(ProfileKeys.UserName, "Bot" + i);
        store.SetInt(ProfileKeys.CountShowRate, 5);
        ctx.SetService<IPreferenceStore>(store);
        GameSetup.Start(ctx);
        return ctx;
    }

    /// <summary>
    /// Runs f with the client's context entered and leaves it on return or on an exception. f
    /// should return a finished value: a lazy query would run after the context is left.
    /// </summary>
    internal static T As<T>(ClientContext ctx, Func<T> f)
    {
        using var _ = ctx.Enter();
        return f();
    }

    /// <summary>
    /// Steps the host until done holds. The limit counts game time, not wall time, and what names
    /// the missing state in the exception.
    /// </summary>
    internal static void Until(ClientHost host, Func<bool> done, string what)
    {
        if (!host.RunUntil(done, 60)) throw new TimeoutException($"{what} did not come within 60 s of game time");
    }

    /// <summary>
    /// Gives the argument after the first occurrence of name, or the fallback if the name is absent
    /// or stands last.
    /// </summary>
    private static string Option(string[] args, string name, string fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}

/// <summary>Holds the stick round in a slow circle, as a player walking about would, so every client streams a moving character.</summary>
internal sealed class BenchStick : MonoBehaviour
{
    /// <summary>
    /// In radians. At 0.8 a second a full circle takes about 7.9 s of game time.
    /// </summary>
    private float angle;

    public override void Update()
    {
        angle += Time.deltaTime * 0.8f;
        // Cosine and sine give a vector of length 1, so the push stays even and only its direction
        // turns.
        GetComponent<GameController>()!.HandleJoystickMove(new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
    }
}
