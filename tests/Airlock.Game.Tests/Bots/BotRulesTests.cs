/*
 * Runs the bots' generated names and chat lines through PlayerName, ChatText and the BadWords
 * list, and checks which heard lines draw an answer. Random choices come from a SeededRandom with
 * a fixed seed, so a failure shows up again on the next run.
 */
using Airlock.Game.Bots;

namespace Airlock.Game.Tests;

/// <summary>What bots say and are called must get past the same checks a player's name and lines do.</summary>
public sealed class BotRulesTests
{
    [Fact]
    public void Generated_names_are_valid_player_names_and_never_one_already_taken()
    {
        var random = new SeededRandom(3);
        var taken = new HashSet<string>();
        for (int i = 0; i < 300; i++)
        {
            // The generator asks the growing set itself, so it sees the names added so far; a
            // repeat would make Add return false below.
            var name = BotNames.Generate(random, taken.Contains);
            Assert.True(PlayerName.IsValid(name, BadWords.List), name);
            Assert.True(taken.Add(name), name);
        }
    }

    [Fact]
    public void Every_line_a_bot_may_say_passes_the_chat_filter_even_with_a_typo()
    {
        var random = new SeededRandom(5);
        // ToList draws the three answers once. Left lazy, the query would run again for the typo
        // pass and could draw different ones.
        var lines = BotChatLines.Greetings.Concat(BotChatLines.Idle).Concat(BotChatLines.Countdown)
            .Concat(new[] { "hello", "who?", "nice" }.Select(h => BotChatLines.AnswerTo(h, random)!)).ToList();
        foreach (var line in lines.Concat(lines.Select(l => BotChatLines.Typo(l, random))))
        {
            Assert.True(ChatText.IsAllowed(line, BadWords.List), line);
            // Clean must hand the line back unchanged, typo included.
            Assert.Equal(line, ChatText.Clean(line));
        }
    }

    /// <summary>
    /// "Hey crew" is answered but "hey!" is not: a bare greeting counts as an answer.
    /// </summary>
    [Theory]
    [InlineData("hello everyone", true)]
    [InlineData("Hey crew", true)]
    [InlineData("who wants to be impostor?", true)]
    [InlineData("this lounge is cool", true)]
    [InlineData("haha", false)]
    [InlineData("hey!", false)]
    [InlineData("maybe", false)]
    [InlineData("  ", false)]
    public void Bots_answer_greetings_questions_and_remarks_but_never_an_answer(string heard, bool answered)
    {
        var answer = BotChatLines.AnswerTo(heard, new SeededRandom(1));
        Assert.Equal(answered, answer is not null);
        // An answer needs no answer, so two bots never go on for ever.
        if (answer is not null) Assert.Null(BotChatLines.AnswerTo(answer, new SeededRandom(2)));
    }
}
