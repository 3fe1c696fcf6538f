using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// Bomb messages read as hostile: a claim the sender may not make, or one naming a bomb or player the
/// match lacks, is refused by the server's referee (counted each time, logged once per kind and sender)
/// and never reaches anyone.
/// </summary>
public sealed class MatchBombHostileTests
{
    private sealed record Case(string Name, Func<MatchFixture, int> Sender, Action<MatchFixture, NetworkView> Send, RefusedKind Kind);

    [Fact]
    public void Bomb_messages_from_senders_who_may_not_send_them_or_naming_what_is_not_there_are_refused_and_reach_nobody()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 });
        f.Play();
        f.Plant(1, 1);
        var holder = f.RunUntilHeld(1);
        // An innocent who holds no bomb forges what is not the server's to say.
        var forger = new[] { 2, 3, 0 }.First(i => i != holder && i != 0);
        var (ann, bob) = (f.Id(0), f.Id(1));
        var at = Vector3.Zero;
        var cases = new Case[]
        {
            new("an innocent reports a bomb as his own", _ => forger, (x, v) => Wire.Match.SendPutBomb(v, x.Id(forger), 2, at, at), RefusedKind.BombPlaced),
            new("an innocent reports the impostor's bomb", _ => forger, (x, v) => Wire.Match.SendPutBomb(v, bob, 3, at, at), RefusedKind.BombPlaced),
            new("the impostor names no bomb point", _ => 1, (x, v) => Wire.Match.SendPutBomb(v, bob, 99, at, at), RefusedKind.BombPlaced),
            new("the impostor names a negative bomb", _ => 1, (x, v) => Wire.Match.SendPutBomb(v, bob, -1, at, at), RefusedKind.BombPlaced),
            new("the impostor reports his bomb again", _ => 1, (x, v) => Wire.Match.SendPutBomb(v, bob, 1, at, at), RefusedKind.BombPlaced),
            new("a player gives out a bomb", _ => 1, (x, v) => Wire.Match.SendResolveBomb(v, x.Id(forger), bob, 2, at, at), RefusedKind.BombGiven),
            new("the master client gives out a bomb", _ => 0, (x, v) => Wire.Match.SendResolveBomb(v, x.Id(forger), bob, 2, at, at), RefusedKind.BombGiven),
            new("the master client names nobody of the match", _ => 0, (x, v) => Wire.Match.SendResolveBomb(v, 999, bob, 2, at, at), RefusedKind.BombGiven),
            new("an innocent finishes another's task", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, x.Id(holder), 1, bob), RefusedKind.Defusal),
            new("a finish for no bomb he holds", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, x.Id(forger), 77, bob), RefusedKind.Defusal),
            new("a finish for nobody of the match", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, 999, 1, bob), RefusedKind.Defusal),
        };
        var lines = cases.Select(c => $"refused {c.Kind} from player {f.Id(c.Sender(f))}:").Distinct().ToList();
        foreach (var line in lines) f.S.ExpectServerLog(line);
        // Calls to all run on the sender's own device at once, whose own checks refuse them too.
        foreach (var c in cases.Where(c => c.Kind is RefusedKind.BombGiven or RefusedKind.Defusal))
            f.Players[c.Sender(f)].AllowLog(c.Kind == RefusedKind.BombGiven ? "ResolveBombOnNetwork from player" : "FinishBombOnNetwork from player");
        var counters = f.S.Referee!.Counters;
        var before = f.AssertTasksAgree();
        // Each goes twice: counted both times, logged the first.
        for (int round = 0; round < 2; round++)
        {
            foreach (var c in cases) MatchFixture.As(f.Players[c.Sender(f)], g => c.Send(f, g.networkView!));
            f.S.Run(0.5);
        }

        Assert.Equal(before, f.AssertTasksAgree());
        foreach (var kind in cases.Select(c => c.Kind).Distinct())
            Assert.Equal(2 * cases.Count(c => c.Kind == kind), counters.Refused(kind));
        foreach (var line in lines) Assert.Single(f.S.ServerLog.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(line, StringComparison.Ordinal));
        Assert.All(f.Players.Where((_, i) => i != holder), p => Assert.False(MatchFixture.Game(p)!.haveEmergencyTask));
        MatchFixture.As(f.Players[holder], g => Assert.Equal((1, bob), (g.emergencyBombId, g.emergencyOwnerId)));
        MatchFixture.As(f.Players[1], g => Assert.True(g.dicListBombOnMap.ContainsKey(1)));
    }
}
