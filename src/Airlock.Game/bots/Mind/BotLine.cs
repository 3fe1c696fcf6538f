namespace Airlock.Game.Bots;

/// <summary>
/// A line a bot says in a meeting: a key of the language files and the names that fill it. Every key
/// is in all the languages; the bot says it in its own, and reads the others' lines in any of them.
/// </summary>
public readonly record struct BotLine(string Key, int Subject = 0, int Other = 0)
{
    public const string SawKill = "BOT_SAW_KILL";
    public const string NearBody = "BOT_SAW_NEAR_BODY";
    public const string Hole = "BOT_SAW_HOLE";
    public const string NearBomb = "BOT_NEAR_BOMB";
    public const string WasWith = "BOT_WAS_WITH";
    public const string WithMe = "BOT_WITH_ME";
    public const string Elsewhere = "BOT_SAW_ELSEWHERE";
    public const string Sus = "BOT_SUS";
    public const string Vote = "BOT_VOTE";
    public const string Skip = "BOT_SKIP";
    public const string Nothing = "BOT_NOTHING";
    public const string NotMe = "BOT_NOT_ME";
    public const string NotMeWith = "BOT_NOT_ME_WITH";
    public const string Where = "BOT_WHERE";
    public const string Agree = "BOT_AGREE";
    public const string Liar = "BOT_LIAR";
    /// <summary>Comma-separated words that accuse, defend or skip, for reading what people type.</summary>
    public const string AccuseWords = "BOT_WORDS_ACCUSE";
    public const string DefendWords = "BOT_WORDS_DEFEND";
    public const string SkipWords = "BOT_WORDS_SKIP";

    /// <summary>The lines with the claim each makes, the first name being its subject (the second, if any, the victim).</summary>
    public static IReadOnlyList<(string Key, ClaimKind Kind)> Said { get; } = Array.AsReadOnly(new[]
    {
        (SawKill, ClaimKind.SawKill), (NearBody, ClaimKind.NearBody), (Hole, ClaimKind.Hole), (NearBomb, ClaimKind.NearBomb),
        (WasWith, ClaimKind.With), (WithMe, ClaimKind.Defend), (Elsewhere, ClaimKind.Defend), (Sus, ClaimKind.Accuse),
        (Vote, ClaimKind.Accuse), (Skip, ClaimKind.Skip), (Nothing, ClaimKind.Skip), (NotMe, ClaimKind.Deny), (NotMeWith, ClaimKind.With),
        (Where, ClaimKind.Question), (Agree, ClaimKind.Accuse), (Liar, ClaimKind.Accuse),
    });

    public static IReadOnlyList<string> Keys { get; } = Array.AsReadOnly(Said.Select(s => s.Key).Concat(new[] { AccuseWords, DefendWords, SkipWords }).ToArray());

    /// <summary>The line in a language's texts, with the players' names put in.</summary>
    public string Text(Func<string, string> translate, Func<int, string> name)
    {
        var template = translate(Key);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, template, name(Subject), name(Other));
    }
}
