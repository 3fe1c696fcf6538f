/*
 * Runs one benchmark chosen by the first argument, ignoring case, and passes on that benchmark's
 * result as the exit code. A missing or unknown name prints the known names and gives 2.
 */
namespace Airlock.Bench;

/// <summary>Benchmarks by name: dotnet run -c Release --project bench/Airlock.Bench -- NAME [options].</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = new Dictionary<string, Func<string[], int>>(StringComparer.OrdinalIgnoreCase)
        {
            ["frame"] = FrameBench.Run,
            ["clients"] = ClientsBench.Run,
            ["bots"] = BotsBench.Run,
            ["bots-match"] = MatchBotsBench.Run,
            ["actors"] = ActorBench.Run,
            ["content"] = ContentBench.Run,
            ["physics"] = PhysicsBench.Run,
            ["zombie-paths"] = ZombiePathBench.Run,
            ["net"] = NetBench.Run,
            ["net-server"] = NetBenchServer.Run,
            ["net-load"] = NetBenchLoad.Run,
            ["render"] = RenderBench.Run,
            ["match"] = MatchBench.Run,
            ["soak"] = SoakBench.Run,
            ["launch"] = LaunchBench.Run,
            ["link"] = LinkBench.Run,
            ["match-stats"] = MatchStatsBench.Run,
        };
        // The length test comes first, since args[0] would throw on an empty array.
        if (args.Length == 0 || !benches.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Airlock.Bench <" + string.Join("|", benches.Keys) + "> [options]");
            return 2;
        }
        // The name is dropped: "render --frames 60" reaches RenderBench.Run as "--frames 60", and
        // a name alone gives an empty array.
        return run(args[1..]);
    }
}
