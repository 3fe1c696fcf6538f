namespace Airlock.Game.MatchTests;

/// <summary>Deaths, departures, the verdict and how the match ends for each client; kills as a referee admits them; states read and restored.</summary>
public sealed class MatchLifeTests
{
    [Fact]
    public void A_killed_player_sees_his_defeat_five_seconds_later_and_his_own_death_still_decides_the_verdict_for_his_master()
    {
        // Player 1, the master, dies: two impostors against two innocents.
        var m = MatchKit.Five(self: 1, impostors: new[] { 2, 3 }).Playing();
        m.Drain();
        m.Died(1, 2);
        Assert.True(m.SelfDefeatPending);
        m.Run(3.05);
        Assert.Equal(true, m.ImpostorsWon);
        Assert.False(m.Ended);
        Assert.Contains(m.Drain(), e => e.Kind == MatchEventKind.Verdict && e.Value == 1);
        m.Run(2);
        Assert.Equal((true, false), (m.Ended, m.Victory));
        Assert.Equal(MatchStatus.Over, m.Status);
    }

    // Self dead and waiting for his defeat when the verdict falls: his side's victory shows now, a defeat waits for its time.
    [Theory]
    [InlineData(false, true, 0.0)]
    [InlineData(true, false, 4.0)]
    public void A_verdict_while_the_defeat_is_pending(bool impostorsWin, bool victory, double endsAfter)
    {
        var m = MatchKit.Five(self: 1).Playing();
        m.Died(1, 0);
        m.Run(1);
        m.Decide(impostorsWin);
        Assert.InRange(m.RunUntil(x => x.Ended), endsAfter - 0.05, endsAfter + 0.05);
        Assert.Equal(victory, m.Victory);
    }

    [Fact]
    public void The_first_verdict_stands_a_departure_of_the_living_counts_and_the_exit_button_ends_without_a_verdict()
    {
        var m = MatchKit.Five(self: 4).Playing();
        m.Drain();
        Assert.Equal(Refusal.None, m.PlayerLeft(2));
        Assert.Equal(Refusal.Twice, m.PlayerLeft(2));
        Assert.Contains(m.Drain(), e => e.Kind == MatchEventKind.PlayerLeft && e.Player == 2);
        m.Run(3.1);
        Assert.Equal((false, true), (m.ImpostorsWon, m.Victory));
        m.Decide(impostorWin: true);
        Assert.Equal(false, m.ImpostorsWon);
        Assert.Single(m.Drain(), e => e.Kind == MatchEventKind.Verdict);

        var other = MatchKit.Five(self: 3).Playing();
        other.Leave();
        Assert.Equal((MatchStatus.Over, (bool?)null, (bool?)null), (other.Status, other.Victory, other.ImpostorsWon));
    }

    [Fact]
    public void The_oxygen_and_the_last_zombie_decide_the_match_once()
    {
        var m = new Match(MatchKit.Quick with { OxygenMax = 20 }, MatchKit.Roster(5, 2), 1) { Master = 1 }.Playing();
        m.OxygenStrike(10);
        Assert.Equal(new MatchEvent(MatchEventKind.OxygenDrained, Value: 10), m.Drain().Single(e => e.Kind == MatchEventKind.OxygenDrained));
        m.Report(3, ReportRules.Button, 5);
        m.OxygenStrike(10);
        Assert.Equal(10, m.Oxygen);
        m.OxygenHeard(500);
        Assert.Equal(10, m.Oxygen);
        m.OxygenHeard(0);
        Assert.Equal((true, false), (m.ImpostorsWon, m.Victory));

        var z = new Match(MatchKit.Quick with { ZombieNumber = 1, ZombieOnMap = 1 }, MatchKit.Roster(5, 2), 3) { Master = 1 }.Playing();
        Assert.Equal(Refusal.Unfounded, z.ZombieKillHeard(4, 0, 1, 0));
        // A death heard for a zombie already dead here: its count is taken quietly and counts nothing.
        z.CreditZombieKill(4, alreadyDead: true);
        z.CreditZombieKill(4);
        Assert.Equal(Refusal.None, z.ZombieKillHeard(4, 0, 1, 0));
        Assert.Equal(0, z.Zombies.zombieNumberKilled);
        Assert.Equal(Refusal.None, z.ZombieKillHeard(4, 0, 1, 0));
        Assert.Equal(Refusal.Unfounded, z.ZombieKillHeard(4, 0, 1, 0));
        Assert.Equal((false, true), (z.ImpostorsWon, z.Victory));
    }

