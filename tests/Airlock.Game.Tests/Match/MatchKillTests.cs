/*
 * Follows a kill through its whole course, then checks that forged kills and deaths have no
 * effect. In the first test Bob kills Cid, the victim's and the others' devices are compared, and
 * the automatic report opens a meeting that runs through discussion, voting, proceeding and result
 * back to play. Times are taken from the simulated clock as differences between saved moments, so
 * each stage is measured from the event that started it. The second test sends its forgeries from
 * Cid's device and looks for any trace of them on the others.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A kill from the attacker's device to the victim and everyone, the automatic report and the meeting it opens.</summary>
public sealed class MatchKillTests
{
    [Fact]
    public void A_kill_reaches_everyone_and_the_master_reports_it_after_the_auto_report_time_then_the_meeting_runs_its_states()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        var cid = f.Id(2);
        f.Kill(attacker: 1, victim: 2);
        // The zero point for both later waits: the victim's defeat about 5 s on and the automatic
        // report about 8 s on.
        var killedAt = f.S.Clock.Elapsed;
        MatchFixture.As(f.Players[1], g =>
        {
            Assert.True(g.ListPlayerOnNetwork[cid].GetComponent<PlayerRemoteController>()!.IsDead);
            Assert.InRange(g.cooldownAttackEnemy, 14.9f, 15f);
        });
        f.S.Run(0.3);
        MatchFixture.As(f.Players[2], g =>
        {
            Assert.True(g.scriptPlayerController!.IsDead);
            Assert.True(g.PanelKilledBy!.activeSelf);
            Assert.False(g.PanelMainUI!.activeSelf);
            Assert.Equal(MeetingRules.Format("KILLED_BY", "Bob"), g.txtKilledBy!.text);
            Assert.Equal(1, Wire.PlayerProps.Death.Read(Network.LocalPlayer));
        });
        foreach (var p in f.Others(2))
            MatchFixture.As(p, g =>
            {
                Assert.False(g.roster.IsAlive(cid));
                Assert.True(g.ListPlayerOnNetwork[cid].GetComponent<PlayerRemoteController>()!.IsDead);
                Assert.True(g.haveDeathReport);
                // The wait counts down from 8: after the 0.3 s run it should stand near 7.7, and
                // the report is due when it has run out.
                Assert.InRange(g.timeCheckDeathReport, 7.5f, 8f);
            });
        f.AssertAgree();

        // The victim's defeat comes 5 s after his death; the others play on (1 impostor against 3).
        f.S.RunUntil(() => MatchFixture.As(f.Players[2], g => g.PanelDefeat!.activeSelf), 6, "Cid's defeat");
        // Read straight after RunUntil returns, so the elapsed time is the moment the panel came
        // up, give or take a step.
        Assert.InRange(f.S.Clock.Elapsed - killedAt, 4.9, 5.3);
        Assert.All(f.Others(2), p => Assert.Equal(MatchStatus.Playing, MatchFixture.Game(p)!.gameStatus));

        f.S.RunUntil(() => MatchFixture.Game(f.Players[3])!.gameStatus == MatchStatus.Meeting, 10, "the automatic report");
        Assert.InRange(f.S.Clock.Elapsed - killedAt, 8, 8.3);
        var inMatch = f.Others(2).ToList();
        Assert.All(inMatch, p => Assert.True(MatchFixture.Game(p)!.PanelReport!.activeSelf));
        Assert.Contains("User_Report", f.Events[f.Players[0]].Names);
        var reported = f.S.Clock.Elapsed;

        f.RunUntilState(MeetingState.Discussion, 3, inMatch);
        Assert.InRange(f.S.Clock.Elapsed - reported, 1.9, 2.2);
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.True(g.PanelVoting!.activeSelf);
            // Only the four living players can be voted for, yet five rows are shown: Cid's is at
            // index 4, and the row at index 5 is a spare that must stay hidden.
            Assert.Equal(4, g.ListPlayerVote.Count);
            // The living first in roster order, then the dead; the automatic report marks no reporter.
            Assert.Equal(new[] { f.Id(0), f.Id(1), f.Id(3), f.Id(4), cid }, g.ListPlayerVoteItem.Take(5).Select(r => r.PlayerNetworkId));
            Assert.True(g.ListPlayerVoteItem[4].isDeath.activeSelf);
            Assert.All(g.ListPlayerVoteItem.Take(5), r => Assert.False(r.isReport.activeSelf));
            Assert.False(g.ListPlayerVoteItem[5].gameObject.activeSelf);
            Assert.Equal("", g.txtVoteState!.text);
        });
        // The countdown text is still empty as the discussion opens. This run brings the clock to
        // about 3.1 s after the report, where 5 s are left of the 8 s before voting.
        f.S.Run(1.1);
        MatchFixture.As(f.Players[0], g => Assert.Equal(MeetingRules.VoteBeginIn(g.context.Language, 5), g.txtVoteState!.text));
        f.RunUntilState(MeetingState.Voting, 6, inMatch);
        var voting = f.S.Clock.Elapsed;
        Assert.InRange(voting - reported, 7.9, 8.2);
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.True(g.btnSkipVote!.activeSelf);
            Assert.Equal(MeetingRules.VoteEndIn(g.context.Language, 30), g.txtVoteState!.text);
            Assert.All(g.ListPlayerVote, r => Assert.True(r.isVoteAble));
        });
        f.RunUntilState(MeetingState.Proceeding, 40, inMatch);
        // The voting text starts at 30, and the state gives way about 31 s after voting began, so
        // the window is set around 31 and not 30.
        Assert.InRange(f.S.Clock.Elapsed - voting, 30.9, 31.2);
        f.RunUntilState(MeetingState.Result, 8, inMatch);
        // Nobody voted: everyone skipped.
        foreach (var p in inMatch)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(TallyResult.Skipped, g.noEjectTie);
                Assert.True(g.PanelNoEject!.activeSelf);
            });
        f.S.RunUntil(() => inMatch.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 8, "play again");
        MatchFixture.As(f.Players[0], g =>
        {
            Assert.Equal(Localize.translate("NO_EJECT_SKIP"), g.TxtNoEjectDesc!.text);
            Assert.Equal(MeetingRules.ImpostorRemain(1), g.TxtImpostorRemainNumber!.text);
            // Read on Ann's device, who has attacked nobody: the return to play must set the
            // cooldown near 15 for an innocent too.
            Assert.InRange(g.cooldownAttackEnemy, 14.5f, 15f);
            // The wait started again at 20 when the result came up, some 4 s ago.
            Assert.InRange(g.TimeToWaitEmergency, 15, 17);
        });
    }

    [Fact]
    public void A_forged_kill_from_an_innocent_and_a_forged_death_change_nothing()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        var dan = f.Id(3);
        // Cid, an innocent, claims a kill of Dan by himself, then one in the impostor's name; then Dan's death in Dan's name.
        // The server's referee stops all three: no client hears them.
        f.S.ExpectServerLog($"refused Kill from player {f.Id(2)}: a kill of player {dan}: not an impostor");
        f.S.ExpectServerLog($"refused Death from player {f.Id(2)}: a death of player {dan}");
        MatchFixture.As(f.Players[2], g =>
        {
            var view = g.ListPlayerOnNetwork[dan].GetComponent<NetworkView>()!;
            // The two calls differ only in the attacker they name: first Cid himself, who is no
            // impostor, then Bob, who is one but did not send it.
            Wire.Character.SendHitDamage(view, f.Id(2), 1, 100, 0, Vector3.Zero, Vector3.UnitZ);
            Wire.Character.SendHitDamage(view, f.Id(1), 1, 100, 0, Vector3.Zero, Vector3.UnitZ);
        });
        MatchFixture.As(f.Players[2], g => Wire.Match.SendPlayerIsDie(g.networkView!, 0, dan, Vector3.Zero));
        // In the test above a real kill shows on the other devices within 0.3 s, so 4 s leaves
        // ample time for a forged one to show.
        f.S.Run(4);
        MatchFixture.As(f.Players[3], g => Assert.False(g.scriptPlayerController!.IsDead));
        // Checked on each device, because one client that believed the forgery would disagree with
        // the rest about who is alive.
        Assert.All(f.Players, p => Assert.True(MatchFixture.As(p, g => g.roster.IsAlive(dan))));
        Assert.All(f.Players, p => Assert.False(MatchFixture.Game(p)!.haveDeathReport));
    }
}
