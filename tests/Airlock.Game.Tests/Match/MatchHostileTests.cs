using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>What another player's client may send the match, read as hostile: claims for others refused, values brought into range.</summary>
public sealed class MatchHostileTests
{
    [Fact]
    public void Hostile_match_messages_are_refused_or_bounded_and_nothing_breaks()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan", "Eve" }, impostors: new[] { 1 });
        f.Play();
        var (cid, dan) = (f.Id(2), f.Id(3));
        var others = f.Others(2).ToList();
        foreach (var p in others) p.ExpectLog("SpawnPlayerOnNetwork from player");
        // A report and a death in Dan's name change the match: the server's referee stops them before anyone hears them.
        f.S.ExpectServerLog("refused Report from player " + cid);
        f.S.ExpectServerLog("refused Death from player " + cid);
        MatchFixture.As(f.Players[2], g =>
        {
            var view = g.networkView!;
            var nan = new Quaternion(float.NaN, 0, 0, 1);
            // A spawn in Dan's name, then one of his own with everything out of range.
            Wire.Match.SpawnPlayerOnNetwork.Send(view, Vector3.Zero, Quaternion.Identity, dan, dan * 1000 + 5, "", "Dan", "", 0, 1, 0, 1, 0, 0, false, 0, 0, "");
            Wire.Match.SpawnPlayerOnNetwork.Send(view, new Vector3(float.NaN, 0, 0), nan, cid, ViewIds.BlockSize * cid + 77, "x", "Mr:X;" + new string('z', 900), "",
                -1, 101, 99_999, -5, 99, -3, true, 0, 0, new string('r', 900));
            Wire.Match.SendReportDeadBody(view, 7, dan, 5);
            Wire.Character.SendDie(g.ListPlayerOnNetwork[dan].GetComponent<NetworkView>()!, 0, Vector3.Zero, Vector3.UnitZ, 0);
            Wire.Match.SendShowBloodEffectDie(view, new Vector3(float.NaN, 1, 1), Vector3.UnitZ);
            Wire.Match.SendChatMsg(view, 500, "<color=red>Cid</color>", new string('a', 1000) + "\u202E", 0);
        });
        f.S.Run(1);
        foreach (var p in others)
            MatchFixture.As(p, g =>
            {
                Assert.Equal(4, g.ListPlayerOnNetwork.Count);
                Assert.Equal(MatchStatus.Playing, g.gameStatus);
                Assert.True(g.roster.IsAlive(dan));
                var line = g.Chat!.Lines[^1];
                Assert.Equal("Cid", line.txtName.text);
                Assert.Equal(ChatText.MaxLength, line.txtMsg.text.Length);
            });
        // Cid's character announced again replaces the one from before (as after a restart), dressed within the catalogue.
        MatchFixture.As(f.Players[0], g =>
        {
            var stray = Assert.Single(GameObject.FindObjectsOfType<PlayerRemoteController>(), c => c.actorNumber == cid);
            Assert.Same(g.ListPlayerOnNetwork[cid], stray.gameObject);
            Assert.Equal((1, 0, 0, 0), (stray.colorId, stray.hatId, stray.weaponId, stray.skinId));
            Assert.Equal(ChatText.MaxNameLength, stray.userName.Length);
            Assert.DoesNotContain(':', stray.userName);
            Assert.Equal(Quaternion.Identity, stray.transform.rotation);
        });
        // A report of his own with an endless discussion time is bounded to ten minutes.
        MatchFixture.As(f.Players[2], g => Wire.Match.SendReportDeadBody(g.networkView!, 0, cid, int.MaxValue));
        f.S.Run(1.5);
        MatchFixture.As(f.Players[0], g => Assert.Equal(MatchStatus.Meeting, g.gameStatus));
        f.S.Run(1);
        MatchFixture.As(f.Players[0], g => Assert.InRange(g.timeToBeginVoting, MeetingRules.MaxSeconds - 2, MeetingRules.MaxSeconds));
    }

    [Fact]
    public void A_trap_kills_with_no_killer_starts_no_automatic_report_and_the_check_still_runs()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, map: 3);
        f.Play();
        var trap = MatchFixture.As(f.Players[2], g => g.World!.ListTraps[0].transform.position);
        MatchFixture.As(f.Players[2], g => g.transLocalPlayer!.position = trap);
        f.S.RunUntil(() => MatchFixture.As(f.Players[2], g => g.scriptPlayerController!.IsDead), 2, "the trap");
        MatchFixture.As(f.Players[2], g => Assert.Equal(Localize.translate("YOU_DIED"), g.txtKilledBy!.text));
        f.S.Run(0.5);
        Assert.All(f.Players.Take(2), p => Assert.False(MatchFixture.Game(p)!.haveDeathReport));
        // One impostor against one innocent: the check 3 s later gives the impostors the match.
        f.S.RunUntil(() => MatchFixture.Game(f.Players[1])!.PanelVictory!.activeSelf, 4, "the impostor's victory");
        MatchFixture.As(f.Players[0], g => Assert.True(g.PanelDefeat!.activeSelf));
    }
}