    // A referee's view of a kill claim: player 2 the impostor strikes player 3, standing where each stood.
    [Theory]
    [InlineData("in reach, off cooldown", 2, 3, 2f, 0f, Refusal.None)]
    [InlineData("out of reach", 2, 3, 3f, 0f, Refusal.OutOfReach)]
    [InlineData("on cooldown", 2, 3, 1f, 5f, Refusal.Cooldown)]
    [InlineData("an innocent's claim", 4, 3, 1f, 0f, Refusal.NotImpostor)]
    [InlineData("a stranger", 9, 3, 1f, 0f, Refusal.NotInMatch)]
    public void A_strict_referee_admits_a_kill_only_in_reach_and_off_cooldown(string name, int killer, int victim, float distance, float cooldown,
        Refusal refusal)
    {
        _ = name;
        var m = new Match(MatchKit.Quick with { StrictKills = true, WeaponReach = 2.5f }, MatchKit.Roster(5, 2), 0).Playing();
        m.Moved(killer, Vector3.Zero);
        m.Moved(victim, new Vector3(distance, 0, 0));
        if (m.StateOf(killer) is { } s) m.Restore(s with { KillCooldown = cooldown });
        Assert.Equal(refusal, m.AdmitKill(killer, victim));
        // A client takes the killer's device's word for reach and time.
        var client = new Match(MatchKit.Quick, MatchKit.Roster(5, 2), 3).Playing();
        Assert.Equal(refusal is Refusal.OutOfReach or Refusal.Cooldown ? Refusal.None : refusal, client.AdmitKill(killer, victim));
    }

    [Fact]
    public void A_master_whose_own_match_is_over_still_reports_deaths_and_brings_the_zombies_while_the_match_goes_on()
    {
        // Player 1 is the master client, dead and on his defeat panel in a room that keeps him.
        var m = MatchKit.Five(settings: MatchKit.Quick with { ZombieNumber = 6, ZombieOnMap = 2 }).Playing();
        m.Died(1, 2);
        m.Run(m.Settings.DefeatAfterDeathSeconds + 0.1);
        Assert.True(m.Ended);
        m.Drain();
        m.BodyDown(killer: 2);
        m.Died(3, 2);
        var due = m.RunUntil(x => x.Drain().Any(e => e.Kind == MatchEventKind.AutoReportDue), 30);
        Assert.InRange(due, m.Settings.AutoReportSeconds - 0.1, m.Settings.AutoReportSeconds + 0.1);
        Assert.Equal(Refusal.None, m.Report(1, ReportRules.Automatic, 5));
        Assert.Equal(MatchPhase.Meeting, m.Phase);
        // Its own button it may no longer press.
        var other = MatchKit.Five(settings: MatchKit.Quick with { ZombieNumber = 6, ZombieOnMap = 2 }).Playing();
        other.Died(1, 2);
        other.Run(other.Settings.DefeatAfterDeathSeconds + 0.1);
        Assert.Equal(Refusal.WrongPhase, other.Report(1, ReportRules.Button, 5));
        other.Drain();
        other.RunUntil(x => x.Drain().Any(e => e.Kind == MatchEventKind.ZombieDue), 30);
    }

    [Fact]
    public void A_players_state_reads_and_restores_as_a_value()
    {
        var m = MatchKit.Five(self: 2, impostors: new[] { 2 }).Playing();
        m.Planted(4);
        m.Moved(2, new Vector3(1, 2, 3));
        var state = m.StateOf(2)!.Value;
        Assert.Equal((Role.Impostor, true, new Vector3(1, 2, 3)), (state.Role, state.Alive, state.Position));
        Assert.InRange(state.PutBombCooldown, 29.9f, 30f);
        var back = MatchKit.Five(self: 2, impostors: new[] { 2 }).Playing();
        Assert.Equal(Refusal.None, back.Restore(state));
        Assert.Equal(state, back.StateOf(2));
        Assert.Equal(Refusal.Cooldown, back.CanPlant());
    }
}

