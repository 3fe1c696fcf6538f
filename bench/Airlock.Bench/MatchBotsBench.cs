using Airlock.Game;
using Airlock.Game.Bots;

namespace Airlock.Bench;

/// <summary>
/// Bots in matches on one host and one thread: N bots in private rooms of ten, which start as soon as
/// they are full; the figures are taken over the first seconds of play after the start panels (the
/// bots walk the map, follow each other and head for the emergency spots; the weapons are not ready yet).
/// </summary>
public static class MatchBotsBench
{
    public static int Run(string[] args)
    {
        var counts = BenchKit.Option(args, "--counts", "10,50,100,150").Split(',').Select(int.Parse).ToArray();
        var seconds = double.Parse(BenchKit.Option(args, "--seconds", "15"), System.Globalization.CultureInfo.InvariantCulture);
        var skill = BotSkillProfile.TryParse(BenchKit.Option(args, "--skill", "normal"), out var s) ? s : BotSkill.Normal;
        var assets = GameSetup.CreateAssets();
        Measure(10, 3, skill, assets);
        Console.WriteLine($"bots-match: match bots ({skill.ToString().ToLowerInvariant()}), {seconds} s of play measured at 60 frames a second");
        Console.WriteLine("| bots | matches | per bot frame | allocated per bot frame | host frame | server tick | bots per core at 60 fps | memory per bot | walking |");
        foreach (var n in counts)
        {
            var r = Measure(n, seconds, skill, assets);
            Console.WriteLine($"| {n} | {r.Matches} | {r.PerBotUs:F1} us | {r.BytesPerFrame:F0} B | {r.FrameMs:F2} ms | {r.ServerMs:F2} ms | {BotsBench.FrameBudgetMs * 1000 / r.PerBotUs:F0} | {r.MiB:F2} MiB | {r.Walking} |");
        }
        return 0;
    }

    private sealed record Result(int Matches, double PerBotUs, double FrameMs, double ServerMs, double MiB, int Walking, double BytesPerFrame);

    private static bool Playing(Bot b) => b.Context.Scenes.Active?.buildIndex > GameSetup.PreparationSceneIndex
        && Scenario(b, () => GameController.staticScript is { gameStatus: MatchStatus.Playing });

    private static bool Scenario(Bot b, Func<bool> f)
    {
        using var _ = b.Context.Enter();
        return f();
    }

    private static Result Measure(int n, double seconds, BotSkill skill, AssetRegistry assets)
    {
        var before = BenchKit.Heap();
        var (host, bots, serverTime) = BotsBench.Setup(skill, assets, "3");
        BotsBench.Rooms(host, bots, n, 10);
        // Rooms start as they fill, so the first has played a little when the last begins.
        if (!host.RunUntil(() => bots.Bots.Count(Playing) >= n * 0.9, 120))
        {
            foreach (var g in bots.Bots.GroupBy(b => $"{b.Scene} {b.InRoom} {b.Driver.Activity}")) Console.WriteLine($"  {g.Key}: {g.Count()}");
            throw new TimeoutException("the bots did not all reach a match");
        }
        host.Run(1);
        var mib = (BenchKit.Heap() - before) / (double)n / (1 << 20);
        var t = BotsBench.Time(host, bots, serverTime, n, seconds);
        var matches = bots.Bots.Where(b => b.Scene > GameSetup.PreparationSceneIndex).Select(b => b.RoomName).Distinct().Count();
        bots.RemoveAll();
        GC.KeepAlive(host);
        return new Result(matches, t.PerBotUs, t.FrameMs, t.ServerMs, mib, t.Walking, t.BytesPerFrame);
    }
}
