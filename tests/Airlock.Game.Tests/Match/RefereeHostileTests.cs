using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>
/// A modified client against the server's referee, over the loopback wire: each cheat is refused (or,
/// for a victim that keeps quiet, resolved by the server), and every honest client's match stays the
/// server's.
/// </summary>
public sealed class RefereeHostileTests
{
    // Ann (the master), Bob the impostor, Cid the modified client, Dan, Eve, Fay; they stand on a circle of start points 1.3 m apart.
    private const int Ann = 0, Bob = 1, Cid = 2, Dan = 3, Fay = 5;

    private sealed record Cheat(string Name, int By, Action<MatchFixture, GameController> Send, RefusedKind Kind, string Why);

    private static void Hit(MatchFixture f, GameController g, int victim, int killer) =>
        Wire.Character.SendHitDamage(g.ListPlayerOnNetwork[f.Id(victim)].GetComponent<NetworkView>()!, f.Id(killer), 1, 100, 0, Vector3.Zero, Vector3.UnitZ);

    /// <summary>The cheat is refused and counted; the first of its kind from its sender is logged.</summary>
    private static void Run(MatchFixture f, Cheat cheat, HashSet<(RefusedKind, int)> logged)
    {
        if (logged.Add((cheat.Kind, cheat.By))) f.S.ExpectServerLog($"refused {cheat.Kind} from player {f.Id(cheat.By)}: {cheat.Why}");
        var before = f.S.Referee!.Counters.Refused(cheat.Kind);
        MatchFixture.As(f.Players[cheat.By], g => cheat.Send(f, g));
        f.S.Run(0.5);
        Assert.True(f.S.Referee.Counters.Refused(cheat.Kind) > before, cheat.Name);
    }

    [Fact]
    public void A_modified_client_is_refused_every_cheat_a_silent_victim_is_announced_and_the_honest_agree_with_the_server()
    {
        // The master writes a host's cooldown into a room with no host: the rules' hold there.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay" }, impostors: new[] { Bob }, strict: true,
            room: t => RoomSettingsWire.KillCooldown.Put(t, 60));
        f.S.Agreement!.Exclude(f.Players[Cid]);
        var honest = f.Players.Where((_, i) => i != Cid).ToList();
        f.Play();
        var (cid, bob) = (f.Id(Cid), f.Id(Bob));
        Assert.Equal(15f, f.Referee.Match!.Settings.KillCooldownSeconds);

        // An innocent's client is told no role but its own, and holds none of the others.
        MatchFixture.As(f.Players[Ann], g =>
        {
            Assert.All(f.Players.Skip(1), p => Assert.Equal(Role.Unknown, g.roster.RoleOf(p.Net().LocalPlayer.ActorNumber)));
            Assert.All(Network.PlayerList, p => Assert.False(Wire.PlayerProps.Impostor.IsSetIn(p.CustomProperties)));
            Assert.False(g.ListPlayerOnNetwork[bob].GetComponent<PlayerRemoteController>()!.isImpostor);
            Assert.Equal((0, 1), (GameMaster.KnownImpostors.Count, GameMaster.ImpostorCount));
        });

        var early = new Cheat[]
        {
            new("a role of his own making", Cid, (x, g) => Network.SetPlayerProperties(Wire.PlayerProps.Impostor.Put(new PropertyTable(), 1)),
                RefusedKind.Role, "a player may not write a role"),
            new("a role revealed by a player", Cid, (x, g) => Wire.Match.RevealRoleOnNetwork.Send(g.networkView!, bob, 1), RefusedKind.Role, "only the server reveals roles"),
            new("a kill by an innocent", Cid, (x, g) => Hit(x, g, Dan, Cid), RefusedKind.Kill, $"a kill of player {f.Id(Dan)}: not an impostor"),
            new("a kill while the weapon cools down", Bob, (x, g) => Hit(x, g, Ann, Bob), RefusedKind.Kill, $"a kill of player {f.Id(Ann)}: his weapon is cooling down"),
            new("a ballot outside a meeting", Cid, (x, g) => Wire.Match.SendVote(g.networkView!, cid, bob), RefusedKind.Ballot, "not now"),
            new("a bomb from an innocent", Cid, (x, g) => Wire.Match.SendPutBomb(g.networkView!, cid, 1, Vector3.Zero, Vector3.Zero), RefusedKind.BombPlaced,
                "only impostors plant bombs"),
            new("a stream that is not a number", Cid, (x, g) => g.transLocalPlayer!.position = new Vector3(float.NaN, 0, 1), RefusedKind.Position,
                "a position that is not a number"),
            new("a stream off the map", Cid, (x, g) => g.transLocalPlayer!.position = new Vector3(5000, 0, 5000), RefusedKind.Position, "a position off the map"),
        };
        var logged = new HashSet<(RefusedKind, int)>();
        foreach (var cheat in early) Run(f, cheat, logged);
        Assert.All(honest, p => MatchFixture.As(p, g =>
        {
            Assert.Equal(g.Match.SelfIsImpostor ? Role.Innocent : Role.Unknown, g.roster.RoleOf(cid));
            Assert.True(g.roster.IsAlive(f.Id(Ann)) && g.roster.IsAlive(f.Id(Dan)));
            Assert.False(Wire.PlayerProps.Impostor.IsSetIn(Network.CurrentRoom!.GetPlayer(cid)!.CustomProperties));
        }));