/// <summary>What an innocent knows decides as what the referee knows: the impostor count from the start and the roles revealed at deaths.</summary>
public sealed class MatchHiddenRoleTests
{
    /// <summary>Player 2 the impostor; <paramref name="self"/> knows only his own role (0: the referee, who knows all).</summary>
    private static Match Seen(int self)
    {
        var r = new MatchRoster();
        for (int id = 1; id <= 5; id++)
            r.Add(new RosterLine(id, "P" + id, id, 0, 1, 0, self == 0 || id == self ? id == 2 ? 1 : 0 : -1));
        return new Match(MatchKit.Quick with { ImpostorCount = 1 }, r, self).Playing();
    }

    // Deaths in order (0 ends the list); what the impostor count and the revealed roles decide.
    [Theory]
    [InlineData("two innocents fall: play goes on", new[] { 3, 4 }, null)]
    [InlineData("three innocents fall: one against one", new[] { 3, 4, 5 }, true)]
    [InlineData("the impostor is ejected", new[] { 2 }, false)]
    public void An_innocent_who_knows_no_other_role_reaches_the_referees_verdict(string name, int[] deaths, bool? impostorsWon)
    {
        _ = name;
        var innocent = Seen(1);
        var referee = Seen(0);
        foreach (var id in deaths)
        {
            // The server reveals a role at its player's death; the innocent learns it then.
            innocent.RevealRole(id, id == 2 ? Role.Impostor : Role.Innocent);
            innocent.Died(id, 0);
            referee.Died(id, 0);
        }
        innocent.Run(innocent.Settings.WinCheckDelay + 0.1);
        referee.Run(referee.Settings.WinCheckDelay + 0.1);
        Assert.Equal(impostorsWon, referee.ImpostorsWon);
        Assert.Equal(impostorsWon, innocent.ImpostorsWon);
        // Nobody else's role was told; at the end the server tells them all.
        Assert.Equal(deaths.Contains(2) ? Role.Impostor : Role.Unknown, innocent.Roster.RoleOf(2));
        if (impostorsWon is not null)
            foreach (var p in referee.Roster.Players) innocent.RevealRole(p.Id, p.Role);
        Assert.Equal(referee.Snapshot(), innocent.Snapshot());
    }

    [Fact]
    public void A_referee_allows_a_kill_its_slack_late_on_the_cooldown_or_into_a_meetings_banner_and_no_later()
    {
        var m = new Match(MatchKit.Quick with { StrictKills = true, KillSlackSeconds = 1f }, MatchKit.Roster(5, 2), 0).Playing();
        m.Restore(m.StateOf(2)!.Value with { KillCooldown = 0.8f });
        Assert.Equal(Refusal.None, m.AdmitKill(2, 3));
        m.Restore(m.StateOf(2)!.Value with { KillCooldown = 1.2f });
        Assert.Equal(Refusal.Cooldown, m.AdmitKill(2, 3));
        m.Restore(m.StateOf(2)!.Value with { KillCooldown = 0f });
        m.Report(1, ReportRules.Button, 5);
        m.Run(0.5);
        Assert.Equal(Refusal.None, m.AdmitKill(2, 3));
        m.Run(0.7);
        Assert.Equal(Refusal.WrongPhase, m.AdmitKill(2, 3));
    }

    [Fact]
    public void A_report_that_crossed_another_gives_way_to_the_one_the_server_passed_on()
    {
        var m = MatchKit.Five(self: 1).Playing();
        m.EmergencyWait = 0;
        Assert.Equal(Refusal.None, m.RequestReport());
        m.Drain();
        // Player 4 pressed at the same moment; his report reached the others first, so it reaches this device too.
        Assert.Equal(Refusal.None, m.Report(4, ReportRules.Button, 7));
        Assert.Equal((4, MeetingState.Reported, 7), (m.Reporter, m.MeetingState, m.Discussion.Left));
        Assert.Equal(new[] { MatchEventKind.ReportTakenOver }, m.Drain().Select(e => e.Kind));
        // Once the banner is over a meeting is a meeting: later reports are refused.
        m.Run(m.Settings.ReportBannerSeconds + 0.1);
        Assert.Equal(Refusal.WrongPhase, m.Report(5, ReportRules.Button, 5));
        Assert.Equal(4, m.Reporter);
    }
}
