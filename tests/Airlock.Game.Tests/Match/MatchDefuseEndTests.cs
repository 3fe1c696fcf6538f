/*
 * Plays out a failed defusal up to the end of the match, and checks that the puzzle's clock and
 * the task line stay in step. Both tests let the impostor, player 1, plant on spot 4, run the
 * virtual clock until an innocent holds the bomb, and then act inside that client through
 * MatchFixture.As. Consequences for the other clients are checked only after more time has run.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>A defusal gone wrong: the explosion, the innocent's defeat, and a match it ends for everyone.</summary>
public sealed class MatchDefuseEndTests
{
    [Fact]
    public void A_wrong_second_cut_sets_the_bomb_off_and_the_innocent_gone_gives_the_impostor_the_match_on_every_client()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        f.Plant(1, 4);
        var loser = f.RunUntilHeld(4);
        var other = loser == 0 ? 2 : 0;
        MatchFixture.As(f.Players[loser], g =>
        {
            Assert.True(BombHands.OpenDefuse(g));
            // One right cut first, so the explosion comes from the second cut and not from the
            // opening one.
            BombHands.CutRight(g, cuts: 1);
            BombHands.CutWrong(g);
            Assert.True(g.Defuse!.BoomEff.activeSelf);
            // With the close button gone he cannot leave the puzzle to escape the explosion.
            Assert.False(g.Defuse.BtnClose!.activeSelf);
        });
        // The panel is still absent at 0.4 s and up at 0.7 s, far sooner than the three seconds a
        // countdown run out takes.
        f.S.Run(0.4);
        Assert.False(MatchFixture.Game(f.Players[loser])!.PanelDefeat!.activeSelf);
        f.S.Run(0.3);
        MatchFixture.As(f.Players[loser], g =>
        {
            Assert.True(g.PanelDefeat!.activeSelf);
            Assert.False(g.Defuse!.IsOpen);
            Assert.False(g.haveEmergencyTask);
            Assert.Empty(g.dicListBombOnMap);
        });
        Assert.Contains(PuzzleEvents.DefuseFail, f.Events[f.Players[loser]].Names);
        f.S.Run(0.3);
        Assert.Equal(("", ""), f.AssertTasksAgree());
        MatchFixture.As(f.Players[1], g => Assert.Empty(g.dicListBombOnMap));

        // He leaves 3 s after his defeat; 3 s after that the one impostor stands against one innocent.
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Over), 8, "the end everywhere");
        MatchFixture.As(f.Players[1], g => Assert.True(g.PanelVictory!.activeSelf));
        MatchFixture.As(f.Players[other], g =>
        {
            Assert.True(g.PanelDefeat!.activeSelf);
            Assert.Equal(Localize.translate("IMPOSTORS_WIN"), g.txtDefeatWho!.text);
        });
        Assert.All(new[] { 1, other }, i => Assert.True(MatchFixture.Game(f.Players[i])!.impostorsWon));
        // The loser has left the room and no longer follows the match, so only the two who stayed
        // are compared, with the referee as well.
        f.AssertAgree(new[] { f.Players[1], f.Players[other] });
    }

    [Fact]
    public void The_puzzles_clock_and_the_task_line_show_one_countdown_whenever_the_puzzle_opened()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        f.Plant(1, 4);
        var holder = f.Players[f.RunUntilHeld(4)];
        // Opened part of the way through a second of the countdown.
        f.S.Run(0.45);
        MatchFixture.As(holder, g => Assert.True(BombHands.OpenDefuse(g)));
        // Comparing after each single step would catch a clock that changes its second even one
        // step before or after the task line.
        for (int i = 0; i < 200; i++)
        {
            f.S.Step();
            MatchFixture.As(holder, g =>
            {
                var left = g.timeFinishEmergency;
                Assert.Equal(BombClock.Format(left), g.Defuse!.TxtTimerCountdown.text);
                Assert.Equal(MeetingRules.Format("EMERGENCY_DEFUSE_BOMB", left), g.TxtEmergencyTask!.text);
            });
        }
    }
}
