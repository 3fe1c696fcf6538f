/*
 * Checks who may write in a match's chat and who reads a line, first on the bare rule in
 * ChatRules, then through a running Match. The match tests take a five-player match from MatchKit,
 * with player 2 the impostor and self the player whose client is simulated. Deaths, departures,
 * watching and the verdict are fed in as calls, and the Refusal that comes back is compared. A
 * line is judged by the state at the moment of the call, so the same Say can pass, fail and pass
 * again within one test.
 */
namespace Airlock.Game.MatchTests;

/// <summary>The match's chat: who may write when, and who reads whose lines (the living, the dead, a watcher, a referee).</summary>
public sealed class MatchChatTests
{
    // Who talks how, by the phase and the player's state.
    [Theory]
    [InlineData(MatchPhase.StartPanel, true, false, false, false, ChatVoice.None)]
    [InlineData(MatchPhase.Playing, true, false, false, false, ChatVoice.Living)]
    [InlineData(MatchPhase.Meeting, true, false, false, false, ChatVoice.Living)]
    [InlineData(MatchPhase.Over, true, false, true, false, ChatVoice.None)]
    [InlineData(MatchPhase.Playing, false, false, false, false, ChatVoice.Ghost)]
    [InlineData(MatchPhase.Meeting, false, false, true, false, ChatVoice.None)]
    [InlineData(MatchPhase.Meeting, false, false, true, true, ChatVoice.Ghost)]
    [InlineData(MatchPhase.Over, false, false, true, true, ChatVoice.None)]
    [InlineData(MatchPhase.Playing, true, false, true, false, ChatVoice.None)]
    [InlineData(MatchPhase.Playing, false, true, false, false, ChatVoice.None)]
    public void The_chat_is_open_in_play_and_meetings_to_the_living_and_to_the_dead_among_themselves(MatchPhase phase, bool alive, bool left, bool ended,
        bool watching, ChatVoice voice) =>
        Assert.Equal(voice, ChatRules.Voice(phase, true, alive, left, ended, watching));

    // One meeting in a room of five: 1 and 3 living, 4 dead and watching, 5 dead, and the referee; each says a line.
    public static TheoryData<string, int, bool[]> Readers => new()
    {
        // Who reads the lines of:               living 3, dead 4,  dead 5
        { "a living player", 1, new[] { true, false, false } },
        { "a watcher", 4, new[] { true, true, true } },
        { "a dead player", 5, new[] { true, true, true } },
        { "the referee", 0, new[] { true, true, true } },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_ghosts_line_reaches_only_the_dead_whatever_it_claims(string who, int self, bool[] reads)
    {
        _ = who;
        var m = MatchKit.Five(self).Playing();
        m.Died(4, 2);
        // Two dead innocents leave player 2 against 1 and 3, so play goes on; a third would make
        // it one against one and end the match.
        m.Died(5, 2);
        // Player 5 reads the dead without watching because no time is run here, so his own defeat
        // has not come yet.
        if (self == 4) Assert.Equal(Refusal.None, m.Watch());
        m.Report(3, ReportRules.Button, 5);
        var senders = new[] { 3, 4, 5 };
        for (int i = 0; i < senders.Length; i++)
        {
            // Hear refuses the client's own id with NotInMatch, which would fail the check below.
            if (senders[i] == self) continue;
            var heard = m.Hear(senders[i], "line of " + senders[i], out var line);
            Assert.Equal(reads[i] ? Refusal.None : Refusal.Hidden, heard);
            if (reads[i]) Assert.Equal(senders[i] != 3, line.Ghost);
        }
        // A refused line must not be stored either. Self 0 has no player in the roster, so he
        // falls back to not alive.
        Assert.All(m.Chat.Lines, l => Assert.True(ChatRules.Sees(self != 0, m.SelfPlayer?.Alive ?? false, l.Ghost)));
    }

    [Fact]
    public void A_watcher_writes_to_the_dead_while_the_match_runs_and_a_living_player_to_all()
    {
        var m = MatchKit.Five(self: 4).Playing();
        var heard = new List<ChatEntry>();
        m.Chat.Heard += heard.Add;
        Assert.Equal(Refusal.None, m.Say("hi all", out var living));
        Assert.False(living.Ghost);
        m.Died(4, 2);
        // This outlasts the five seconds between a death and the player's own defeat; from then on
        // he is silent until he watches.
        m.Run(5.1);
        Assert.True(m.Ended);
        Assert.Equal(Refusal.WrongPhase, m.Say("anyone?", out _));
        Assert.Equal(Refusal.None, m.Watch());
        Assert.Equal(Refusal.Twice, m.Watch());
        Assert.Equal(Refusal.None, m.Say("it was Red", out var ghost));
        Assert.True(ghost.Ghost);
        Assert.Equal(new[] { "hi all", "it was Red" }, heard.Select(l => l.Text));
        Assert.Equal(new[] { "it was Red" }, m.Chat.Since(1).Select(l => l.Text));
        Assert.Equal(Refusal.NotInMatch, m.Hear(9, "who am I", out _));
        Assert.Equal(Refusal.NotInMatch, m.Hear(4, "my own echo", out _));
        m.PlayerLeft(3);
        Assert.Equal(Refusal.Gone, m.Hear(3, "from the hall", out _));
        // The verdict silences a watcher too, although he could write a moment ago.
        m.Decide(impostorWin: true);
        Assert.Equal(Refusal.WrongPhase, m.Say("gg", out _));
    }

    [Fact]
    public void Only_the_dead_may_watch_and_only_until_the_verdict()
    {
        var m = MatchKit.Five(self: 3).Playing();
        Assert.Equal(Refusal.WrongPhase, m.Watch());
        Assert.Equal(Refusal.Unfounded, m.WatchHeard(4));
        Assert.Equal(Refusal.NotInMatch, m.WatchHeard(9));
        // The word that was Unfounded while player 4 lived is accepted once his death is known
        // here.
        m.Died(4, 2);
        Assert.Equal(Refusal.None, m.WatchHeard(4));
        m.Died(3, 2);
        m.Decide(impostorWin: true);
        Assert.Equal(Refusal.WrongPhase, m.Watch());
    }
}
