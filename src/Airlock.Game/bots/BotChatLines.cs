namespace Airlock.Game.Bots;

/// <summary>The few things bots say in the lobby: short, friendly, and clean of every listed word.</summary>
public static class BotChatLines
{
    public static IReadOnlyList<string> Greetings { get; } = Array.AsReadOnly(new[] { "hi all", "hello!", "hey crew", "yo", "hi :)", "hello everyone" });
    public static IReadOnlyList<string> Idle { get; } =
        Array.AsReadOnly(new[] { "who wants to be impostor?", "nice hat", "this lounge is cool", "ready when you are", "any good maps today?", "lets go" });
    public static IReadOnlyList<string> Countdown { get; } = Array.AsReadOnly(new[] { "gl hf", "here we go", "good luck all", "watch your back" });
    private static readonly string[] Answers = { "same", "haha", "ok", "yes", "sounds good", ":)" };
    private static readonly string[] GreetingAnswers = { "hey!", "hi", "hello :)", "yo" };

    /// <summary>
    /// A line that fits what was said: a greeting back, a shrug to a question, a short word to a remark;
    /// null for what needs no answer (an answer itself), so bots do not answer each other for ever.
    /// </summary>
    public static string? AnswerTo(string heard, SeededRandom random)
    {
        var h = heard.Trim().ToLowerInvariant();
        if (h.Length == 0 || Answers.Contains(h) || GreetingAnswers.Contains(h) || h is "not me" or "maybe") return null;
        if (IsGreeting(h)) return GreetingAnswers[random.Range(0, GreetingAnswers.Length)];
        if (h.Contains('?')) return random.Range(0, 2) == 0 ? "not me" : "maybe";
        return Answers[random.Range(0, Answers.Length)];
    }

    public static bool IsGreeting(string line)
    {
        var h = line.Trim().ToLowerInvariant();
        return Greetings.Any(g => h == g) || h.StartsWith("hi", StringComparison.Ordinal) || h.StartsWith("hey", StringComparison.Ordinal)
            || h.StartsWith("hello", StringComparison.Ordinal);
    }

    /// <summary>Two neighbouring letters swapped, as a quick thumb does.</summary>
    public static string Typo(string line, SeededRandom random)
    {
        if (line.Length < 3) return line;
        var i = random.Range(0, line.Length - 1);
        var c = line.ToCharArray();
        (c[i], c[i + 1]) = (c[i + 1], c[i]);
        return new string(c);
    }
}
