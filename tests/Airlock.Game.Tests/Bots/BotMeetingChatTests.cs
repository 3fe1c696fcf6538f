/*
 * Plays one match between a test-driven player and three bots up to the voting of a button
 * meeting, types an accusation into the chat, and checks what it led to. The accused bot's reply
 * is read from the player's own chat log, the other bots' doubts from their brains, and the
 * accusation's text from every bot's log. Order matters: voting must have begun before the line is
 * sent, and game time must pass before anything is checked.
 */
using Airlock.Game.Bots;
using Airlock.Testing;
using static Airlock.Game.Tests.BotFixture;

namespace Airlock.Game.Tests;

/// <summary>Bots in a meeting's chat: a player's accusation gets the accused bot's answer and moves the others' suspicion.</summary>
public sealed class BotMeetingChatTests
{
    [Fact]
    public void A_player_who_accuses_a_bot_in_the_meeting_gets_its_answer_and_the_other_bots_take_note()
    {
        using var f = new LobbyFixture();
        // The vote time of 60 is well above the 12 run after the message, so the timer does not
        // close the voting before the bots have answered.
        var ann = f.Add("Ann", timeToWait: 200, profile: p => p.SetInt(RemoteConfig.Entries.TimeToVote.CacheKey, 60));
        f.CreatePrivate(ann, "TALKER", 4, 4);
        f.WaitInLobby(ann);
        var host = f.Bots(seed: 11);
        var bots = Enumerable.Range(0, 3).Select(_ => host.Add(new AutoplayPlan(AutoplayMode.Join, "TALKER"))).ToList();
        var everyone = bots.Select(b => b.Context).Prepend(ann).ToList();
        f.S.RunUntil(() => everyone.All(p => GameOf(p) is { gameStatus: MatchStatus.Playing }), 60, "everyone playing");
        var g = GameOf(ann)!;
        Scenario.As(ann, () => g.ConfirmReport(ReportRules.Button));
        f.S.RunUntil(() => g.meetingState == MeetingState.Voting, 15, "the voting");

        var accused = bots[0];
        // Chat lines and evidence refer to a player by network id, so the id is read from the
        // accused bot's own game.
        var accusedId = GameOf(accused.Context)!.PlayerNetworkId;
        Scenario.As(ann, () =>
        {
            // The line goes through the text field and the send handler, as typed text does, and
            // only the name in it points at the bot.
            g.Chat!.View.txtChatMsg.text = accused.Name + " is sus, I saw it";
            g.OnClickSendChatMsg();
        });
        f.S.Run(12);
        // The accused answers in its own words; the others have the accusation among their reasons.
        var said = g.Match.Chat.Lines.Where(l => l.Sender == accusedId).Select(l => l.Text).ToList();
        // Which answer comes depends on whom the bot was with and whom it suspects in this match,
        // so a plain denial, an alibi and a counter-accusation all pass.
        Assert.Contains(said, t => t == "It wasn't me!" || t.StartsWith("Not me, I was with ", StringComparison.Ordinal) || t.EndsWith(" is lying!", StringComparison.Ordinal));
        foreach (var other in bots.Skip(1))
        {
            var brain = (MatchBrain)other.Driver.Brain!;
            // Looks for the single reason and not the total score, because a bot's own sightings
            // may pull the total down.
            Assert.Contains(brain.Suspicion.Reasons, e => e.Player == accusedId && e.Kind == EvidenceKind.Claimed && e.Weight > 0);
        }
        // Everyone's chat holds the accusation, as Ann wrote it.
        Assert.All(bots, b => Assert.Contains(GameOf(b.Context)!.Match.Chat.Lines, l => l.Sender == g.PlayerNetworkId && l.Text == accused.Name + " is sus, I saw it"));
    }
}