        // A jump across the map: the others see him no farther than he could have walked.
        var start = MatchFixture.As(f.Players[Cid], g => g.transLocalPlayer!.position = g.listPosToStart[Cid].position);
        f.S.Run(0.5);
        var far = MatchFixture.As(f.Players[Cid], g => g.transLocalPlayer!.position = g.World!.listPosOfBombOnMap.OrderByDescending(b => Vector3.Distance(b.transform.position, start)).First().transform.position);
        var clamped = f.S.Referee!.Counters.Clamped;
        f.S.Run(0.15);
        Assert.True(f.S.Referee.Counters.Clamped > clamped, "the jump was brought back");
        MatchFixture.As(f.Players[Ann], g => Assert.InRange(Vector3.Distance(g.ListPlayerOnNetwork[cid].GetComponent<PlayerRemoteController>()!.networkPosition, start), 0, 7));
        MatchFixture.As(f.Players[Cid], g => g.transLocalPlayer!.position = start);
        f.S.Run(3);
        f.AssertAgree(honest);

        // The weapons are ready: a kill from afar is refused, a kill within reach is final even when the victim keeps quiet.
        f.S.RunUntil(() => f.Referee.Match!.StateOf(bob)!.Value.KillCooldown <= 0, 25, "the first cooldown");
        Run(f, new Cheat("a kill from afar", Bob, (x, g) => Hit(x, g, Fay, Bob), RefusedKind.Kill, $"a kill of player {f.Id(Fay)}: out of his weapon's reach"), logged);
        Scenario.As(f.Players[Cid], () => Network.PauseDelivery());
        f.Kill(Bob, Cid);
        f.S.Run(0.5);
        Assert.All(honest, p => Assert.True(MatchFixture.As(p, g => g.roster.IsAlive(cid))));
        f.S.Run(1);
        Assert.Equal(1, f.S.Referee.Counters.DeathsAnnounced);
        Assert.True(f.S.ServerLog.Contains($"player {cid}'s device did not announce his death by player {bob}: the server did"));
        Assert.All(honest, p => MatchFixture.As(p, g =>
        {
            Assert.False(g.roster.IsAlive(cid));
            // His death tells his role; the impostor's stays hidden from the innocents.
            Assert.Equal(Role.Innocent, g.roster.RoleOf(cid));
            if (!g.Match.SelfIsImpostor) Assert.Equal(Role.Unknown, g.roster.RoleOf(bob));
        }));
        f.AssertAgree(honest);

