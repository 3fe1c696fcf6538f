/*
 * Checks the bomb part of a match by playing scripted rounds with three or four headless clients
 * on one virtual clock. A test builds a MatchFixture with the impostors named by index, calls Play
 * to get past the start panels, then alternates between acting inside one client through
 * MatchFixture.As and advancing the clock with Run, RunUntil or Step. Nothing moves between those
 * calls, so an action's effect on other clients shows only after time has run. AssertTasksAgree
 * returns the assignments and the queue as a pair of strings.
 */
using Airlock.Net;
using Airlock.Testing;

namespace Airlock.Game.Tests;

/// <summary>Bombs in a match on every client: planting, the master client's assignments and queue, the defusal and its countdown.</summary>
public sealed class MatchBombTests
{
    [Fact]
    public void A_bomb_planted_on_a_spot_is_given_to_one_innocent_ten_seconds_later_and_his_defusal_clears_it_everywhere()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        var (bob, ann) = (f.Players[1], f.Players[0]);
        MatchFixture.As(bob, g =>
        {
            // The fixture hands an impostor the spot list "1,2,3,4,5" and an innocent an empty
            // one, which is why Bob has five spots and Ann, further down, has none.
            Assert.Equal(new[] { 1, 2, 3, 4, 5 }, g.dicListBombPosOnMap.Keys.Order());
            Assert.Equal(5, g.dicListBombIconOnMinMap.Count);
            Assert.All(g.dicListBombIconOnMinMap.Values, i => Assert.Same(g.MiniMap.Picture!.transform, i.transform.parent));
            Assert.True(g.BtnBomb!.gameObject.activeSelf);
            Assert.False(g.BtnBomb.interactable);
            g.transLocalPlayer!.position = g.dicListBombPosOnMap[1].transform.position;
        });
        MatchFixture.As(ann, g => Assert.Empty(g.dicListBombPosOnMap));
        // Moving the transform does not enable the button by itself; the game needs some running
        // time to notice that Bob stands on the spot.
        f.S.Run(0.2);
        MatchFixture.As(bob, g =>
        {
            // Standing on the spot offers the button; its puzzle takes the stick and the camera.
            Assert.True(g.BtnBomb!.interactable);
            Assert.Equal((1, GameController.CooldownReady), (g.OnFocusBombId, g.txtPutBombCooldown!.color));
            g.OnClickPutBomb();
            Assert.True(g.PutBomb!.IsOpen);
            Assert.False(g.scriptJoystick!.enabled);
            Assert.False(g.scriptCameraFollow!.enabled);
            var p = g.PutBomb;
            // Each of the three wires is joined by pressing at its end on one side and releasing
            // at the end with the same index on the other. The solved puzzle closes by itself
            // during the run that follows.
            for (int w = 0; w < 3; w++)
            {
                p.PointerDown(p.board.EndPosition(w, false));
                p.PointerUp(p.board.EndPosition(w, true));
            }
        });
        f.S.Run(1.1);
        // Taken after the 1.1 s run, so it lies slightly later than the planting itself. The time
        // windows below are measured from here and allow for that difference.
        var planted = f.S.Clock.Elapsed;
        MatchFixture.As(bob, g =>
        {
            Assert.False(g.PutBomb!.IsOpen);
            Assert.Equal(Content.BombProps.BombPut, g.dicListBombOnMap[1].name);
            // A used spot leaves the free spots and its minimap icon goes with it, so five icons
            // become four.
            Assert.False(g.dicListBombPosOnMap.ContainsKey(1));
            Assert.Equal(4, g.dicListBombIconOnMinMap.Count);
            Assert.Equal(("30", GameController.CooldownIdle), (g.txtPutBombCooldown!.text, g.txtPutBombCooldown.color));
            Assert.True(g.scriptJoystick!.enabled);
            Assert.True(g.scriptCameraFollow!.enabled);
            // A second bomb waits for the cooldown, even on another spot.
            g.SetEnableBtnBomb(true, g.dicListBombPosOnMap[2], 2);
            g.OnClickPutBomb();
            Assert.False(g.PutBomb.IsOpen);
        });
        // The bomb went down about a tenth of a second before this point.
        f.S.Run(9.6);
        // About 9.7 s after the planting nothing is assigned or queued yet. Together with the
        // window below this pins the delay to ten seconds from both sides.
        Assert.Equal(("", ""), f.AssertTasksAgree());
        var holder = f.RunUntilHeld(1, timeout: 1.5);
        Assert.InRange(f.S.Clock.Elapsed - planted, 9.8, 10.3);
        // Which innocent gets the bomb is not fixed by the test. Bob is index 1, so the innocents
        // are 0 and 2: holder 0 leaves 2, and holder 2 leaves 0.
        var other = holder == 0 ? 2 : 0;
        MatchFixture.As(f.Players[holder], g =>
        {
            var bomb = g.dicListBombOnMap[1];
            // The bomb on the holder's map carries the spot it lies on and the actor number of its
            // planter, Bob, not that of the innocent who has to defuse it.
            Assert.Equal((Content.BombProps.Bomb, 1, f.Id(1)), (bomb.name, bomb.GetComponent<BombPosId>()!.PosId, bomb.GetComponent<BombPosId>()!.OwnerId));
            Assert.Equal(Content.MapIcons.Alert, g.dicListBombIconOnMinMap[1].name);
            Assert.True(g.EmergencyTaskLine!.activeSelf);
            Assert.Equal(MeetingRules.Format("EMERGENCY_DEFUSE_BOMB", 50), g.TxtEmergencyTask!.text);
            Assert.Equal(g.World!.listPosOfBombOnMap[1].transform.position.X, g.AlertPosition_x);
        });
        MatchFixture.As(f.Players[other], g => Assert.False(g.haveEmergencyTask || g.dicListBombOnMap.Count > 0 || g.EmergencyTaskLine!.activeSelf));

