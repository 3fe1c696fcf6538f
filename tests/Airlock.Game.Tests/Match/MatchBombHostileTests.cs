/*
 * Plays a match until one real bomb is held, sends a table of bomb messages that must be refused,
 * and checks that they left a log line and changed nothing. A Case names the sending player, the
 * message, the text to be logged and the clients that log it. The expected log lines are announced
 * first, then the task lists are recorded, the messages are sent in two rounds, and the logs and
 * the state are compared.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Bomb messages read as hostile: a claim the sender may not make, or one naming a bomb or player the match lacks, is logged once and dropped.</summary>
public sealed class MatchBombHostileTests
{
    /// <summary>
    /// Sender returns an index into the fixture's players, not a network id. MasterOnly marks a
    /// message whose refusal is logged by player 0 alone; otherwise every client must log it.
    /// </summary>
    private sealed record Case(string Name, Func<MatchFixture, int> Sender, Action<MatchFixture, NetworkView> Send, Func<MatchFixture, string> Logged, bool MasterOnly);

    [Fact]
    public void Bomb_messages_from_senders_who_may_not_send_them_or_naming_what_is_not_there_are_logged_once_and_dropped()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 1 });
        f.Play();
        // A real bomb has to be out first: the forged finishes need a holder to rob and a task
        // that they could wrongly clear.
        f.Plant(1, 1);
        var holder = f.RunUntilHeld(1);
        // An innocent who holds no bomb forges the messages that are not the master client's.
        var forger = new[] { 2, 3, 0 }.First(i => i != holder && i != 0);
        // Messages and logs carry these network ids, while the fixture's players are addressed by
        // index.
        var (ann, bob) = (f.Id(0), f.Id(1));
        var at = Vector3.Zero;
        // No case's text may occur in the log line of another, because the count below searches by
        // substring and would then find two.
        var cases = new Case[]
        {
            new("an innocent reports a bomb as his own", _ => forger, (x, v) => Wire.Match.SendPutBomb(v, x.Id(forger), 2, at, at),
                x => $"PutBombOnNetwork from player {x.Id(forger)} for bomb 2 of player {x.Id(forger)}", true),
            new("an innocent reports the impostor's bomb", _ => forger, (x, v) => Wire.Match.SendPutBomb(v, bob, 3, at, at),
                x => $"PutBombOnNetwork from player {x.Id(forger)} for bomb 3 of player {bob}", true),
            new("the impostor names no bomb point", _ => 1, (x, v) => Wire.Match.SendPutBomb(v, bob, 99, at, at),
                _ => $"PutBombOnNetwork from player {bob} for bomb 99", true),
            new("the impostor names a negative bomb", _ => 1, (x, v) => Wire.Match.SendPutBomb(v, bob, -1, at, at),
                _ => $"PutBombOnNetwork from player {bob} for bomb -1", true),
            new("a player who is not the master client gives out a bomb", _ => 1, (x, v) => Wire.Match.SendResolveBomb(v, x.Id(forger), bob, 2, at, at),
                x => $"ResolveBombOnNetwork from player {bob} for player {x.Id(forger)} and bomb 2", false),
            new("the master client names no bomb point", _ => 0, (x, v) => Wire.Match.SendResolveBomb(v, x.Id(forger), bob, 50, at, at),
                x => $"ResolveBombOnNetwork from player {ann} for player {x.Id(forger)} and bomb 50", false),
            new("the master client names nobody of the match", _ => 0, (x, v) => Wire.Match.SendResolveBomb(v, 999, bob, 2, at, at),
                _ => $"ResolveBombOnNetwork from player {ann} for player 999 and bomb 2", false),
            new("the master client names an innocent as the planter", _ => 0, (x, v) => Wire.Match.SendResolveBomb(v, x.Id(forger), ann, 2, at, at),
                x => $"ResolveBombOnNetwork from player {ann} for player {x.Id(forger)} and bomb 2 of player {ann}", false),
            new("an innocent finishes another's task", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, x.Id(holder), 1, bob),
                x => $"FinishBombOnNetwork from player {x.Id(forger)} for player {x.Id(holder)} and bomb 1", false),
            new("a finish for no bomb point", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, x.Id(forger), 77, bob),
                x => $"FinishBombOnNetwork from player {x.Id(forger)} for player {x.Id(forger)} and bomb 77", false),
            new("a finish for nobody of the match", _ => forger, (x, v) => Wire.Match.SendFinishBomb(v, 999, 1, bob),
                x => $"FinishBombOnNetwork from player {x.Id(forger)} for player 999 and bomb 1", false),
        };
        foreach (var c in cases)
            foreach (var p in c.MasterOnly ? new[] { f.Players[0] } : f.Players.ToArray())
                p.ExpectLog(c.Logged(f));
        var before = f.AssertTasksAgree();
        // Each goes twice: the second is dropped as quietly as a repeat of a real report.
        for (int round = 0; round < 2; round++)
        {
            // The message is sent inside the sender's own client and through his own view, so the
            // ids in its arguments can lie but the sender is really him.
            foreach (var c in cases) MatchFixture.As(f.Players[c.Sender(f)], g => c.Send(f, g.networkView!));
            // The impostor also repeats his true report of bomb 1. It has no entry in the table,
            // as it must neither be logged as hostile nor give the bomb out again.
            MatchFixture.As(f.Players[1], g => Wire.Match.SendPutBomb(g.networkView!, bob, 1, at, at));
            f.S.Run(0.5);
        }

        // Equal lists on every client show that no forged bomb was assigned or queued and that
        // bomb 1 was not struck.
        Assert.Equal(before, f.AssertTasksAgree());
        foreach (var c in cases)
            foreach (var p in c.MasterOnly ? new[] { f.Players[0] } : f.Players.ToArray())
                Assert.True(p.Log.Entries.Count(e => e.Message.Contains(c.Logged(f), StringComparison.Ordinal)) == 1, $"{c.Name}: logged once on {p.Name}");
        // The forged assignments named the forger, so nobody but the holder may have an emergency,
        // and his must still be bomb 1 from the impostor.
        Assert.All(f.Players.Where((_, i) => i != holder), p => Assert.False(MatchFixture.Game(p)!.haveEmergencyTask));
        MatchFixture.As(f.Players[holder], g => Assert.Equal((1, bob), (g.emergencyBombId, g.emergencyOwnerId)));
        // An accepted finish would have taken the bomb off the impostor's map.
        MatchFixture.As(f.Players[1], g => Assert.True(g.dicListBombOnMap.ContainsKey(1)));
    }
}