        // Dead, he still reports and votes.
        Run(f, new Cheat("a report by the dead", Cid, (x, g) => Wire.Match.SendReportDeadBody(g.networkView!, ReportRules.Button, cid, 5),
            RefusedKind.Report, "the dead do not report"), logged);
        MatchFixture.As(f.Players[Ann], g => g.ConfirmReport(ReportRules.Button));
        f.RunUntilState(MeetingState.Voting, 20, honest);
        Run(f, new Cheat("a ballot by the dead", Cid, (x, g) => Wire.Match.SendSkipVote(g.networkView!, cid), RefusedKind.Ballot, "the dead do not vote"), logged);
        f.AssertAgree(honest);
        Assert.All(honest, p => MatchFixture.As(p, g => Assert.Equal(MatchPlayer.NoBallot, g.roster[cid]!.Ballot)));
    }

    [Fact]
    public void The_referee_keeps_to_the_hosts_kill_cooldown_and_takes_no_settings_from_anyone_else()
    {
        // A host's private room with a 30 s kill cooldown: the first cooldown is no shorter.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { Bob }, strict: true, hosted: true,
            // No body is found for itself before the cooldowns are over.
            tunables: MatchFixture.Tunables(autoReport: 60), room: t =>
        {
            Wire.RoomProps.BattleMode.Put(t, Wire.RoomProps.PrivateRoom);
            RoomSettingsWire.KillCooldown.Put(t, 30);
        });
        // Cid is not the host: the server takes no settings of his.
        f.Players[Cid].ExpectLog("may change room properties");
        Scenario.As(f.Players[Cid], () => Network.CurrentRoom!.SetCustomProperties(RoomSettingsWire.KillCooldown.Put(new PropertyTable(), 10)));
        f.Play();
        Assert.All(f.Players, p => Assert.Equal(30, RoomSettingsWire.KillCooldown.Read(p.Net().CurrentRoom!.CustomProperties)));
        var refereed = f.Referee.Match!;
        Assert.Equal((30f, 30f), (refereed.Settings.KillCooldownSeconds, refereed.Settings.FirstCooldownSeconds));
        Assert.All(f.Players, p => Assert.Equal(30f, MatchFixture.As(p, g => g.Match.Settings.KillCooldownSeconds)));

        // Past the rules' cooldowns, short of the host's: refused, first and after a kill; at the host's: admitted.
        var logged = new HashSet<(RefusedKind, int)>();
        var early = new Cheat("a kill before the host's first cooldown", Bob, (x, g) => Hit(x, g, Cid, Bob), RefusedKind.Kill,
            $"a kill of player {f.Id(Cid)}: his weapon is cooling down");
        f.S.Run(22);
        Run(f, early, logged);
        bool Ready() => refereed.StateOf(f.Id(Bob))!.Value.KillCooldown <= 0 && MatchFixture.As(f.Players[Bob], g => g.cooldownAttackEnemy <= 0);
        f.S.RunUntil(Ready, 10, "the host's first cooldown");
        f.Kill(Bob, Cid);
        f.S.Run(0.5);
        Assert.All(f.Players, p => Assert.False(MatchFixture.As(p, g => g.roster.IsAlive(f.Id(Cid)))));
        f.S.Run(17);
        Run(f, new Cheat("a kill before the host's cooldown", Bob, (x, g) => Hit(x, g, Ann, Bob), RefusedKind.Kill,
            $"a kill of player {f.Id(Ann)}: his weapon is cooling down"), logged);
        f.S.RunUntil(Ready, 15, "the host's cooldown");
        f.Kill(Bob, Ann);
        f.S.Run(0.5);
        Assert.False(refereed.Roster.IsAlive(f.Id(Ann)));
        f.AssertAgree();
    }

    /// <summary>Every match chat line that reaches this client's controller, before its model judges it.</summary>
    public sealed class ChatSpy : MonoBehaviour
    {
        public readonly List<(int Sender, string Msg)> Heard = new();

        [NetworkCall]
        public void SendChatMsgOnNetwork(int color, string name, string msg, int country, int res0, int res1, NetworkMessageInfo info)
        {
            _ = (color, name, country, res0, res1);
            Heard.Add((info.SenderActorNumber, msg));
        }
    }

    [Fact]
    public void The_server_relays_the_lines_of_the_dead_to_the_dead_alone_whatever_their_flag_and_refuses_the_living_posing_as_dead()
    {
        // Ann, Bob the impostor, Cid, Dan, Eve, Fay; Bob kills Dan and Fay.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve", "Fay" }, impostors: new[] { Bob });
        f.Play();
        f.Kill(Bob, Dan);
        f.Kill(Bob, Fay);
        f.S.Run(1);
        Assert.False(f.Referee.Match!.Roster.IsAlive(f.Id(Dan)) || f.Referee.Match.Roster.IsAlive(f.Id(Fay)));
        var spies = f.Players.Select(p => MatchFixture.As(p, g => g.gameObject.AddComponent<ChatSpy>())).ToList();
        f.S.ExpectServerLog($"refused Chat from player {f.Id(Cid)}: a line of the dead from the living");
        var everyone = new[] { Ann, Bob, Cid, Dan, 4, Fay };
        var rows = new (string Name, int By, bool Flag, int[] Readers)[]
        {
            ("a living player's line", Ann, false, everyone),
            ("a living player's line flagged as the dead's", Cid, true, Array.Empty<int>()),
            ("a dead player's line", Dan, true, new[] { Fay }),
            ("a dead player's line passed off as the living's", Dan, false, new[] { Fay }),
        };
        foreach (var (name, by, flag, readers) in rows)
        {
            foreach (var spy in spies) spy.Heard.Clear();
            MatchFixture.As(f.Players[by], g => Wire.Match.SendChatMsg(g.networkView!, 1, "x", name, 0, flag));
            f.S.Run(0.5);
            for (int i = 0; i < spies.Count; i++)
                Assert.True(spies[i].Heard.Contains((f.Id(by), name)) == (readers.Contains(i) && i != by), $"{name}: player {i}");
        }
        Assert.Equal(1, f.S.Referee!.Counters.Refused(RefusedKind.Chat));
    }

    [Fact]
    public void A_client_whose_verdict_is_not_the_servers_is_logged_as_a_desync_with_both_snapshots()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        // Ann's model, and hers alone, gives the innocents the match; she leaves with it, and her departure gives it to the impostor.
        var ann = f.Id(0);
        f.S.ExpectServerLog($"desync: player {ann} decided the innocents won, the server the impostors won; player {ann} has Over", LogLevel.Warning);
        MatchFixture.As(f.Players[0], g =>
        {
            g.Match.Decide(impostorWin: false);
            g.Pump();
        });
        f.S.RunUntil(() => f.Referee.Match!.ImpostorsWon is not null, 10, "the server's verdict");
        f.S.Run(0.5);
        Assert.Equal(1, f.S.Referee!.Counters.Desyncs);
        Assert.Contains(f.S.ServerLog.Entries, e => e.Message.Contains($"the server has Over None #0 by 0/0, impostors 1, players {ann}-gonei", StringComparison.Ordinal));
    }
}