        MatchFixture.As(f.Players[holder], g =>
        {
            Assert.True(BombHands.OpenDefuse(g));
            BombHands.CutRight(g);
        });
        // The cleared assignment has to reach the other clients before their copies can be
        // compared, Bob's planted bomb included.
        f.S.Run(2.2);
        Assert.Equal(("", ""), f.AssertTasksAgree());
        MatchFixture.As(f.Players[holder], g => Assert.False(g.haveEmergencyTask || g.dicListBombOnMap.Count > 0 || g.EmergencyTaskLine!.activeSelf));
        MatchFixture.As(bob, g => Assert.Empty(g.dicListBombOnMap));
        Assert.Contains(PuzzleEvents.DefuseSuccess, f.Events[f.Players[holder]].Names);
        Assert.Contains(PuzzleEvents.PutBombDone, f.Events[bob].Names);

        // The cooldown's number runs out 30 s after the bomb, and the next spot can be used.
        f.S.Run(planted + 30.2 - f.S.Clock.Elapsed);
        MatchFixture.As(bob, g =>
        {
            Assert.False(g.txtPutBombCooldown!.gameObject.activeSelf);
            Assert.True(BombHands.Plant(g, 2));
        });
    }

    [Fact]
    public void Three_bombs_for_two_innocents_give_out_two_and_queue_the_third_until_the_first_pass_after_a_defusal()
    {
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 });
        f.Play();
        // The fixture's default referee holds no cooldowns, so the server side lets three
        // plantings through in quick succession.
        Assert.Equal(3, MatchFixture.As(f.Players[1], g => BombHands.PlantSome(g, 3)));
        // Read from player 0, the master client, who does the assigning. The limit sits just above
        // the ten seconds a bomb waits before it is given out.
        f.S.RunUntil(() => f.Tasks(f.Players[0]).Queue != "", 11, "the third bomb queued");
        f.S.Run(0.2);
        var (tasks, queue) = f.AssertTasksAgree();
        Assert.Equal(new[] { 1, 2 }, BombTasks.ParseTasks(tasks).Select(e => e.Bomb));
        // The two strings order their numbers differently: a queue entry is bomb then planter, a
        // task entry is holder then bomb. If Bob's actor number were 2, the queue would read 3:2,
        // while a task 3:2 would mean that actor 3 holds bomb 2.
        Assert.Equal($"3:{f.Id(1)}", queue);
        var first = f.Holder(1);

        // Passes while both are busy leave the queue as it is.
        f.S.Run(10);
        Assert.Equal((tasks, queue), f.AssertTasksAgree());
        MatchFixture.As(f.Players[first], g =>
        {
            Assert.True(BombHands.OpenDefuse(g));
            BombHands.CutRight(g);
        });
        f.S.RunUntil(() => BombTasks.ParseTasks(f.Tasks(f.Players[0]).Tasks).Count == 1, 3, "the first defusal struck");
        var freed = f.S.Clock.Elapsed;
        f.S.Run(0.2);
        // The defusal only removes its own entry. The queued bomb stays where it is until the next
        // pass, even though an innocent is free now.
        Assert.Equal(($"{f.Id(f.Holder(2))}:2", queue), f.AssertTasksAgree());
        // The other innocent still holds bomb 2, so the one just freed is the only candidate for
        // bomb 3. The pass may come at any point of its ten-second rhythm, hence the wide window.
        Assert.Equal(first, f.RunUntilHeld(3, timeout: 10.5));
        Assert.InRange(f.S.Clock.Elapsed - freed, 0, 10.5);
        Assert.Equal("", f.AssertTasksAgree().Queue);
    }

    [Fact]
    public void An_innocent_who_dies_holding_a_bomb_keeps_his_entry_until_the_next_assignment_drops_it_and_the_bomb_is_not_given_again()
    {
        // The master client plants, so the one who dies is never the bookkeeper.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid", "Dan" }, impostors: new[] { 0 });
        f.Play();
        f.Plant(0, 1);
        var victim = f.RunUntilHeld(1);
        var trap = MatchFixture.As(f.Players[victim], g => g.World!.ListTraps[0].transform.position);
        // Standing on the trap kills him. The wait that follows asks player 0, because the master
        // client must know of the death before its next assignment can take it into account.
        MatchFixture.As(f.Players[victim], g => g.transLocalPlayer!.position = trap);
        f.S.RunUntil(() => MatchFixture.As(f.Players[0], g => !g.roster.IsAlive(f.Id(victim))), 3, "the death heard");
        Assert.Equal($"{f.Id(victim)}:1", f.AssertTasksAgree().Tasks);

        // This planting brings about the next assignment, which drops the dead holder's entry.
        // Bomb 1 must then appear neither in the tasks nor in the queue.
        f.Plant(0, 2);
        var next = f.RunUntilHeld(2);
        Assert.NotEqual(victim, next);
        Assert.Equal(($"{f.Id(next)}:2", ""), f.AssertTasksAgree());
        // Longer than the ten seconds between passes, so a later pass also gets its chance to hand
        // bomb 1 out again.
        f.S.Run(12);
        Assert.Equal(($"{f.Id(next)}:2", ""), f.AssertTasksAgree());
    }

    [Fact]
    public void The_countdown_holds_through_a_meeting_that_closes_the_puzzles_a_bomb_is_still_reported_in_it_and_a_reopened_puzzle_keeps_its_wires_with_a_clock_ten_seconds_lower()
    {
        // The vote is made long so that the meeting outlasts the full 50 s countdown. A countdown
        // that kept running would be out by the end.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, timeToVote: 50);
        f.Play();
        f.Plant(1, 1);
        var holder = f.RunUntilHeld(1);
        var inno = f.Players[holder];
        int[] answer = null!;
        MatchFixture.As(inno, g =>
        {
            Assert.True(BombHands.OpenDefuse(g));
            // Copied on the first opening, so that the reopened puzzle is compared with the
            // earlier wires and not with its own current list.
            answer = g.Defuse!.Answer.ToArray();
            g.Defuse.OnClickClose();
            Assert.True(g.haveEmergencyTask);
        });
        f.S.Run(10);
        MatchFixture.As(inno, g =>
        {
            var left = g.timeFinishEmergency;
            Assert.True(BombHands.OpenDefuse(g));
            Assert.Equal(left, g.Defuse!.timeFinish);
            Assert.InRange(left, 38, 40);
            Assert.Equal(answer, g.Defuse.Answer);
            Assert.True(g.audiSoundEffect!.isPlaying);
        });

        // A second bomb goes down just before a meeting, and the impostor is at his next puzzle.
        f.Plant(1, 2);
        MatchFixture.As(f.Players[1], g =>
        {
            // He has just planted, and the running cooldown would keep the puzzle shut, as in the
            // first test.
            g.cooldownPutBomb = 0f;
            g.SetEnableBtnBomb(true, g.dicListBombPosOnMap[3], 3);
            g.OnClickPutBomb();
            Assert.True(g.PutBomb!.IsOpen);
        });
        // A meeting closes both puzzles and holds the countdown; the alarm is quiet meanwhile.
        MatchFixture.As(f.Players[0], g => g.ConfirmReport(ReportRules.Button));
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Meeting), 2, "the meeting");
        // Both are taken as the meeting opens: the countdown to compare with afterwards, and the
        // moment from which the meeting's length is measured.
        var (before, opened) = (MatchFixture.Game(inno)!.timeFinishEmergency, f.S.Clock.Elapsed);
        MatchFixture.As(inno, g =>
        {
            Assert.False(g.Defuse!.IsOpen);
            Assert.False(g.BtnRemoveBomb!.interactable);
        });
        MatchFixture.As(f.Players[1], g => Assert.False(g.PutBomb!.IsOpen || g.scriptJoystick!.enabled));
        f.S.Run(10);
        MatchFixture.As(inno, g => Assert.False(g.audiSoundEffect!.isPlaying));
        // The second bomb was reported all the same and given to the other innocent; his countdown waits for the end of the meeting.
        var second = f.Players[f.RunUntilHeld(2)];
        Assert.NotSame(inno, second);
        // Assigned during the meeting, the bomb shows the full 50 s because its countdown has not
        // started to run.
        MatchFixture.As(second, g => Assert.Equal((MatchStatus.Meeting, 50), (g.gameStatus, g.timeFinishEmergency)));
        f.S.RunUntil(() => f.Players.All(p => MatchFixture.Game(p)!.gameStatus == MatchStatus.Playing), 90, "the meeting's end");
        Assert.True(f.S.Clock.Elapsed - opened >= 60, $"the meeting lasted {f.S.Clock.Elapsed - opened:0.0} s");
        MatchFixture.As(inno, g =>
        {
            Assert.Equal(before, g.timeFinishEmergency);
            Assert.Equal(MeetingRules.Format("EMERGENCY_DEFUSE_BOMB", before), g.TxtEmergencyTask!.text);
            Assert.True(g.audiSoundEffect!.isPlaying);
        });
    }

    [Fact]
    public void A_countdown_run_out_closes_the_puzzle_and_costs_the_innocent_the_match_three_seconds_later()
    {
        // Four seconds instead of the usual 50, so the countdown runs out soon after the bomb is
        // given.
        using var f = new MatchFixture(new[] { "Ann", "Bob", "Cid" }, impostors: new[] { 1 }, tunables: BombSteps.WithDefuseTime(4));
        f.Play();
        f.Plant(1, 1);
        var inno = f.Players[f.RunUntilHeld(1)];
        // The puzzle opened between two seconds of the countdown: the countdown is out first.
        MatchFixture.As(inno, g => Assert.True(BombHands.OpenDefuse(g)));
        f.S.RunUntil(() => MatchFixture.As(inno, g => g.emergency.Expired), 6, "the countdown's end");
        // The wait stops as soon as the countdown reports itself expired; one more step lets the
        // game react by closing the puzzle and changing the task line.
        f.S.Step();
        MatchFixture.As(inno, g =>
        {
            Assert.False(g.Defuse!.IsOpen);
            Assert.False(g.PanelDefeat!.activeSelf);
            Assert.Equal(Localize.translate("EMERGENCY_DEFUSE_BOMB_FAILED"), g.TxtEmergencyTask!.text);
            // He is marked dead for the room at once, while his defeat panel is still to come.
            Assert.Equal(1, Wire.PlayerProps.Death.Read(inno.Net().LocalPlayer));
            Assert.False(BombHands.OpenDefuse(g));
        });
        // Checks at 2.8 s and again at 3.2 s bracket the three-second delay of the panel.
        f.S.Run(2.8);
        Assert.False(MatchFixture.Game(inno)!.PanelDefeat!.activeSelf);
        f.S.Run(0.4);
        MatchFixture.As(inno, g =>
        {
            Assert.True(g.PanelDefeat!.activeSelf);
            Assert.False(g.audiSoundEffect!.isPlaying);
        });
    }
}
